using System.Numerics;
using Engine.UI;
using Game.Tests.Core;

namespace Game.Tests.Tutorial.Framework;

/// <summary>A tutorial canvas over a 540x960 window with one button at the screen's lower right (as the home's tasks
/// button or the task list's "Do It"), laid out by the canvas each frame; <see cref="Resize"/> changes the window.</summary>
public abstract class WidgetResizeFixture : FrameFixture
{
    private HeadlessRenderBackend? _backend;

    public override void Dispose()
    {
        RenderPipeline.Current?.Uninstall();
        base.Dispose();
    }

    protected (Canvas Canvas, RectTransform Button) MakeScreenWithButton()
    {
        _backend = new HeadlessRenderBackend(540, 960);
        RenderPipeline.Install(Host, _backend);
        var canvas = UiFactory.CreateCanvas("TutorialCanvas");
        var screen = UiFactory.CreateRect("Screen", canvas.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(540, 960));
        var button = UiFactory.CreateRect("Button", screen, new Vector2(1f, 0f), new Vector2(-100, 120), new Vector2(120, 60));
        return (canvas, button);
    }

    protected void Resize(int width, int height) => _backend!.ScreenSize = new Vector2(width, height);
}
