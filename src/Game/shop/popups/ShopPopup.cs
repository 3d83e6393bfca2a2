using Engine.Composition;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>
/// The shop opened by every gold request: the shop page over the game, below the header, whose counters stay on top
/// while it is open. It scrolls to the gold packs when gold was missing and says how much.
/// </summary>
public sealed class ShopPopup : Popup
{
    public const string ShopTitle = "Shop";

    /// <summary>Whether the shop was opened from the navigation bar; the tab sets it, the HUD and the board clear it.</summary>
    public static bool triggerFromNavBar { get; set; }

    // Optional: the popup framework's tests open this popup without the shop's graph or the screens; it then lists no packs.
    [Inject(Optional = true)] private ShopController? _shop = null;
    private readonly CountersAbovePopup _counters = new();

    // Optional: as the shop above; the counters then stay where they are.
    [Inject(Optional = true)]
    public UIManager? UIManager { get => _counters.UIManager; set => _counters.UIManager = value; }

    public ShopPage Screen { get; set; } = null!;
    public CustomButton CloseButton { get; set; } = null!;

    /// <summary>The page's notice line (the missing gold).</summary>
    public Text BodyText => Screen.StatusText;

    public ShopPopupData? Data { get; private set; }

    /// <summary>The daily-deal group viewers of the shop.</summary>
    public BaseDailyShopGroupViewer DailyDealViewers => Screen.DailyDeals;

    public override PopupAnimation animIn => PopupAnimations.ScaleAndFadeIn;

    public override PopupAnimation animOut => PopupAnimations.ScaleAndFadeOut;

    public override void Init(object? data)
    {
        Data = data as ShopPopupData;
        if (_shop is not null) Screen.Bind(_shop);
        Screen.Trigger = triggerFromNavBar ? "game" : ShopPage.ShopTrigger;
        Screen.OpenTrigger = Data?.OpenTrigger ?? Vestroon.Analytics.EventShopOpen.Hud;
        Screen.Open();
        if (Data is { missingGoldCount: > 0 } d)
        {
            Screen.ScrollToGold();
            Screen.ShowStatus("You need <b>" + d.missingGoldCount + "</b> more gold", 5f);
        }
        else Screen.ScrollToTop();
    }

    public override void Show()
    {
        base.Show();
        _counters.Set(true);
    }

    public override void OnShow() => _counters.Set(true);

    public override void OnHide()
    {
        Screen.Close();
        _counters.Set(false);
    }

    public override void Hide()
    {
        _counters.Set(false);
        base.Hide();
    }

    public void Close()
    {
        if (isShowing) Hide();
    }

    public override void SetupScreenName() => screenName = PopupsNames.ShopPopup;

    /// <summary>The template: the page filling the window below the header, with a close button on its corner.</summary>
    public static ShopPopup BuildTemplate(Transform? parent)
    {
        var obj = parent is null ? new SceneObject(nameof(ShopPopup), isUI: true) : new SceneObject(nameof(ShopPopup), parent, isUI: true);
        var root = (RectTransform)obj.transform;
        root.Stretch();
        obj.AddComponent<CanvasGroup>();
        var popup = obj.AddComponent<ShopPopup>();
        popup.Screen = ShopPage.Build(root, topInset: ShopPage.BelowCounters, bottomInset: 30f);
        popup.CloseButton = UiFactory.CreateButton<CustomButton>("CloseButton", popup.Screen.transform, PopupSprites.Close, "", 1,
            new Vector2(1f, 1f), new Vector2(-40, -20), new Vector2(104, 104), Palette.Cream);
        ((Image)popup.CloseButton.targetGraphic!).type = ImageType.Simple;
        popup.CloseButton.CustomClickSound = AudioManager.soundEffects.ButtonCloseClick;
        popup.CloseButton.onClick.AddListener(popup.Close);
        popup.blockerColor = new Color(0f, 0f, 0f, 0.55f);
        return popup;
    }
}
