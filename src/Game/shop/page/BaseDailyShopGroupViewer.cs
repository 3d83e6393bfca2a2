namespace Vestroon.Shop;

/// <summary>A group of daily-deal cards of one type; pressing a deal claims it through the daily-deal controller.</summary>
public class BaseDailyShopGroupViewer : Behaviour
{
    public DailyDealType DailyDealType { get; set; } = DailyDealType.DailyDeal;
    public DailyDealView[] DailyDealViewers { get; set; } = Array.Empty<DailyDealView>();
    public DailyDealController? Controller { get; set; }

    /// <summary>The answer of the last claim, for the page's status line.</summary>
    public event Action<DailyDealController.ClaimResult>? Claimed;

    /// <summary>Rebuilds the cards from the current deals.</summary>
    public virtual void Initialize()
    {
        if (Controller is null) return;
        var deals = Controller.Deals;
        for (var i = 0; i < DailyDealViewers.Length; i++)
        {
            var view = DailyDealViewers[i];
            var has = i < deals.Count;
            view.sceneObject.SetActive(has);
            if (!has) continue;
            view.Show(deals[i], Controller.Remaining(deals[i]));
            var slot = i + 1;
            view.GetDealButton.onClick.RemoveAllListeners();
            view.GetDealButton.onClick.AddListener(() => Claim(slot));
        }
    }

    private void Claim(int slot)
    {
        if (Controller is null) return;
        var result = Controller.Claim(slot);
        Initialize();
        Claimed?.Invoke(result);
    }
}
