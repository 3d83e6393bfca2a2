using Engine.Rendering;

namespace Engine.UI;

/// <summary>Base of the groups that place their active children (those not ignoring layout) inside their own rect,
/// after the padding. It reports the space its children need as a layout element of priority 0.</summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement, ILayoutGroup
{
    private readonly List<RectTransform> _rectChildren = new();
    private RectOffset _padding = new();
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;
    private Vector2 _min, _preferred, _flexible;

    /// <summary>Padding inside the rect. Changing a field of the returned offset needs <see cref="SetDirty"/>;
    /// assigning a new offset marks the layout at once.</summary>
    public RectOffset padding { get => _padding; set { _padding = value ?? new RectOffset(); SetDirty(); } }

    public TextAnchor childAlignment { get => _childAlignment; set { if (_childAlignment == value) return; _childAlignment = value; SetDirty(); } }

    public RectTransform rectTransform => (RectTransform)transform;

    protected List<RectTransform> rectChildren => _rectChildren;

    public float minWidth => _min.X;
    public float preferredWidth => _preferred.X;
    public float flexibleWidth => _flexible.X;
    public float minHeight => _min.Y;
    public float preferredHeight => _preferred.Y;
    public float flexibleHeight => _flexible.Y;
    public virtual int layoutPriority => 0;

    /// <summary>Collects the children to lay out; subclasses then compute the horizontal sizes.</summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        _rectChildren.Clear();
        var t = transform;
        for (var i = 0; i < t.childCount; i++)
        {
            if (t.GetChild(i) is not RectTransform child || !child.sceneObject.activeInHierarchy) continue;
            if (LayoutUtility.IsIgnored(child)) continue;
            _rectChildren.Add(child);
        }
    }

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    protected float GetTotalMinSize(int axis) => axis == 0 ? _min.X : _min.Y;
    protected float GetTotalPreferredSize(int axis) => axis == 0 ? _preferred.X : _preferred.Y;
    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? _flexible.X : _flexible.Y;

    protected void SetLayoutInputForAxis(float totalMin, float totalPreferred, float totalFlexible, int axis)
    {
        if (axis == 0) { _min.X = totalMin; _preferred.X = totalPreferred; _flexible.X = totalFlexible; }
        else { _min.Y = totalMin; _preferred.Y = totalPreferred; _flexible.Y = totalFlexible; }
    }

    /// <summary>0 for left/upper, 0.5 for centre/middle, 1 for right/lower.</summary>
    protected float GetAlignmentOnAxis(int axis) =>
        axis == 0 ? ((int)_childAlignment % 3) * 0.5f : ((int)_childAlignment / 3) * 0.5f;

    /// <summary>Offset from the left (axis 0) or top (axis 1) edge where content of the given size starts.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var required = requiredSpaceWithoutPadding + (axis == 0 ? _padding.horizontal : _padding.vertical);
        var available = Along(rectTransform.rect.size, axis);
        var surplus = available - required;
        return (axis == 0 ? _padding.left : _padding.top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Anchors the child to the top-left corner on the axis and places it pos from that edge, keeping its size.</summary>
    protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos) =>
        SetChildAlongAxisWithScale(rect, axis, pos, Along(rect.sizeDelta, axis), 1f, false);

    protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos, float size) =>
        SetChildAlongAxisWithScale(rect, axis, pos, size, 1f, true);

    protected static void SetChildAlongAxisWithScale(RectTransform rect, int axis, float pos, float size, float scaleFactor, bool setSize)
    {
        var edgeAnchor = axis == 0 ? 0f : 1f;
        rect.anchorMin = WithAxis(rect.anchorMin, axis, edgeAnchor);
        rect.anchorMax = WithAxis(rect.anchorMax, axis, edgeAnchor);
        if (setSize) rect.sizeDelta = WithAxis(rect.sizeDelta, axis, size);
        var pivot = rect.pivot;
        var p = axis == 0
            ? pos + size * pivot.X * scaleFactor
            : -pos - size * (1f - pivot.Y) * scaleFactor;
        rect.anchoredPosition = WithAxis(rect.anchoredPosition, axis, p);
    }

    protected internal static float Along(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    protected internal static Vector2 WithAxis(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);

    /// <summary>Asks for a rebuild before the next render.</summary>
    public void SetDirty()
    {
        if (IsDestroyed || transform is not RectTransform rt) return;
        LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetDirty();
    }

    protected internal override void OnEnable()
    {
        LayoutRebuilder.Track(this);
        SetDirty();
    }

    protected internal override void OnDisable()
    {
        LayoutRebuilder.Untrack(this);
        // The parent's layout loses or regains this object's reported size.
        if (transform.parent is RectTransform p) LayoutRebuilder.MarkLayoutForRebuild(p);
    }
}
