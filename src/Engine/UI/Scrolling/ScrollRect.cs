/*
 * Moves the content's anchoredPosition from drags, from the wheel, and from a per-frame step in
 * LateUpdate that glides or springs back. All three share bounds cached in the viewport's local
 * space, which UpdateBounds must refresh before CalculateOffset can tell how far the content is
 * past an edge. The pointer handlers raise no event themselves. LateUpdate measures a velocity
 * while dragging, spends it after release, then compares position and bounds with the last
 * snapshot to raise onValueChanged.
 */
using Engine.EventSystems;

namespace Engine.UI;

/// <summary>Scrolls a content rect inside a viewport by dragging or the wheel, with inertia, and either elastic
/// overscroll that springs back after release, a hard clamp, or no limit. Runs on unscaled time.
/// Clipping comes from a Mask or RectMask2D on the viewport.</summary>
public partial class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Elastic, Clamped }

    /// <summary>Canvas units one wheel notch moves at sensitivity 1.</summary>
    public const float WheelStep = 50f;

    private RectTransform? _viewport;
    /// <summary>
    /// Units per second of anchoredPosition; a value set from outside starts a glide only while
    /// inertia is on.
    /// </summary>
    private Vector2 _velocity;
    private bool _dragging;
    private bool _scrolling;
    /// <summary>
    /// Pointer and content positions at the start of the drag, meaningful only while _dragging is
    /// true.
    /// </summary>
    private Vector2 _pointerStartLocal;
    private Vector2 _contentStartPosition;
    private Vector2 _viewMin, _viewMax, _contentMin, _contentMax;
    /// <summary>
    /// State as of the last onValueChanged; while _hasPrev is false there is nothing to compare
    /// with.
    /// </summary>
    private Vector2 _prevPosition;
    private Vector2 _prevViewMin, _prevViewMax, _prevContentMin, _prevContentMax;
    private bool _hasPrev;

    public RectTransform? content { get; set; }
    public bool horizontal { get; set; } = true;
    public bool vertical { get; set; } = true;
    public MovementType movementType { get; set; } = MovementType.Elastic;
    /// <summary>Seconds the spring-back takes, roughly.</summary>
    public float elasticity { get; set; } = 0.1f;
    public bool inertia { get; set; } = true;
    /// <summary>Fraction of the velocity left after one second.</summary>
    public float decelerationRate { get; set; } = 0.135f;
    public float scrollSensitivity { get; set; } = 1f;

    /// <summary>The visible area; the scroll rect's own rect when not set.</summary>
    public RectTransform viewport { get => _viewport ?? (RectTransform)transform; set => _viewport = value; }

    public Vector2 velocity { get => _velocity; set => _velocity = value; }
    public bool isDragging => _dragging;

    /// <summary>Raised with the normalised position whenever the content moved or the bounds changed.</summary>
    public UIEvent<Vector2> onValueChanged { get; } = new();

    /// <summary>
    /// Content past an edge in Elastic mode still springs back, because the offset alone drives
    /// that.
    /// </summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>
    /// Ends a running glide before OnBeginDrag, so its speed is not blended into the velocity
    /// measured from the drag.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left) return;
        _velocity = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left || !isActiveAndEnabled || content is null) return;
        UpdateBounds();
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewport, eventData.position, null, out _pointerStartLocal)) return;
        _contentStartPosition = content.anchoredPosition;
        _dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.button != InputButton.Left || !isActiveAndEnabled || content is null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(viewport, eventData.position, null, out var local)) return;
        UpdateBounds();
        // Measured from the drag's start, not added up per event: rubber-banding the already
        // damped position again would compound the resistance.
        var position = _contentStartPosition + (local - _pointerStartLocal);
        // The cached bounds belong to the content's present position, so the offset needs the move
        // from there, not the absolute position.
        var offset = CalculateOffset(position - content.anchoredPosition);
        position += offset;
        // The position now sits on the edge; part of the overshoot is given back. Pulled 100 too
        // far right, offset.X is -100, and subtracting the negative RubberDelta moves it right
        // again.
        if (movementType == MovementType.Elastic)
        {
            var viewSize = _viewMax - _viewMin;
            if (offset.X != 0) position.X -= RubberDelta(offset.X, viewSize.X);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, viewSize.Y);
        }
        SetContentAnchoredPosition(position);
    }

    /// <summary>
    /// Keeps _velocity, which LateUpdate uses to continue the movement.
    /// </summary>
    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left) return;
        _dragging = false;
    }

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || content is null) return;
        UpdateBounds();
        var delta = eventData.scrollDelta;
        // One wheel scrolls the only axis there is.
        if (vertical && !horizontal && MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta = new Vector2(0, delta.X);
        // On a horizontal-only rect a wheel delta of (0, 1) becomes (1, 0) and moves the content
        // 50 units right at sensitivity 1.
        if (horizontal && !vertical && MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta = new Vector2(delta.Y, 0);
        // Wheel up shows what is above: the content moves down.
        var position = content.anchoredPosition + new Vector2(delta.X, -delta.Y) * (WheelStep * scrollSensitivity);
        // Elastic may overshoot here; LateUpdate brings it back.
        if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.anchoredPosition);
        _scrolling = true;
        SetContentAnchoredPosition(position);
        UpdateBounds();
    }

    protected internal override void LateUpdate()
    {
        if (content is null || content.IsDestroyed) return;
        UpdateBounds();
        var dt = Time.unscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero) && dt > 0)
        {
            var position = content.anchoredPosition;
            // Axes are handled separately, so one can spring back while the other glides.
            for (var axis = 0; axis < 2; axis++)
            {
                var v = LayoutGroup.Along(_velocity, axis);
                var p = LayoutGroup.Along(position, axis);
                var o = LayoutGroup.Along(offset, axis);
                if (movementType == MovementType.Elastic && o != 0)
                {
                    // A wheel event since the last LateUpdate triples the spring time, 0.1 to 0.3
                    // s by default, so the spring resists the wheel less.
                    var smooth = _scrolling ? elasticity * 3f : elasticity;
                    p = Mathf.SmoothDamp(p, p + o, ref v, smooth, float.PositiveInfinity, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                }
                else if (inertia)
                {
                    // The power of dt makes the decay independent of frame rate: at 0.135 and 1/60
                    // s, a speed of 1000 drops to about 967.
                    v *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    p += v * dt;
                }
                else v = 0;
                _velocity = LayoutGroup.WithAxis(_velocity, axis, v);
                position = LayoutGroup.WithAxis(position, axis, p);
            }
            if (movementType == MovementType.Clamped)
            {
                // The glide step may have crossed an edge, so the new position is checked again
                // before it is applied.
                var clamp = CalculateOffset(position - content.anchoredPosition);
                position += clamp;
            }
            SetContentAnchoredPosition(position);
        }

        if (_dragging && inertia && dt > 0)
        {
            // Needs _prevPosition from before UpdatePrevData below. Blending by dt * 10 smooths
            // jitter, and a pointer held still lets the speed fade before release.
            var newVelocity = (content.anchoredPosition - _prevPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, newVelocity, MathF.Min(1f, dt * 10f));
        }

        if (!_hasPrev || _viewMin != _prevViewMin || _viewMax != _prevViewMax || _contentMin != _prevContentMin
            || _contentMax != _prevContentMax || content.anchoredPosition != _prevPosition)
        {
            UpdateBounds();
            onValueChanged.Invoke(normalizedPosition);
            // Taken after the listeners ran, so a move they make through the normalised setters is
            // not reported again.
            UpdatePrevData();
        }
        _scrolling = false;
    }

    private void UpdatePrevData()
    {
        _prevPosition = content?.anchoredPosition ?? Vector2.Zero;
        _prevViewMin = _viewMin; _prevViewMax = _viewMax;
        _prevContentMin = _contentMin; _prevContentMax = _contentMax;
        _hasPrev = true;
    }

    /// <summary>
    /// Makes the next LateUpdate with a content raise onValueChanged even if nothing moved.
    /// </summary>
    protected internal override void OnEnable() => _hasPrev = false;

    protected internal override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    /// <summary>
    /// Drops movement on a switched-off axis, so callers may compute both, and keeps the cached
    /// bounds in step with the position.
    /// </summary>
    protected void SetContentAnchoredPosition(Vector2 position)
    {
        if (content is null) return;
        var current = content.anchoredPosition;
        if (!horizontal) position.X = current.X;
        if (!vertical) position.Y = current.Y;
        if (position == current) return;
        content.anchoredPosition = position;
        UpdateBounds();
    }

    /// <summary>
    /// Damped overshoot with the sign of the input, approaching but not reaching viewSize: 100 past
    /// the edge of a 550 view gives 50.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);
}
