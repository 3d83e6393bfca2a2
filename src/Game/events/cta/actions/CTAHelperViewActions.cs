using Engine.Tweening;
using System.Globalization;
using Engine.Composition;
using Engine.UI;
using Pellwick.Store;

namespace Vestroon.Events;

/// <summary>One behaviour a view template adds to its popup; initialised at each showing after the view wired its buttons.</summary>
public class CTAHelperViewAction : Behaviour
{
    public bool isActionActive { get; set; } = true;

    public virtual void Init(CTAPopupDataConfig config, ICTAManager ctaManager, CTABaseViewHandler viewHandler) { }

    protected virtual bool CheckActionActive() => isActionActive;

    /// <summary>Hide, report "action", then the interaction-done listeners.</summary>
    protected static void Complete(CTABaseViewHandler view)
    {
        view.Hide();
        view.SendCloseEvent("action");
        view.OnActionDone();
    }
}

/// <summary>Grants the lot from the claim or the close button; without units the base buttons stay.</summary>
public sealed class CTAHelperViewActionReward : CTAHelperViewAction
{
    private CTARewardDataConfig? _config;
    private CTAPopupRewardController? _rewardController;
    private CTABaseViewHandler? _viewHandler;
    private bool _granted;

    public Button ClaimButton { get; set; } = null!;
    public Button CloseButton { get; set; } = null!;

    public override void Init(CTAPopupDataConfig config, ICTAManager ctaManager, CTABaseViewHandler viewHandler)
    {
        _viewHandler = viewHandler;
        _config = config as CTARewardDataConfig;
        if (!CheckActionActive()) return;
        _rewardController = ctaManager.GetPopupRewardController();
        _granted = false;
        ClaimButton.onClick.RemoveAllListeners();
        CloseButton.onClick.RemoveAllListeners();
        ClaimButton.onClick.AddListener(GiveReward);
        CloseButton.onClick.AddListener(GiveReward);
    }

    protected override bool CheckActionActive() => isActionActive && _config?.lot.GetUnits().Count > 0;

    private void GiveReward()
    {
        // A second tap during the hide animation grants nothing more.
        if (_granted) return;
        _granted = true;
        _rewardController!.GiveReward(_config!, null);
        Complete(_viewHandler!);
    }
}

/// <summary>Grants the lot after a rewarded video; a failed video shows the connection toast and the popup stays.</summary>
public sealed class CTAHelperViewActionRVClaim : CTAHelperViewAction
{
    public const string Placement = "CTA RV Reward";

    private CTARewardDataConfig? _config;
    private CTAPopupRewardController? _rewardController;
    private CTABaseViewHandler? _viewHandler;
    private AdsController? _adsController;
    private bool _granted;

    public Button ClaimButton { get; set; } = null!;
    public Button CancelButton { get; set; } = null!;

    /// <summary>The claim button's label and the text it always reads here (a balloon's "Watch video"); none keeps the record's.</summary>
    public Text? ButtonLabel { get; set; }
    public string? Label { get; set; }

    [Inject] public SlidingTextController? slidingTextController { get; set; }

    public override void Init(CTAPopupDataConfig config, ICTAManager ctaManager, CTABaseViewHandler viewHandler)
    {
        _config = config as CTARewardDataConfig;
        _rewardController = ctaManager.GetPopupRewardController();
        _viewHandler = viewHandler;
        _granted = false;
        ClaimButton.onClick.RemoveAllListeners();
        CancelButton.onClick.RemoveAllListeners();
        _adsController = ctaManager.GetAdsController();
        CancelButton.onClick.AddListener(() => viewHandler.Hide());
        ClaimButton.onClick.AddListener(() => _adsController.TryShowRewarded(Placement, OnAdCompete, OnAdFailed));
        ClaimButton.interactable = true;
        if (ButtonLabel is not null && !string.IsNullOrEmpty(Label)) ButtonLabel.text = Label;
    }

    private void OnAdCompete()
    {
        if (_granted || _config is null) return;
        _granted = true;
        _rewardController!.GiveReward(_config, null);
        Complete(_viewHandler!);
    }

    private void OnAdFailed(Pellwick.Ads.Ads.ImpressionState state)
    {
        // The button is on the popup's canvas; the texts take a point of the world camera.
        var at = FlightPoints.WorldOf(ClaimButton.transform);
        slidingTextController?.AnimateSlidingText(SlidingTextType.ConnectionError, new Vector2(at.X, at.Y + 2f), 70f);
    }
}

/// <summary>
/// Grants the lot after a store purchase of its product. A lot without a product (one made from a message) cannot be
/// bought: the popup closes unseen, without "action" and without telling anyone it was used.
/// </summary>
public sealed class CTAHelperViewActionIAPClaim : CTAHelperViewAction
{
    public const string Trigger = "Balloon_IAP";

    private CTARewardDataConfig? _config;
    private CTAPopupRewardController? _rewardController;
    private CTABaseViewHandler? _viewHandler;

    public Button ClaimButton { get; set; } = null!;
    public Text? PriceRichText { get; set; }
    public Consumable? productItem { get; private set; }

    public override void Init(CTAPopupDataConfig config, ICTAManager ctaManager, CTABaseViewHandler viewHandler)
    {
        _config = config as CTARewardDataConfig;
        _rewardController = ctaManager.GetPopupRewardController();
        _viewHandler = viewHandler;
        try
        {
            var lot = _config?.lot ?? throw new InvalidOperationException("The popup has no lot");
            productItem = LotsManager.GetProductByLotId(lot.id) ?? throw new KeyNotFoundException("No store product for the lot " + lot.id);
            productItem.UpdateContent(lot.GetUnits(), lot.items);
        }
        catch (Exception e)
        {
            viewHandler.CloseUnseen();
            Log.Error("CTAHelperViewActionIAPClaim", e.Message);
            BrightwellHelper.LogException(new InfoException(e.Message));
            return;
        }
        var product = productItem;
        product.SetOnPurchasedCallback((success, store) =>
        {
            if (success && store is not null)
            {
                var gold = product.lotUnits.OfType<LotUnitGold>().FirstOrDefault()?.value ?? 0;
                Pellwick.Analytics.ProductPurchaseReport.Send(Trigger, gold, product, 0, store, true, null).Forget();
            }
            OnPurchasedDone(success);
        });
        ClaimButton.onClick.RemoveAllListeners();
        ClaimButton.onClick.AddListener(() =>
        {
            Debug.Log("Claim clicked CTA");
            product.Buy();
        });
        if (PriceRichText is not null) PriceRichText.text = RichText.Escape(product.price);
    }

    // The store layer calls this once per transaction it records, so a purchase delivered again grants nothing.
    private void OnPurchasedDone(bool success)
    {
        if (!success || _config is null) return;
        _rewardController!.GiveReward(_config, null);
        Complete(_viewHandler!);
    }
}

/// <summary>Shows the lot's units: a row of icons with their amounts, made once per view.</summary>
public class CTAHelperViewActionRewardItemRenderer : CTAHelperViewAction
{
    private readonly List<RectTransform> _cells = new();

    public Transform bundleViewer { get; set; } = null!;
    public RectTransform? InstantiatedBundleViewer { get; private set; }

    /// <summary>The row's cells of the current showing.</summary>
    public IReadOnlyList<RectTransform> Cells => _cells;

    /// <summary>Distance between the centres of two units in the row.</summary>
    public float Spacing { get; set; } = 190f;

    [Inject] public ItemLibraryController? Library { get; set; }

    // An item shows its own picture; currencies and the rest their shop icons.
    private string IconOf(LotUnitData unit)
    {
        if (unit.CreateLotUnit() is LotUnitItem item && Library?.ItemIdToData.TryGetValue(item.itemId, out var data) == true)
            return ItemArt.SpriteNameOf(data, item.itemLevel);
        return ShopPage.IconOf(unit.id);
    }

    public override void Init(CTAPopupDataConfig config, ICTAManager ctaManager, CTABaseViewHandler viewHandler)
    {
        if (config is not CTARewardDataConfig reward) return;
        InstantiatedBundleViewer ??= UiFactory.CreateRect("BundleViewer", bundleViewer, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700, 170));
        foreach (var old in _cells) SceneObject.Destroy(old.sceneObject);
        _cells.Clear();
        var units = reward.lot.items;
        var x = -(units.Count - 1) * Spacing / 2f;
        foreach (var unit in units)
        {
            var cell = UiFactory.CreateRect("Unit_" + unit.id, InstantiatedBundleViewer, new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(170, 170));
            _cells.Add(cell);
            var icon = UiFactory.CreateImage("Icon", cell, IconOf(unit), new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(120, 120), ImageType.Simple);
            icon.raycastTarget = false;
            UiFactory.CreateText("Amount", cell, ShopPage.AmountText(unit.id, unit.value), 40, new Vector2(0.5f, 0f), new Vector2(0, 10),
                new Vector2(170, 50), Palette.Ink).fontStyle = FontStyle.Bold;
            x += Spacing;
        }
    }
}

/// <summary>The lot's units on backgrounds of their own, each with a glow behind it that turns slowly back and forth.</summary>
public sealed class CTAHelperViewActionRewardItemRendererWithBackground : CTAHelperViewActionRewardItemRenderer
{
    public const string BackgroundName = "CustomRewardBackground";
    public const string GlowName = "CustomRewardBackgroundGlow";

    public string CustomBackgroundSprite { get; set; } = PopupSprites.Panel;
    public string CustomBackgroundGlowSprite { get; set; } = GameSprites.Star;
    public float LayoutGroupSpacingOverride { get; set; } = 200f;

    public override void Init(CTAPopupDataConfig config, ICTAManager ctaManager, CTABaseViewHandler viewHandler)
    {
        Spacing = LayoutGroupSpacingOverride;
        base.Init(config, ctaManager, viewHandler);
        foreach (var cell in Cells)
        {
            if (!cell.sceneObject.activeSelf) continue;
            Behind(cell, BackgroundName, CustomBackgroundSprite, new Vector2(160, 160));
            var glow = Behind(cell, GlowName, CustomBackgroundGlowSprite, new Vector2(190, 190));
            glow.color = new Color(1f, 1f, 1f, 0.5f);
            glow.transform.TweenRotate(179f, 30f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(glow.transform);
        }
    }

    // Made last, first among the item's children: the glow ends up behind the background, both behind the item.
    private static Image Behind(RectTransform cell, string name, string sprite, Vector2 size)
    {
        var image = UiFactory.CreateImage(name, cell, sprite, new Vector2(0.5f, 0.5f), new Vector2(0, 20), size, ImageType.Simple);
        image.raycastTarget = false;
        image.transform.SetAsFirstSibling();
        image.transform.localScale = Vector3.One;
        return image;
    }

    protected override void OnDestroy()
    {
        foreach (var cell in Cells)
            if (cell.Find(GlowName) is { } glow) Tweens.Kill(glow);
    }
}

/// <summary>Counts down to the offer's end; a view shown again stops the watch of its earlier showing.</summary>
public sealed class CTAHelperViewActionTimer : CTAHelperViewAction
{
    private ContainerActivityTimer? _timer;
    private TimerWatch? _timerWatch;

    public Text TimerText { get; set; } = null!;

    public TimerWatch? Watch => _timerWatch;

    public override void Init(CTAPopupDataConfig config, ICTAManager ctaManager, CTABaseViewHandler viewHandler)
    {
        _timerWatch?.StopTimer();
        var end = DateTimeOffset.FromUnixTimeSeconds(config.endTimeStamp).UtcDateTime;
        _timer = new ContainerActivityTimer(end);
        _timerWatch = new TimerWatch(ctaManager.GetTimeProvider());
        _timerWatch.AddTimerWatch(_timer);
        _timer.updateTime += text => TimerText.text = text;
        _timer.onTimerEnd += () => Debug.Log("TimerEnd");
        _timerWatch.StartTimer();
    }

    protected override void OnDestroy() => _timerWatch?.StopTimer();
}

/// <summary>
/// The pass's days left: the first part of the content and option texts while whole days remain, the second on the last
/// day. A text without "/" serves both forms.
/// </summary>
public sealed class CTAHelperViewActionDaysRemainingCounter : CTAHelperViewAction
{
    private string _countdownText = "";
    private string _finalCountdownText = "";
    private string _collectText = "";
    private string _finalCollectText = "";

    public Color HighlightColor { get; set; } = new(1f, 0.55f, 0.1f, 1f);
    public Text TimeRemainingTextField { get; set; } = null!;
    public Text CollectTextField { get; set; } = null!;

    [Inject] public OrviaSDK.Services.OrviaPlayerStateService? OrviaPlayerStateService { get; set; }
    [Inject] public OrviaSDK.Services.OrviaServerTimeService? OrviaServerTimeService { get; set; }

    public override void Init(CTAPopupDataConfig config, ICTAManager ctaManager, CTABaseViewHandler viewHandler)
    {
        (_countdownText, _finalCountdownText) = Split(config.ContentTxt);
        (_collectText, _finalCollectText) = Split(config.OptionTxt);
        Refresh();
    }

    private static (string First, string Second) Split(string? text)
    {
        text ??= string.Empty;
        var at = text.IndexOf('/', StringComparison.Ordinal);
        return at < 0 ? (text, text) : (text[..at], text[(at + 1)..]);
    }

    protected override void Update()
    {
        if (isActionActive) Refresh();
    }

    private void Refresh()
    {
        if (OrviaPlayerStateService?.PlayerState is not { } state || OrviaServerTimeService is null) return;
        var (time, collect) = Texts(state.passExpiryTime, OrviaServerTimeService.CurrentServerTime);
        TimeRemainingTextField.text = time;
        CollectTextField.text = collect;
    }

    /// <summary>The two texts for a pass ending at <paramref name="expiry"/> seen at <paramref name="now"/>; remote parts escaped.</summary>
    public (string Time, string Collect) Texts(DateTime expiry, DateTime now)
    {
        if (expiry == default) return (RichText.Escape(_finalCountdownText), RichText.Escape(_finalCollectText));
        var days = (int)(expiry - now).TotalDays;
        if (days < 1) return (RichText.Escape(_finalCountdownText), RichText.Escape(_finalCollectText));
        var c = HighlightColor;
        var hex = string.Format(CultureInfo.InvariantCulture, "{0:X2}{1:X2}{2:X2}{3:X2}",
            (int)MathF.Round(c.r * 255), (int)MathF.Round(c.g * 255), (int)MathF.Round(c.b * 255), (int)MathF.Round(c.a * 255));
        var value = "<color=#" + hex + ">" + days.ToString(CultureInfo.InvariantCulture) + "</color> " + (days == 1 ? "day" : "days");
        return (RichText.Escape(_countdownText).Replace("{X}", value, StringComparison.Ordinal), RichText.Escape(_collectText));
    }
}

/// <summary>The title texts and the pro-pass icon.</summary>
public sealed class CTAHelperViewActionCustomHeader : CTAHelperViewAction
{
    public List<Text> TextFields { get; } = new();
    public Image? ProIcon { get; set; }

    [Inject] public IAPPass.PassProductManager? PassProductManager { get; set; }

    public override void Init(CTAPopupDataConfig config, ICTAManager ctaManager, CTABaseViewHandler viewHandler)
    {
        if (!string.IsNullOrWhiteSpace(config.TitleTxt))
            foreach (var field in TextFields) field.text = RichText.Escape(config.TitleTxt);
        if (ProIcon is null) return;
        var active = PlayerManager.activePass;
        ProIcon.enabled = !string.IsNullOrEmpty(active) && PassProductManager is not null
            && PassProductManager.TryGetPassFromID(active, out var pass) && pass?.data.isPro == true;
    }
}

/// <summary>A balloon's value badge, hidden without a value text.</summary>
public sealed class CTAHelperViewActionBalloonValueBadge : CTAHelperViewAction
{
    public MembershipBalloonRewardImprovedBadge badge { get; set; } = null!;

    public override void Init(CTAPopupDataConfig config, ICTAManager ctaManager, CTABaseViewHandler viewHandler)
    {
        if (string.IsNullOrEmpty(config.OptionTxt))
        {
            badge.sceneObject.SetActive(false);
            return;
        }
        badge.SetText(RichText.Escape(config.OptionTxt));
        badge.sceneObject.SetActive(true);
    }
}

/// <summary>The balloon's value badge: its texts, a turning glow and a slow pulse while it is on.</summary>
public sealed class MembershipBalloonRewardImprovedBadge : Behaviour
{
    public Image? glow { get; set; }
    public List<Text> textFields { get; } = new();
    public float rotateDuration { get; set; } = 30f;
    public float scaleDuration { get; set; } = 2f;

    public void SetText(string newText)
    {
        foreach (var field in textFields) field.text = newText;
    }

    protected override void OnEnable()
    {
        if (glow is not null)
        {
            Tweens.Kill(glow.transform);
            glow.transform.localRotation = Quaternion.Identity;
            glow.transform.TweenRotate(179f, rotateDuration).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(glow.transform);
        }
        Tweens.Kill(transform);
        transform.localScale = Vector3.One;
        transform.TweenScale(1.1f, scaleDuration).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(transform);
    }

    protected override void OnDisable()
    {
        Tweens.Kill(transform);
        if (glow is not null) Tweens.Kill(glow.transform);
    }
}

/// <summary>Sets the content text when the record has one.</summary>
public sealed class CTAHelperViewActionContentTextSetter : CTAHelperViewAction
{
    public Text ContentText { get; set; } = null!;

    public override void Init(CTAPopupDataConfig config, ICTAManager ctaManager, CTABaseViewHandler viewHandler)
    {
        if (!string.IsNullOrWhiteSpace(config.ContentTxt)) ContentText.text = RichText.Escape(config.ContentTxt);
    }
}
