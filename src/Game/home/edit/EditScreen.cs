/*
 * Runs edit mode over a room, from the long press that starts it to the markers that open the
 * picker. EpisodeScreenInputDetector times the press and fires EpisodeAssetEditRequestedSignal,
 * and EditScreen answers by sliding in its controls and showing the markers. A tapped marker hides
 * itself and fires VariationSelectionRequestedSignal, on which EditScreen clears the overlay until
 * PostVariationSelectionEndedSignal brings it back. Markers are pooled, and each frame they are
 * moved to their objects' screen positions. Construct must run before signals can have an effect,
 * and Initialize before the back button and toggle respond.
 */
using Engine.Tweening;
using Engine.EventSystems;
using Engine.Signals;
using Engine.UI;

namespace Vestroon.Home;

/// <summary>
/// Edit mode over the room: a long press turns it on; every finished object with a choice gets a marker, tapping one
/// opens the picker in edit mode. A back button ends edit mode and a toggle hides the markers.
/// </summary>
public sealed class EditScreen : Behaviour
{
    public const float SlideSeconds = 0.3f;

    private SignalBus? _signalBus;
    /// <summary>
    /// One closure per subscription, since the handlers have different signal types and cannot
    /// share a typed list.
    /// </summary>
    private readonly List<Action> _unsubscribe = new();
    /// <summary>
    /// Keeps an object to one marker and tells HasAnyEditIndicator whether there is anything to
    /// edit. Its entries must change together with the active list.
    /// </summary>
    private readonly Dictionary<EpisodeAsset, EpisodeAssetEditIndicator> _episodeAssetToEditIndicators = new();

    /// <summary>
    /// The pool of hidden markers ready for reuse. A marker is either here or in the active list,
    /// and CreateEditIndicator and ResetActiveEditIndicator move it between the two.
    /// </summary>
    public List<EpisodeAssetEditIndicator> AvailableEpisodeAssetEditIndicator { get; } = new();
    public List<EpisodeAssetEditIndicator> ActiveEpisodeAssetEditIndicator { get; } = new();
    public Toggle IndicatorShowerToggle { get; set; } = null!;
    public CustomButton? BackToMenuButton { get; set; }
    public EpisodeScreenInputDetector? EpisodeScreenInputDetector { get; set; }
    public RectTransform IndicatorParent { get; set; } = null!;

    /// <summary>The edit overlay is on (between the long press and the back button).</summary>
    public bool IsEditing { get; private set; }

    /// <summary>
    /// Subscribes the handlers that drive the overlay. They use IndicatorShowerToggle without a
    /// null check, so it must be set before the first signal arrives; the back button and the
    /// detector may be missing.
    /// </summary>
    public void Construct(SignalBus signalBus)
    {
        _signalBus = signalBus;
        On<EpisodeAssetEditRequestedSignal>(s =>
        {
            // The detector sends CanEdit false when a long press finds no markers, and edit mode
            // then stays off.
            if (!s.CanEdit) return;
            IsEditing = true;
            ScreensTracker.ActivateScreen(UIScreenTypes.EditEpisode);
            // Presses on the room stop being timed while edit mode is on;
            // OnBackToGameButtonClicked enables them again.
            EpisodeScreenInputDetector?.Disable();
            SlideBack(true, 0.3f);
            SlideToggle(true, 0.3f);
            ShowAllEditIndicators(true);
            // Off means that markers are visible, which matches the call just above.
            IndicatorShowerToggle.isOn = false;
        });
        // Clears the screen for the picker without touching IsEditing, so the handler for the end
        // of the choice knows whether to bring the overlay back.
        On<VariationSelectionRequestedSignal>(_ =>
        {
            EpisodeScreenInputDetector?.Disable();
            SlideBack(false, 0f);
            ShowAllEditIndicators(false);
            SlideToggle(false, 0f);
        });
        On<VariationSelectionStartedSignal>(s =>
        {
            // Only a choice made as an edit hides the overlay here; other choices leave it as it
            // is.
            if (!s.IsEditing) return;
            ShowAllEditIndicators(false);
            SlideBack(false, 0f);
            SlideToggle(false, 0f);
        });
        On<PostVariationSelectionEndedSignal>(s =>
        {
            // After a first choice, or outside edit mode, there is no overlay to restore, so only
            // the long press is enabled again. In edit mode the detector stays disabled until the
            // back button.
            if (s.IsFirstTimeSelecting || !IsEditing)
            {
                EpisodeScreenInputDetector?.Enable();
                return;
            }
            ShowAllEditIndicators(true);
            SlideBack(true, 0f);
            SlideToggle(true, 0f);
        });
        On<UnlockNextEpisodeSignal>(s =>
        {
            // The finished room's markers return to the pool before the next room. When all rooms
            // are completed there is no next one, so they stay and the room can still be edited.
            if (!s.IsAllEpisodesCompleted) ResetAllEpisodeAssetEditIndicators();
        });
    }

    /// <summary>
    /// Subscribes and records the matching unsubscribe with the same delegate, so OnDestroy can
    /// undo it. Needs _signalBus to be set.
    /// </summary>
    private void On<T>(Action<T> handler)
    {
        _signalBus!.Subscribe(handler);
        _unsubscribe.Add(() => _signalBus.TryUnsubscribe(handler));
    }

    protected override void OnDestroy()
    {
        foreach (var end in _unsubscribe) end();
        _unsubscribe.Clear();
    }

    /// <summary>The edit scene is edit mode from the start: its markers come back after every change.</summary>
    public void BeginEditing()
    {
        IsEditing = true;
        SlideToggle(true, 0f);
        IndicatorShowerToggle.isOn = false;
    }

    /// <summary>
    /// Old listeners are removed first, so calling this again does not make one click act twice.
    /// Passing null sets up the controls alone and leaves the markers to a later
    /// CreateEditIndicators call, as EditManager does.
    /// </summary>
    public void Initialize(IReadOnlyList<EpisodeAsset>? episodeAssets)
    {
        if (BackToMenuButton is { } back)
        {
            back.onClick.RemoveAllListeners();
            back.onClick.AddListener(OnBackToGameButtonClicked);
        }
        IndicatorShowerToggle.onValueChanged.RemoveAllListeners();
        IndicatorShowerToggle.onValueChanged.AddListener(IndicatorShowerToggleClicked);
        if (episodeAssets is not null) CreateEditIndicators(episodeAssets);
    }

    /// <summary>
    /// Objects with exactly one variation offer no choice, and those flagged IsNotEditable are left
    /// out too.
    /// </summary>
    public void CreateEditIndicators(IReadOnlyList<EpisodeAsset> episodeAssets)
    {
        foreach (var asset in episodeAssets)
            if (asset.Variations.Length != 1 && !asset.IsNotEditable) CreateEditIndicator(asset);
    }

    /// <summary>
    /// Does nothing for an object that already has a marker, so it can be called again with the
    /// same list. IsNotEditable is not tested here, only in CreateEditIndicators. The marker stays
    /// hidden until Show(true).
    /// </summary>
    public void CreateEditIndicator(EpisodeAsset asset)
    {
        if (_episodeAssetToEditIndicators.ContainsKey(asset) || asset.Variations.Length == 1) return;
        // A new marker is built only when the pool is empty, and it goes through the pool so that
        // new and reused markers take the same path below.
        if (AvailableEpisodeAssetEditIndicator.Count == 0)
        {
            var made = EpisodeAssetEditIndicator.Build(IndicatorParent);
            made.sceneObject.SetActive(false);
            AvailableEpisodeAssetEditIndicator.Add(made);
        }
        var indicator = AvailableEpisodeAssetEditIndicator[0];
        AvailableEpisodeAssetEditIndicator.RemoveAt(0);
        ActiveEpisodeAssetEditIndicator.Add(indicator);
        indicator.SignalBus = _signalBus;
        indicator.Initialize(asset);
        _episodeAssetToEditIndicators[asset] = indicator;
    }

    public bool HasAnyEditIndicator() => _episodeAssetToEditIndicators.Count > 0;

    public void ShowAllEditIndicators(bool status)
    {
        foreach (var indicator in ActiveEpisodeAssetEditIndicator) indicator.Show(status);
    }

    /// <summary>
    /// Returns one marker to the pool. The map entry is removed first because Reset clears
    /// EpisodeAsset, which is the key needed to find it.
    /// </summary>
    public void ResetActiveEditIndicator(EpisodeAssetEditIndicator indicator)
    {
        if (indicator.EpisodeAsset is { } asset) _episodeAssetToEditIndicators.Remove(asset);
        indicator.Reset();
        ActiveEpisodeAssetEditIndicator.Remove(indicator);
        AvailableEpisodeAssetEditIndicator.Add(indicator);
    }

    public void ResetAllEpisodeAssetEditIndicators()
    {
        // Loops over a copy because each reset removes the marker from the active list, and
        // changing a list while enumerating it throws.
        foreach (var indicator in ActiveEpisodeAssetEditIndicator.ToArray()) ResetActiveEditIndicator(indicator);
        _episodeAssetToEditIndicators.Clear();
    }

    /// <summary>
    /// The toggle means "hide": true hides the markers and false shows them.
    /// </summary>
    public void IndicatorShowerToggleClicked(bool value)
    {
        AudioManager.Play(AudioManager.soundEffects.ButtonClick);
        ShowAllEditIndicators(!value);
    }

    /// <summary>
    /// Ends edit mode. IsEditing is cleared and the controls are sent away before the signal fires,
    /// so its listeners already find edit mode off, and the detector takes presses again only
    /// afterwards.
    /// </summary>
    public void OnBackToGameButtonClicked()
    {
        IsEditing = false;
        ScreensTracker.DeactivateScreen(UIScreenTypes.EditEpisode);
        SlideBack(false, 0f);
        SlideToggle(false, 0f);
        ShowAllEditIndicators(false);
        _signalBus?.Fire(new BackToMenuButtonClickedSignal());
        EpisodeScreenInputDetector?.Enable();
    }

    public void ShowBackToGameButton(bool status, float delay) => SlideBack(status, delay);

    public void ShowIndicatorShowerToggle(bool status, float delay) => SlideToggle(status, delay);

    private void SlideBack(bool visible, float delay)
    {
        if (BackToMenuButton is not { } back) return;
        // The pivot is at the button's left edge, so x is where that edge stands. At -250 the 220
        // wide button ends at -30, fully outside the screen; at 45 it has a margin of 45.
        Slide((RectTransform)back.transform, visible ? 45f : -250f, delay);
    }

    /// <summary>
    /// The mirror of SlideBack, with anchor and pivot at the right: at 250 the 110 wide toggle
    /// starts 140 beyond the edge, and at -45 it stands 45 inside.
    /// </summary>
    private void SlideToggle(bool visible, float delay) => Slide((RectTransform)IndicatorShowerToggle.transform, visible ? -45f : 250f, delay);

    /// <summary>
    /// Kills the slide already running on the same control, so the latest request wins. The delay
    /// comes before the move: 0.3 s of delay plus SlideSeconds puts the control in place after 0.6
    /// s.
    /// </summary>
    private static void Slide(RectTransform rect, float x, float delay)
    {
        Tweens.Kill(rect);
        Tweens.Sequence().SetTarget(rect).AppendInterval(delay).Append(rect.TweenAnchorMoveX(x, SlideSeconds));
    }

    // Markers follow their objects as the home page moves the room.
    protected override void LateUpdate()
    {
        // With no main camera or no parent canvas the markers keep their last positions for that
        // frame.
        if (Camera.main is not { } cam || IndicatorParent.sceneObject.GetComponentInParent<Canvas>() is not { } canvas) return;
        foreach (var indicator in ActiveEpisodeAssetEditIndicator) indicator.Follow(cam, canvas);
    }

    /// <summary>The overlay on its own canvas: markers, a back button at the left and a marker toggle at the right.</summary>
    public static EditScreen Build(SignalBus signalBus)
    {
        var canvas = UiFactory.CreateCanvas("EditScreenCanvas", "UI", 15);
        canvas.GetComponent<CanvasScaler>()!.screenMatchMode = ScreenMatchMode.Expand;
        var root = UiFactory.CreateStretched("EditScreen", canvas.transform);
        var screen = root.sceneObject.AddComponent<EditScreen>();
        screen.IndicatorParent = UiFactory.CreateStretched("Indicators", root);
        // Starts at x = -250, the hidden position SlideBack uses, so nothing shows until edit mode
        // begins.
        var back = UiFactory.CreateButton<CustomButton>("BackToMenuButton", root, "ui/button", "Done", 44, new Vector2(0f, 1f), new Vector2(-250, -330), new Vector2(220, 110), Palette.Cream);
        var rect = (RectTransform)back.transform;
        // The positions in SlideBack count on this left-edge pivot; changing it would leave part
        // of the button visible when hidden.
        rect.pivot = new Vector2(0f, 0.5f);
        screen.BackToMenuButton = back;
        var toggleImage = UiFactory.CreateImage("IndicatorShowerToggle", root, "ui/button", new Vector2(1f, 1f), new Vector2(250, -330), new Vector2(110, 110));
        toggleImage.rectTransform.pivot = new Vector2(1f, 0.5f);
        var eye = UiFactory.CreateImage("Icon", toggleImage.transform, "ui/settings", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 80), ImageType.Simple);
        // The icon lies over the toggle's image and must not catch the presses meant for it.
        eye.raycastTarget = false;
        var toggle = toggleImage.sceneObject.AddComponent<Toggle>();
        toggle.targetGraphic = toggleImage;
        screen.IndicatorShowerToggle = toggle;
        // Called last, once the toggle and back button its handlers move are in place. Initialize
        // is left to the caller.
        screen.Construct(signalBus);
        return screen;
    }
}

/// <summary>A marker over a room object on the room screen: a background that points one way and the object's icon;
/// it pops in and out, and a tap while it shows hides it and calls <see cref="OnClicked"/>.</summary>
public class EpisodeScreenIndicator : Behaviour
{
    public Image BackgroundImage { get; set; } = null!;
    public Image IndicatorImage { get; set; } = null!;
    public CustomButton IndicatorButton { get; set; } = null!;

    /// <summary>The background for each direction; where one is not set the background is turned to point that way.</summary>
    public Sprite? DownSprite { get; set; }
    public Sprite? LeftSprite { get; set; }
    public Sprite? RightSprite { get; set; }
    public Sprite? UpSprite { get; set; }

    /// <summary>
    /// Guards the click listener: a pooled marker is initialized once for each object it serves,
    /// but must react to a tap only once.
    /// </summary>
    private bool _isInitialized;
    private bool _isShowing;

    public bool IsShowing => _isShowing;

    /// <summary>
    /// Places and dresses the marker for an object without showing it. Reused markers come through
    /// here again, so the rotation and icon are set anew each time.
    /// </summary>
    public void Initialize(Vector3 position, Rotations rotation, EpisodeAsset asset)
    {
        if (!_isInitialized)
        {
            _isInitialized = true;
            IndicatorButton.onClick.AddListener(Clicked);
        }
        transform.position = new Vector3(position.X, position.Y, 0f);
        var sprite = rotation switch
        {
            Rotations.Up => UpSprite,
            Rotations.Left => LeftSprite,
            Rotations.Right => RightSprite,
            _ => DownSprite,
        };
        // With no sprite for the direction the background keeps the one it has and is turned
        // instead.
        if (sprite is not null) BackgroundImage.sprite = sprite;
        // A direction's own sprite needs no turn. Without one the background is taken to point
        // down: Left turns it by -90 degrees, Up by 180, and Down leaves it at 0.
        BackgroundImage.transform.localEulerAngles = new Vector3(0f, 0f, sprite is not null ? 0f : rotation switch
        {
            Rotations.Up => 180f,
            Rotations.Left => -90f,
            Rotations.Right => 90f,
            _ => 0f,
        });
        IndicatorImage.sprite = asset.EpisodeObjectiveIndicatorIcon;
        // An object without an icon gets the placard picture, so the marker is not left blank.
        if (asset.EpisodeObjectiveIndicatorIcon is null) IndicatorImage.spriteName = "room/placard";
    }

    public void Show(bool status)
    {
        // Repeating the current state does nothing, so a pop in progress is not restarted by a
        // second call.
        if (status == _isShowing) return;
        // Stops the opposite animation. A hide left running would end by switching off a marker
        // that has just been shown again.
        Tweens.Kill(transform);
        _isShowing = status;
        if (status)
        {
            transform.localScale = Vector3.Zero;
            sceneObject.SetActive(true);
            // Waits 0.2 s at zero size, grows past full size to 1.2 in 0.1 s and settles at 1 in
            // another 0.1 s, so the marker is at rest after 0.4 s.
            Tweens.Sequence().SetTarget(transform).AppendInterval(0.2f)
                .Append(transform.TweenScale(1.2f, 0.1f).SetEase(Ease.Linear))
                .Append(transform.TweenScale(1f, 0.1f).SetEase(Ease.Linear));
        }
        else
        {
            // Swells slightly, then shrinks to nothing, 0.2 s in all. The object is switched off
            // in the last step, since doing it earlier would cut the animation short.
            Tweens.Sequence().SetTarget(transform)
                .Append(transform.TweenScale(1.1f, 0.075f))
                .Append(transform.TweenScale(0f, 0.125f))
                .AppendCallback(() => sceneObject.SetActive(false));
        }
    }

    private void Clicked()
    {
        // The object stays active while it shrinks, so a tap can still land then; this drops it
        // and keeps one tap to one request.
        if (!_isShowing) return;
        // Hides before OnClicked, so when the resulting signal makes EditScreen hide all markers,
        // this one is already marked hidden and is skipped.
        Show(false);
        OnClicked();
    }

    /// <summary>
    /// Hides at once, without the closing animation, so the marker can go straight back to the
    /// pool. The click listener stays attached for the next use.
    /// </summary>
    public virtual void Reset()
    {
        _isShowing = false;
        Tweens.Kill(transform);
        sceneObject.SetActive(false);
    }

    protected virtual void OnClicked()
    {
    }

    /// <summary>A round marker with the icon in it.</summary>
    protected static T Build<T>(Transform parent, string name) where T : EpisodeScreenIndicator, new()
    {
        var mid = new Vector2(0.5f, 0.5f);
        var root = UiFactory.CreateRect(name, parent, mid, Vector2.Zero, new Vector2(130, 130));
        var indicator = root.sceneObject.AddComponent<T>();
        indicator.IndicatorButton = UiFactory.CreateButton<CustomButton>("Button", root, "ui/button_green", "", 1, mid, Vector2.Zero, new Vector2(120, 120), Palette.Cream);
        // The background is the button's own graphic, so turning or replacing it changes the
        // button itself, while the icon is a sibling and stays upright.
        indicator.BackgroundImage = (Image)indicator.IndicatorButton.targetGraphic!;
        indicator.IndicatorImage = UiFactory.CreateImage("Icon", root, "room/placard", mid, Vector2.Zero, new Vector2(84, 84), ImageType.Simple);
        indicator.IndicatorImage.raycastTarget = false;
        return indicator;
    }
}

/// <summary>The marker over a finished object in edit mode; a tap opens the picker on it.</summary>
public sealed class EpisodeAssetEditIndicator : EpisodeScreenIndicator
{
    public SignalBus? SignalBus { get; set; }
    public EpisodeAsset? EpisodeAsset { get; private set; }

    public void Initialize(EpisodeAsset asset)
    {
        EpisodeAsset = asset;
        // Where it stands is set each frame by Follow: the room moves under the screen as the home page scrolls.
        Initialize(transform.position, asset.ObjectiveIndicatorRotation, asset);
    }

    /// <summary>
    /// Converts the object's world position to screen pixels and then to a position on the canvas.
    /// A marker with no object, or with a destroyed one, stays where it is.
    /// </summary>
    public void Follow(Camera cam, Canvas canvas)
    {
        if (EpisodeAsset is not { } asset || asset.IsDestroyed) return;
        // Prefers the point set for editing, then the general marker point, and last the object's
        // own position.
        var point = asset.ObjectiveEditIndicatorPoint ?? asset.ObjectiveIndicatorPoint ?? asset.transform;
        var screen = cam.WorldToScreenPoint(point.position);
        transform.position = canvas.ScreenToWorldPoint(new Vector2(screen.X, screen.Y));
    }

    /// <summary>
    /// Lets go of the object, so a pooled marker neither follows it nor fires a signal for it.
    /// </summary>
    public override void Reset()
    {
        base.Reset();
        EpisodeAsset = null;
    }

    protected override void OnClicked()
    {
        if (EpisodeAsset is { } asset) SignalBus?.Fire(new VariationSelectionRequestedSignal(asset, true));
    }

    public static EpisodeAssetEditIndicator Build(Transform parent) => Build<EpisodeAssetEditIndicator>(parent, "EpisodeAssetEditIndicator");
}

/// <summary>Takes presses on the room: held for 0.5 s and then the ring's time, it asks for edit mode.</summary>
public sealed class EpisodeScreenInputDetector : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const float HoldSeconds = 0.5f;

    /// <summary>
    /// Build sets neither this nor EditScreen. With EditScreen missing, every completed hold is
    /// reported with CanEdit false.
    /// </summary>
    public SignalBus? SignalBus { get; set; }
    public EditScreen? EditScreen { get; set; }
    public EpisodeVariationChangerIndicator? EpisodeVariationChangerIndicator { get; set; }

    // Set by the first press and cleared when it ends: a second pointer never starts a second timer.
    private bool _isAssetDetected;
    /// <summary>
    /// Cancels the hold started by the latest press; Cancel sets it to null.
    /// </summary>
    private CancellationTokenSource? _variationChangerCoroutine;

    public void Enable() => sceneObject.SetActive(true);

    /// <summary>
    /// Cancels first, so a hold already being timed cannot ask for edit mode after the detector is
    /// off.
    /// </summary>
    public void Disable()
    {
        Cancel();
        sceneObject.SetActive(false);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_isAssetDetected) return;
        _isAssetDetected = true;
        _variationChangerCoroutine = new CancellationTokenSource();
        Hold(eventData.position, _variationChangerCoroutine.Token).Forget();
    }

    public void OnPointerUp(PointerEventData eventData) => Cancel();

    /// <summary>
    /// Also works with no press running: the ring is reset and the flag cleared either way. A
    /// release after a completed hold comes through here too.
    /// </summary>
    private void Cancel()
    {
        EpisodeVariationChangerIndicator?.ResetIndicator();
        _variationChangerCoroutine?.Cancel();
        _variationChangerCoroutine = null;
        _isAssetDetected = false;
    }

    /// <summary>
    /// Waits HoldSeconds, then for as long as the ring's StartAnimation returns, and asks for edit
    /// mode if the press was not cancelled in either wait. With a ring time of 1 s, for example,
    /// the press must last 1.5 s; with no ring, 0.5 s is enough.
    /// </summary>
    private async Task Hold(Vector2 at, CancellationToken token)
    {
        try
        {
            await EngineTask.Delay(HoldSeconds, cancellationToken: token);
            // Nothing can be edited, so the signal carries false and the pressed world point, and
            // the ring is not started. The press flag stays set until the release, so one press
            // sends one signal.
            if (EditScreen is null || !EditScreen.HasAnyEditIndicator())
            {
                var world = Camera.main?.ScreenToWorldPoint(at) ?? Vector2.Zero;
                SignalBus?.Fire(new EpisodeAssetEditRequestedSignal(false, world));
                return;
            }
            var ring = EpisodeVariationChangerIndicator;
            var duration = ring?.StartAnimation(RingPoint(ring, at)) ?? 0f;
            await EngineTask.Delay(duration, cancellationToken: token);
            ring?.ResetIndicator();
            // The detector switches itself off before asking. The flag is cleared here too rather
            // than left to the release, so the next press after Enable is accepted.
            sceneObject.SetActive(false);
            _isAssetDetected = false;
            AudioManager.Play(AudioManager.soundEffects.ButtonClick);
            // CanEdit is true here, and the position is left at zero because the request concerns
            // the whole room.
            SignalBus?.Fire(new EpisodeAssetEditRequestedSignal(true, Vector2.Zero));
        }
        catch (OperationCanceledException)
        {
        }
    }

    // The press point on the ring's canvas.
    private static Vector2 RingPoint(EpisodeVariationChangerIndicator ring, Vector2 screen) =>
        ring.GetComponentInParent<Canvas>() is { } canvas ? ToFlat(canvas.ScreenToWorldPoint(screen)) : screen;

    /// <summary>
    /// Drops Z, since the ring is placed in two dimensions.
    /// </summary>
    private static Vector2 ToFlat(Vector3 v) => new(v.X, v.Y);

    /// <summary>A see-through press area over the room frame, with the press ring and its blocker on it.</summary>
    public static EpisodeScreenInputDetector Build(RectTransform area)
    {
        var hit = UiFactory.CreateImage("EpisodeScreenInputDetector", area, "ui/white", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        // Anchors at opposite corners with a zero sizeDelta make the area fill its parent and
        // follow its size.
        hit.rectTransform.anchorMin = Vector2.Zero;
        hit.rectTransform.anchorMax = Vector2.One;
        hit.rectTransform.sizeDelta = Vector2.Zero;
        // Fully transparent but still an image, so it can receive presses without covering the
        // room.
        hit.color = new Color(1f, 1f, 1f, 0f);
        // First among its siblings, so controls in the same parent are drawn above it and get
        // their presses before it does.
        hit.transform.SetAsFirstSibling();
        var detector = hit.sceneObject.AddComponent<EpisodeScreenInputDetector>();
        detector.EpisodeVariationChangerIndicator = EpisodeVariationChangerIndicator.Build(hit.rectTransform);
        return detector;
    }
}
