namespace Engine.UI;

public partial class ScrollRect
{
    /// <summary>0 at the left or bottom end, 1 at the right or top end, per axis.</summary>
    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    private float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        var contentSize = LayoutGroup.Along(_contentMax - _contentMin, axis);
        var viewSize = LayoutGroup.Along(_viewMax - _viewMin, axis);
        var viewMin = LayoutGroup.Along(_viewMin, axis);
        var contentMin = LayoutGroup.Along(_contentMin, axis);
        if (contentSize <= viewSize) return viewMin > contentMin ? 1 : 0;
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (content is null) return;
        UpdateBounds();
        var contentSize = LayoutGroup.Along(_contentMax - _contentMin, axis);
        var viewSize = LayoutGroup.Along(_viewMax - _viewMin, axis);
        var hidden = contentSize - viewSize;
        var wantedMin = LayoutGroup.Along(_viewMin, axis) - value * hidden;
        var current = LayoutGroup.Along(content.anchoredPosition, axis);
        var next = current + wantedMin - LayoutGroup.Along(_contentMin, axis);
        if (MathF.Abs(next - current) <= 0.01f) return;
        content.anchoredPosition = LayoutGroup.WithAxis(content.anchoredPosition, axis, next);
        _velocity = LayoutGroup.WithAxis(_velocity, axis, 0);
        UpdateBounds();
    }

    /// <summary>View and content rectangles in the viewport's local space; a content smaller than the view is
    /// treated as view-sized around its pivot, so it cannot be scrolled.</summary>
    protected void UpdateBounds()
    {
        var vp = viewport;
        var vr = vp.rect;
        _viewMin = vr.min;
        _viewMax = vr.max;
        if (content is null) { _contentMin = _viewMin; _contentMax = _viewMax; return; }

        var cr = content.rect;
        var toView = ToViewport(content);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var i = 0; i < 4; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? cr.xMin : cr.xMax, (i & 2) == 0 ? cr.yMin : cr.yMax, 0);
            var p = Vector3.Transform(corner, toView);
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        var min = new Vector2(x0, y0);
        var max = new Vector2(x1, y1);
        var size = max - min;
        var viewSize = _viewMax - _viewMin;
        var pivot = content.pivot;
        if (size.X < viewSize.X)
        {
            var d = viewSize.X - size.X;
            min.X -= d * pivot.X;
            max.X += d * (1 - pivot.X);
        }
        if (size.Y < viewSize.Y)
        {
            var d = viewSize.Y - size.Y;
            min.Y -= d * pivot.Y;
            max.Y += d * (1 - pivot.Y);
        }
        _contentMin = min;
        _contentMax = max;
    }

    /// <summary>How far the content, moved by delta, must go back to sit inside the view (zero when unrestricted).</summary>
    protected Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted) return offset;
        var min = _contentMin + delta;
        var max = _contentMax + delta;
        if (horizontal)
        {
            if (min.X > _viewMin.X) offset.X = _viewMin.X - min.X;
            else if (max.X < _viewMax.X) offset.X = _viewMax.X - max.X;
        }
        if (vertical)
        {
            if (max.Y < _viewMax.Y) offset.Y = _viewMax.Y - max.Y;
            else if (min.Y > _viewMin.Y) offset.Y = _viewMin.Y - min.Y;
        }
        return offset;
    }

    /// <summary>The content's centre of a child, in the viewport's local space.</summary>
    internal Vector2 ChildCenterInView(RectTransform child)
    {
        var l = Vector3.Transform(new Vector3(child.rect.center, 0), ToViewport(child));
        return new Vector2(l.X, l.Y);
    }

    // Through the local transforms between the child and the viewport: the way through the world would invert a
    // singular matrix while the view (or a popup around it) is scaled to nothing, and give no numbers at all.
    private Matrix4x4 ToViewport(Transform child)
    {
        var vp = viewport;
        var m = Matrix4x4.Identity;
        for (var t = child; t is not null; t = t.parent)
        {
            if (t == vp) return m;
            m *= t.localMatrix;
        }
        return child.localToWorldMatrix * vp.worldToLocalMatrix;
    }

    internal Vector2 viewCenter { get { UpdateBounds(); return (_viewMin + _viewMax) * 0.5f; } }
}
