/*
 * Drives the home navigation bar, the menu pages and the slide between home and board in a fully
 * started game. The constructor runs the game until the menu is at rest, so each test begins on
 * the home page with no switch in progress. Tests then tap real objects, advance the game's time
 * and read the bar, the menu screen and the scene manager. A tab change marks the bar as in
 * process until it ends, and a switch of mode is over once IsSwitching is false, so tests wait for
 * these before they act again.
 */
using Engine.Scenes;
using Vestroon.UI;

namespace Game.Tests.UI.Navigation;

/// <summary>The home navigation bar in the real game scene.</summary>
public sealed class NavigationInGameTests : IDisposable
{
    private readonly GameHarness _game;
    private readonly UIManager _ui;
    private readonly GameSceneManager _modes;

    public NavigationInGameTests()
    {
        _game = GameHarness.Start();
        // The managers resolved below belong to a game that is up, so the scene and its board have
        // to exist first. The step limit makes a stalled start fail instead of hang.
        Assert.True(_game.RunUntil(() => SceneManager.GetSceneByName(SceneNames.Game) is not null && _game.HasBoard, 300));
        _modes = _game.Resolve<GameSceneManager>();
        _ui = _game.Resolve<UIManager>();
        // Menu mode alone is not enough: during a switch the mode may already be set while things
        // still move.
        Assert.True(_game.RunUntil(() => _modes is { GameSceneMode: GameSceneMode.Menu, IsSwitching: false }, 600));
        _game.Step(2);
    }

    public void Dispose() => _game.Dispose();

    private NavigationBarComponent Bar => _ui.NavigationBarComponent;

    private static AudioManager Audio => AudioManager.instance!;

    /// <summary>
    /// Counts by reference to the click clip, so other sounds played meanwhile do not disturb the
    /// number. Tests compare it with an earlier count, not with zero.
    /// </summary>
    private int Clicks() => Audio.Played.Count(c => ReferenceEquals(c, Audio.Sounds.ButtonClick));

    [Fact]
    public void A_tab_of_the_home_bar_clicks_once()
    {
        var before = Clicks();
        _game.Tap(Bar.Tabs[4].sceneObject);
        // The extra frames give a second, delayed click time to show up in the count.
        _game.Step(30);
        Assert.Equal(before + 1, Clicks());
    }

    [Fact]
    public void Home_plays_its_track_and_the_board_its_own()
    {
        Assert.Same(Audio.HomeMusicSource, Audio.MusicSource);
        Assert.True(Audio.HomeMusicSource.isPlaying);
        _game.Tap(_ui.MenuScreen.HomeScreen.PlayCustomButton.sceneObject);
        Assert.True(_game.RunUntil(() => _modes is { GameSceneMode: GameSceneMode.Game, IsSwitching: false }, 600));
        // The switch of mode ends before the music is checked; these frames leave time for the
        // change from one source to the other.
        _game.Step(120);
        Assert.Same(Audio.BoardMusicSource, Audio.MusicSource);
        Assert.True(Audio.BoardMusicSource!.isPlaying);
        Assert.False(Audio.HomeMusicSource.isPlaying);
    }

    [Fact]
    public void The_game_starts_at_home_on_the_home_page()
    {
        Assert.Equal(MenuScreen.HomePageIndex, _ui.MenuScreen.CurrentPageIndex);
        Assert.Equal(MenuScreenType.Home, Bar.SelectedTab.NavigationTabType);
        // The position runs from 0 to 1 over the pages: the home page in the middle reads 0.5 and
        // tab 4 at the end reads 1.
        Assert.Equal(0.5f, Bar.NormalizedPosition, 3);
    }

    [Fact]
    public void A_tap_on_the_book_tab_travels_two_pages_in_025_seconds_with_the_highlight_arriving_under_the_tab()
    {
        var book = Bar.Tabs[4];
        _game.Tap(book.sceneObject);
        // The selection changes at the tap itself, before the page has begun to travel.
        Assert.Same(book, Bar.SelectedTab);
        // Two pages take 0.2 + 0.05 = 0.25 s, so the bar is still on its way at 0.2 s and has
        // arrived at 0.3 s.
        _game.Advance(TimeSpan.FromSeconds(0.2));
        Assert.True(Bar.NormalizedPosition < 1f);
        _game.Advance(TimeSpan.FromSeconds(0.1));
        Assert.Equal(1f, Bar.NormalizedPosition, 3);
        // The highlight and the end of the navigation are checked later than the page position,
        // since they may finish after the travel does.
        _game.Advance(TimeSpan.FromSeconds(0.5));
        Assert.Equal(book.RectTransform.anchoredPosition.X, Bar.NavigationTabIndicatorComponent.RectTransform.anchoredPosition.X, 1f);
        Assert.Equal(4, _ui.MenuScreen.CurrentPageIndex);
        Assert.False(NavigationBarComponent.IsInProcess);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void After_a_tab_is_chosen_the_tabs_stand_side_by_side_with_the_wide_one_overlapping_none(int chosen)
    {
        // The places are recorded with home selected, so returning home must restore exactly these
        // values and leave no drift from the change of widths.
        var home = Bar.Tabs.Select(t => t.RectTransform.anchoredPosition.X).ToArray();
        _game.Tap(Bar.Tabs[chosen].sceneObject);
        _game.Advance(TimeSpan.FromSeconds(1));
        AssertSideBySide();
        _game.Tap(Bar.Tabs[MenuScreen.HomePageIndex].sceneObject);
        _game.Advance(TimeSpan.FromSeconds(1));
        AssertSideBySide();
        Assert.Equal(home, Bar.Tabs.Select(t => t.RectTransform.anchoredPosition.X).ToArray());
    }

    /// <summary>
    /// Checks the row as it stands now, so callers must let the tab animation end first. It needs
    /// one selected tab that is wider than the others.
    /// </summary>
    private void AssertSideBySide()
    {
        Assert.True(Bar.SelectedTab.RectTransform.sizeDelta.X > Bar.Tabs.First(t => t != Bar.SelectedTab).RectTransform.sizeDelta.X);
        for (var i = 1; i < Bar.Tabs.Count; i++)
        {
            var left = Bar.Tabs[i - 1].RectTransform;
            var right = Bar.Tabs[i].RectTransform;
            // Distance between the two centres less half of both widths. With centres 100 apart
            // and widths of 80 and 120 the gap is 100 - 100 = 0; a negative value means the tabs
            // overlap.
            var gap = right.anchoredPosition.X - left.anchoredPosition.X - (left.sizeDelta.X + right.sizeDelta.X) * 0.5f;
            Assert.Equal(0f, gap, 0.5f);
        }
    }

    [Fact]
    public void A_second_tab_tapped_during_a_navigation_is_ignored_and_taps_after_it_work()
    {
        _game.Tap(Bar.Tabs[4].sceneObject);
        // No time is advanced between the two taps by the test, so this one lands while the first
        // navigation is still in process.
        _game.Tap(Bar.Tabs[3].sceneObject);
        Assert.Same(Bar.Tabs[4], Bar.SelectedTab);
        _game.Advance(TimeSpan.FromSeconds(1));
        _game.Tap(Bar.Tabs[2].sceneObject);
        _game.Advance(TimeSpan.FromSeconds(1));
        Assert.Same(Bar.Tabs[2], Bar.SelectedTab);
        Assert.Equal(2, _ui.MenuScreen.CurrentPageIndex);
    }

    [Fact]
    public void A_navigation_whose_done_signal_is_lost_refuses_taps_only_until_its_time_out()
    {
        var book = Bar.Tabs[4];
        _game.Tap(book.sceneObject);
        // The new tab's bounce dies before it can announce the end (the scene went away under it, say).
        Engine.Tweening.Tweens.Kill(book.NavigationTabImage);
        // A normal navigation would be over after 1 s, as the test above shows. Here the flag
        // still stands because nothing announced the end.
        _game.Advance(TimeSpan.FromSeconds(1));
        Assert.True(NavigationBarComponent.IsInProcess);
        _game.Tap(Bar.Tabs[2].sceneObject);
        Assert.Same(book, Bar.SelectedTab);
        // The time-out falls between 1 s and 2.2 s after the tap. Without it the static flag would
        // stay set and the bar would refuse taps for good.
        _game.Advance(TimeSpan.FromSeconds(1.2));
        Assert.False(NavigationBarComponent.IsInProcess);
        _game.Tap(Bar.Tabs[2].sceneObject);
        Assert.Same(Bar.Tabs[2], Bar.SelectedTab);
    }

    [Fact]
    public void Play_slides_to_the_board_and_the_back_tab_slides_home_again()
    {
        _game.Tap(_ui.MenuScreen.HomeScreen.PlayCustomButton.sceneObject);
        Assert.True(_game.RunUntil(() => _modes is { GameSceneMode: GameSceneMode.Game, IsSwitching: false }, 600));
        Assert.Equal(_modes.BoardRestX, _modes.Board!.position.X, 3);
        // While the board is up the menu must let taps through, or it would catch those meant for
        // the board. The way back turns this on again.
        Assert.False(_ui.MenuScreen.MyCanvasGroup.blocksRaycasts);
        _game.Tap(_ui.GameScreen.BackTabComponent!.sceneObject);
        Assert.True(_game.RunUntil(() => _modes is { GameSceneMode: GameSceneMode.Menu, IsSwitching: false }, 600));
        Assert.True(_ui.MenuScreen.MyCanvasGroup.blocksRaycasts);
        Assert.True(_ui.MenuScreen.HorizontalScrollSnap.sceneObject.activeSelf);
    }

    [Fact]
    public void The_board_slides_in_past_its_place_and_back_with_one_pre_and_one_post_signal_and_a_second_play_ignored()
    {
        var bus = _game.Resolve<Engine.Signals.SignalBus>();
        var signals = new List<string>();
        // Both signals go into one list, so the check below covers their order as well as their
        // number.
        bus.Subscribe<PreGameSceneModeUpdatedSignal>(s => signals.Add("pre " + s.GameSceneMode));
        bus.Subscribe<PostGameSceneModeUpdatedSignal>(s => signals.Add("post " + s.GameSceneMode));
        var board = _modes.Board!;
        // Neither call is awaited: the second arrives while the first is still switching and must
        // add no signals of its own.
        _modes.ShowGame(true).Forget();
        _modes.ShowGame(true).Forget();
        var lowest = float.MaxValue;
        // Steps frame by frame to catch the furthest point of the slide, which a single long
        // advance would miss. The cap of 400 frames keeps a stuck switch from looping forever.
        for (var i = 0; i < 400 && _modes.IsSwitching; i++)
        {
            _game.Step();
            lowest = MathF.Min(lowest, board.position.X);
        }
        Assert.Equal(new[] { "pre Game", "post Game" }, signals);
        // The tolerance is wider here because the position is sampled once a frame and the true
        // turning point may lie between two samples.
        Assert.Equal(_modes.BoardRestX - GameSceneManager.BoardOvershoot, lowest, 0.05f);
        Assert.Equal(_modes.BoardRestX, board.position.X, 3);
    }

    [Fact]
    public void A_locked_page_shows_its_unlock_level()
    {
        var overlay = _ui.MenuScreen.TournamentScreen.GetComponentInChildren<UnlockLevelTextUpdater>();
        Assert.NotNull(overlay);
        // The expected level comes from the constant of the screens builder, so a change of that
        // level does not break this test.
        Assert.Equal("Unlock at\nLevel " + ScreensBuilder.LeaderboardLevel, overlay!.UnlockText!.text);
    }
}
