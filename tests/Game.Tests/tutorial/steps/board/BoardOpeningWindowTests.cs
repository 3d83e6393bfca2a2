namespace Game.Tests.Tutorial.Steps.Board;

/// <summary>The first merge in the real window (under Xvfb in CI): the pair is lifted bright over the dimmed board,
/// the hand swipes from the first cell to the second, and a drag along the swipe merges; skipped without a display.</summary>
[Trait("Category", "RealTime")]
public class BoardOpeningWindowTests
{
    [WindowFact]
    public void The_first_merge_lifts_its_pair_over_the_dim_with_the_swiping_hand_and_a_drag_along_it_merges()
    {
        using var dir = new TempDataFolder("opening-window");
        var lifted = dir.File("merge_step.png");
        var merged = dir.File("merged.png");
        using var game = new GameWindow(dir, 480, 800, tutorial: true);
        var host = game.Host;
        var tutorial = game.Tutorial!;
        var merge = PastTheWelcome(game);
        for (var i = 0; i < 600 && !merge.IsTutorialStepStarted; i++) host.Frame();
        // Mid-swipe: the hand has left the first cell on its way to the second.
        var shownAt = Time.time;
        while (Time.time - shownAt < 1.6f) host.Frame();
        host.SaveScreenshot(lifted);
        // Kept beside the test results for a look.
        File.Copy(lifted, Path.Combine(AppContext.BaseDirectory, "merge_step.png"), true);

        var board = (BoardController)tutorial.Services.BoardController!;
        var from = board.GetBoardSlot(5, 3)!;
        var to = board.GetBoardSlot(4, 3)!;
        var picture = RaylibRenderBackend.ReadPicture(lifted)!;
        var pair = Brightness(picture, ScreenOf(to));
        var dimmed = Brightness(picture, ScreenOf(board.GetBoardSlot(1, 0)!));
        Assert.True(pair > 1.6f * dimmed, $"the pair is not lifted over the dim ({pair} against {dimmed})");
        var hand = tutorial.stylizedTutorialHand!;
        Assert.True(hand.IsShowing, "the hand does not swipe");
        var handAt = hand.TutorialHandComponent.Hand.position;
        Assert.InRange(handAt.Y, to.transform.position.Y - 0.6f, from.transform.position.Y + 0.6f);

        // The player follows the hand.
        var input = new ScriptedInput();
        var before = Engine.InputSystem.Input.source;
        Engine.InputSystem.Input.source = input;
        try
        {
            input.Drag(ScreenPointOf(from), ScreenPointOf(to), 10);
            for (var i = 0; i < 200 && !input.isIdle; i++) host.Frame();
            var droppedAt = Time.time;
            while (Time.time - droppedAt < 1f) host.Frame();
        }
        finally
        {
            Engine.InputSystem.Input.source = before;
        }
        host.SaveScreenshot(merged);

        Assert.True(merge.IsCompleted(), "the drag along the swipe did not merge");
        Assert.Equal((ItemId.SewingMachineTutorial, 2), (to.Item!.Data.Id, to.Item.Level));
    }

    // A priority window (the Tower of Fortune's entry, say) is no popup: the hand must still go while it is up.
    [WindowFact]
    public void The_swiping_hand_hides_while_a_priority_window_is_up_and_comes_back_after()
    {
        using var dir = new TempDataFolder("opening-window-priority");
        using var game = new GameWindow(dir, 480, 800, tutorial: true);
        var host = game.Host;
        var tutorial = game.Tutorial!;
        var merge = PastTheWelcome(game);
        var hand = tutorial.stylizedTutorialHand!;
        for (var i = 0; i < 600 && !(merge.IsTutorialStepStarted && hand.IsShowing); i++) host.Frame();
        Assert.True(hand.IsShowing, "the hand does not swipe");

        var window = new Game.Tests.UI.Windows.ProbeWindow(PriorityWindows.TowerOfFortuneEntryPopup);
        WindowsManager.SetCurrentWindow(window);
        window.Show(WindowsTrigger.None);
        host.RunFrames(30);
        host.SaveScreenshot(dir.File("hand-under-window.png"));
        Assert.False(hand.IsShowing, "the hand stays over the window");
        Assert.Equal(0f, Engine.UI.CanvasGroup.GetAlpha(hand.TutorialHandComponent.Hand));

        window.Close();
        host.RunFrames(30);
        Assert.True(hand.IsShowing, "the hand does not come back once the window is gone");
        Assert.Equal(1f, Engine.UI.CanvasGroup.GetAlpha(hand.TutorialHandComponent.Hand));
    }

    private static Vector2 ScreenPointOf(BoardSlot cell) => Camera.main!.WorldToScreenPoint(new Vector2(cell.transform.position.X, cell.transform.position.Y));

    // Screenshots count rows from the top; the camera's screen points from the bottom.
    private static (int X, int Y) ScreenOf(BoardSlot cell)
    {
        var p = ScreenPointOf(cell);
        return ((int)p.X, Screen.height - (int)p.Y);
    }

    private static float Brightness(Texture2D picture, (int X, int Y) at)
    {
        float sum = 0;
        var n = 0;
        for (var dy = -8; dy <= 8; dy++)
            for (var dx = -8; dx <= 8; dx++)
            {
                var c = picture.GetPixel(Math.Clamp(at.X + dx, 0, picture.width - 1), Math.Clamp(at.Y + dy, 0, picture.height - 1));
                sum += (c.r + c.g + c.b) / 3f;
                n++;
            }
        return sum / n;
    }

    // Frames until the welcome step shows, taps it away and gives the first merge's step (not yet started).
    private static LevelOneCleaningSetBaseMergeTutorialStep PastTheWelcome(GameWindow game)
    {
        var tutorial = game.Tutorial!;
        for (var i = 0; i < 600 && !(tutorial.OrderedSteps.Count > 0 && tutorial.OrderedSteps[0].IsTutorialStepStarted); i++) game.Host.Frame();
        game.Scene.SignalBus.Fire(new TutorialBlockerClickSignal());
        return tutorial.OrderedSteps.OfType<LevelOneCleaningSetBaseMergeTutorialStep>().Single();
    }
}
