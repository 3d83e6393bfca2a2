/*
 * Holds the data of one ladder step and the contract that a rush controller fulfils. The
 * constructor used decides the kind of step, and the card viewers read that data to show rewards,
 * price and gift box. GiftRushStateController forwards to the interface.
 */
using Pellwick.Store;
using Vestroon.Shop;

namespace GiftRush;

/// <summary>One step of a running rush: a free gift or a paid offer, with what it grants.</summary>
public sealed class GiftRushStep
{
    /// <summary>
    /// Makes a paid step, which has a product and no gift box.
    /// </summary>
    public GiftRushStep(Consumable product, IReadOnlyList<LotUnit> rewards, ForcedGiftRushColor forcedColor)
    {
        this.product = product;
        this.rewards = rewards;
        this.forcedColor = forcedColor;
        giftBoxType = MergeFever.GiftBoxType.NoGiftBox;
        isFree = false;
    }

    /// <summary>
    /// Makes a free step. The product stays null, so check isFree or product before asking for a
    /// price.
    /// </summary>
    public GiftRushStep(IReadOnlyList<LotUnit> rewards, MergeFever.GiftBoxType giftBoxType, ForcedGiftRushColor forcedColor)
    {
        this.rewards = rewards;
        this.giftBoxType = giftBoxType;
        this.forcedColor = forcedColor;
        isFree = true;
    }

    /// <summary>
    /// Neither constructor sets this, so it reads 0 until the step's owner assigns its place.
    /// </summary>
    public int index { get; set; }
    public ForcedGiftRushColor forcedColor { get; }
    public MergeFever.GiftBoxType giftBoxType { get; }
    public IReadOnlyList<LotUnit> rewards { get; }
    public bool isFree { get; }
    public Consumable? product { get; }
}

/// <summary>What a Gift Rush controller offers the state controller and the popup.</summary>
public interface IGiftRushController
{
    IReadOnlyList<GiftRushStep> GetSteps();
    List<Consumable> GetAllRegularProducts();
    bool TryGetNoAdsProduct(out Product? product);
    TimeSpan GetRemainingTime();
    List<int> GetActiveStepIndexes();
    void SetLasCompletedStep(int step);
    int GetLastCompletedStep();
    void UpdateViewerVisibility();
    void OnAllStepsCompleted();
    string GetConfigStringForAnalytics();
    Task Initialize();
    bool CheckGiftRushNotification();
    void CheckForPopups();
    Task OnLevelUpPopupClosed();
}

