using Engine.UI;

namespace Vestroon.UI;

/// <summary>
/// Keeps its rectangle to the game's portrait column: centred in its parent, as tall as it and at most the reference
/// width wide, so what hangs at its sides stays beside the content in a wide window instead of at the window's edges.
/// </summary>
public sealed class PortraitColumn : Behaviour
{
    /// <summary>The column's widest, in canvas units (the reference resolution's width).</summary>
    public float MaxWidth { get; set; } = 1080f;

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        var column = (RectTransform)transform;
        if (column.parent is not RectTransform parent) return;
        var width = MathF.Min(parent.rect.width, MaxWidth);
        // Stretched over the parent and narrowed by the difference: the same in a narrow window, where it is the parent.
        var inset = parent.rect.width - width;
        if (MathF.Abs(column.sizeDelta.X + inset) > 0.5f) column.sizeDelta = new Vector2(-inset, column.sizeDelta.Y);
    }

    /// <summary>A stretched column under <paramref name="parent"/>.</summary>
    public static RectTransform Create(string name, RectTransform parent)
    {
        var rect = UiFactory.CreateStretched(name, parent);
        rect.sceneObject.AddComponent<PortraitColumn>().Fit();
        return rect;
    }
}
