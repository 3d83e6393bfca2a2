using Engine;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>The top panel shared by home and board: the counters; in board mode over its own background.</summary>
public sealed class CommonScreen : UIScreen
{
    private Vector2 _topSubPanelInitialAnchorPosition;

    public SceneObject? TopPanelBackground { get; set; }
    public RectTransform TopSubPanel { get; set; } = null!;

    public override void Initialize() => _topSubPanelInitialAnchorPosition = TopSubPanel.anchoredPosition;

    public void UpdateForGame() => TopPanelBackground?.SetActive(true);

    public void UpdateForMenu() => TopPanelBackground?.SetActive(false);

    protected override Task OnShow(bool animate)
    {
        Log.Debug("CommonScreen", "Show");
        return Show(animate);
    }

    protected override Task OnHide(bool animate) => Hide(animate);

    /// <summary>The show slide only; other callers use the screen's own Show.</summary>
    public new Task Show(bool animate)
    {
        var d = animate ? Slides.Leg : 0f;
        var y0 = _topSubPanelInitialAnchorPosition.Y;
        return Slides.SlideY(TopSubPanel, y0 - Slides.Overshoot, y0, d, d);
    }

    public new Task Hide(bool animate)
    {
        var y0 = _topSubPanelInitialAnchorPosition.Y;
        var hidden = Slides.AboveTop(y0, TopSubPanel);
        if (Slides.Approximately(TopSubPanel.anchoredPosition.Y, hidden)) return Task.CompletedTask;
        var d = animate ? Slides.Leg : 0f;
        return Slides.SlideY(TopSubPanel, y0 - Slides.Overshoot, hidden, d, d);
    }
}
