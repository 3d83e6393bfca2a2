/*
 * Checks in the composed game that the left badge column, the fever widget and the Play panel keep
 * apart, and that the widget comes and goes with the home page. Rects are reduced to their
 * vertical extents and compared in pairs, so sideways distance plays no part. The column test adds
 * plain badges, lets the layout settle and then measures, as the positions are only meaningful
 * after that.
 */
using Engine.UI;
using Vestroon.Events;

namespace Game.Tests.UI.Screens;

/// <summary>The home's side columns beside the Merge Fever widget, in the composed game.</summary>
public sealed class BadgeColumnFitTests : IDisposable
{
    private readonly TempDataFolder _data = new("badge-column-fit");

    public void Dispose() => _data.Dispose();

    [Theory]
    [InlineData(2, false)]
    [InlineData(2, true)]
    [InlineData(7, false)]
    [InlineData(7, true)]
    public void The_badges_of_a_column_stay_clear_of_the_fever_widget_and_of_play_however_many_show(int added, bool feverShows)
    {
        using var game = GameHarness.Start(dataDir: _data.Path);
        game.StepUntil(() => game.HasBoard);
        var home = game.Scene.Resolve<HomeScreen>();
        var widget = game.Scene.Resolve<MergeFeverViewer>();
        var column = home.BottomLeftViewersContainer;
        // Bare rects of 150 by 170 stand for badges; seven of them are 1190 high before any
        // spacing.
        for (var i = 0; i < added; i++) UiFactory.CreateRect("Badge" + i, column, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150, 170));
        if (feverShows) widget.ShowViewer();
        else widget.HideViewer();
        Settle(game, column);

        // Hidden children take no part, since only badges that show can cover anything.
        var badges = Enumerable.Range(0, column.childCount).Select(column.GetChild).OfType<RectTransform>()
            .Where(b => b.sceneObject.activeInHierarchy).Select(Span).ToList();
        // The column may hold badges of the game's own, so the added ones are a lower bound.
        Assert.True(badges.Count >= added);
        var play = Span(home.BottomSubPanel);
        var fever = Span((RectTransform)widget.transform);
        foreach (var badge in badges)
        {
            Assert.False(Overlap(badge, play), $"a badge {badge} is drawn over Play and the tasks {play}");
            if (feverShows) Assert.False(Overlap(badge, fever), $"a badge {badge} is drawn under the fever widget {fever}");
        }
        // Starting j after i compares each pair once and never a badge with itself.
        for (var i = 0; i < badges.Count; i++)
            for (var j = i + 1; j < badges.Count; j++) Assert.False(Overlap(badges[i], badges[j]), "two badges overlap");
        var fit = column.sceneObject.GetComponent<BadgeColumnFit>()!;
        // Two added badges fit without the widget, so nothing may be shrunk; the other cases leave
        // the scale open.
        if (added == 2 && !feverShows) Assert.Equal(1f, fit.Scale);
    }

    [Fact]
    public void The_fever_widget_leaves_with_the_home_header_and_comes_back_with_it()
    {
        using var game = GameHarness.Start(dataDir: _data.Path);
        game.StepUntil(() => game.HasBoard);
        var home = game.Scene.Resolve<HomeScreen>();
        var widget = game.Scene.Resolve<MergeFeverViewer>();
        widget.ShowViewer();
        home.Show(false).Forget();
        game.Advance(TimeSpan.FromSeconds(1));
        var room = Span(home.RoomPivot);
        // Proves that the widget overlaps the room while home shows, or the check after hiding
        // would pass for a widget that was never there.
        Assert.True(Overlap(Span((RectTransform)widget.transform), room));

        // The room's picker and edit mode hide the home page: the widget must not stay over the room.
        home.Hide(false).Forget();
        game.Advance(TimeSpan.FromSeconds(1));
        Assert.False(Overlap(Span((RectTransform)widget.transform), room));

        home.Show(false).Forget();
        game.Advance(TimeSpan.FromSeconds(1));
        Assert.True(Overlap(Span((RectTransform)widget.transform), room));
    }

    /// <summary>
    /// Runs 0.8 seconds of game time in four parts and rebuilds the layout after each, so a change
    /// made in one part is laid out before the next.
    /// </summary>
    private static void Settle(GameHarness game, RectTransform column)
    {
        for (var i = 0; i < 4; i++)
        {
            game.Advance(TimeSpan.FromSeconds(0.2));
            LayoutRebuilder.ForceRebuildLayoutImmediate(column);
        }
    }

    /// <summary>
    /// Spans that touch or share up to half a unit do not count: 0 to 100 is clear of 99.5 to 200
    /// but overlaps 99 to 200.
    /// </summary>
    private static bool Overlap((float Low, float High) a, (float Low, float High) b) => a.Low < b.High - 0.5f && b.Low < a.High - 0.5f;

    // The vertical extent on screen.
    private static (float Low, float High) Span(RectTransform rect)
    {
        var r = rect.worldRect;
        return (r.yMin, r.yMax);
    }
}
