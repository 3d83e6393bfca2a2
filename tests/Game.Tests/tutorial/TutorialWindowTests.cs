namespace Game.Tests.Tutorial;

/// <summary>Opens the real window (under Xvfb in CI): a new player's greeting dims the board with the text and the
/// hand over it, and a tap on the dim moves on to the first merge; skipped without a display.</summary>
[Trait("Category", "RealTime")]
public class TutorialWindowTests
{
    [WindowFact]
    public void The_greeting_dims_the_board_under_its_text_and_a_tap_moves_on_to_the_first_merge()
    {
        using var dir = new TempDataFolder("tutorial-window");
        var greeting = dir.File("greeting.png");
        var after = dir.File("after.png");
        using var game = new GameWindow(dir, 480, 800, tutorial: true);
        var host = game.Host;
        var tutorial = game.Tutorial!;
        for (var i = 0; i < 600 && !(tutorial.OrderedSteps.Count > 0 && tutorial.OrderedSteps[0].IsTutorialStepStarted); i++) host.Frame();
        var startedAt = Time.time;
        while (Time.time - startedAt < 0.6f) host.Frame();
        host.SaveScreenshot(greeting);
        game.Scene.SignalBus.Fire(new TutorialBlockerClickSignal());
        // The first order's step follows at once, but dims the board again only after its start delay.
        var tappedAt = Time.time;
        while (Time.time - tappedAt < 0.15f) host.Frame();
        host.SaveScreenshot(after);

        var dimmed = RaylibRenderBackend.ReadPicture(greeting)!;
        Assert.NotNull(RaylibRenderBackend.ReadPicture(after));
        // A light, empty cell of the lower board lies under the dim (about a quarter of its light is left); the
        // greeting's card stays light above it. The tap leads on to the first merge.
        var cell = ((BoardController)tutorial.Services.BoardController!).GetBoardSlot(1, 0)!;
        var at = Camera.main!.WorldToScreenPoint(new Vector2(cell.transform.position.X, cell.transform.position.Y));
        Assert.True(Brightness(dimmed, (int)at.X, 800 - (int)at.Y) < 120f, "the board is not dimmed under the greeting");
        Assert.Contains("Merge two of the same item", tutorial.TargetTutorialPopup!.Description);
        var popup = tutorial.TargetTutorialPopup!;
        var card = Camera.main!.WorldToScreenPoint(new Vector2(popup.transform.position.X, popup.transform.position.Y));
        Assert.True(Brightness(dimmed, (int)card.X, 800 - (int)card.Y) > 150f, "the greeting's card is not shown");
    }

    [WindowFact]
    public void The_dim_covers_the_selected_item_bar_and_the_tutorial_text_draws_over_it()
    {
        using var dir = new TempDataFolder("tutorial-window-bar");
        var shot = dir.File("bar.png");
        using var game = new GameWindow(dir, 480, 800, tutorial: true);
        var host = game.Host;
        var tutorial = game.Tutorial!;
        for (var i = 0; i < 600 && !(tutorial.OrderedSteps.Count > 0 && tutorial.OrderedSteps[0].IsTutorialStepStarted); i++) host.Frame();
        var bar = (RectTransform)game.Scene.Resolve<ItemInfoViewer>().transform;
        // The greeting's card laid over the bar's middle, as a step that points low on the board places its text.
        var popup = tutorial.TargetTutorialPopup!;
        popup.Place(new Vector2(bar.position.X, bar.position.Y), localPosition: false);
        var startedAt = Time.time;
        while (Time.time - startedAt < 0.6f) host.Frame();
        host.SaveScreenshot(shot);

        var picture = RaylibRenderBackend.ReadPicture(shot)!;
        var middle = Engine.UI.RectTransformUtility.ScreenCenterOf(bar);
        var corners = new Vector3[4];
        bar.GetWorldCorners(corners);
        var edge = Engine.UI.RectTransformUtility.WorldToScreenPoint(bar, (corners[0] + corners[1]) * 0.5f);
        // Below the card's text, and at the bar's end beside the card.
        Assert.True(Brightness(picture, (int)middle.X, 800 - (int)middle.Y + 55) > 150f, "the tutorial's card is under the bar");
        Assert.True(Brightness(picture, (int)edge.X + 15, 800 - (int)edge.Y) < 120f, "the bar is not dimmed");
    }

    [WindowFact]
    public void The_hands_fingertip_shows_over_the_lifted_cell_it_points_at()
    {
        using var dir = new TempDataFolder("tutorial-window-hand");
        var shown = dir.File("hand.png");
        var hidden = dir.File("nohand.png");
        using var game = new GameWindow(dir, 480, 800, tutorial: true);
        var host = game.Host;
        var tutorial = game.Tutorial!;
        for (var i = 0; i < 600 && !(tutorial.OrderedSteps.Count > 0 && tutorial.OrderedSteps[0].IsTutorialStepStarted); i++) host.Frame();
        var board = (BoardController)tutorial.Services.BoardController!;
        var cell = board.GetBoardSlots().SelectMany(r => r).First(c => c.Item is not null && c.Item.Visual is not null);
        TutorialLift.LiftCell(cell);
        // The hand held still on the cell, as at the start of a swipe.
        var hand = tutorial.TutorialHand!.TutorialHandComponent;
        hand.Reset();
        hand.SetStartPosition(new Vector3(cell.transform.position.X, cell.transform.position.Y, 0));
        hand.OnAnimationStart();
        var startedAt = Time.time;
        while (Time.time - startedAt < 0.6f) host.Frame();
        host.SaveScreenshot(shown);
        hand.Hand.sceneObject.SetActive(false);
        host.Frame();
        host.SaveScreenshot(hidden);

        var with = RaylibRenderBackend.ReadPicture(shown)!;
        var without = RaylibRenderBackend.ReadPicture(hidden)!;
        var at = Camera.main!.WorldToScreenPoint(new Vector2(cell.transform.position.X, cell.transform.position.Y));
        int x = (int)at.X, y = 800 - (int)at.Y;
        // The topmost row the hand changes near the cell's middle is its fingertip.
        var top = -1;
        for (var row = Math.Max(0, y - 60); row < Math.Min(800, y + 60) && top < 0; row++)
            for (var col = Math.Max(0, x - 30); col < Math.Min(480, x + 30); col++)
                if (Differs(with.GetPixel(col, row), without.GetPixel(col, row))) { top = row; break; }
        Assert.True(top >= 0, "the hand is not drawn near the cell");
        Assert.True(Math.Abs(top - y) <= 12, $"the fingertip is at row {top}, the cell's middle at row {y}");
    }

    private static bool Differs(Color32 a, Color32 b) => Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b) > 60;

    private static float Brightness(Texture2D picture, int x, int y)
    {
        float sum = 0;
        var n = 0;
        for (var dy = -6; dy <= 6; dy++)
            for (var dx = -6; dx <= 6; dx++)
            {
                var c = picture.GetPixel(Math.Clamp(x + dx, 0, picture.width - 1), Math.Clamp(y + dy, 0, picture.height - 1));
                sum += (c.r + c.g + c.b) / 3f;
                n++;
            }
        return sum / n;
    }
}
