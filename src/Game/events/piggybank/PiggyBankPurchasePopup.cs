/*
 * Shows the controller's current coins, progress, description and price, and hands a click on the
 * price button back to the controller. Init redraws the values each time but connects the buttons
 * and the timer text once. OnShow reports the opening to analytics, and OnHide reports the
 * interaction, tells the controller the popup closed and then runs the registered callbacks. The
 * controller may be null, in which case the popup draws zeros and its clicks do nothing.
 */
using System.Globalization;
using Engine.Composition;
using Engine.UI;
using Pellwick.Analytics;
using Vestroon.Events;

namespace Vestroon.Events;

/// <summary>The piggy's offer: collected coins, a bar from nothing to the capacity with marks at the milestone and the
/// capacity, a description by the fill, the state's countdown and the price button. The controller buys.</summary>
public sealed class PiggyBankPurchasePopup : Popup
{
    public const float BAR_SIZE = 755f;
    /// <summary>
    /// Added to the initial size, so a full bar's fill is 655 + 12 = 667 wide.
    /// </summary>
    public const float PROGRESS_BAR_MAXIMUM_SIZE = 655f;
    public const float PROGRESS_BAR_INITIAL_SIZE = 12f;
    public const string FullText = "Piggy Bank is full. Hurry up and break it!";
    public const string CanBuyText = "Now you can buy the Piggy Bank or keep spending Energy to collect more Coins.";
    public const string FillText = "Spend Energy and fill the Piggy Bank to get Coins for a great price!";

    [Inject] private PiggyBankController? _piggyBankController = null;

    /// <summary>
    /// Each callback serves one hide: OnHide empties the list before running them.
    /// </summary>
    private readonly List<Action> _onHideCallback = new();
    private bool _isInitialized;

    public CustomButton CloseButton { get; set; } = null!;
    public PiggyBankGoldViewer PiggyBankGoldViewer { get; set; } = null!;
    public Text DescriptionText { get; set; } = null!;
    public RectTransform ProgressBarRect { get; set; } = null!;
    public PiggyBankStepViewer MinimumPiggyBankStepViewer { get; set; } = null!;
    public PiggyBankStepViewer MaximumPiggyBankStepViewer { get; set; } = null!;
    public CustomButton PurchaseButton { get; set; } = null!;
    public List<Text> PriceTexts { get; } = new();
    public Image PurchaseButtonInnerImage { get; set; } = null!;
    public Image DisabledButtonInnerImage { get; set; } = null!;
    public Text timerField { get; set; } = null!;
    public RectTransform milestoneRT { get; set; } = null!;

    public override PopupAnimation animIn => PopupAnimations.NoAnim;

    public override PopupAnimation animOut => PopupAnimations.NoAnim;

    public override void SetupScreenName() => screenName = PopupsNames.PiggyBankPurchasePopup;

    public void AddOnHideCallback(Action action) => _onHideCallback.Add(action);

    public override void Init(object? data)
    {
        var c = _piggyBankController;
        PiggyBankGoldViewer.SetGoldAmountText(c?.collectedGoldAmount ?? 0);
        DescriptionText.text = GetDescriptionText(c?.minimumAmountForPurchase ?? 0);
        UpdateProgressViewer();
        UpdatePurchaseButton();
        // Below this point things are connected once, so a repeated Init does not register the
        // timer text again. Only the first Init's data is looked at, and data of another type
        // connects no timer.
        if (_isInitialized) return;
        _isInitialized = true;
        PurchaseButton.SetClickListener(OnPurchaseButtonClicked);
        CloseButton.SetClickListener(Hide);
        (data as PiggyBankPopupData)?.addTimerUpdateTextElement(timerField);
    }

    public string GetDescriptionText(int minimumAmountToPurchase)
    {
        _ = minimumAmountToPurchase;
        // Full is tested before purchasable, so its text wins when both hold. The argument plays
        // no part in the choice.
        if (_piggyBankController?.isPiggyBankFull == true) return FullText;
        if (_piggyBankController?.canPurchasePiggyBank == true) return CanBuyText;
        return FillText;
    }

    /// <summary>The fill's width for the coins against the capacity.</summary>
    public static float FillWidth(int collected, int maximum)
    {
        // The cast avoids integer division: 250 of 1000 gives 0.25 and a width of 655 * 0.25 + 12
        // = 175.75. No coins or no capacity leaves the 12-wide stub. The ratio is not clamped, so
        // collected is expected to stay within maximum.
        var ratio = maximum > 0 ? (float)collected / maximum : 0f;
        return ratio > 0 ? PROGRESS_BAR_MAXIMUM_SIZE * ratio + PROGRESS_BAR_INITIAL_SIZE : PROGRESS_BAR_INITIAL_SIZE;
    }

    /// <summary>Where the milestone mark stands on the bar.</summary>
    public static float MilestoneX(int milestone, int maximum) => maximum > 0 ? BAR_SIZE * milestone / maximum : 0f;

    public void UpdateProgressViewer()
    {
        var collected = _piggyBankController?.collectedGoldAmount ?? 0;
        var maximum = _piggyBankController?.maximumGoldAmount ?? 0;
        var minimum = _piggyBankController?.minimumAmountForPurchase ?? 0;
        ProgressBarRect.sizeDelta = new Vector2(FillWidth(collected, maximum), ProgressBarRect.sizeDelta.Y);
        MinimumPiggyBankStepViewer.SetVisuals(minimum, collected);
        MaximumPiggyBankStepViewer.SetVisuals(maximum, collected);
        // The mark's X is proportional to BAR_SIZE: a milestone of 300 in a capacity of 1000
        // stands at 755 * 300 / 1000 = 226.5, and a capacity of zero puts it at 0.
        milestoneRT.anchoredPosition = new Vector2(MilestoneX(minimum, maximum), -9.56f);
    }

    public void UpdatePurchaseButton()
    {
        var can = _piggyBankController?.canPurchasePiggyBank == true;
        // Exactly one of the two images is active, and a missing controller counts as not
        // purchasable.
        PurchaseButtonInnerImage.sceneObject.SetActive(can);
        DisabledButtonInnerImage.sceneObject.SetActive(!can);
        var price = _piggyBankController?.currentPrice ?? Pellwick.Store.Product.NoPrice;
        // Without a price the labels keep the text they had; the button images set above stay as
        // they are.
        if (price == Pellwick.Store.Product.NoPrice || price.Length == 0)
        {
            Log.Exception(new InfoException("Price not found"));
            return;
        }
        foreach (var t in PriceTexts) t.text = "Buy " + price;
    }

    public override void OnShow()
    {
        var c = _piggyBankController;
        if (c is null) return;
        c.Analytics.OnPopupOpen(c.currentLotID, c.currentChainIndex, c.cycleNumber, c.collectedGoldAmount);
    }

    public void OnPurchaseButtonClicked() => _piggyBankController?.BuyCurrentPackage(PurchaseButton.transform.position);

    public override void OnHide()
    {
        _piggyBankController?.Analytics.SendInteract();
        _piggyBankController?.OnPurchasePopupClosed();
        // Copied and cleared before the loop, so a callback that registers another one does not
        // change the list being walked; the new one waits for the next hide.
        var callbacks = _onHideCallback.ToList();
        _onHideCallback.Clear();
        foreach (var a in callbacks) a();
    }

    public static PiggyBankPurchasePopup BuildTemplate(Transform? parent) => PiggyBankTemplates.BuildPurchasePopup(parent);
}
