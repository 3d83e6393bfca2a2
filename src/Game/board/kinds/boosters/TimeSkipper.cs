namespace Vestroon.Board;

/// <summary>
/// The top-level time skipper finishes the recharges of a producer that waits with no drops: a fresh item with the
/// producer states carried over, each recharging producer given its charge up to its maximum.
/// </summary>
public class TimeSkipper : Booster
{
    public override BoosterKind Kind => BoosterKind.TimeSkipper;

    protected override Task<BaseItem> ActOn(BaseItem otherItem)
    {
        SendBoosterUsed(otherItem.Data.Id, otherItem.Level);
        var item = Pool.GetItem(otherItem.Data);
        item.Init(false, otherItem.Level);
        var snapshot = otherItem.GetProducers().Select(Snapshot).ToList();
        Replace(otherItem, item, 0f);
        item.SetProducers(true, snapshot);

        item.SpeedUpAllProducersRechargeTime();
        if (item.Visual is not null) item.Visual.transform.localScale = Vector3.One;
        return Task.FromResult(item);
    }

    /// <summary>A producer's state as its saved record; the ordered producer's position is not carried over.</summary>
    internal static ActiveItemProducerData Snapshot(IItemProducer producer)
    {
        var state = ActiveItemProducerData.Of(producer);
        state.ProduceOrderIndex = 0;
        return state;
    }
}
