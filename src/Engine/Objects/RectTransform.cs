/*
 * Derives a UI element's size and local position from its anchors, pivot and offsets each time
 * they are read, so a change in the parent's rectangle shows at once. The rect property gives the
 * size, localPosition places the pivot inside the parent, and the base class's matrices pick that
 * up through the virtual property. World corners and bounds are then built from both. A root, or
 * an element under a plain Transform, uses rootSize in place of a parent's size.
 */
namespace Engine.Objects;

/// <summary>A UI transform placed by anchors inside its parent's rectangle.</summary>
public class RectTransform : Transform
{
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchoredPosition { get; set; }
    public Vector2 sizeDelta { get; set; } = new(100, 100);
    public float localZ { get; set; }

    /// <summary>Size used when this is a root (set by the canvas scaler).</summary>
    public Vector2 rootSize { get; set; } = new(1080, 1920);

    private RectTransform? parentRect => parent as RectTransform;

    private Vector2 ParentSize() => parentRect?.rect.size ?? rootSize;

    /// <summary>The rectangle in local space, relative to the pivot.</summary>
    public Rect rect
    {
        get
        {
            var size = SizeFromParent(ParentSize());
            // The origin is the pivot: a 100 by 100 size with pivot 0.5 gives a minimum of -50.
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    private Vector2 SizeFromParent(Vector2 parentSize)
    {
        // A true root with equal anchors is sizeDelta large; with spread anchors it takes rootSize
        // and ignores sizeDelta.
        if (parentRect is null && parent is null) return anchorMin == anchorMax ? sizeDelta : rootSize;
        // For a parent 1080 wide, anchors 0 to 1 and sizeDelta -40 give 1040; with equal anchors
        // the parent's size drops out.
        return parentSize * (anchorMax - anchorMin) + sizeDelta;
    }

    public override Vector3 localPosition
    {
        get
        {
            if (parentRect is not { } p) return new Vector3(anchoredPosition, localZ);
            var pr = p.rect;
            // The reference point lies between the anchors at the pivot's fraction. In a parent
            // spanning -100 to 100 with both anchors at 0 it is -100, so an anchoredPosition of 30
            // gives -70.
            var anchorRef = pr.min + pr.size * Vector2.Lerp(anchorMin, anchorMax, pivot);
            return new Vector3(anchorRef + anchoredPosition, localZ);
        }
        set
        {
            localZ = value.Z;
            if (parentRect is not { } p) { anchoredPosition = new Vector2(value.X, value.Y); return; }
            var pr = p.rect;
            var anchorRef = pr.min + pr.size * Vector2.Lerp(anchorMin, anchorMax, pivot);
            // Exact inverse of the getter; anchors and size stay as they are.
            anchoredPosition = new Vector2(value.X, value.Y) - anchorRef;
        }
    }

    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        // Moves the lower-left edges and keeps the upper-right ones. With pivot 0.5, size 100 and
        // position 0, setting -30 gives size 80 and position 10, so the far edge stays at 50.
        set { var d = value - offsetMin; sizeDelta -= d; anchoredPosition += d * (Vector2.One - pivot); }
    }

    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set { var d = value - offsetMax; sizeDelta += d; anchoredPosition += d * pivot; }
    }

    /// <summary>Stretches to fill the parent with the given margins.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f);
        // Margins of 10 left and 30 right make it 40 narrower than the parent and shift its centre
        // by -10.
        sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
    }

    public void SetSizeWithCurrentAnchors(bool horizontal, float size)
    {
        var ps = ParentSize();
        var s = sizeDelta;
        // Solves the size formula for sizeDelta: parent 400, anchors 0.25 to 0.75 and a wanted 300
        // give 100.
        if (horizontal) s.X = size - ps.X * (anchorMax.X - anchorMin.X);
        else s.Y = size - ps.Y * (anchorMax.Y - anchorMin.Y);
        sizeDelta = s;
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        // The span must hold at least four entries.
        var r = rect;
        var m = localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    /// <summary>Axis-aligned world rectangle (ignores rotation beyond its bounds).</summary>
    public Rect worldRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            // Rotation or negative scale can make any corner the lowest, so all four are compared.
            float x0 = c[0].X, x1 = c[0].X, y0 = c[0].Y, y1 = c[0].Y;
            for (var i = 1; i < 4; i++)
            {
                x0 = MathF.Min(x0, c[i].X); x1 = MathF.Max(x1, c[i].X);
                y0 = MathF.Min(y0, c[i].Y); y1 = MathF.Max(y1, c[i].Y);
            }
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }
}
