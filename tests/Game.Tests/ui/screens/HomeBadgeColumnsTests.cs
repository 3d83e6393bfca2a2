/*
 * Checks the home screen's side columns in the composed game: that badges stack without overlap or
 * gaps, and that both columns stay by the room's sides in windows of different shapes. The first
 * test measures vertical extents from world corners after a forced layout, the second horizontal
 * extents from screen rects once the game is in menu mode and no switch runs.
 */
using Engine.UI;

namespace Game.Tests.UI.Screens;

/// <summary>The home screen's side columns of feature badges in the composed game.</summary>
public sealed class HomeBadgeColumnsTests : IDisposable
{
    private readonly TempDataFolder _data = new("home-badge-columns");

    public void Dispose() => _data.Dispose();

    [Fact]
    public void Badges_that_show_at_once_stack_without_overlapping_and_a_hidden_one_leaves_no_gap()
    {
        using var game = GameHarness.Start(dataDir: _data.Path);
        game.StepUntil(() => game.HasBoard);
        var column = game.Scene.Resolve<HomeScreen>().BottomLeftViewersContainer;
        var first = Badge(column, "First");
        var hidden = Badge(column, "Hidden");
        var second = Badge(column, "Second");
        // Switched off between two visible badges, so a place kept for it would show as a gap
        // between them.
        hidden.sceneObject.SetActive(false);
        game.Advance(TimeSpan.FromSeconds(0.2));
        // Lays the column out now, so the corners read below belong to the new order.
        LayoutRebuilder.ForceRebuildLayoutImmediate(column);

        var (firstLow, firstHigh) = Span(first);
        var (secondLow, secondHigh) = Span(second);
        // Either badge may be the upper one; the check does not depend on the stacking direction.
        Assert.True(firstHigh <= secondLow || secondHigh <= firstLow, $"badges overlap: {firstLow}..{firstHigh} and {secondLow}..{secondHigh}");
        // Measures from the lowest edge to the highest. Two badges of 170 with up to 40 between
        // them stay below 380, while a kept third place would make at least 510.
        Assert.True(MathF.Abs(MathF.Min(secondLow, firstLow) - MathF.Max(firstHigh, secondHigh)) < 2 * 170 + 40, "a hidden badge keeps no place");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1600, 900)]
    [InlineData(1280, 1024)]
    public void The_badge_columns_stand_beside_the_room_at_the_portrait_columns_sides_in_any_window(int width, int height)
    {
        using var game = GameHarness.Start(width: width, height: height, dataDir: _data.Path);
        game.StepUntil(() => game.HasBoard);
        var modes = game.Scene.Resolve<GameSceneManager>();
        // A request made during a switch is dropped, so any running one has to end before the menu
        // is asked for.
        game.StepUntil(() => !modes.IsSwitching);
        if (modes.GameSceneMode != GameSceneMode.Menu) modes.ShowMenu(false).Forget();
        game.StepUntil(() => modes.GameSceneMode == GameSceneMode.Menu && !modes.IsSwitching);
        game.Step(3);
        var home = game.Scene.Resolve<HomeScreen>();
        var room = Horizontal((RectTransform)home.RoomPivot!);
        var left = Horizontal(home.BottomLeftViewersContainer);
        var right = Horizontal(home.BottomRightViewersContainer);

        // Each column's middle lies over the room's frame, near its side: not out at the window's edge.
        Assert.InRange((left.Low + left.High) * 0.5f, room.Low, (room.Low + room.High) * 0.5f);
        // The right column mirrors the left: its middle lies between the room's centre and its
        // right side.
        Assert.InRange((right.Low + right.High) * 0.5f, (room.Low + room.High) * 0.5f, room.High);
        // With a room from 100 to 600 the column has to start before 200. One starting left of the
        // room passes too, and the window check below limits that side.
        Assert.True(left.Low - room.Low < 0.2f * (room.High - room.Low), $"the left column {left} is far from the room's side {room}");
        Assert.True(room.High - right.High < 0.2f * (room.High - room.Low), $"the right column {right} is far from the room's side {room}");
        Assert.InRange(left.Low, 0f, width);
        Assert.InRange(right.High, 0f, width);
    }

    private static (float Low, float High) Horizontal(RectTransform rect)
    {
        var r = ScreenRects.Of(rect);
        return (r.xMin, r.xMax);
    }

    private static RectTransform Badge(RectTransform column, string name) =>
        UiFactory.CreateRect(name, column, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 170));

    // The badge's vertical extent on screen.
    private static (float Low, float High) Span(RectTransform rect)
    {
        // Four corners fit on the stack, and taking the lowest and highest of them needs no
        // knowledge of their order.
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var low = MathF.Min(MathF.Min(corners[0].Y, corners[1].Y), MathF.Min(corners[2].Y, corners[3].Y));
        var high = MathF.Max(MathF.Max(corners[0].Y, corners[1].Y), MathF.Max(corners[2].Y, corners[3].Y));
        return (low, high);
    }
}
