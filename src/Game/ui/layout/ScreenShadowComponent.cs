using Engine;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>Places a panel's shadow from the widths of the panel and its sub-panel; a corner shadow on the other side.</summary>
public sealed class ScreenShadowComponent : Behaviour
{
    public RectTransform? SubPanelRectTransform { get; set; }
    public RectTransform? PanelRectTransform { get; set; }
    public bool Corner { get; set; }

    public void Init()
    {
        if (SubPanelRectTransform is null || PanelRectTransform is null) return;
        var rt = (RectTransform)transform;
        var offset = (SubPanelRectTransform.sizeDelta.X - PanelRectTransform.sizeDelta.X - 120f) * 0.5f * rt.localScale.X;
        rt.anchoredPosition = new Vector2(Corner ? -offset : offset, 0f);
    }
}
