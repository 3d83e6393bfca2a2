namespace Vestroon.Board;

public partial class ItemProducer
{
    public const string SpeedUpSource = "speed_up_producer";

    /// <summary>Gold a speed-up costs now: only a producer recharging with no drops left qualifies, others cost 0.</summary>
    public int GetRechargeCost() => ItemEconomy.GetSpeedUpRechargeCost(this, Now);

    /// <summary>Pays the speed-up from the wallet and ends the recharge; false when it does not qualify or gold is short.</summary>
    public bool BuySpeedUp()
    {
        if (!IsRecharging || CurrentDropCapacity != 0) return false;
        var cost = GetRechargeCost();
        if (cost > 0)
        {
            if (Services.WalletProfile.goldAmount < cost) return false;
            Services.GameManager.SpendGold(cost, SpeedUpSource);
        }
        SpeedUpRecharge();
        return true;
    }
}
