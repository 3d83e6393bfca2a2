using Engine.Scenes;

namespace Game.Tests.UI.Feedback;

/// <summary>Opens the real window (under Xvfb in CI): a sliding text and a toast show on their dark pills over the
/// board, then leave; skipped without a display.</summary>
[Trait("Category", "RealTime")]
public class SlidingTextWindowTests
{
    [WindowFact]
    public void A_sliding_text_and_a_toast_show_over_the_board_and_leave()
    {
        using var dir = new TempDataFolder("sliding-window");
        var before = dir.File("before.png");
        var showing = dir.File("showing.png");
        var after = dir.File("after.png");
        // The newer version's first room, the driveway, ships with the game: a still picture behind the texts (the old
        // version's hall would be downloading behind its moving indicator).
        using var game = new GameWindow(dir, 480, 800, group: "B");
        var host = game.Host;
        var texts = game.Scene.Resolve<SlidingTextController>();
        host.RunFrames(30);
        host.SaveScreenshot(before);

        var cam = Camera.main!;
        var textAt = cam.ScreenToWorldPoint(new Vector2(240, 500));
        var toastAt = cam.ScreenToWorldPoint(new Vector2(240, 260));
        texts.AnimateSlidingText(SlidingTextType.BoardFull, textAt, 40f);
        UIPoppingAlert.instance!.ShowMessage(new Vector3(toastAt, 0f), AlertType.ConnectionError);
        // Game time, not frames: a slow frame under a busy display must not carry the texts past the moment looked at.
        var shownAt = Time.time;
        while (Time.time - shownAt < 0.3f) host.Frame();
        host.SaveScreenshot(showing);
        while (Time.time - shownAt < 3f) host.Frame();
        host.SaveScreenshot(after);

        var board = RaylibRenderBackend.ReadPicture(before)!;
        var shown = RaylibRenderBackend.ReadPicture(showing)!;
        var gone = RaylibRenderBackend.ReadPicture(after)!;
        // The text and the toast have risen about half a world unit; their pills darken the board there. Rows run top down.
        var textRow = 800 - 500 - (int)(0.5f * cam.pixelsPerUnit);
        var toastRow = 800 - 260 - (int)(0.5f * cam.pixelsPerUnit);
        foreach (var row in new[] { textRow, toastRow })
        {
            var plain = DarkShare(board, row);
            Assert.True(DarkShare(shown, row) > plain + 0.3f, $"no pill at row {row}: {DarkShare(shown, row)} against {plain}");
            Assert.True(Math.Abs(DarkShare(gone, row) - plain) < 0.05f, $"the text at row {row} did not leave");
        }
    }

    // The share of dark pixels in a box around the middle of the row.
    private static float DarkShare(Texture2D picture, int row)
    {
        int dark = 0, all = 0;
        for (var y = Math.Max(0, row - 12); y < Math.Min(picture.height, row + 12); y++)
        {
            for (var x = 200; x < 280; x++)
            {
                var c = picture.GetPixel(x, y);
                all++;
                if ((c.r + c.g + c.b) / 3f < 100f) dark++;
            }
        }
        return (float)dark / all;
    }
}
