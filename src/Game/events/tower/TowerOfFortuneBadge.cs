/*
 * Shows the Tower of Fortune's two entry points: a home-screen badge and a shop section. The badge
 * is built inactive, Init wires its click and placement callbacks, and Show and Hide then switch
 * it and notify the outside. The shop section gets its view through a callback, so it keeps Load's
 * arguments and the wanted enabled state in fields and hands them over in InitView. The view in
 * turn holds back its enabled state until its own Init has run.
 */
using Engine.Tweening;
using Engine.UI;

namespace Vestroon.Events;

/// <summary>Kinds of home-screen badges a feature reports when its badge hides.</summary>
public enum BadgesType
{
    None = 0,
    TowerOfFortune = 1,
}

public enum BadgesSide
{
    Left = 0,
    Right = 1,
}

/// <summary>A feature badge on the home screen.</summary>
public interface IBadge
{
    BadgesType GetID();

    Transform GetTransform();

    void SetVisible(bool isVisible);
}

/// <summary>The Tower of Fortune's badge on the home screen: turning rays behind the tower, a red dot while a free play waits.</summary>
public sealed class TowerOfFortuneBadge : Behaviour, IBadge
{
    public const BadgesType BADGE_TYPE = BadgesType.TowerOfFortune;

    /// <summary>
    /// Null until Init; Show before that would display the badge without placing it.
    /// </summary>
    private Action<TowerOfFortuneBadge, BadgesSide>? _setupBadgeOrder;
    private Tween? _rays;

    public Image Icon { get; set; } = null!;
    public Image Rays { get; set; } = null!;
    public Text Title { get; set; } = null!;
    public CustomButton Btn { get; set; } = null!;
    public Image Cta { get; set; } = null!;
    public bool IsShown { get; private set; }

    public bool CtaActive => Cta.sceneObject.activeSelf;

    /// <summary>
    /// Follows the tween handle and not IsShown; Hide does not touch the tween.
    /// </summary>
    public bool RaysTurning => _rays is { } t && t.IsActive();

    public event Action<BadgesType>? OnHide;

    /// <summary>
    /// Meant to run once per badge, since each call adds another click listener. It ends in Hide,
    /// so a handler already subscribed to OnHide is called here too.
    /// </summary>
    public void Init(Action openToFEnterPopup, Action<TowerOfFortuneBadge, BadgesSide> setupBadgeOrder)
    {
        Btn.onClick.AddListener(openToFEnterPopup);
        _setupBadgeOrder = setupBadgeOrder;
        Hide();
    }

    public void Show()
    {
        // A repeated Show neither restarts the rays nor asks for a place again.
        if (IsShown) return;
        IsShown = true;
        SetEnabled(true);
        StartRaysAnimation();
        _setupBadgeOrder?.Invoke(this, BadgesSide.Right);
    }

    /// <summary>
    /// Has no guard like the one in Show: OnHide is raised on each call, even when the badge is
    /// already hidden.
    /// </summary>
    public void Hide()
    {
        IsShown = false;
        SetEnabled(false);
        OnHide?.Invoke(BADGE_TYPE);
    }

    /// <summary>
    /// Switches visibility only, leaving IsShown and OnHide alone. After SetVisible(false) on a
    /// shown badge, Show returns early, so SetVisible(true) is what brings it back.
    /// </summary>
    public void SetEnabled(bool isEnabled)
    {
        sceneObject.SetActive(isEnabled);
        Icon.enabled = isEnabled;
        Rays.enabled = isEnabled;
        Title.enabled = isEnabled;
    }

    public void StartRaysAnimation()
    {
        // The turn loops without end, so the old one is stopped first or two would turn the same
        // transform. A linear full circle in 10 seconds is 36 degrees a second, with no visible
        // seam between loops.
        _rays?.Kill();
        _rays = Rays.transform.TweenRotate(-360f, 10f).SetRelative().SetEase(Ease.Linear).SetLoops(-1).SetUpdate(true);
    }

    public void SetActiveCta(bool isActive)
    {
        Cta.sceneObject.SetActive(isActive);
        // The old pulse must stop before the scale is reset, or it would overwrite it. Starting
        // from 1 keeps the new pulse between 1 and 1.25, one second there and back.
        Tweens.Kill(Cta.transform);
        Cta.transform.localScale = Vector3.One;
        if (isActive) Cta.transform.TweenScale(1.25f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
    }

    public BadgesType GetID() => BADGE_TYPE;

    public Transform GetTransform() => transform;

    public void SetVisible(bool isVisible) => SetEnabled(isVisible);

    protected override void OnDestroy()
    {
        // The endless turn would otherwise go on addressing a destroyed transform.
        _rays?.Kill();
        base.OnDestroy();
    }

    public static TowerOfFortuneBadge Build(Transform parent)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var btn = UiFactory.CreateButton<CustomButton>("TowerOfFortuneBadge", parent, "ui/white", "", 1, mid, new Vector2(0, 260), new Vector2(150, 170), Palette.Cream);
        // The button's own graphic is clear, so only the children are seen while the 150 by 170
        // area remains the button's surface.
        btn.targetGraphic!.color = Color.clear;
        var badge = btn.sceneObject.AddComponent<TowerOfFortuneBadge>();
        badge.Btn = btn;
        badge.Rays = UiFactory.CreateImage("Rays", btn.transform, TowerOfFortuneArt.Rays, mid, new Vector2(0, 15), new Vector2(180, 180), ImageType.Simple);
        badge.Rays.raycastTarget = false;
        badge.Icon = UiFactory.CreateImage("Icon", btn.transform, TowerOfFortuneArt.Tower, mid, new Vector2(0, 15), new Vector2(110, 110), ImageType.Simple);
        badge.Icon.raycastTarget = false;
        var back = UiFactory.CreateImage("TitleBack", btn.transform, GameSprites.Toast, mid, new Vector2(0, -62), new Vector2(160, 44));
        back.raycastTarget = false;
        badge.Title = UiFactory.CreateText("Title", back.transform, "Tower", 26, mid, Vector2.Zero, new Vector2(156, 40), Palette.Cream);
        badge.Cta = UiFactory.CreateImage("RedDot", btn.transform, TowerOfFortuneArt.RedDot, new Vector2(1f, 1f), new Vector2(-22, -22), new Vector2(34, 34), ImageType.Simple);
        badge.Cta.raycastTarget = false;
        badge.Cta.sceneObject.SetActive(false);
        // The badge starts inactive; Show turns it on, and SetActiveCta does the same for the red
        // dot.
        btn.sceneObject.SetActive(false);
        return badge;
    }
}

/// <summary>An optional Tower of Fortune section for the shop; no screen places it, the manager only switches it.</summary>
public sealed class TowerOfFortuneShopSection : PopupInstantiateAsync<TowerOfFortuneShopSectionView>
{
    private Action? _showEnterScreen;
    private Transform? _itemsContainer;
    private bool _isShopWindow;
    /// <summary>
    /// The last state asked for, kept here because the view may not exist yet.
    /// </summary>
    private bool _enabled = true;

    public bool IsInstantiated => View is not null;

    public void Init(Transform parent) => SetParentTransform(parent);

    public void Load(Action onLoaded, Action showEnterScreen, Transform itemsContainer, bool isShopWindow)
    {
        // With a view already present the call does nothing: the new arguments are dropped and
        // onLoaded does not run.
        if (View is not null) return;
        _showEnterScreen = showEnterScreen;
        _itemsContainer = itemsContainer;
        _isShopWindow = isShopWindow;
        GetView(_ => onLoaded());
    }

    protected override void InitView(TowerOfFortuneShopSectionView view)
    {
        // Without stored values the play button gets an empty action and the label goes under the
        // view itself. The enabled state follows Init, because Init switches the disabled overlay.
        view.Init(_showEnterScreen ?? (static () => { }), _itemsContainer ?? view.transform, _isShopWindow);
        view.SetEnabledState(_enabled);
    }

    public void SetEnabledState(bool isEnabled)
    {
        _enabled = isEnabled;
        View?.SetEnabledState(isEnabled);
    }

    public void SetActiveCta(bool isActive) { }
}

public sealed class TowerOfFortuneShopSectionView : Behaviour
{
    public const float SHOP_WINDOW_WIDTH = 1005;

    public CustomButton PlayBtn { get; set; } = null!;
    public SceneObject DisabledBtn { get; set; } = null!;
    public RectTransform BodyTextRT { get; set; } = null!;
    public bool IsInited { get; private set; }
    public bool IsEnabled { get; private set; } = true;

    public Transform TrPlayBtn => PlayBtn.transform;

    public void Init(Action showEnterScreen, Transform parent, bool shopWindow)
    {
        // A second call would add another listener and label and narrow the body text again.
        if (IsInited) return;
        PlayBtn.onClick.AddListener(showEnterScreen);
        var label = UiFactory.CreateText("Label", parent, "Tower of Fortune", 40, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 60), Palette.Ink);
        // Order matters when both share a parent: the view goes to index 1, then the label takes
        // index 1 and pushes the view to 2, so the label comes first.
        transform.SetSiblingIndex(1);
        label.transform.SetSiblingIndex(1);
        if (shopWindow)
        {
            var rt = (RectTransform)transform;
            rt.sizeDelta = new Vector2(SHOP_WINDOW_WIDTH, rt.sizeDelta.Y);
            // The template's body text of 800 becomes 680 wide; heights stay as they are.
            BodyTextRT.sizeDelta = new Vector2(BodyTextRT.sizeDelta.X * 0.85f, BodyTextRT.sizeDelta.Y);
        }
        DisabledBtn.SetActive(false);
        // Must be set before the next call, which otherwise returns early; that call applies a
        // state requested before Init.
        IsInited = true;
        SetEnabledState(IsEnabled);
    }

    public void SetActiveRedDot(bool isActive) { }

    public void SetEnabledState(bool enabled)
    {
        IsEnabled = enabled;
        if (!IsInited) return;
        PlayBtn.interactable = enabled;
        DisabledBtn.SetActive(!enabled);
    }

    public static TowerOfFortuneShopSectionView BuildTemplate(Transform? parent)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var bg = UiFactory.CreateImage(nameof(TowerOfFortuneShopSectionView), parent!, PopupSprites.Panel, mid, Vector2.Zero, new Vector2(900, 300));
        var view = bg.sceneObject.AddComponent<TowerOfFortuneShopSectionView>();
        view.BodyTextRT = UiFactory.CreateText("Body", bg.transform, "Lift the covers and win prizes!", 32, mid, new Vector2(0, 60), new Vector2(800, 60), Palette.Ink).rectTransform;
        view.PlayBtn = UiFactory.CreateButton<CustomButton>("Play", bg.transform, "ui/button_green", "Play", 44, mid, new Vector2(0, -60), new Vector2(320, 110), Palette.Cream);
        // A child of the play button with the same size, so it covers the button when active.
        view.DisabledBtn = UiFactory.CreateImage("Disabled", view.PlayBtn.transform, "ui/bar_bg", mid, Vector2.Zero, new Vector2(320, 110)).sceneObject;
        return view;
    }
}
