/*
 * Runs one variation choice at a time for a room object, talking to the rest of the game through
 * signals. `Build` lays out the panel, and `Construct` must then subscribe it before a request can
 * reach it. A request goes through `Initialize`, which resets the state of the choice and slides
 * the panel in; card taps then preview looks on the object itself. Confirm and cancel both fire
 * the pre-end signal, slide the panel out and meet in `VariationSelectionFinalized`, which clears
 * the asset and fires the post-end signal. An object with a single variation takes the same path
 * without the panel.
 */
using Engine.Tweening;
using Engine.Composition;
using Engine.Signals;
using Engine.UI;

namespace Vestroon.Home;

/// <summary>
/// The variation picker: a panel that slides up from the bottom with a button per variation of a room object, a
/// confirm and a cancel button. A first choice completes a task; an edit changes a finished object's look.
/// </summary>
public sealed class EpisodeObjectiveVariationViewer : Behaviour
{
    public const float HiddenY = -250f;
    public const float ShownY = 125f;
    public const float SlideSeconds = 0.3f;

    private SignalBus? _signalBus;
    private EpisodeManager? _episodeManager;
    /// <summary>
    /// Each entry undoes one subscription; `OnDestroy` runs them all and empties the list.
    /// </summary>
    private readonly List<Action> _unsubscribe = new();

    public Image[] VariationIcons { get; set; } = Array.Empty<Image>();
    public CustomButton[] VariationButtons { get; set; } = Array.Empty<CustomButton>();
    /// <summary>
    /// `Deselected` and `Selected` run parallel to `VariationButtons`: entry i of each belongs to
    /// card i, and `Look` shows one and hides the other.
    /// </summary>
    public SceneObject[] Deselected { get; set; } = Array.Empty<SceneObject>();
    public SceneObject[] Selected { get; set; } = Array.Empty<SceneObject>();
    public CustomButton CancelButton { get; set; } = null!;
    public CustomButton ConfirmButton { get; set; } = null!;

    private EpisodeAsset? _episodeAsset;
    private RectTransform? _myRectTransform;
    private bool _isInitialized;
    /// <summary>
    /// The look the object had when the choice began, which a cancelled edit puts back.
    /// </summary>
    private int _initialVariationIndex;
    /// <summary>
    /// The card highlighted last, so the next pick knows which one to turn off.
    /// </summary>
    private int _prevVariationIndex;
    private bool _isFirstTimeSelecting;
    /// <summary>
    /// Confirm does nothing while this is false. An edit starts with it true, because the current
    /// look already counts as a choice.
    /// </summary>
    private bool _isAnyVariationSelected;
    private bool _isEditing;
    /// <summary>
    /// Set by cancel and cleared in `VariationSelectionFinalized`, so the next choice starts as not
    /// cancelled.
    /// </summary>
    private bool _isCanceled;

    /// <summary>The object being chosen for, while a selection runs.</summary>
    public EpisodeAsset? EpisodeAsset => _episodeAsset;

    /// <summary>
    /// True from the start of the slide in to the start of the slide out; confirm and cancel are
    /// ignored outside that span.
    /// </summary>
    public bool IsShowing { get; private set; }

    /// <summary>The player picked a variation (a tap on one of the buttons).</summary>
    public event Action? Picked;

    public void Construct(SignalBus signalBus, EpisodeManager? episodeManager = null)
    {
        _signalBus = signalBus;
        _episodeManager = episodeManager;
        // Held in a local so that the unsubscribe passes the very delegate that was subscribed.
        Action<VariationSelectionRequestedSignal> requested = OnVariationSelectionRequested;
        signalBus.Subscribe(requested);
        _unsubscribe.Add(() => signalBus.TryUnsubscribe(requested));
    }

    protected override void OnDestroy()
    {
        foreach (var end in _unsubscribe) end();
        _unsubscribe.Clear();
    }

    public void OnVariationSelectionRequested(VariationSelectionRequestedSignal signal)
    {
        var asset = signal.EpisodeAsset;
        asset.Initialize(signal.IsEditing ? asset.VariationIndex : 0);
        asset.sceneObject.SetActive(true);
        _signalBus?.Fire(new VariationSelectionStartedSignal(asset, null, signal.IsEditing));
        // Not awaited, yet the code up to its first await has already run when the call returns.
        // The single-variation branch below depends on this: the asset and the flags it reads are
        // set by then.
        Initialize(asset, !signal.IsEditing).Forget();
        if (asset.Variations.Length == 1)
        {
            asset.SelectVariation(0);
            _signalBus?.Fire(new PreVariationSelectionEndedSignal(asset, _isEditing, _isFirstTimeSelecting, _isCanceled, asset.VariationIndex));
            VariationSelectionFinalized().Forget();
        }
    }

    public async Task Initialize(EpisodeAsset asset, bool isFirstTimeSelecting)
    {
        // The buttons are assigned after the component is added, so they are wired on first use.
        // The flag keeps later choices from adding the listeners again, which would handle each
        // tap several times.
        if (!_isInitialized)
        {
            _myRectTransform = (RectTransform)transform;
            for (var i = 0; i < VariationButtons.Length; i++)
            {
                // A copy per pass: the lambdas would otherwise share `i` and all see its final
                // value, the button count.
                var index = i;
                VariationButtons[i].onClick.AddListener(() => OnVariationSelected(index, true));
            }
            ConfirmButton.onClick.AddListener(() => OnConfirmButtonClicked().Forget());
            CancelButton.onClick.AddListener(() => OnCancelButtonClicked().Forget());
            _isInitialized = true;
        }
        // Without an episode manager the cancel button is shown.
        CancelButton.sceneObject.SetActive(_episodeManager?.CanPlayerExitFromVariationSelection() ?? true);
        SetButtonsInteractable(true);
        for (var i = 0; i < VariationButtons.Length; i++) Look(i, false);
        _episodeAsset = asset;
        _isFirstTimeSelecting = isFirstTimeSelecting;
        _isAnyVariationSelected = _isEditing = !isFirstTimeSelecting;
        _initialVariationIndex = _prevVariationIndex = asset.VariationIndex;
        // A first choice starts with no look shown. An edit selects the current one with `animate`
        // false, so neither the select animation nor `Picked` fires.
        if (isFirstTimeSelecting) asset.DisableVariations();
        else OnVariationSelected(asset.VariationIndex, false);
        // With fewer than two variations there is nothing to pick, so the panel stays hidden.
        if (asset.Variations.Length < 2) return;
        for (var j = 0; j < VariationButtons.Length; j++)
        {
            // With two variations, cards 0 and 1 are switched on and card 2 off.
            var has = j < asset.Variations.Length;
            VariationButtons[j].sceneObject.SetActive(has);
            if (has && j < VariationIcons.Length)
            {
                VariationIcons[j].sprite = asset.Variations[j].VariationIcon;
                VariationIcons[j].color = asset.Variations[j].VariationIconTint ?? Color.white;
                // A room without icons still tells the variations apart.
                if (asset.Variations[j].VariationIcon is null) VariationIcons[j].spriteName = asset.EpisodeObjectiveIndicatorIcon?.name ?? "room/placard";
            }
        }
        await Show();
        _signalBus?.Fire(new VariationSelectionUIShownSignal(true));
    }

    public void OnVariationSelected(int index, bool animate)
    {
        if (_episodeAsset is not { } asset) return;
        // The old card is cleared before the new one is lit, so tapping the same card again leaves
        // it lit.
        Look(_prevVariationIndex, false);
        _prevVariationIndex = index;
        asset.SelectVariation(index);
        Look(index, true);
        if (animate && asset.EpisodeAssetAnimator is { } animator) animator.PlaySelect(index).Forget();
        _isAnyVariationSelected = true;
        if (animate) Picked?.Invoke();
    }

    public async Task OnConfirmButtonClicked()
    {
        if (!_isAnyVariationSelected || _episodeAsset is not { } asset || !IsShowing) return;
        SetButtonsInteractable(false);
        _signalBus?.Fire(new PreVariationSelectionEndedSignal(asset, _isEditing, _isFirstTimeSelecting, _isCanceled, asset.VariationIndex));
        await Hide();
        await VariationSelectionFinalized();
    }

    public async Task OnCancelButtonClicked()
    {
        if (_episodeAsset is not { } asset || !IsShowing) return;
        SetButtonsInteractable(false);
        _isCanceled = true;
        // An edit goes back to its initial look; a first choice goes back to showing none.
        if (_isEditing) asset.SelectVariation(_initialVariationIndex);
        else asset.DisableVariations();
        _signalBus?.Fire(new PreVariationSelectionEndedSignal(asset, _isEditing, _isFirstTimeSelecting, true, asset.VariationIndex));
        await Hide();
        await VariationSelectionFinalized();
    }

    private async Task VariationSelectionFinalized()
    {
        var asset = _episodeAsset;
        try
        {
            // Only a confirmed first choice plays the update animations. A failure in them is
            // logged, so the post-end signal still goes out.
            if (_isFirstTimeSelecting && !_isCanceled && asset?.EpisodeAssetAnimator is { } animator) await animator.PlayUpdate(asset.VariationIndex);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        // Copied before the reset, and the state is cleared before the signal, so a handler that
        // starts another choice does not have its asset wiped afterwards.
        var canceled = _isCanceled;
        _isCanceled = false;
        _episodeAsset = null;
        _signalBus?.Fire(new PostVariationSelectionEndedSignal(asset, canceled, _isEditing, _isFirstTimeSelecting, false));
    }

    private void Look(int index, bool chosen)
    {
        // Bounds are checked because an object's variation index need not have a card.
        if (index >= 0 && index < Deselected.Length) Deselected[index].SetActive(!chosen);
        if (index >= 0 && index < Selected.Length) Selected[index].SetActive(chosen);
    }

    private void SetButtonsInteractable(bool on)
    {
        foreach (var button in VariationButtons) button.interactable = on;
        ConfirmButton.interactable = on;
        CancelButton.interactable = on;
    }

    private Task Show()
    {
        var rect = _myRectTransform ??= (RectTransform)transform;
        sceneObject.SetActive(true);
        IsShowing = true;
        // Finds the slide still running through the target set on it, so two slides never pull the
        // panel at once.
        Tweens.Kill(rect);
        rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, HiddenY);
        return rect.TweenAnchorMoveY(ShownY, SlideSeconds).SetTarget(rect).AsyncWaitForCompletion();
    }

    private async Task Hide()
    {
        var rect = _myRectTransform ??= (RectTransform)transform;
        // Cleared before the slide, so a second tap on confirm or cancel cannot end the choice
        // twice. The panel object itself stays active below the screen.
        IsShowing = false;
        SetButtonsInteractable(false);
        Tweens.Kill(rect);
        await rect.TweenAnchorMoveY(HiddenY, SlideSeconds).SetTarget(rect).AsyncWaitForCompletion();
        SetButtonsInteractable(true);
    }

    /// <summary>The panel on its own canvas above the home's screens: three variation cards, cancel and confirm.</summary>
    public static EpisodeObjectiveVariationViewer Build()
    {
        var canvas = UiFactory.CreateCanvas("VariationPickerCanvas", "UI", 20);
        canvas.GetComponent<CanvasScaler>()!.screenMatchMode = ScreenMatchMode.Expand;
        var mid = new Vector2(0.5f, 0.5f);
        var panel = UiFactory.CreateImage("VariationPicker", canvas.transform, "ui/panel", new Vector2(0.5f, 0f), new Vector2(0, HiddenY), new Vector2(1040, 260));
        var viewer = panel.sceneObject.AddComponent<EpisodeObjectiveVariationViewer>();
        var icons = new Image[3];
        var buttons = new CustomButton[3];
        var off = new SceneObject[3];
        var on = new SceneObject[3];
        for (var i = 0; i < 3; i++)
        {
            // Card centres fall at -250, -50 and 150; at 180 wide that leaves gaps of 20.
            var x = -250f + 200f * i;
            var button = UiFactory.CreateButton<CustomButton>("Variation" + (i + 1), panel.transform, "ui/button", "", 1, mid, new Vector2(x, 0), new Vector2(180, 200), Palette.Cream);
            off[i] = UiFactory.CreateImage("Deselected", button.transform, "ui/panel", mid, Vector2.Zero, new Vector2(170, 190)).sceneObject;
            var frame = UiFactory.CreateImage("Selected", button.transform, "ui/button_green", mid, Vector2.Zero, new Vector2(180, 200));
            // The pictures on top of a button take no raycasts, so the taps reach the button.
            frame.raycastTarget = false;
            on[i] = frame.sceneObject;
            on[i].SetActive(false);
            off[i].GetComponent<Image>()!.raycastTarget = false;
            icons[i] = UiFactory.CreateImage("Icon", button.transform, "room/placard", mid, new Vector2(0, 14), new Vector2(130, 130), ImageType.Simple);
            icons[i].raycastTarget = false;
            var letter = UiFactory.CreateText("Letter", button.transform, ((char)('A' + i)).ToString(), 40, mid, new Vector2(0, -72), new Vector2(160, 50), Palette.Ink);
            letter.fontStyle = FontStyle.Bold;
            buttons[i] = button;
        }
        var cancel = UiFactory.CreateButton<CustomButton>("CancelButton", panel.transform, "ui/button", "X", 70, mid, new Vector2(-430, 0), new Vector2(140, 140), Palette.Cream);
        var confirm = UiFactory.CreateButton<CustomButton>("ConfirmButton", panel.transform, "ui/button_green", "OK", 56, mid, new Vector2(430, 0), new Vector2(140, 140), Palette.Cream);
        viewer.VariationIcons = icons;
        viewer.VariationButtons = buttons;
        viewer.Deselected = off;
        viewer.Selected = on;
        viewer.CancelButton = cancel;
        viewer.ConfirmButton = confirm;
        return viewer;
    }
}
