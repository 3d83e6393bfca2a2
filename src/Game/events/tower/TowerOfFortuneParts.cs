/*
 * Builds the tower's scene objects in the constructor and gives the manager one handle to each.
 * The loaders are components on one shared holder, each bound to a string key and a parent
 * transform, while RegisterTemplates binds the same keys to the functions that build the views. A
 * new popup therefore needs its key in both places. The remaining methods switch the canvas, fade
 * the backdrop and reorder the counters as the run screen opens and closes.
 */
using Engine.Tweening;
using Engine.UI;

namespace Vestroon.Events;

/// <summary>
/// What the manager drives: the balance, the entry and fail logic, the loaders of the screen and the popups, the badge
/// and shop section, and the feature's two canvases (the screen under the counters, the popups over them).
/// </summary>
public sealed class TowerOfFortuneParts
{
    /// <summary>
    /// Each key is used twice, by a loader in the constructor and by RegisterTemplates, and the two
    /// uses must match for the loader to find its view.
    /// </summary>
    public const string ScreenKey = "TowerOfFortune/Screen";
    public const string EntryKey = "TowerOfFortune/EntryPopup";
    public const string FailKey = "TowerOfFortune/FailPopup";
    public const string GiveUpKey = "TowerOfFortune/GiveUpPopup";
    public const string RewardsKey = "TowerOfFortune/RewardsPopup";
    public const string ExitClaimKey = "TowerOfFortune/ExitClaimPopup";
    public const string MegaWinKey = "TowerOfFortune/MegaWinPopup";
    public const string ShopSectionKey = "TowerOfFortune/ShopSection";

    // The counters' canvas sits under the run screen's at home and over it while the run shows.
    private const int CountersOverTower = 1;

    /// <summary>
    /// May be null; SetTopPanelOnTop then only records the requested state.
    /// </summary>
    private Canvas? _counters;
    /// <summary>
    /// The counters' sorting order as found at construction, put back when the run screen closes.
    /// </summary>
    private int _countersOrder;

    public TowerOfFortuneParts(TowerOfFortuneBalance balance, TowerOfFortuneBadge badge, Canvas screenCanvas, Canvas popupCanvas, Canvas? counters)
    {
        Balance = balance;
        Badge = badge;
        ScreenCanvas = screenCanvas;
        PopupCanvas = popupCanvas;
        _counters = counters;
        _countersOrder = counters?.sortingOrder ?? 0;
        var root = screenCanvas.transform;
        // A centred 4000 by 4000 image on the screen canvas. It starts transparent and disabled,
        // so nothing is drawn until the first FadeBackground call.
        Background = UiFactory.CreateImage("TowerOfFortuneBg", root, "ui/white", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4000, 4000));
        Background.color = TowerOfFortuneArt.Backdrop.WithAlpha(0f);
        Background.enabled = false;
        var holder = new SceneObject("TowerOfFortuneLoaders");
        Entry = Loader<TowerOfFortuneEntryPopupLogic, TowerOfFortuneEntryPopupView>(holder, EntryKey, popupCanvas.transform);
        Fail = Loader<TowerOfFortuneFailPopupLogic, TowerOfFortuneFailPopupView>(holder, FailKey, popupCanvas.transform);
        GiveUp = Loader<TowerOfFortuneGiveUpPopup, TowerOfFortuneGiveUpPopupView>(holder, GiveUpKey, popupCanvas.transform);
        // The screen goes under the screen canvas, while the popups go under the popup canvas and
        // so are layered apart from it.
        Screen = Loader<TowerOfFortuneScreen, TowerOfFortuneScreenView>(holder, ScreenKey, root);
        RewardsPopup = Loader<TowerOfFortuneRewardsPopup, TowerOfFortuneRewardsPopupView>(holder, RewardsKey, popupCanvas.transform);
        ExitClaim = Loader<TowerOfFortuneExitClaimRewardsPopup, TowerOfFortuneExitClaimRewardsPopupView>(holder, ExitClaimKey, popupCanvas.transform);
        MegaWin = Loader<TowerOfFortuneMegaWinPopup, TowerOfFortuneMegaWinPopupView>(holder, MegaWinKey, popupCanvas.transform);
        // No parent is given here, because the section belongs to neither of the two canvases.
        ShopSection = Loader<TowerOfFortuneShopSection, TowerOfFortuneShopSectionView>(holder, ShopSectionKey, null);
        CanvasGroup = screenCanvas.sceneObject.AddComponent<CanvasGraphicRaycasterGroup>();
        // Hidden until ShowScreen asks for it.
        CanvasGroup.SetVisible(false);
        Holder = holder;
    }

    public TowerOfFortuneBalance Balance { get; }
    public TowerOfFortuneBadge Badge { get; }
    public Canvas ScreenCanvas { get; }
    public Canvas PopupCanvas { get; }
    public Image Background { get; }
    public SceneObject Holder { get; }
    public CanvasGraphicRaycasterGroup CanvasGroup { get; }
    public TowerOfFortuneEntryPopupLogic Entry { get; }
    public TowerOfFortuneFailPopupLogic Fail { get; }
    public TowerOfFortuneGiveUpPopup GiveUp { get; }
    public TowerOfFortuneScreen Screen { get; }
    public TowerOfFortuneRewardsPopup RewardsPopup { get; }
    public TowerOfFortuneExitClaimRewardsPopup ExitClaim { get; }
    public TowerOfFortuneMegaWinPopup MegaWin { get; }
    public TowerOfFortuneShopSection ShopSection { get; }

    /// <summary>
    /// The last state asked for, kept up to date even when there is no counters canvas.
    /// </summary>
    public bool CountersOnTop { get; private set; }

    public static void RegisterTemplates()
    {
        TowerOfFortuneArt.Register();
        Templates.Register(ScreenKey, TowerOfFortuneScreenView.BuildTemplate);
        Templates.Register(EntryKey, TowerOfFortuneEntryPopupView.BuildTemplate);
        Templates.Register(FailKey, TowerOfFortuneFailPopupView.BuildTemplate);
        Templates.Register(GiveUpKey, TowerOfFortuneGiveUpPopupView.BuildTemplate);
        Templates.Register(RewardsKey, TowerOfFortuneRewardsPopupView.BuildTemplate);
        Templates.Register(ExitClaimKey, TowerOfFortuneExitClaimRewardsPopupView.BuildTemplate);
        Templates.Register(MegaWinKey, TowerOfFortuneMegaWinPopupView.BuildTemplate);
        Templates.Register(ShopSectionKey, TowerOfFortuneShopSectionView.BuildTemplate);
    }

    /// <summary>
    /// Adds the loader to the shared holder and sets its key and parent before anyone can ask it
    /// for a view; the view itself is not requested here.
    /// </summary>
    private static TLoader Loader<TLoader, TView>(SceneObject holder, string key, Transform? parent)
        where TLoader : PopupInstantiateAsync<TView>, new() where TView : Component
    {
        var loader = holder.AddComponent<TLoader>();
        loader.AssetRef = new AssetReference(key);
        loader.SetParentTransform(parent);
        return loader;
    }

    public void SetCanvasVisible(bool visible) => CanvasGroup.SetVisible(visible);

    /// <summary>
    /// Fades the backdrop in 0.3 seconds and calls done at the end, so callers put whatever must
    /// wait for the fade into that callback.
    /// </summary>
    public void FadeBackground(bool fadeIn, Action done)
    {
        // Stops a fade still in progress. Otherwise a fade-out finishing late could disable the
        // image that a new fade-in has just enabled.
        Tweens.Kill(Background);
        // Enabled before the fade-in, or the rising alpha would not be seen; a fade-out disables
        // it only after reaching zero.
        if (fadeIn) Background.enabled = true;
        // The loaded screen shares this parent, and the first sibling is drawn first, so the
        // backdrop stays behind it.
        Background.transform.SetAsFirstSibling();
        Background.TweenFade(fadeIn ? 1f : 0f, 0.3f).SetUpdate(true).OnComplete(() =>
        {
            if (!fadeIn) Background.enabled = false;
            done();
        });
    }

    public void SetTopPanelOnTop(bool onTop)
    {
        CountersOnTop = onTop;
        if (_counters is null) return;
        // One above the run screen, but at least 1: a screen order of 5 gives 6, and an order of
        // -3 gives 1. Turning it off restores the order saved at construction.
        _counters.sortingOrder = onTop ? Math.Max(CountersOverTower, ScreenCanvas.sortingOrder + 1) : _countersOrder;
    }
}
