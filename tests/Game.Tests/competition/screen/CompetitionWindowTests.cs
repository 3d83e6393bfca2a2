using Vestroon.Competition;

namespace Game.Tests.Competition.Screen;

/// <summary>The competition's screens in the real window (under Xvfb in CI), captured for a person to look at; passes
/// without a display.</summary>
public class CompetitionWindowTests
{
    public static string ShotPath(string name) => Path.Combine(Path.GetTempPath(), $"vestroon-competition-{name}.png");

    internal static LeaderboardData Rows(int count, int playerRow, string playerId)
    {
        var data = new LeaderboardData("board", playerId);
        for (var i = 1; i <= count; i++)
            data.AddLeaderboardEntry(new LeaderboardEntryData(i == playerRow ? "You" : "Player " + i, i == playerRow ? playerId : "id" + i, 30 - i % 7, count - i + 1));
        return data;
    }

    [Fact]
    public void The_leaderboard_page_shows_the_board_with_the_players_row_pinned_at_the_bottom()
    {
        if (!GameWindow.HasDisplay) return;
        using var dir = new TempDataFolder("leaderboard-window");
        using var game = new GameWindow(dir, 540, 960);
        var host = game.Host;
        var popups = game.Scene.Resolve<PopupManager>();
        for (var i = 0; i < 600 && !popups.CanShowPopups; i++) host.Frame();
        game.App.Services.GameData.player.SetLevel(10);
        var menu = game.Resolve<UIManager>();
        foreach (var handler in menu.MenuScreen.TournamentScreen.GetComponentsInChildren<TabLockHandler>()) handler.Unlock();
        var bar = menu.NavigationBarComponent;
        bar.OnSelectTab(bar.Tabs[(int)MenuScreenType.Leaderboard]);
        host.RunFrames(60);
        Assert.Equal((int)MenuScreenType.Leaderboard, menu.MenuScreen.CurrentPageIndex);
        var screen = game.Scene.Resolve<LeaderboardScreen>();
        screen.Page!.ShowLeaderboard(Rows(100, 80, "me"), "me");
        host.RunFrames(10);

        Assert.True(screen.Page.StickyRowShown);
        var shot = ShotPath("leaderboard");
        host.SaveScreenshot(shot);
        Assert.True(RaylibRenderBackend.CountDistinctColours(shot) > 20, "the leaderboard page looks flat");
    }
}
