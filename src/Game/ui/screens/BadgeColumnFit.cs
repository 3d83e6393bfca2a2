using Engine.UI;

namespace Vestroon.UI;

/// <summary>
/// Keeps a side column of home badges inside its band: its bottom stays where it was built, its top under the widget
/// named by <see cref="KeepUnder"/> while that shows, and when the badges that show need more height than the band
/// holds, the whole column shrinks around its bottom so none is drawn over Play or under the widget.
/// </summary>
public sealed class BadgeColumnFit : Behaviour
{
    /// <summary>The gap left between the widget and the column's top.</summary>
    public const float Margin = 12f;

    private VerticalLayoutGroup? _stack;
    private RectTransform? _above;
    private float _bottom, _top;
    private bool _measured;

    /// <summary>The column's scale now (1 while its badges fit).</summary>
    public float Scale => transform.localScale.Y;

    /// <summary>A widget whose lower edge the column's top stays under while it is active.</summary>
    public void KeepUnder(RectTransform? widget) => _above = widget;

    protected override void LateUpdate() => Fit();

    /// <summary>Places and scales the column for what shows now; cheap when nothing changed.</summary>
    public void Fit()
    {
        var column = (RectTransform)transform;
        if (column.parent is not RectTransform parent) return;
        if (!_measured)
        {
            // Kept in the column's anchored terms, so a resized window moves the band with its anchor.
            _stack = sceneObject.GetComponent<VerticalLayoutGroup>();
            _bottom = column.offsetMin.Y;
            _top = column.offsetMax.Y;
            _measured = true;
        }
        var top = _top;
        if (_above is { } above && SceneObject.IsAlive(above.sceneObject) && above.sceneObject.activeInHierarchy)
        {
            var anchorY = column.localPosition.Y - column.anchoredPosition.Y;
            top = MathF.Min(top, LowestY(above, parent) - anchorY - Margin);
        }
        var band = MathF.Max(1f, top - _bottom);
        var content = _stack?.preferredHeight ?? 0f;
        var scale = content > band ? band / content : 1f;
        var height = band / scale;
        if (MathF.Abs(column.sizeDelta.Y - height) > 0.5f) column.sizeDelta = new Vector2(column.sizeDelta.X, height);
        if (MathF.Abs(column.localScale.Y - scale) > 0.001f) column.localScale = new Vector3(scale, scale, 1f);
        // The bottom stays where it was built, whatever the pivot.
        var y = _bottom + column.pivot.Y * band;
        if (MathF.Abs(column.anchoredPosition.Y - y) > 0.5f) column.anchoredPosition = new Vector2(column.anchoredPosition.X, y);
    }

    // The widget's lowest corner in the parent's space.
    private static float LowestY(RectTransform widget, Transform parent)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        widget.GetWorldCorners(corners);
        var low = float.MaxValue;
        foreach (var corner in corners) low = MathF.Min(low, parent.InverseTransformPoint(corner).Y);
        return low;
    }
}
