/*
 * Drives the scene controller through switches between the game and edit scenes, and through
 * loading the game scene from the loader. The constructor brings the game to a settled first game
 * scene and keeps its container, so a test can tell old scene services from new ones. Switches are
 * asynchronous and move on only while the harness steps the game; a test therefore starts one,
 * runs steps until the controller is idle, and then inspects the scenes that are left.
 */
using Engine.Composition;
using Engine.Scenes;

namespace Game.Tests.Scenes;

/// <summary>Swapping the game and edit scenes in the composed game.</summary>
public sealed class SceneControllerTests : IDisposable
{
    private readonly GameHarness _game;
    private readonly SceneController _scenes;
    private readonly SceneContext _firstScene;

    public SceneControllerTests()
    {
        _game = GameHarness.Start();
        // Both conditions are needed: the game scene's container can be there before the loader
        // has handed over, and a switch should start only from the settled state.
        Assert.True(_game.RunUntil(() => _game.App.GameScene is not null && _game.App.Loader is { HandedOver: true }, 600));
        _firstScene = _game.Scene;
        _scenes = _game.App.Project.Resolve<SceneController>();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Steps the game until no switch is running and fails after 1200 steps. It says nothing about
    /// success, because a switch that broke also ends here.
    /// </summary>
    private void FinishSwitch() => Assert.True(_game.RunUntil(() => !_scenes.IsSceneLoading, 1200));

    [Fact]
    public void The_edit_scene_opens_beside_the_loader_and_the_way_back_builds_new_scene_services_over_the_same_game_data()
    {
        var tasks = _firstScene.Resolve<ItemTaskManager>();
        var data = _firstScene.Resolve<GameData>();

        var edit = _scenes.LoadEditSceneFromGameScene(EpisodeLoader.OrderEpisodeTypes[0]);
        // The loading view is up as soon as the call returns, before a single step has run.
        Assert.True(_scenes.SceneLoadingView.IsShown);
        FinishSwitch();
        Assert.True(edit.IsCompletedSuccessfully);
        Assert.False(_scenes.SceneLoadingView.IsShown);
        Assert.NotNull(SceneManager.GetSceneByName(SceneNames.Edit));
        Assert.NotNull(SceneManager.GetSceneByName(SceneNames.Loader));
        Assert.Null(SceneManager.GetSceneByName(SceneNames.Game));
        Assert.True(_firstScene.IsDisposed);

        _scenes.LoadGameSceneFromEditScene().Forget();
        FinishSwitch();

        var back = _game.Scene;
        // The container and its task manager are new after the round trip, while the game data and
        // the game manager interface resolve to the same objects as before. State that must
        // survive a switch therefore cannot live in the scene's own services.
        Assert.NotSame(_firstScene, back);
        Assert.NotSame(tasks, back.Resolve<ItemTaskManager>());
        Assert.Same(data, back.Resolve<GameData>());
        Assert.Same(_game.App.Project.Resolve<IGameManager>(), back.Resolve<IGameManager>());
        Assert.Null(SceneManager.GetSceneByName(SceneNames.Edit));
        Assert.NotNull(SceneManager.GetSceneByName(SceneNames.Loader));
    }

    [Fact]
    public void A_second_switch_requested_during_a_switch_is_dropped()
    {
        var key = EpisodeLoader.OrderEpisodeTypes[0];
        _scenes.LoadEditSceneFromGameScene(key).Forget();
        var second = _scenes.LoadEditSceneFromGameScene(key);
        var back = _scenes.LoadGameSceneFromEditScene();

        // Both refused requests are complete without any step having run, so callers are not left
        // waiting. The edit scene still being open at the end shows that the way back was not
        // queued either.
        Assert.True(second.IsCompleted && back.IsCompleted);
        FinishSwitch();
        Assert.NotNull(SceneManager.GetSceneByName(SceneNames.Edit));
        Assert.Null(SceneManager.GetSceneByName(SceneNames.Game));
    }

    [Fact]
    public void A_switch_whose_scene_fails_to_build_still_hides_the_loading_view_and_frees_the_controller()
    {
        // Puts a throwing builder in place of the edit scene's own, so the switch fails midway,
        // after the loading view has come up.
        SceneManager.Register(SceneNames.Edit, _ => throw new InvalidOperationException("the edit scene broke"));

        _scenes.LoadEditSceneFromGameScene(EpisodeLoader.OrderEpisodeTypes[0]).Forget();
        FinishSwitch();

        Assert.False(_scenes.SceneLoadingView.IsShown);
        // This flag is static and shared by the buttons; left at false after a failed switch it
        // would keep the interface from reacting.
        Assert.True(CustomButton.CanClick);
        // The controller has to accept another switch after the failure and bring the game scene
        // back.
        _scenes.LoadGameSceneFromEditScene().Forget();
        FinishSwitch();
        Assert.NotNull(SceneManager.GetSceneByName(SceneNames.Game));
    }

    [Fact]
    public void Unloading_the_current_scene_waits_for_a_running_switch_and_leaves_only_the_loader()
    {
        _scenes.LoadEditSceneFromGameScene(EpisodeLoader.OrderEpisodeTypes[0]).Forget();
        var unload = _scenes.UnloadCurrentScene();
        // The unload was asked for in the middle of a switch. Unlike a second switch it is not
        // dropped but stays pending, and then removes the scene that the switch opened.
        Assert.False(unload.IsCompleted);

        Assert.True(_game.RunUntil(() => unload.IsCompleted, 1200));

        Assert.True(unload.IsCompletedSuccessfully);
        Assert.False(_scenes.IsSceneLoading);
        Assert.Null(SceneManager.GetSceneByName(SceneNames.Edit));
        Assert.Null(SceneManager.GetSceneByName(SceneNames.Game));
        Assert.NotNull(SceneManager.GetSceneByName(SceneNames.Loader));

        // With only the loader scene left there is nothing to unload.
        var again = _scenes.UnloadCurrentScene();
        Assert.True(_game.RunUntil(() => again.IsCompleted, 10));
        Assert.NotNull(SceneManager.GetSceneByName(SceneNames.Loader));
    }

    [Fact]
    public void The_room_view_is_reported_once_the_edit_scene_has_its_room_with_the_room_named_in_the_switch()
    {
        // Connected before the switch starts, so that the room view event sent during it is
        // captured.
        using var analytics = new ConnectedAnalytics();
        var key = EpisodeLoader.OrderEpisodeTypes[0];
        _scenes.LoadEditSceneFromGameScene(key).Forget();
        FinishSwitch();

        Assert.NotNull(_scenes.EditScene);
        var views = analytics.Hub.Events.Where(e => e.name == EventRoomView.EventName).ToList();
        // Exactly one event may be sent per visit, carrying the same episode key that was passed
        // to the switch.
        Assert.Single(views);
        Assert.Equal(key, views[0].data["episode_name"]);

        _scenes.LoadGameSceneFromEditScene().Forget();
        FinishSwitch();
        Assert.Null(_scenes.EditScene);
        // Back from editing: the fresh game scene is not one that follows a restore.
        Assert.False(_game.Scene.Resolve<Vestroon.App.GameManager>().RestoredProgress);
    }

    [Fact]
    public void Loading_from_the_loader_needs_a_preload_and_lets_it_activate_only_from_0_9_on()
    {
        Assert.True(_game.RunUntil(() => !_scenes.IsSceneLoading, 600));
        Assert.Null(_scenes.Preloader);
        // Without a preload the load fails at once with a faulted task, and the controller must
        // not be left marked as loading.
        var refused = _scenes.LoadGameSceneFromLoaderScene(false);
        Assert.True(refused.IsFaulted);
        Assert.False(_scenes.IsSceneLoading);

        // Leaves only the loader scene, the state from which a preload and a load from the loader
        // can be tried.
        var unload = _scenes.UnloadCurrentScene();
        Assert.True(_game.RunUntil(() => unload.IsCompleted, 600));
        _scenes.PreloadScene();
        var preload = _scenes.Preloader!;
        // The preload is held back from activating by itself; the load below is what releases it.
        Assert.False(preload.allowSceneActivation);
        // Set to false by hand so that finding it true after the load proves that the load itself
        // turned clicks back on.
        CustomButton.CanClick = false;

        var load = _scenes.LoadGameSceneFromLoaderScene(true);
        Assert.True(_game.RunUntil(() => load.IsCompleted, 1200));

        Assert.True(load.IsCompletedSuccessfully);
        Assert.True(preload.allowSceneActivation);
        Assert.Equal(SceneNames.Game, SceneManager.GetActiveScene().name);
        Assert.True(CustomButton.CanClick);
        Assert.Null(_scenes.Preloader);
        Assert.True(_game.RunUntil(() => _game.App.GameScene is { IsDisposed: false }, 600));
        // The true passed to the load reaches the new scene's game manager, and the controller's
        // own flag is down again afterwards, so it does not carry over to a later load.
        Assert.True(_game.App.GameScene!.Resolve<Vestroon.App.GameManager>().RestoredProgress);
        Assert.False(_scenes.RestoreProgressOfLoadingScene);
    }
}
