using Engine;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>Lays the menu pages side by side, each as wide as the viewport, and lays them out again when the
/// window's width changes, keeping the current page in view.</summary>
public sealed class PageStrip : Behaviour
{
    private float _width = -1f;

    public ScrollRect ScrollRect { get; set; } = null!;
    public HorizontalScrollSnap Snap { get; set; } = null!;

    protected override void Start() => Layout();

    protected override void LateUpdate()
    {
        if (MathF.Abs(ScrollRect.viewport.rect.width - _width) > 0.5f) Layout();
    }

    public void Layout()
    {
        var content = ScrollRect.content;
        if (content is null) return;
        var w = ScrollRect.viewport.rect.width;
        if (w <= 0f) return;
        var page = _width > 0f ? Snap.currentPage : Snap.startingScreen;
        _width = w;
        content.anchorMin = new Vector2(0f, 0f);
        content.anchorMax = new Vector2(0f, 1f);
        content.pivot = new Vector2(0f, 0.5f);
        content.sizeDelta = new Vector2(w * content.childCount, 0f);
        for (var i = 0; i < content.childCount; i++)
        {
            var rt = (RectTransform)content.GetChild(i);
            rt.anchorMin = new Vector2(0f, 0f);
            rt.anchorMax = new Vector2(0f, 1f);
            rt.pivot = new Vector2(0.5f, 0.5f);
            rt.sizeDelta = new Vector2(w, 0f);
            rt.anchoredPosition = new Vector2(w * (i + 0.5f), 0f);
        }
        content.anchoredPosition = new Vector2(-w * page, content.anchoredPosition.Y);
    }
}
