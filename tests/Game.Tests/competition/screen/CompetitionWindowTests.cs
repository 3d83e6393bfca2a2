/*
 * Runs the competition screens in a real 540 by 960 window and saves a picture of each. Tests wait
 * by drawing frames in loops with an upper limit, open popups through the same request signal the
 * game uses, and feed them standings made by hand. A picture passes when it has more than 20
 * distinct colours, which catches a blank or flat screen but leaves the look to a person. Popups
 * are closed one after another, because each Open expects its own popup to become the current one.
 */
using Vestroon.Competition;

namespace Game.Tests.Competition.Screen;

/// <summary>The competition's screens in the real window (under Xvfb in CI), captured for a person to look at; skipped
/// without a display.</summary>
[Trait("Category", "RealTime")]
public class CompetitionWindowTests
{
    public static string ShotPath(string name) => GameWindow.ShotFile($"vestroon-competition-{name}.png");

    /// <summary>
    /// The last argument falls from count to 1 and the one before it cycles between 24 and 30. Row
    /// 80 of 100 gets 27 and 21. Only playerRow carries the player's id.
    /// </summary>
    internal static LeaderboardData Rows(int count, int playerRow, string playerId)
    {
        var data = new LeaderboardData("board", playerId);
        for (var i = 1; i <= count; i++)
            data.AddLeaderboardEntry(new LeaderboardEntryData(i == playerRow ? "You" : "Player " + i, i == playerRow ? playerId : "id" + i, 30 - i % 7, count - i + 1));
        return data;
    }

    [WindowFact]
    public void The_leaderboard_page_shows_the_board_with_the_players_row_pinned_at_the_bottom()
    {
        using var dir = new TempDataFolder("leaderboard-window");
        using var game = new GameWindow(dir, 540, 960);
        var host = game.Host;
        var popups = game.Scene.Resolve<PopupManager>();
        // The cap of 600 frames keeps a game that never becomes ready from hanging the run.
        for (var i = 0; i < 600 && !popups.CanShowPopups; i++) host.Frame();
        game.App.Services.GameData.player.SetLevel(10);
        var menu = game.Resolve<UIManager>();
        // The tournament screen's tab locks are opened before the leaderboard tab is selected, and
        // the page index is asserted afterwards to prove the switch took place.
        foreach (var handler in menu.MenuScreen.TournamentScreen.GetComponentsInChildren<TabLockHandler>()) handler.Unlock();
        var bar = menu.NavigationBarComponent;
        bar.OnSelectTab(bar.Tabs[(int)MenuScreenType.Leaderboard]);
        host.RunFrames(60);
        Assert.Equal((int)MenuScreenType.Leaderboard, menu.MenuScreen.CurrentPageIndex);
        var screen = game.Scene.Resolve<LeaderboardScreen>();
        // Row 80 of 100 lies far below the first screen, which is what makes the pinned row
        // appear.
        screen.Page!.ShowLeaderboard(Rows(100, 80, "me"), "me");
        host.RunFrames(10);

        Assert.True(screen.Page.StickyRowShown);
        var shot = ShotPath("leaderboard");
        host.SaveScreenshot(shot);
        Assert.True(RaylibRenderBackend.CountDistinctColours(shot) > 20, "the leaderboard page looks flat");
    }

    /// <summary>
    /// Waits at most 300 frames. The assert then turns a popup that never came into a clear
    /// failure, ahead of the cast; it wants exactly T, not a subclass.
    /// </summary>
    internal static T Open<T>(GameWindow game, object? data) where T : Popup
    {
        var popups = game.Scene.Resolve<PopupManager>();
        game.Scene.SignalBus.Fire(new PopupRequestedSignal<T>(data, true));
        for (var i = 0; i < 300 && popups.currentPopup is not T { isShowing: true }; i++) game.Host.Frame();
        Assert.IsType<T>(popups.currentPopup);
        return (T)popups.currentPopup!;
    }

    /// <summary>
    /// The caller owns the returned window and must dispose it, as well as the folder it was given.
    /// </summary>
    private static GameWindow Started(TempDataFolder dir)
    {
        var game = new GameWindow(dir, 540, 960);
        var popups = game.Scene.Resolve<PopupManager>();
        for (var i = 0; i < 600 && !popups.CanShowPopups; i++) game.Host.Frame();
        return game;
    }

    [WindowFact]
    public void The_group_standings_star_result_and_opened_box_are_drawn()
    {
        // Disposal runs in reverse order, so the game is shut down before its data folder is
        // disposed.
        using var dir = new TempDataFolder("competition-popups-window");
        using var game = Started(dir);
        var host = game.Host;
        var popups = game.Scene.Resolve<PopupManager>();
        // The same id goes into the standings below so the popups can tell which row is the
        // player's; "me" stands in when there is no social id.
        var me = game.App.Services.Social.socialController.socialUserId ?? "me";

        var join = Open<JoinStarTournamentPopup>(game, null);
        host.RunFrames(40);
        var joinShot = ShotPath("star-join");
        host.SaveScreenshot(joinShot);
        join.Hide();
        // Closing it without a display name asks for one.
        for (var i = 0; i < 120 && popups.currentPopup is not Vestroon.Social.SetDisplayNamePopup; i++) host.Frame();
        // The null check lets the test go on when the name popup did not come up within the 120
        // frames.
        popups.currentPopup?.Hide();
        for (var i = 0; i < 120 && popups.currentPopup is not null; i++) host.Frame();

        var arena = game.Scene.Resolve<ArenaController>();
        var group = Rows(12, 9, me);
        // The controller gets its standings before the popup is requested, since the request
        // itself carries only the string "menu".
        arena.SetGroupStandings(group);
        var standings = Open<ArenaGroupStandingsPopup>(game, "menu");
        host.RunFrames(60);
        var groupShot = ShotPath("group-standings");
        host.SaveScreenshot(groupShot);
        standings.Hide();
        for (var i = 0; i < 120 && popups.currentPopup is not null; i++) host.Frame();

        // Scores fall by 7 per place from 83 to 34, with the player fourth at 62.
        var entries = Enumerable.Range(1, 8).Select(i => new StarTournament.StandingEntry(i == 4 ? me : "p" + i, i == 4 ? "You" : "Star player " + i, 90 - i * 7)).ToList();
        var result = new StarTournament.TournamentResult(new Data.DataObjectStandingsData(entries, me, "star#1"), "star_tournament");
        var resultPopup = Open<StarTournamentResultPopup>(game, result);
        for (var i = 0; i < 120 && !resultPopup.CollectButton.interactable; i++) host.Frame();
        host.RunFrames(40);
        var resultShot = ShotPath("star-result");
        host.SaveScreenshot(resultShot);
        resultPopup.Hide();
        for (var i = 0; i < 120 && popups.currentPopup is not null; i++) host.Frame();

        var step = new StarTournament.StarTournamentRewardStep
        {
            StepType = StarTournament.StarTournamentRewardStepType.EpicGiftBox,
            StepRewards =
            [
                new() { Type = StarTournament.StarTournamentRewardType.Gold, Amount = 300 },
                new() { Type = StarTournament.StarTournamentRewardType.Item, Amount = 2, Value = "1_3" },
                new() { Type = StarTournament.StarTournamentRewardType.UnlimitedEnergy, Amount = 30 },
            ],
        };
        var box = Open<StarTournamentRewardCollectPopup>(game, new StarTournamentRewardCollectPopupConfiguration { Reward = step, RewardViewPosition = Vector3.Zero });
        // The box has to offer its button before it can be tapped, and the picture waits until the
        // rewards are revealed.
        for (var i = 0; i < 600 && !box.TapToOpenButton.sceneObject.activeSelf; i++) host.Frame();
        box.TapToOpenButton.onClick.Invoke();
        for (var i = 0; i < 900 && !box.Revealed; i++) host.Frame();
        Assert.True(box.Revealed);
        host.RunFrames(20);
        var boxShot = ShotPath("opened-box");
        host.SaveScreenshot(boxShot);

        // Colours are checked only after the last picture is saved, so one flat picture does not
        // cost the others.
        foreach (var shot in new[] { joinShot, groupShot, resultShot, boxShot })
            Assert.True(RaylibRenderBackend.CountDistinctColours(shot) > 20, shot + " looks flat");
    }
}
