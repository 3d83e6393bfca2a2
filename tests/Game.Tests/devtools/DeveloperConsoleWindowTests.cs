/*
 * Draws the developer console in a real game window and judges it by screenshots and by the
 * rectangles of its parts. Each test opens its own window on a temp folder, runs a number of
 * frames so the game and then the view can settle, and only then measures or saves a picture. Shot
 * decides where the pictures go. AssertRowsApart holds the layout rules for a page, with
 * ContentFits measuring the values.
 */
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
        // A window that failed to draw would give one or very few colours; more than 20 means
        // there is real content in the picture.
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
        // Waits at most 600 frames for the order strip to exist and be active. It may not be there
        // at first, so the loop keeps looking it up until it is found.
        for (var i = 0; i < 600 && (viewer is null || !viewer.sceneObject.activeInHierarchy); i++)
        {
            host.Frame();
            viewer ??= SceneObject.FindFirstObjectByType<ItemTaskViewer>();
        }
        // Gives the strip another 60 frames to come to rest before its place is compared with the
        // button's.
        host.RunFrames(60);
        host.SaveScreenshot(Shot(dir, "console-on-board.png"));
        var button = ((RectTransform)DeveloperConsole.Instance!.View!.Trigger.transform).worldRect;
        // The button's canvas draws in screen pixels, the strip's in the camera's world.
        var world = ((RectTransform)viewer!.transform).worldRect;
        // The strip's opposite corners are projected separately and joined again as a screen
        // rectangle, so both sides of the overlap check are in pixels.
        var low = Camera.main!.WorldToScreenPoint(world.min);
        var high = Camera.main.WorldToScreenPoint(world.max);
        var strip = Rect.MinMax(low.X, low.Y, high.X, high.Y);
        Assert.False(button.Overlaps(strip), $"the DEV button {button.min}-{button.max} covers the order cards {strip.min}-{strip.max}");
    }

    [WindowFact]
    public void Each_option_table_is_drawn_page_by_page_with_its_rows_apart()
    {
        using var dir = new TempDataFolder("console-tables");
        using var game = new GameWindow(dir, 540, 960, developer: true);
        var host = game.Host;
        host.RunFrames(120);
        var console = DeveloperConsole.Instance!;
        var view = console.View!;
        view.Open();
        // The tables come from the options themselves, so a new category is checked without a
        // change here.
        var categories = console.BuildOptions().Select(o => o.Category).Distinct().ToList();
        Assert.Contains("Clock", categories);
        foreach (var category in categories)
        {
            Assert.True(view.ShowCategory(category), category);
            for (var page = 1; page <= view.PagesOf(category); page++)
            {
                // The page turned to in the last round needs frames to be drawn before it is
                // captured and measured.
                host.RunFrames(3);
                // Page one has no number: "Ad Milestone" gives "table-Ad-Milestone.png" and then
                // "table-Ad-Milestone-2.png".
                var file = Shot(dir, "table-" + FileName(category) + (page > 1 ? "-" + page : "") + ".png");
                host.SaveScreenshot(file);
                Assert.True(RaylibRenderBackend.CountDistinctColours(file) > 10, category + " is drawn flat");
                AssertRowsApart(view, category);
                view.Turn(1);
            }
        }
    }

    // Rows do not overlap one another; in each row the label (wrapped in its rect) keeps clear of the value or button
    // and is not cut off at the bottom.
    private static void AssertRowsApart(DeveloperConsoleView view, string category)
    {
        var rects = view.Rows.Select(r => ((RectTransform)r.transform).worldRect).ToList();
        // Compares each row with the one before it, which is enough for rows stacked in order.
        for (var i = 1; i < rects.Count; i++) Assert.False(rects[i].Overlaps(rects[i - 1]), category + ": rows " + (i - 1) + " and " + i + " overlap");
        foreach (var row in view.Rows)
        {
            // Rows without a "Label" text have nothing to compare and are passed over.
            if (row.transform.Find("Label")?.GetComponent<Engine.UI.Text>() is not { } label) continue;
            // Half a unit of slack keeps rounding in the text measurement from failing a label
            // that fits.
            Assert.True(label.preferredHeight <= label.rectTransform.rect.height + 0.5f, category + ": the label '" + label.text + "' is cut off");
            if (row.transform.Find("Value")?.GetComponent<Engine.UI.Text>() is { } value)
                Assert.True(ContentFits(value), category + ": the value '" + value.text + "' runs out of its row");
            // Takes the first part present, in the order button, field, value, as the one the
            // label must keep clear of.
            var right = row.transform.Find("Run") ?? row.transform.Find("Field") ?? row.transform.Find("Value");
            if (right is not null) Assert.False(label.rectTransform.worldRect.Overlaps(((RectTransform)right).worldRect), category + ": the label '" + label.text + "' runs into its value");
        }
    }

    // Drawn at the size it ends up with (a best fit shrinks it), the text's lines stay inside its rect.
    private static bool ContentFits(Engine.UI.Text text)
    {
        var size = text.fontSize;
        // preferredHeight is measured at fontSize, so the size really used is set for the
        // measurement and the old one is put back afterwards. Leaving it changed would alter the
        // pages drawn next.
        text.fontSize = text.fontSizeUsed;
        var fits = text.preferredHeight <= text.rectTransform.rect.height + 0.5f;
        text.fontSize = size;
        return fits;
    }

    private static string FileName(string category) => new(category.Select(c => char.IsAsciiLetterOrDigit(c) ? c : '-').ToArray());

    /// <summary>
    /// With VESTROON_SHOTS set and not empty the pictures go to that folder and can be looked at
    /// later; otherwise they go to the test's temp folder.
    /// </summary>
    private static string Shot(TempDataFolder dir, string name) =>
        Environment.GetEnvironmentVariable("VESTROON_SHOTS") is { Length: > 0 } keep ? Path.Combine(keep, name) : dir.File(name);
}
