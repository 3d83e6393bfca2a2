/*
 * Checks that the tasks tab on the board works while EpisodeManager.CurrentEpisode is still null.
 * One test taps the tab, then waits for a task list request and a loaded room. The other plays a
 * short first session to fill the save, starts a second one on the same folder and reads the
 * badge. xUnit builds a new instance per test, so each test gets its own temp folder and disposes
 * it at the end.
 */
using Engine.Scenes;
using Vestroon.Home;

namespace Game.Tests.Home.Tasks;

/// <summary>The board's tasks tab for a player whose session began on the board, before the home ever showed.</summary>
public sealed class BoardTasksTabTests : IDisposable
{
    private readonly TempDataFolder _dir = new("board-tasks");

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_tap_on_the_tasks_tab_before_the_home_showed_loads_the_room_and_opens_its_task_list()
    {
        using var game = GameHarness.StartWithTutorial(_dir.Path, withBackend: true);
        Assert.True(game.RunUntil(() => SceneManager.GetSceneByName(SceneNames.Game) is not null && game.HasBoard, 600));
        var modes = game.Scene.Resolve<GameSceneManager>();
        Assert.True(game.RunUntil(() => modes is { GameSceneMode: GameSceneMode.Game, IsSwitching: false }, 600));
        game.FinishTutorialGreeting();
        var rooms = game.Scene.Resolve<EpisodeManager>();
        Assert.Null(rooms.CurrentEpisode);
        var lists = 0;
        game.Scene.SignalBus.Subscribe<PopupRequestedSignal<EpisodeTasksPopup>>(_ => lists++);
        var tab = game.Scene.Resolve<UIManager>().GameScreen.TasksTabComponent!;
        tab.Unlock();

        tab.CustomButton.onClick.Invoke();

        // The wait holds only at exactly one request: two fired within the same step would jump
        // from 0 to 2 and run out the 1800 frames.
        game.StepUntil(() => lists == 1, 1800);
        Assert.NotNull(rooms.CurrentEpisode);
    }

    [Fact]
    public void A_returning_players_tasks_tab_counts_the_saved_tasks_before_the_room_has_loaded()
    {
        // The inner scope ends the first session before the second opens the same folder, so the
        // badge can rest only on what was saved.
        using (var first = GameHarness.StartInGame(_dir.Path))
        {
            first.Scene.Resolve<IGameManager>().AddStar(20, false, "test");
            Assert.True(first.Scene.Resolve<EpisodeManager>().EpisodeDataPiece.activeTasks.Count > 0);
            first.Quit();
        }
        using var game = GameHarness.Start(dataDir: _dir.Path);
        Assert.True(game.RunUntil(() => game.App.GameScene is not null && SceneManager.GetSceneByName(SceneNames.Game) is not null, 600));
        var rooms = game.Scene.Resolve<EpisodeManager>();
        var tab = game.Scene.Resolve<UIManager>().GameScreen.TasksTabComponent!;
        Assert.Null(rooms.CurrentEpisode);

        tab.Unlock();

        Assert.True(tab.EpisodeTaskNotification!.activeSelf, "no badge on the tasks tab");
        Assert.True(tab.CompletableEpisodeTaskCountNotif > 0);
    }
}
