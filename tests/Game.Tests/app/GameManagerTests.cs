/*
 * Runs GameManager through its fixed sequence of steps, directly or through ParentGameManager, on
 * a shared signal bus with a memory wallet, recording analytics and local saves. A scene made by
 * NewScene() is the one the parent initialises, until it is disposed. Tests read the order from
 * scene.Ran and from the signals heard, and use Set() to replace a step with one that throws,
 * waits or records. Without NextFrame a run ends inside the call unless a step awaits; with it,
 * the test releases each frame by hand. The last class checks the composed game.
 */
using System.Reflection;
using _GAME.Sources.Signals;
using Engine.Composition;
using Engine.Scenes;
using Engine.Signals;

namespace Game.Tests.App;

/// <summary>The ordered initialisation of a game scene.</summary>
public sealed class GameManagerTests : IDisposable
{
    private readonly SignalBus _bus = new();
    private readonly RecordingAnalytics _analytics = new();
    private readonly LocalRemoteSaves _saves = new();
    private readonly ParentGameManager _parent;

    public GameManagerTests()
    {
        // The ads class keeps static state, so handlers or flags from another test could change
        // the counts here; Dispose resets it again for the next one.
        Pellwick.Ads.Ads.ResetForTests();
        _bus.DeclareSignal<PreLoadingDoneSignal>();
        _bus.DeclareSignal<PostLoadingDoneSignal>();
        _bus.DeclareSignal<GameManagerInitializedSignal>();
        _bus.DeclareSignal<PreGameSceneModeUpdatedSignal>();
        _bus.DeclareSignal<PostGameSceneModeUpdatedSignal>();
        _parent = new ParentGameManager(_bus, new MemoryWalletProfile(), _analytics);
    }

    public void Dispose()
    {
        _parent.Dispose();
        Pellwick.Ads.Ads.ResetForTests();
    }

    /// <summary>
    /// Making the manager is enough for the parent to find it, so a caller may ignore the result.
    /// Scenes made here share the bus, saves and parent.
    /// </summary>
    private GameManager NewScene(IFirstScreenChoice? firstScreen = null) => new(_bus, _saves, _parent, new GameSceneManager(_bus), firstScreen ?? new FirstScreen());

    /// <summary>
    /// The field can be changed after the manager was made, which lets a test tell an answer read
    /// at the step from one read at construction.
    /// </summary>
    private sealed class FirstScreen : IFirstScreenChoice
    {
        public bool OnBoard;

        public bool StartsOnBoard => OnBoard;
    }

    /// <summary>
    /// Each entry is "Pre " or "Post " plus the signal's loadingSystemName. The GameManager pair
    /// encloses the others.
    /// </summary>
    private static readonly string[] _stages =
    [
        "Pre GameManager", "Pre Balloon", "Post Balloon", "Pre Shop", "Post Shop", "Pre Episodes", "Post Episodes",
        "Pre Arena", "Post Arena", "Pre CatEvent", "Post CatEvent", "Pre Offers", "Post Offers", "Pre Tasks", "Post Tasks",
        "Post GameManager",
    ];

    /// <summary>
    /// Gives the first position of the step in the record, or -1 for a step that did not run.
    /// </summary>
    private static int At(GameManager manager, string step) => manager.Ran.ToList().IndexOf(step);

    [Fact]
    public void The_stages_are_announced_in_order_and_the_initialised_signal_fires_after_auth_and_before_the_cloud_save()
    {
        var scene = NewScene();
        var heard = new List<string>();
        _bus.Subscribe<PreLoadingDoneSignal>(s => heard.Add("Pre " + s.loadingSystemName));
        _bus.Subscribe<PostLoadingDoneSignal>(s => heard.Add("Post " + s.loadingSystemName));
        // Stays -1 if the signal does not fire, so the 0 expected below proves both that it fired
        // and that nothing was saved by then.
        var savesAtSignal = -1;
        _bus.Subscribe<GameManagerInitializedSignal>(() => savesAtSignal = _saves.saves.Count);

        var run = _parent.Initialize(restoreProgress: false);

        Assert.True(run.IsCompletedSuccessfully);
        Assert.True(scene.IsInitialized);
        Assert.Equal(_stages, heard);
        Assert.Equal(_stages, scene.Ran.Where(r => r.StartsWith("Pre ", StringComparison.Ordinal) || r.StartsWith("Post ", StringComparison.Ordinal)));
        Assert.Equal(0, savesAtSignal);
        Assert.Single(_saves.saves);
        Assert.True(At(scene, GameManager.CloudAuth) < At(scene, GameManager.InitializedSignal));
        Assert.True(At(scene, GameManager.BoardInitialize) < At(scene, GameManager.TasksInitialize));
        Assert.DoesNotContain(GameManager.PassProductsClear, scene.Ran);
    }

    [Fact]
    public void Every_step_runs_once_in_the_fixed_order_and_a_restore_first_clears_the_pass_products()
    {
        var scene = NewScene();

        Assert.True(scene.Initialize(restoreProgress: true).IsCompletedSuccessfully);

        // Ran mixes stage announcements with steps; without the stages it must equal the whole
        // order, because a restore also runs the clearing steps.
        Assert.Equal(GameManager.Order, scene.Ran.Where(r => !_stages.Contains(r)));
        Assert.True(At(scene, GameManager.PassServiceClear) < At(scene, "Pre GameManager"));
    }

    [Fact]
    public void A_controller_that_throws_is_logged_its_stage_still_ends_and_the_rest_still_run()
    {
        var scene = NewScene();
        var later = false;
        scene.Set(GameManager.ShopInitialize, () => throw new InvalidOperationException("the shop broke"));
        scene.Set(GameManager.TasksInitialize, () => later = true);
        using var log = new LogCapture();

        var run = scene.Initialize(false);

        Assert.True(run.IsCompletedSuccessfully);
        Assert.Contains(log.Problems, m => m.Contains("ShopController.Initialize failed", StringComparison.Ordinal) && m.Contains("the shop broke", StringComparison.Ordinal));
        Assert.Contains("Post Shop", scene.Ran);
        Assert.True(later);
        Assert.True(scene.IsInitialized);
    }

    [Fact]
    public void A_scene_unloaded_while_a_step_awaits_runs_none_of_the_later_steps_and_announces_nothing_more()
    {
        var scene = NewScene();
        // Left incomplete, this task holds the run at the choice of mode, so the scene can be
        // disposed in the middle of it.
        var opening = new TaskCompletionSource();
        var later = new List<string>();
        scene.Set(GameManager.ChooseMode, () => opening.Task);
        scene.Set("TutorialController.CheckTutorialSteps", () => later.Add("tutorial"));
        scene.Set(GameManager.CloudSave, () => later.Add("save"));
        var heard = new List<string>();
        _bus.Subscribe<PostLoadingDoneSignal>(s => heard.Add("Post " + s.loadingSystemName));

        var run = scene.Initialize(false);
        scene.Dispose();
        // Completing the step after the dispose resumes the run, which must notice that the scene
        // is gone and end without a fault.
        opening.SetResult();

        // The game was quit: its store is closed, and a late write would open the last folder's store for the next run.
        Assert.True(run.IsCompletedSuccessfully);
        Assert.Empty(later);
        Assert.DoesNotContain("Post GameManager", heard);
        Assert.False(scene.IsInitialized);
        Assert.DoesNotContain("TutorialController.CheckTutorialSteps", scene.Ran);
    }

    [Fact]
    public void With_frames_the_first_screen_is_chosen_at_once_and_the_checks_and_the_cloud_save_wait_for_later_frames()
    {
        var scene = NewScene();
        var frames = new Queue<TaskCompletionSource>();
        // Each wait for a frame queues one open task, and the test lets the run go on by
        // completing it.
        scene.NextFrame = () =>
        {
            var frame = new TaskCompletionSource();
            frames.Enqueue(frame);
            return frame.Task;
        };
        var chosen = false;
        scene.Set(GameManager.ChooseMode, () => chosen = true);

        var run = scene.Initialize(false);

        Assert.True(chosen);
        Assert.Equal(GameManager.ChooseMode, scene.Ran[^1]);
        Assert.Single(frames);
        // The first frame releases the tutorial checks and the run then waits again; the second
        // releases cloud sign-in and the save.
        frames.Dequeue().SetResult();
        Assert.Contains("TutorialController.CheckTutorialSteps", scene.Ran);
        Assert.DoesNotContain(GameManager.CloudAuth, scene.Ran);
        Assert.Empty(_saves.saves);
        Assert.Single(frames);
        frames.Dequeue().SetResult();
        Assert.True(run.IsCompletedSuccessfully);
        Assert.Single(_saves.saves);
        Assert.True(scene.IsInitialized);
        // Without a restore the first two steps of the order are left out, so the expected list
        // starts at the third.
        Assert.Equal(GameManager.Order.Skip(2), scene.Ran.Where(r => !_stages.Contains(r)));
    }

    [Fact]
    public void A_scene_unloaded_while_it_waits_for_the_next_frame_saves_nothing()
    {
        var scene = NewScene();
        var frame = new TaskCompletionSource();
        scene.NextFrame = () => frame.Task;

        var run = scene.Initialize(false);
        scene.Dispose();
        frame.SetResult();

        Assert.True(run.IsCompletedSuccessfully);
        Assert.Empty(_saves.saves);
        Assert.False(scene.IsInitialized);
    }

    [Fact]
    public void A_step_name_outside_the_sequence_is_refused()
    {
        // Spelled with an s where the real step has a z. If it were accepted, a mistyped name
        // would replace nothing and its test would prove nothing.
        Assert.Throws<ArgumentException>(() => NewScene().Set("ShopController.Initialise", () => { }));
    }

    [Fact]
    public void A_hidden_ad_is_reported_once_however_many_scenes_were_initialised()
    {
        var first = NewScene();
        Assert.True(_parent.Initialize(false).IsCompletedSuccessfully);
        first.Dispose();
        // A second scene under the same parent: if each initialisation added its own handler for
        // hidden ads, the event below would be reported twice.
        NewScene();
        Assert.True(_parent.Initialize(false).IsCompletedSuccessfully);

        // The method is not public, so it is found by name; a rename breaks this test only when it
        // runs.
        typeof(Pellwick.Ads.Ads).GetMethod("RaiseHidden", BindingFlags.NonPublic | BindingFlags.Static)!.Invoke(null, null);

        Assert.Single(_analytics.Named("Ad_Hidden"));
    }

    [Fact]
    public void Initialising_without_a_loaded_scene_fails_clearly()
    {
        var scene = NewScene();
        scene.Dispose();

        var run = _parent.Initialize(false);

        // The failure comes in the returned task rather than from the call, and Task.Exception
        // wraps it in an AggregateException, hence the inner one.
        Assert.IsType<InvalidOperationException>(run.Exception?.InnerException);
    }

    // The tutorial's answer comes once its sequencer stands, after the scene's manager was made: it is asked at the step.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_player_starts_where_the_first_screen_choice_says_when_the_mode_is_chosen(bool onBoard)
    {
        var choice = new FirstScreen();
        var scene = NewScene(choice);
        choice.OnBoard = onBoard;

        var run = _parent.Initialize(restoreProgress: false);

        Assert.True(run.IsCompletedSuccessfully);
        Assert.Equal(onBoard, scene.StartedOnBoard);
    }
}

/// <summary>The initialisation of the composed game scene.</summary>
public sealed class GameManagerInGameTests
{
    [Fact]
    public void The_loaded_scene_runs_its_initialisation_once_starting_the_player_at_home()
    {
        using var game = GameHarness.Start();
        var initialised = 0;
        // Subscribed before the frames are run, so that the scene's one initialisation is counted.
        game.App.Project.SignalBus.Subscribe<GameManagerInitializedSignal>(() => initialised++);
        // GameScene is null until the scene is loaded; comparing with true makes that count as not
        // yet initialised.
        Assert.True(game.RunUntil(() => game.App.GameScene?.Resolve<GameManager>().IsInitialized == true, 600));
        // Further frames give a repeated initialisation the chance to show in the count.
        game.Step(5);

        var scene = game.Scene;
        Assert.Equal(1, initialised);
        Assert.Equal(GameSceneMode.Menu, scene.Resolve<GameSceneManager>().GameSceneMode);
        Assert.Contains("Post GameManager", scene.Resolve<GameManager>().Ran);
    }
}
