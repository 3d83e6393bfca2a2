/*
 * Keeps a value between two limits and mirrors it in the anchors of the fill and handle rects. A
 * press or drag goes through UpdateDrag, which turns the pointer position into a fraction and
 * assigns normalizedValue. That setter, value and the limit setters all end in Set, which clamps,
 * rounds, redraws and then notifies. UpdateVisuals reads the result back as a fraction, so it
 * depends on the limits as well as on the value.
 */
using Engine.EventSystems;

namespace Engine.UI;

/// <summary>A value between min and max, set by pressing or dragging along the fill area; moves the fill and handle rects.</summary>
public class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    private float _minValue;
    private float _maxValue = 1f;
    private float _value;
    private bool _wholeNumbers;
    private Direction _direction = Direction.LeftToRight;

    /// <summary>
    /// Assigning a rect does not redraw; its anchors follow at the next Set, direction change or
    /// enabling.
    /// </summary>
    public RectTransform? fillRect { get; set; }
    public RectTransform? handleRect { get; set; }
    public UIEvent<float> onValueChanged { get; } = new();

    public Direction direction { get => _direction; set { _direction = value; UpdateVisuals(); } }
    /// <summary>
    /// Moving a limit clamps the current value again and can itself raise onValueChanged: with a
    /// value of 8, setting maxValue to 5 makes it 5.
    /// </summary>
    public float minValue { get => _minValue; set { _minValue = value; Set(_value, true); } }
    public float maxValue { get => _maxValue; set { _maxValue = value; Set(_value, true); } }
    public bool wholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, true); } }

    public float value { get => _wholeNumbers ? MathF.Round(_value) : _value; set => Set(value, true); }

    public float normalizedValue
    {
        get => Mathf.Approximately(_minValue, _maxValue) ? 0 : Mathf.InverseLerp(_minValue, _maxValue, value);
        set => this.value = Mathf.Lerp(_minValue, _maxValue, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private int axis => _direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;
    private bool reverse => _direction is Direction.RightToLeft or Direction.TopToBottom;

    private void Set(float input, bool notify)
    {
        // Math.Clamp throws if its lower bound exceeds the upper, and the limits can be crossed:
        // minValue set to 10 while maxValue is still 1 clamps to 1..10.
        var lo = MathF.Min(_minValue, _maxValue);
        var hi = MathF.Max(_minValue, _maxValue);
        var v = Math.Clamp(input, lo, hi);
        // MathF.Round takes halves to the even number: 2.5 becomes 2 and 3.5 becomes 4.
        if (_wholeNumbers) v = MathF.Round(v);
        // An unchanged value raises no event but still redraws, since a moved limit changes its
        // fraction.
        if (v == _value) { UpdateVisuals(); return; }
        _value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        var n = normalizedValue;
        var a = axis;
        if (fillRect is not null)
        {
            var min = fillRect.anchorMin;
            var max = fillRect.anchorMax;
            // At n = 0.25 the fill spans 0.75 to 1 when reversed and 0 to 0.25 otherwise.
            if (reverse) { min = LayoutGroup.WithAxis(min, a, 1 - n); max = LayoutGroup.WithAxis(max, a, 1); }
            else { min = LayoutGroup.WithAxis(min, a, 0); max = LayoutGroup.WithAxis(max, a, n); }
            fillRect.anchorMin = min;
            fillRect.anchorMax = max;
        }
        if (handleRect is not null)
        {
            var p = reverse ? 1 - n : n;
            handleRect.anchorMin = LayoutGroup.WithAxis(handleRect.anchorMin, a, p);
            handleRect.anchorMax = LayoutGroup.WithAxis(handleRect.anchorMax, a, p);
        }
    }

    /// <summary>
    /// The handle's parent wins over the fill's when both are set; null, with neither, makes
    /// UpdateDrag do nothing.
    /// </summary>
    private RectTransform? area => (handleRect?.parent ?? fillRect?.parent) as RectTransform;

    private void UpdateDrag(PointerEventData e)
    {
        var r = area;
        if (r is null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(r, e.position, null, out var local)) return;
        var rect = r.rect;
        var size = LayoutGroup.Along(rect.size, axis);
        if (size <= 0) return;
        // Subtracting rect.min makes the position relative to the edge: with a width of 200 and a
        // minimum of -100, local 50 gives 150 / 200 = 0.75, or 0.25 when reversed. Positions
        // beyond the ends stop at 0 or 1.
        var t = Mathf.Clamp01((LayoutGroup.Along(local, axis) - LayoutGroup.Along(rect.min, axis)) / size);
        normalizedValue = reverse ? 1 - t : t;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        // The base records the press even on a blocked slider; only the value change needs
        // IsInteractable.
        base.OnPointerDown(eventData);
        if (eventData.button == InputButton.Left && IsInteractable()) UpdateDrag(eventData);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.button == InputButton.Left && isActiveAndEnabled && IsInteractable()) UpdateDrag(eventData);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }
}
