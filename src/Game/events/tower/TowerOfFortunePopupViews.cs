/*
 * Builds and drives the popups of the Tower of Fortune event: entry, fail, give-up, collected
 * rewards, leave-and-claim and mega win. A static BuildTemplate assembles each popup in code on
 * the shared Frame and leaves it inactive. Showing goes through Present, which activates the
 * object and fades it in; hiding goes through TryHide, which deactivates it once the fade-out ends
 * and then runs the callbacks. Where a view has an Init, it supplies the actions behind the
 * buttons and must run after BuildTemplate and before the first Show. Presenter.inProgress, true
 * during a fade, feeds the blocks on showing and hiding.
 */
using System.Globalization;
using Engine.Tweening;
using Engine.UI;

namespace Vestroon.Events;

/// <summary>Base of the Tower of Fortune's popups: one fade presenter, a show refused while it runs, a hide refused while it runs or when hidden.</summary>
public abstract class TowerOfFortunePopupBase : UIPopup
{
    public PresenterFadeCanvasGroup Presenter { get; set; } = null!;

    /// <summary>
    /// Stays true through the fade-out, because the object is deactivated only in the presenter's
    /// hide callback.
    /// </summary>
    public bool IsShown => sceneObject.activeSelf;

    public override bool IsShowBlocked => Presenter.inProgress;

    public override bool IsHideBlocked => Presenter.inProgress || !sceneObject.activeSelf;

    /// <summary>
    /// Shared path for the Show variants of the derived views. A false result means base.Show
    /// refused, and then nothing was activated and shown will not run; otherwise shown is handed to
    /// the presenter to run with its fade-in.
    /// </summary>
    protected bool Present(Action? shown = null)
    {
        if (!base.Show()) return false;
        // The object must be active before the fade starts, and last among its siblings so that it
        // is drawn over popups opened earlier.
        sceneObject.SetActive(true);
        transform.SetAsLastSibling();
        Presenter.Show(shown);
        return true;
    }

    /// <summary>
    /// Routes to the overload with a callback, so a derived view has to override only that one to
    /// catch Back and plain hides as well.
    /// </summary>
    public override bool TryHide() => TryHide(null);

    /// <summary>
    /// The result tells whether the hide started, not whether it has finished. When it is refused,
    /// hiddenAction is dropped and never runs.
    /// </summary>
    public override bool TryHide(Action? hiddenAction)
    {
        if (!base.TryHide()) return false;
        Presenter.Hide(() =>
        {
            // Deactivated before the callback, so code in hiddenAction already sees IsShown as
            // false and may show another popup.
            sceneObject.SetActive(false);
            hiddenAction?.Invoke();
        });
        return true;
    }

    public override bool HandleBack() => TryHide();

    /// <summary>
    /// Builds what the popups share: a root stretched over its parent, a dark backdrop button, a
    /// titled panel of the given size and the fade presenter. The caller adds its own view
    /// component to Obj and must store Presenter in it, since the block checks read it.
    /// </summary>
    protected static (SceneObject Obj, RectTransform Panel, PresenterFadeCanvasGroup Presenter, Button Fade) Frame<T>(string name, Transform? parent, Vector2 size, string title)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var obj = parent is null ? new SceneObject(name, isUI: true) : new SceneObject(name, parent, isUI: true);
        var root = (RectTransform)obj.transform;
        root.anchorMin = Vector2.Zero;
        root.anchorMax = Vector2.One;
        root.sizeDelta = Vector2.Zero;
        var group = obj.AddComponent<CanvasGroup>();
        // Created before the panel so that it lies beneath it. Its 4000 by 4000 area reaches far
        // past the panel, so taps outside the panel land on this button.
        var fade = UiFactory.CreateButton<Button>("Fade", root, "ui/white", "", 1, mid, Vector2.Zero, new Vector2(4000, 4000), Color.clear);
        fade.targetGraphic!.color = new Color(0f, 0f, 0f, 0.55f);
        var panel = UiFactory.CreateImage("Panel", root, PopupSprites.Panel, mid, Vector2.Zero, size).rectTransform;
        var header = UiFactory.CreateImage("Header", panel, PopupSprites.Header, new Vector2(0.5f, 1f), new Vector2(0, -8), new Vector2(620, 110));
        var titleText = UiFactory.CreateText("Title", header.transform, title, 52, mid, new Vector2(0, 4), new Vector2(600, 96), Palette.Cream);
        titleText.fontStyle = FontStyle.Bold;
        var presenter = obj.AddComponent<PresenterFadeCanvasGroup>();
        // The presenter fades the whole popup through this one group, so children need no fade of
        // their own.
        presenter.canvasGroup = group;
        presenter.TimeShow = 0.25f;
        presenter.TimeHide = 0.2f;
        // A built popup starts hidden; IsHideBlocked is therefore true until Present activates it.
        obj.SetActive(false);
        return (obj, panel, presenter, fade);
    }

    protected static CustomButton MakeButton(string name, Transform parent, string sprite, string label, Vector2 position, Vector2 size)
    {
        var button = UiFactory.CreateButton<CustomButton>(name, parent, sprite, label, 44, new Vector2(0.5f, 0.5f), position, size, Palette.Cream);
        return button;
    }
}

/// <summary>The entry popup: start a run for a free play or gold, or continue the saved run.</summary>
public sealed class TowerOfFortuneEntryPopupView : TowerOfFortunePopupBase
{
    /// <summary>
    /// Height of the continue layout measured against 1600. SetContinueBtnState uses only the
    /// ratio: 1331 / 1600 is about 0.832, so a panel 1000 high shrinks to about 832.
    /// </summary>
    public const float SHORT_SIZE = 1331;

    private Action? _play;
    private Action? _declined;

    public CustomButton PlayButton { get; set; } = null!;
    public CustomButton CloseButton { get; set; } = null!;
    public Button FadeButton { get; set; } = null!;
    public Text FreeLabel { get; set; } = null!;
    public Text FreeEntry { get; set; } = null!;
    /// <summary>
    /// Despite the name, the price inside is drawn with a coin icon.
    /// </summary>
    public SceneObject GemsPriceContainer { get; set; } = null!;
    public Text PlayPrice { get; set; } = null!;
    public Text Timer { get; set; } = null!;
    public Text ContinueLabel { get; set; } = null!;
    public Text TopTitle { get; set; } = null!;
    public Text UsualText { get; set; } = null!;
    public Text ContinueText { get; set; } = null!;
    public RectTransform Content { get; set; } = null!;
    /// <summary>
    /// Full panel size, taken once in BuildTemplate. Both button states compute from it rather than
    /// from the current size, so switching back and forth does not shrink the panel further each
    /// time.
    /// </summary>
    public Vector2 InitialSize { get; set; }
    public int EntrancePrice { get; private set; }
    /// <summary>
    /// The caller's own object, kept by reference: SetPlayBtnState writes the start price into it.
    /// It is null until the first accepted Show.
    /// </summary>
    public Vestroon.Events.TowerOfFortuneManager.State? State { get; private set; }

    /// <summary>
    /// Raised after each completed fade-out, whether the player chose play, close, backdrop or
    /// Back.
    /// </summary>
    public event Action? OnHide;

    /// <summary>
    /// Reads the price label, not EntrancePrice, so it gives the last price written even while the
    /// label is hidden, and 0 before any was written.
    /// </summary>
    public int GemsToPlayEntryAutoTest => int.TryParse(PlayPrice.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;

    /// <summary>
    /// Adds listeners without removing earlier ones, so call it once per view. It does not write
    /// the price label; SetPlayBtnState does that.
    /// </summary>
    public void Init(Action play, Action declined, int entrancePrice)
    {
        _play = play;
        _declined = declined;
        EntrancePrice = entrancePrice;
        PlayButton.onClick.AddListener(() =>
        {
            // Ignores taps during either fade, as play runs before TryHide could refuse; without
            // this a second tap in the fade-out would start play again.
            if (IsShowBlocked) return;
            _play?.Invoke();
            TryHide();
        });
        CloseButton.onClick.AddListener(Decline);
        FadeButton.onClick.AddListener(Decline);
    }

    /// <summary>
    /// Shared by the close button and the backdrop. Back does not pass through here: it hides the
    /// popup and raises OnHide without calling _declined.
    /// </summary>
    private void Decline()
    {
        // Checked before the action, since _declined runs ahead of the hide and would otherwise
        // run again on a tap during the fade-out.
        if (IsHideBlocked) return;
        _declined?.Invoke();
        TryHide();
    }

    /// <summary>
    /// Stores the state before presenting. Call it before SetPlayBtnState when the price should
    /// land in this state, because that method writes to whichever State is held at the time.
    /// </summary>
    public bool Show(Vestroon.Events.TowerOfFortuneManager.State state)
    {
        if (IsShowBlocked) return false;
        State = state;
        return Present();
    }

    /// <summary>
    /// Puts OnHide ahead of the caller's action. Both sit in the callback, so a refused hide raises
    /// neither.
    /// </summary>
    public override bool TryHide(Action? hiddenAction) => base.TryHide(() =>
    {
        OnHide?.Invoke();
        hiddenAction?.Invoke();
    });

    public void SetTimerText(string text) => Timer.text = text;

    /// <summary>
    /// Switches to the new-run layout, free or paid. It sets every element that SetContinueBtnState
    /// touches, so the two can be called in any order and the last one wins.
    /// </summary>
    public void SetPlayBtnState(bool hasFreeStart)
    {
        GemsPriceContainer.SetActive(!hasFreeStart);
        FreeLabel.sceneObject.SetActive(hasFreeStart);
        ContinueLabel.sceneObject.SetActive(false);
        ContinueText.sceneObject.SetActive(false);
        TopTitle.sceneObject.SetActive(true);
        UsualText.sceneObject.SetActive(true);
        FreeEntry.sceneObject.SetActive(hasFreeStart);
        Timer.sceneObject.SetActive(!hasFreeStart);
        if (hasFreeStart)
        {
            // The price is stored with the run state as well as shown: 0 for a free play,
            // EntrancePrice otherwise. With no State yet, only the visuals change.
            if (State is not null) State.StartPrice = 0;
        }
        else
        {
            PlayPrice.text = EntrancePrice.ToString(CultureInfo.InvariantCulture);
            if (State is not null) State.StartPrice = EntrancePrice;
        }
        // Undoes the shorter panel that the continue layout may have left.
        Content.sizeDelta = InitialSize;
    }

    /// <summary>
    /// Switches to the saved-run layout, with no price, timer or free-play text. State.StartPrice
    /// is left alone, so the saved run keeps the price it was started with.
    /// </summary>
    public void SetContinueBtnState()
    {
        GemsPriceContainer.SetActive(false);
        FreeLabel.sceneObject.SetActive(false);
        FreeEntry.sceneObject.SetActive(false);
        Timer.sceneObject.SetActive(false);
        TopTitle.sceneObject.SetActive(false);
        UsualText.sceneObject.SetActive(false);
        ContinueLabel.sceneObject.SetActive(true);
        ContinueText.sceneObject.SetActive(true);
        // Only the height changes: from 900 by 1000 to 900 by about 832.
        Content.sizeDelta = new Vector2(InitialSize.X, InitialSize.Y * SHORT_SIZE / 1600f);
    }

    /// <summary>
    /// The new-run and continue texts are created active at the same spot, so SetPlayBtnState or
    /// SetContinueBtnState must run before the popup is seen, or they overlap.
    /// </summary>
    public static TowerOfFortuneEntryPopupView BuildTemplate(Transform? parent)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var (obj, panel, presenter, fade) = Frame<TowerOfFortuneEntryPopupView>(nameof(TowerOfFortuneEntryPopupView), parent, new Vector2(900, 1000), "Tower of Fortune");
        var view = obj.AddComponent<TowerOfFortuneEntryPopupView>();
        view.Presenter = presenter;
        view.FadeButton = fade;
        view.Content = panel;
        // Must follow Frame and precede any state switch, while the panel still has its full size.
        view.InitialSize = panel.sizeDelta;
        view.CloseButton = UiFactory.CreateButton<CustomButton>("CloseButton", panel, PopupSprites.Close, "", 1, new Vector2(1f, 1f), new Vector2(-14, -14), new Vector2(104, 104), Palette.Cream);
        ((Image)view.CloseButton.targetGraphic!).type = ImageType.Simple;
        var tower = UiFactory.CreateImage("Tower", panel, Vestroon.Events.TowerOfFortuneArt.Dish, mid, new Vector2(0, 200), new Vector2(360, 260), ImageType.Simple);
        tower.raycastTarget = false;
        UiFactory.CreateImage("Cover", tower.transform, Vestroon.Events.TowerOfFortuneArt.Cover, mid, new Vector2(0, 40), new Vector2(300, 220), ImageType.Simple).raycastTarget = false;
        view.TopTitle = UiFactory.CreateText("TopTitle", panel, "Lift a cover, win a prize!", 46, mid, new Vector2(0, -10), new Vector2(820, 60), Palette.Ink);
        view.TopTitle.fontStyle = FontStyle.Bold;
        view.UsualText = UiFactory.CreateText("UsualText", panel, "Beware of the fish bones: they end the run.\nLeave between rounds to keep your prizes.", 32, mid, new Vector2(0, -100), new Vector2(820, 110), Palette.Slate);
        view.ContinueLabel = UiFactory.CreateText("ContinueLabel", panel, "Your run is waiting!", 46, mid, new Vector2(0, -10), new Vector2(820, 60), Palette.Ink);
        view.ContinueLabel.fontStyle = FontStyle.Bold;
        view.ContinueText = UiFactory.CreateText("ContinueText", panel, "Pick up where you left off.", 32, mid, new Vector2(0, -90), new Vector2(820, 60), Palette.Slate);
        view.Timer = UiFactory.CreateText("Timer", panel, "", 32, mid, new Vector2(0, -190), new Vector2(820, 50), Palette.Slate);
        view.PlayButton = MakeButton("PlayButton", panel, "ui/button_green", "", new Vector2(0, -340), new Vector2(440, 130));
        view.FreeLabel = UiFactory.CreateText("FreeLabel", view.PlayButton.transform, "Play", 50, mid, Vector2.Zero, new Vector2(420, 110), Palette.Cream);
        view.FreeLabel.fontStyle = FontStyle.Bold;
        view.FreeEntry = UiFactory.CreateText("FreeEntry", panel, "Free play!", 34, mid, new Vector2(0, -250), new Vector2(600, 50), Palette.Green);
        var price = UiFactory.CreateRect("GemsPriceContainer", view.PlayButton.transform, mid, Vector2.Zero, new Vector2(420, 110));
        view.GemsPriceContainer = price.sceneObject;
        UiFactory.CreateImage("Coin", price, GameSprites.Coin, mid, new Vector2(-70, 0), new Vector2(70, 70), ImageType.Simple).raycastTarget = false;
        view.PlayPrice = UiFactory.CreateText("PlayPrice", price, "", 50, mid, new Vector2(40, 0), new Vector2(200, 100), Palette.Cream);
        view.PlayPrice.fontStyle = FontStyle.Bold;
        var continueLabel = UiFactory.CreateText("ContinueButtonLabel", view.PlayButton.transform, "", 1, mid, Vector2.Zero, Vector2.Zero, Palette.Cream);
        continueLabel.raycastTarget = false;
        return view;
    }
}

/// <summary>The fail popup: the fish bones fly in from the dish; play on for a video or gold, or give up.</summary>
public sealed class TowerOfFortuneFailPopupView : TowerOfFortunePopupBase
{
    /// <summary>
    /// Resting place of the fish bones in the panel, read in Init. It is where the flight ends, and
    /// its beginning only when no screen point can be converted.
    /// </summary>
    private Vector2 _fishStart;
    private Vector3 _fishStartScale;
    private Action? _giveUpAction;

    /// <summary>How far the video and gold buttons stand from the middle when both show.</summary>
    public const float PairedButtonX = 200f;

    public CustomButton BtnPlayForRv { get; set; } = null!;
    public CustomButton BtnPlayForGems { get; set; } = null!;
    public CustomButton BtnGiveUp { get; set; } = null!;
    public Text GemsPrice { get; set; } = null!;
    public Image Fishbones { get; set; } = null!;
    public bool IsInit { get; private set; }
    /// <summary>
    /// Kept beside the buttons' interactable flags because HandleBack does not go through a button
    /// and has to check it itself.
    /// </summary>
    public bool ButtonsLocked { get; private set; }

    /// <summary>True while the fish bones fly in from the dish.</summary>
    public bool FishFlying { get; private set; }

    public int GemsToPlayFailAutoTest => int.TryParse(GemsPrice.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;

    /// <summary>
    /// Call once, before the first Show and before anything moves the fish bones, as their current
    /// position is recorded as the resting place. The actions are captured by the listeners, and
    /// none of the buttons hides the popup by itself.
    /// </summary>
    public void Init(Action playForRv, Action playForCoins, Action giveUp)
    {
        _fishStart = Fishbones.rectTransform.anchoredPosition;
        _fishStartScale = new Vector3(0.4f, 0.4f, 1f);
        _giveUpAction = giveUp;
        BtnPlayForRv.onClick.AddListener(() => { if (!ButtonsLocked) playForRv(); });
        BtnPlayForGems.onClick.AddListener(() => { if (!ButtonsLocked) playForCoins(); });
        BtnGiveUp.onClick.AddListener(() => { if (!ButtonsLocked) giveUp(); });
        IsInit = true;
    }

    /// <summary>
    /// Show does not change the lock, so whoever locks the buttons must unlock them; Return does so
    /// after its fade-in.
    /// </summary>
    public void LockButtons(bool locked)
    {
        ButtonsLocked = locked;
        BtnPlayForRv.interactable = !locked;
        BtnPlayForGems.interactable = !locked;
        BtnGiveUp.interactable = !locked;
    }

    /// <summary>
    /// Back acts as the give-up button. It returns true even when locked, so the key press counts
    /// as handled and does not close the popup.
    /// </summary>
    public override bool HandleBack()
    {
        if (!ButtonsLocked) _giveUpAction?.Invoke();
        return true;
    }

    /// <summary>
    /// Returns silently when not initialised or during a fade, and callback is then not run. The
    /// callback belongs to the popup's fade-in, not to the fish, whose flight can still be going;
    /// FishFlying tells that.
    /// </summary>
    public void Show(int price, bool showRvBtn, Vector2 fishScreenPos, Action? callback)
    {
        if (!IsInit || IsShowBlocked) return;
        GemsPrice.text = price.ToString(CultureInfo.InvariantCulture);
        if (!Present(callback)) return;
        BtnPlayForRv.sceneObject.SetActive(showRvBtn);
        // Alone, the gold button takes the middle instead of leaving the video's place empty.
        var gold = (RectTransform)BtnPlayForGems.transform;
        // Only the gold button moves: x is 200 with the video button beside it, 0 without. The
        // video button keeps its built place at -200.
        gold.anchoredPosition = new Vector2(showRvBtn ? PairedButtonX : 0, gold.anchoredPosition.Y);
        var fish = Fishbones.rectTransform;
        // Movement and scale run on the transform and the fade on the image, so both targets are
        // cleared; a leftover tween would fight the values set below.
        Tweens.Kill(fish);
        Tweens.Kill(Fishbones);
        // Zero means that no starting point was given: the fish bones appear at rest, full size
        // and opaque. Opacity must be set again because TryHide fades them to 0.
        if (fishScreenPos == Vector2.Zero)
        {
            fish.anchoredPosition = _fishStart;
            fish.localScale = Vector3.One;
            Fishbones.color = Color.white;
            return;
        }
        AnimateFishbones(fishScreenPos);
    }

    // From the dish's fish bones: across to the popup in 0.6 s, up 200 and back down, growing to full size.
    private void AnimateFishbones(Vector2 screenPos)
    {
        var fish = Fishbones.rectTransform;
        var parent = (RectTransform)fish.parent!;
        // Turns the screen point into the panel's coordinates. If that fails, the flight starts at
        // the resting place and the fish bones only hop up and down.
        var start = RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, screenPos, null, out var local) ? local : _fishStart;
        fish.anchoredPosition = start;
        fish.localScale = _fishStartScale;
        Fishbones.color = Color.white.WithAlpha(0f);
        FishFlying = true;
        Fishbones.TweenFade(1f, 0.4f).SetUpdate(true);
        // Spans the whole flight, 0.2 s of delay plus 0.6 s of movement, so its end is the one
        // that clears FishFlying.
        fish.TweenAnchorMoveX(_fishStart.X, 0.6f).SetDelay(0.2f).SetUpdate(true).OnComplete(() => FishFlying = false);
        // The vertical path is two tweens of 0.3 s that together match the 0.6 s sideways. With
        // the built resting height of 170, the fish bones climb to 370 by 0.5 s and drop back to
        // 170 by 0.8 s; the drop needs no delay as it starts when the climb ends.
        fish.TweenAnchorMoveY(_fishStart.Y + 200, 0.3f).SetDelay(0.2f).SetUpdate(true).SetEase(Ease.OutQuad)
            .OnComplete(() => fish.TweenAnchorMoveY(_fishStart.Y, 0.3f).SetUpdate(true).SetEase(Ease.InQuad));
        fish.TweenScale(Vector3.One, 0.6f).SetDelay(0.2f).SetUpdate(true);
    }

    public override bool TryHide(Action? hiddenAction)
    {
        // Checked here as well as in the base, so that a refused hide does not fade the fish bones
        // out of a popup that stays open.
        if (!IsInit || IsHideBlocked) return false;
        Fishbones.TweenFade(0f, 0.2f).SetUpdate(true);
        return base.TryHide(hiddenAction);
    }

    /// <summary>Back from the give-up confirmation: the fish bones fade in again and the buttons unlock once shown.</summary>
    public void Return()
    {
        sceneObject.SetActive(true);
        Fishbones.color = Color.white.WithAlpha(0f);
        Fishbones.TweenFade(1f, 0.4f).SetUpdate(true);
        // Unlocks only when the presenter reports the popup shown, so a tap during the fade-in
        // does nothing if the buttons were locked.
        Presenter.Show(() => LockButtons(false));
    }

    public static TowerOfFortuneFailPopupView BuildTemplate(Transform? parent)
    {
        var mid = new Vector2(0.5f, 0.5f);
        // The backdrop button is not kept and gets no listener here, so a tap beside the panel
        // does nothing.
        var (obj, panel, presenter, _) = Frame<TowerOfFortuneFailPopupView>(nameof(TowerOfFortuneFailPopupView), parent, new Vector2(860, 760), "Oh no!");
        // Lowered to leave room for the rewards panel above. At 760 high this one spans -740 to
        // 20, while the rewards panel, 560 high and centred at 420, spans 140 to 700.
        panel.anchoredPosition = new Vector2(0, -360);
        var view = obj.AddComponent<TowerOfFortuneFailPopupView>();
        view.Presenter = presenter;
        view.Fishbones = UiFactory.CreateImage("Fishbones", panel, Vestroon.Events.TowerOfFortuneArt.Fishbones, mid, new Vector2(0, 170), new Vector2(260, 150), ImageType.Simple);
        view.Fishbones.raycastTarget = false;
        UiFactory.CreateText("Text", panel, "Fish bones! Play on to keep your prizes.", 34, mid, new Vector2(0, 40), new Vector2(800, 60), Palette.Ink);
        view.BtnPlayForRv = MakeButton("PlayForRv", panel, "ui/button", "Watch video", new Vector2(-PairedButtonX, -110), new Vector2(360, 120));
        view.BtnPlayForGems = MakeButton("PlayForGold", panel, "ui/button_green", "", new Vector2(PairedButtonX, -110), new Vector2(360, 120));
        UiFactory.CreateImage("Coin", view.BtnPlayForGems.transform, GameSprites.Coin, mid, new Vector2(-60, 0), new Vector2(64, 64), ImageType.Simple).raycastTarget = false;
        view.GemsPrice = UiFactory.CreateText("Price", view.BtnPlayForGems.transform, "", 46, mid, new Vector2(40, 0), new Vector2(180, 100), Palette.Cream);
        view.GemsPrice.fontStyle = FontStyle.Bold;
        view.BtnGiveUp = MakeButton("GiveUp", panel, "ui/button", "Give up", new Vector2(0, -270), new Vector2(320, 100));
        return view;
    }
}

/// <summary>The give-up confirmation: exit gives the run up, continue (and Back) returns to the fail popup.</summary>
public sealed class TowerOfFortuneGiveUpPopupView : TowerOfFortunePopupBase
{
    private Action? _exit;
    private Action? _continueAction;

    public CustomButton ExitButton { get; set; } = null!;
    public CustomButton ContinueButton { get; set; } = null!;
    public bool IsInit { get; private set; }

    /// <summary>
    /// May be called again to replace the actions: the fields are written before the IsInit check
    /// and the listeners read them at click time, so the listeners are added only once.
    /// </summary>
    public void Init(Action exit, Action continueAction)
    {
        _exit = exit;
        _continueAction = continueAction;
        if (IsInit) return;
        ExitButton.onClick.AddListener(() => { if (!Presenter.inProgress) _exit?.Invoke(); });
        ContinueButton.onClick.AddListener(Continue);
        IsInit = true;
    }

    /// <summary>
    /// Shared by the button and Back. It only calls the action, which has to hide this popup and
    /// bring the fail popup back.
    /// </summary>
    private void Continue()
    {
        if (!Presenter.inProgress) _continueAction?.Invoke();
    }

    public override bool Show() => IsInit && Present();

    public override bool TryHide(Action? hiddenAction) => IsInit && base.TryHide(hiddenAction);

    /// <summary>
    /// Returns true even when a fade makes Continue do nothing, so Back never falls through to the
    /// inherited hide.
    /// </summary>
    public override bool HandleBack()
    {
        Continue();
        return true;
    }

    public static TowerOfFortuneGiveUpPopupView BuildTemplate(Transform? parent)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var (obj, panel, presenter, _) = Frame<TowerOfFortuneGiveUpPopupView>(nameof(TowerOfFortuneGiveUpPopupView), parent, new Vector2(860, 600), "Give up?");
        panel.anchoredPosition = new Vector2(0, -360);
        var view = obj.AddComponent<TowerOfFortuneGiveUpPopupView>();
        view.Presenter = presenter;
        UiFactory.CreateText("Text", panel, "Everything you won in this run will be lost.", 34, mid, new Vector2(0, 60), new Vector2(800, 80), Palette.Ink);
        view.ExitButton = MakeButton("Exit", panel, "ui/button", "Give up", new Vector2(-200, -120), new Vector2(340, 120));
        view.ContinueButton = MakeButton("Continue", panel, "ui/button_green", "Keep playing", new Vector2(200, -120), new Vector2(340, 120));
        return view;
    }
}

/// <summary>The rewards collected in the run, behind the fail popup and at the mega win.</summary>
public sealed class TowerOfFortuneRewardsPopupView : TowerOfFortunePopupBase
{
    public const string MegaWinText = "Claim these rewards!";
    public const string FailText = "Rewards will be lost\nif you give up.";

    /// <summary>
    /// One tile for each distinct kind of reward, in order of first appearance; Layout places them
    /// by index.
    /// </summary>
    private readonly List<Vestroon.Events.TowerOfFortuneRewardItem> _items = new();

    public Text TextDescription { get; set; } = null!;
    public RectTransform RewardsParent { get; set; } = null!;
    public Button FadeBtn { get; set; } = null!;

    public IReadOnlyList<Vestroon.Events.TowerOfFortuneRewardItem> Items => _items;

    /// <summary>
    /// Rebuilds the tiles from the list on every call. It does nothing during a fade, and otherwise
    /// refreshes the contents whatever Present returns.
    /// </summary>
    public void Show(List<Vestroon.Events.RewardViewData> rewards, bool isMegawin, Action? onFadeClick)
    {
        if (Presenter.inProgress) return;
        Present();
        foreach (var item in _items) SceneObject.Destroy(item.sceneObject);
        // Must be emptied before the new rewards are added, or AddReward would merge them into
        // destroyed tiles and keep the old amounts.
        _items.Clear();
        foreach (var reward in rewards) AddReward(reward);
        Layout();
        TextDescription.text = isMegawin ? MegaWinText : FailText;
        // The backdrop action belongs to one show only. Without the removal, actions from earlier
        // shows would run too; with a null action a tap does nothing.
        FadeBtn.onClick.RemoveAllListeners();
        if (onFadeClick is not null) FadeBtn.onClick.AddListener(onFadeClick);
    }

    /// <summary>
    /// Merges rewards of one kind: amounts of 50 and 30 that IsSimilarWith matches become a single
    /// tile of 80. The sum is kept in the tile and the reward data is not changed.
    /// </summary>
    private void AddReward(Vestroon.Events.RewardViewData reward)
    {
        if (_items.FirstOrDefault(i => i.IsSimilarWith(reward)) is { } same)
        {
            same.AddAmount(reward.Amount);
            return;
        }
        var tile = Vestroon.Events.TowerOfFortuneRewardItem.Build(RewardsParent, false);
        tile.Init(reward);
        _items.Add(tile);
    }

    /// <summary>
    /// Places the tiles in rows of up to five, each row centred on its own count. Seven tiles give
    /// x from -340 to 340 in the first row, then -85 and 85 in the second, 170 lower. An empty list
    /// places nothing.
    /// </summary>
    private void Layout()
    {
        const float Cell = 170f;
        var perRow = Math.Min(5, Math.Max(1, _items.Count));
        for (var i = 0; i < _items.Count; i++)
        {
            var row = i / perRow;
            var inRow = Math.Min(perRow, _items.Count - row * perRow);
            ((RectTransform)_items[i].transform).anchoredPosition = new Vector2((i % perRow - (inRow - 1) / 2f) * Cell, -row * Cell);
        }
    }

    public static TowerOfFortuneRewardsPopupView BuildTemplate(Transform? parent)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var (obj, panel, presenter, fade) = Frame<TowerOfFortuneRewardsPopupView>(nameof(TowerOfFortuneRewardsPopupView), parent, new Vector2(900, 560), "Your rewards");
        panel.anchoredPosition = new Vector2(0, 420);
        var view = obj.AddComponent<TowerOfFortuneRewardsPopupView>();
        view.Presenter = presenter;
        view.FadeBtn = fade;
        view.TextDescription = UiFactory.CreateText("Description", panel, "", 36, mid, new Vector2(0, 130), new Vector2(820, 100), Palette.Ink);
        view.RewardsParent = UiFactory.CreateRect("Rewards", panel, mid, new Vector2(0, -30), new Vector2(820, 200));
        return view;
    }
}

/// <summary>Leave and claim: exit claims what was won and closes the run; continue (and Back) returns to the table.</summary>
public sealed class TowerOfFortuneExitClaimRewardsPopupView : TowerOfFortunePopupBase
{
    private Action? _continueEvent;

    public CustomButton ExitBtn { get; set; } = null!;
    public CustomButton ContinueBtn { get; set; } = null!;
    public bool IsInit { get; private set; }

    /// <summary>
    /// Call once: exitClaimEvent is captured by a listener, and a second call would add another.
    /// The exit button only runs that action and does not hide the popup.
    /// </summary>
    public void Init(Action exitClaimEvent, Action continueEvent)
    {
        ExitBtn.onClick.AddListener(() => { if (!Presenter.inProgress) exitClaimEvent(); });
        ContinueBtn.onClick.AddListener(() => TryHide());
        _continueEvent = continueEvent;
        sceneObject.SetActive(false);
        IsInit = true;
    }

    public override bool Show() => IsInit && Present();

    /// <summary>
    /// Every completed hide runs _continueEvent, whether it came from the button, Back or outside
    /// code, so a caller that hides this popup after a claim gets the continue action too.
    /// </summary>
    public override bool TryHide(Action? hiddenAction) => IsInit && base.TryHide(() =>
    {
        _continueEvent?.Invoke();
        hiddenAction?.Invoke();
    });

    public static TowerOfFortuneExitClaimRewardsPopupView BuildTemplate(Transform? parent)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var (obj, panel, presenter, _) = Frame<TowerOfFortuneExitClaimRewardsPopupView>(nameof(TowerOfFortuneExitClaimRewardsPopupView), parent, new Vector2(860, 560), "Leave the tower?");
        var view = obj.AddComponent<TowerOfFortuneExitClaimRewardsPopupView>();
        view.Presenter = presenter;
        UiFactory.CreateText("Text", panel, "Take what you won so far and end this run?", 34, mid, new Vector2(0, 60), new Vector2(800, 80), Palette.Ink);
        view.ExitBtn = MakeButton("Exit", panel, "ui/button_green", "Claim", new Vector2(-200, -110), new Vector2(340, 120));
        view.ContinueBtn = MakeButton("Continue", panel, "ui/button", "Keep playing", new Vector2(200, -110), new Vector2(340, 120));
        return view;
    }
}

/// <summary>The mega win: every round won; the claim button ends the run with all its rewards.</summary>
public sealed class TowerOfFortuneMegaWinPopupView : TowerOfFortunePopupBase
{
    private Action? _claimEvent;

    public CustomButton ClaimBtn { get; set; } = null!;
    public Image Rays { get; set; } = null!;
    public bool IsInit { get; private set; }

    /// <summary>
    /// Call once per view, since each call adds a listener to the claim button. Claiming does not
    /// hide the popup; the action has to.
    /// </summary>
    public void Init(Action claimEvent)
    {
        _claimEvent = claimEvent;
        ClaimBtn.onClick.AddListener(() => { if (IsInit && !Presenter.inProgress) _claimEvent?.Invoke(); });
        sceneObject.SetActive(false);
        IsInit = true;
    }

    public override bool Show()
    {
        // Tested before the claim button is touched, so a call during a fade does not leave it
        // disabled.
        if (!IsInit || Presenter.inProgress) return false;
        ClaimBtn.interactable = false;
        // The claim button stays disabled until the fade-in has finished.
        if (!Present(() => ClaimBtn.interactable = true)) return false;
        // The rotation has no end and hiding does not stop it, so the previous one is removed
        // before a new one starts; otherwise they would add up with each show.
        Tweens.Kill(Rays.transform);
        // One full turn every 10 s at constant speed, repeated without end.
        Rays.transform.TweenRotate(-360f, 10f).SetRelative().SetEase(Ease.Linear).SetLoops(-1).SetUpdate(true);
        return true;
    }

    public override bool TryHide(Action? hiddenAction) => IsInit && base.TryHide(hiddenAction);

    public static TowerOfFortuneMegaWinPopupView BuildTemplate(Transform? parent)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var (obj, panel, presenter, _) = Frame<TowerOfFortuneMegaWinPopupView>(nameof(TowerOfFortuneMegaWinPopupView), parent, new Vector2(860, 620), "MEGA WIN!");
        panel.anchoredPosition = new Vector2(0, -330);
        var view = obj.AddComponent<TowerOfFortuneMegaWinPopupView>();
        view.Presenter = presenter;
        // Created before the chest so that it turns behind it.
        view.Rays = UiFactory.CreateImage("Rays", panel, Vestroon.Events.TowerOfFortuneArt.Rays, mid, new Vector2(0, 80), new Vector2(420, 420), ImageType.Simple);
        view.Rays.raycastTarget = false;
        UiFactory.CreateImage("Chest", panel, "ui/gift", mid, new Vector2(0, 80), new Vector2(200, 200), ImageType.Simple).raycastTarget = false;
        UiFactory.CreateText("Text", panel, "You conquered the whole tower!", 38, mid, new Vector2(0, -110), new Vector2(800, 60), Palette.Ink).fontStyle = FontStyle.Bold;
        view.ClaimBtn = MakeButton("Claim", panel, "ui/button_green", "Claim", new Vector2(0, -220), new Vector2(400, 120));
        return view;
    }
}
