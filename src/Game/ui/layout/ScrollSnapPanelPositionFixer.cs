using Engine;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>Which side of the page snapper a panel sits on.</summary>
public enum PageType
{
    Left = 0,
    Right = 1,
}

/// <summary>Moves a menu panel sideways by a share of the page strip's width, so a side page's panel sits where its
/// page will be; a corner page moves the whole share, the others half of it.</summary>
public sealed class ScrollSnapPanelPositionFixer : Behaviour
{
    public PageType PageType { get; set; }
    public RectTransform? ParentCanvasRectTransform { get; set; }
    public HorizontalScrollSnap? HorizontalScrollSnap { get; set; }
    public bool IsCornerPage { get; set; } = true;

    public void Init()
    {
        if (ParentCanvasRectTransform is null || HorizontalScrollSnap is null) return;
        var rt = (RectTransform)transform;
        rt.anchoredPosition += new Vector2(Offset(HorizontalScrollSnap.pageCount, (int)ParentCanvasRectTransform.rect.width, PageType, IsCornerPage), 0f);
    }

    /// <summary>sign × factor × ((pages − 1) × canvas width) ÷ 100.</summary>
    public static float Offset(int pages, int canvasWidth, PageType type, bool corner)
    {
        var sign = type == PageType.Left ? -1f : 1f;
        var factor = corner ? 1f : 0.5f;
        return sign * factor * ((pages - 1) * canvasWidth) / 100f;
    }
}
