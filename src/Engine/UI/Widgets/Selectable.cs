/*
 * Turns pointer and selection events into one SelectionState and shows it as a tint on the target
 * graphic. The event handlers set flags and call EvaluateAndTransition, which finds the state
 * through Evaluate and passes a change to DoStateTransition; that either applies the tint at once
 * or starts a fade that LateUpdate advances. ApplyTint keeps the graphic's own colour in
 * _baseColor and the last product in _written; a graphic whose colour differs from _written was
 * changed from outside. Disabling the widget or replacing the graphic takes the tint off again.
 */
using Engine.EventSystems;

namespace Engine.UI;

/// <summary>Base of interactive widgets: tracks hover, press and selection, and tints the target graphic for the state.
/// The tint multiplies the graphic's own colour, so code that sets the colour keeps its choice.</summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    public enum Transition { None, ColorTint }

    private bool _interactable = true;
    private Graphic? _targetGraphic;
    private ColorBlock _colors = ColorBlock.defaultColorBlock;
    private Transition _transition = Transition.ColorTint;
    private SelectionState _state = SelectionState.Normal;
    /// <summary>
    /// While false, the next evaluation runs a transition even if the state equals _state;
    /// RestoreBaseColor relies on this after taking the tint off.
    /// </summary>
    private bool _stateApplied;

    // Tinting: the graphic shows baseColor * tint; a colour set from outside becomes the new base.
    private Color _baseColor;
    private Color _written;
    /// <summary>
    /// While false, _baseColor holds nothing usable and the next ApplyTint reads it from the
    /// graphic.
    /// </summary>
    private bool _hasBase;
    private Color _tint = Color.white;
    private Color _tintFrom = Color.white;
    private Color _tintTo = Color.white;
    private float _fadeStart;
    private bool _fading;

    protected bool isPointerInside { get; private set; }
    protected bool isPointerDown { get; private set; }
    protected bool hasSelection { get; private set; }

    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            // Clears the selection only if this object holds it, so disabling one widget leaves
            // another's selection alone.
            if (!value && EventSystem.current?.currentSelectedObject == sceneObject) EventSystem.current.SetSelectedObject(null);
            EvaluateAndTransition(false);
        }
    }

    public Graphic? targetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (_targetGraphic == value) return;
            // Must run before the field changes, because it works on the old graphic. It returns
            // early for a destroyed one and leaves _hasBase set, which is why the flag is cleared
            // again below.
            RestoreBaseColor();
            _targetGraphic = value;
            _hasBase = false;
            EvaluateAndTransition(true);
        }
    }

    public Transition transition { get => _transition; set { _transition = value; EvaluateAndTransition(true); } }
    public ColorBlock colors { get => _colors; set { _colors = value; EvaluateAndTransition(true); } }

    public SelectionState currentSelectionState => _state;

    /// <summary>Interactable itself and not blocked by an enclosing canvas group.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(this);

    /// <summary>
    /// A held button counts only while the pointer is over the widget: dragging off ends the
    /// pressed look, and dragging back on restores it.
    /// </summary>
    protected bool IsPressed() => isActiveAndEnabled && isPointerDown && isPointerInside;

    protected internal override void Awake()
    {
        _targetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnEnable() => EvaluateAndTransition(true);

    protected internal override void OnDisable()
    {
        // Without this, a widget disabled during a press would still count as pressed when enabled
        // again.
        isPointerDown = isPointerInside = hasSelection = false;
        _fading = false;
        RestoreBaseColor();
    }

    /// <summary>Makes this the selected object of the event system.</summary>
    public virtual void Select()
    {
        var es = EventSystem.current;
        if (es is null || es.alreadySelecting) return;
        es.SetSelectedObject(sceneObject);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left) return;
        isPointerDown = true;
        EvaluateAndTransition(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left) return;
        isPointerDown = false;
        EvaluateAndTransition(false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        isPointerInside = true;
        EvaluateAndTransition(false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        isPointerInside = false;
        EvaluateAndTransition(false);
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        hasSelection = true;
        EvaluateAndTransition(false);
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        hasSelection = false;
        EvaluateAndTransition(false);
    }

    protected internal override void LateUpdate()
    {
        // Canvas groups change without telling anyone; a cheap re-check keeps the disabled tint right.
        EvaluateAndTransition(false);
        if (_fading) StepFade();
        else KeepTint();
    }

    /// <summary>
    /// The order of the tests is the priority: a selected widget under the pointer shows Selected,
    /// not Highlighted, and a press outranks both.
    /// </summary>
    private SelectionState Evaluate()
    {
        if (!IsInteractable()) return SelectionState.Disabled;
        if (IsPressed()) return SelectionState.Pressed;
        if (hasSelection) return SelectionState.Selected;
        if (isPointerInside) return SelectionState.Highlighted;
        return SelectionState.Normal;
    }

    protected void EvaluateAndTransition(bool instant)
    {
        if (!isActiveAndEnabled) return;
        var s = Evaluate();
        // LateUpdate comes here every frame, so without this test a fade would restart each frame
        // and never finish. An instant call passes it because new colours must be shown even when
        // the state is the same.
        if (s == _state && _stateApplied && !instant) return;
        _state = s;
        _stateApplied = true;
        DoStateTransition(s, instant);
    }

    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        if (_transition != Transition.ColorTint || _targetGraphic is null) return;
        var c = state switch
        {
            SelectionState.Highlighted => _colors.highlightedColor,
            SelectionState.Pressed => _colors.pressedColor,
            SelectionState.Selected => _colors.selectedColor,
            SelectionState.Disabled => _colors.disabledColor,
            _ => _colors.normalColor,
        } * _colors.colorMultiplier;
        if (instant || _colors.fadeDuration <= 0)
        {
            _fading = false;
            _tint = c;
            ApplyTint();
            return;
        }
        // Starts from the tint shown now, so a state change in the middle of a fade continues
        // without a jump.
        _tintFrom = _tint;
        _tintTo = c;
        _fadeStart = Time.unscaledTime;
        _fading = true;
    }

    private void StepFade()
    {
        // With a fadeDuration of 0.1, 0.05 seconds after the start gives t = 0.5; a zero duration
        // counts as finished instead of dividing by zero.
        var t = _colors.fadeDuration <= 0 ? 1f : (Time.unscaledTime - _fadeStart) / _colors.fadeDuration;
        _tint = Color.Lerp(_tintFrom, _tintTo, t);
        if (t >= 1f) _fading = false;
        ApplyTint();
    }

    private void KeepTint()
    {
        // Equal to _written means nobody else touched the colour, so there is nothing to do.
        // Otherwise ApplyTint adopts the new colour as the base.
        if (_targetGraphic is null || !_hasBase || _targetGraphic.color == _written) return;
        ApplyTint();
    }

    private void ApplyTint()
    {
        var g = _targetGraphic;
        if (g is null || g.IsDestroyed) return;
        // The comparison keeps the tint from being multiplied in twice. A base of 0.8 with tint
        // 0.5 is written as 0.4; at the next call 0.4 is recognised and the base stays 0.8. If
        // outside code sets 1.0, that becomes the base and 0.5 is written.
        if (!_hasBase || g.color != _written) { _baseColor = g.color; _hasBase = true; }
        _written = _baseColor * _tint;
        g.color = _written;
    }

    private void RestoreBaseColor()
    {
        var g = _targetGraphic;
        if (g is null || !_hasBase || g.IsDestroyed) return;
        // A colour set from outside since the last write is kept. The tint returns to white to
        // match the untinted graphic.
        if (g.color == _written) g.color = _baseColor;
        _hasBase = false;
        _tint = Color.white;
        _stateApplied = false;
    }
}
