using Platform.DevConsole;

namespace Game.Tests.Devtools;

/// <summary>The developer console in the real window of a developer run; skipped without a display.</summary>
[Trait("Category", "RealTime")]
public sealed class DeveloperConsoleWindowTests
{
    [WindowFact]
    public void The_console_opens_from_its_button_on_the_options_page()
    {
        using var dir = new TempDataFolder("console-window");
        using var game = new GameWindow(dir, 540, 960, developer: true);
        var host = game.Host;
        host.RunFrames(120);
        var view = DeveloperConsole.Instance!.View!;
        host.SaveScreenshot(Shot(dir, "console-closed.png"));

        view.Trigger.onClick.Invoke();
        host.RunFrames(20);
        var open = Shot(dir, "console-options.png");
        host.SaveScreenshot(open);

        Assert.True(view.IsOpen);
        // A full page, less the slot a heading that would end it leaves empty.
        Assert.InRange(view.Rows.Count, DeveloperConsoleView.RowsPerPage - 1, DeveloperConsoleView.RowsPerPage);
        Assert.True(RaylibRenderBackend.CountDistinctColours(open) > 20, "the screenshot is one flat colour");
        view.Show(DeveloperConsoleView.Tab.Log);
        host.RunFrames(10);
        host.SaveScreenshot(Shot(dir, "console-log.png"));
        Assert.NotEmpty(view.Rows);
    }

    [WindowFact]
    public void The_console_button_covers_no_order_card_on_the_board()
    {
        using var dir = new TempDataFolder("console-window-board");
        using var game = new GameWindow(dir, 540, 960, tutorial: true, developer: true);
        var host = game.Host;
        var viewer = SceneObject.FindFirstObjectByType<ItemTaskViewer>();
        for (var i = 0; i < 600 && (viewer is null || !viewer.sceneObject.activeInHierarchy); i++)
        {
            host.Frame();
            viewer ??= SceneObject.FindFirstObjectByType<ItemTaskViewer>();
        }
        host.RunFrames(60);
        host.SaveScreenshot(Shot(dir, "console-on-board.png"));
        var button = ((RectTransform)DeveloperConsole.Instance!.View!.Trigger.transform).worldRect;
        // The button's canvas draws in screen pixels, the strip's in the camera's world.
        var world = ((RectTransform)viewer!.transform).worldRect;
        var low = Camera.main!.WorldToScreenPoint(world.min);
        var high = Camera.main.WorldToScreenPoint(world.max);
        var strip = Rect.MinMax(low.X, low.Y, high.X, high.Y);
        Assert.False(button.Overlaps(strip), $"the DEV button {button.min}-{button.max} covers the order cards {strip.min}-{strip.max}");
    }

    private static string Shot(TempDataFolder dir, string name) =>
        Environment.GetEnvironmentVariable("VESTROON_SHOTS") is { Length: > 0 } keep ? Path.Combine(keep, name) : dir.File(name);
}
