/*
 * Tests EngineEventsHelper, a static hub on a scene object that runs lists of actions on engine
 * events, drains a queue of actions on the main thread and hosts coroutines. HeadlessHost plays
 * the engine: Step runs a frame, and SetPaused, SetFocus and Quit raise the application events.
 * The lists outlive a test, so the constructor empties them before Init. Exceptions thrown by
 * actions are collected in _errors through EngineErrors.Sink.
 */
using System.Collections;

namespace Game.Tests.Core.Routines;

public class EngineEventsHelperTests : IDisposable
{
    /// <summary>
    /// Created by the initialiser, so the host exists before the constructor calls Init.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly List<Exception> _errors = new();

    public EngineEventsHelperTests()
    {
        EngineErrors.Sink = _errors.Add;
        EngineEventsHelper.ResetAll();
        // ResetAll keeps these three lists, so they are cleared by hand.
        EngineEventsHelper.onApplicationUnpaused.Clear();
        EngineEventsHelper.onApplicationFocused.Clear();
        EngineEventsHelper.onApplicationUnfocused.Clear();
        EngineEventsHelper.Init();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Worker_thread_action_runs_in_the_next_update_after_the_per_frame_actions()
    {
        var order = new List<string>();
        EngineEventsHelper.onUpdate.Add(() => order.Add("update"));
        var worker = new Thread(() => EngineEventsHelper.CallOnMainThread(() => order.Add($"queued on {Environment.CurrentManagedThreadId}")));
        worker.Start();
        // Waits until the action is queued; without it the step could come first.
        worker.Join();
        _host.Step();
        // The thread id proves that the action ran on the stepping thread and not on the worker.
        Assert.Equal(new[] { "update", $"queued on {Environment.CurrentManagedThreadId}" }, order);
    }

    [Fact]
    public void Actions_posted_during_a_drain_run_in_the_same_drain_and_a_failure_does_not_stop_it()
    {
        var ran = new List<int>();
        EngineEventsHelper.CallOnMainThread(() =>
        {
            ran.Add(1);
            // Joins the queue behind the two actions already waiting, so the order is 1, the
            // failure, 2, 3.
            EngineEventsHelper.CallOnMainThread(() => ran.Add(3));
        });
        EngineEventsHelper.CallOnMainThread(() => throw new InvalidOperationException("bad"));
        EngineEventsHelper.CallOnMainThread(() => ran.Add(2));
        _host.Step();
        Assert.Equal(new[] { 1, 2, 3 }, ran);
        Assert.Single(_errors);
    }

    /// <summary>
    /// Lets a test run code inside the Update phase of a frame.
    /// </summary>
    private sealed class LatePoster : Behaviour
    {
        public Action? OnLate;
        protected override void Update() => OnLate?.Invoke();
    }

    [Fact]
    public void Queue_is_drained_again_after_the_updates_of_the_frame()
    {
        var frameRan = -1;
        var poster = new SceneObject("poster").AddComponent<LatePoster>();
        // Steps once with OnLate still null, so the poster is already running in the frame under
        // test.
        _host.Step();
        // Posted during another behaviour's Update, after the hub's: the late-update drain runs it in the same frame.
        poster.OnLate = () =>
        {
            poster.OnLate = null;
            EngineEventsHelper.CallOnMainThread(() => frameRan = Engine.Clocks.Time.frameCount);
        };
        _host.Step();
        Assert.Equal(Engine.Clocks.Time.frameCount, frameRan);
    }

    [Fact]
    public void Pause_fan_out_survives_a_failing_listener_and_self_removal()
    {
        var ran = new List<string>();
        Action? self = null;
        // Changes the list while it is being run. A plain index loop would then skip the next
        // listener, and a foreach over the list itself would throw.
        self = () => { ran.Add("first"); EngineEventsHelper.onApplicationPaused.Remove(self!); };
        EngineEventsHelper.onApplicationPaused.Add(self);
        EngineEventsHelper.onApplicationPaused.Add(() => throw new InvalidOperationException("second"));
        EngineEventsHelper.onApplicationPaused.Add(() => ran.Add("third"));
        _host.SetPaused(true);
        Assert.Equal(new[] { "first", "third" }, ran);
        Assert.Single(_errors);
        // Of three listeners only the one that removed itself is gone; the failing one stays
        // subscribed.
        Assert.Equal(2, EngineEventsHelper.onApplicationPaused.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Focus_and_resume_reach_their_own_lists(bool focus)
    {
        var ran = new List<string>();
        EngineEventsHelper.onApplicationFocused.Add(() => ran.Add("focused"));
        EngineEventsHelper.onApplicationUnfocused.Add(() => ran.Add("unfocused"));
        EngineEventsHelper.onApplicationUnpaused.Add(() => ran.Add("unpaused"));
        // Each state is entered and left again. The pause itself records nothing, because no pause
        // listener is added here.
        if (focus) { _host.SetFocus(false); _host.SetFocus(true); }
        else { _host.SetPaused(true); _host.SetPaused(false); }
        Assert.Equal(focus ? new[] { "unfocused", "focused" } : new[] { "unpaused" }, ran);
    }

    [Fact]
    public void Quit_actions_run_once_and_the_list_is_emptied()
    {
        var count = 0;
        EngineEventsHelper.onApplicationQuit.Add(() => count++);
        _host.Quit();
        Assert.Equal(1, count);
        // With the list emptied, a second quit would find nothing to run.
        Assert.Empty(EngineEventsHelper.onApplicationQuit);
    }

    [Fact]
    public void Without_a_live_hub_object_no_routine_starts_and_version_says_so()
    {
        Assert.Equal("1.1.0", EngineEventsHelper.version);
        // Takes effect at once and not at the end of the frame, so the next line already finds no
        // hub.
        SceneObject.DestroyImmediate(EngineEventsHelper.instance!.sceneObject);
        Assert.Equal("not created", EngineEventsHelper.version);
        // The answer is null and not an exception, so callers must expect a null handle;
        // StopRoutine accepts one.
        Assert.Null(EngineEventsHelper.StartRoutine(Forever()));
        EngineEventsHelper.StopRoutine(null);
        // Init can be called again and builds a new hub once the old one is destroyed.
        EngineEventsHelper.Init();
        Assert.Equal("1.1.0", EngineEventsHelper.version);
        Assert.NotNull(EngineEventsHelper.StartRoutine(Forever()));
    }

    [Fact]
    public void Hub_object_survives_a_scene_change()
    {
        Engine.Scenes.SceneManager.Register("A", _ => { });
        Engine.Scenes.SceneManager.LoadScene("A");
        // A destroyed hub would answer "not created", so this value shows that it lived through
        // the load.
        Assert.Equal("1.1.0", EngineEventsHelper.version);
    }

    [Fact]
    public void Reset_all_keeps_resume_and_focus_lists_and_stops_routines()
    {
        EngineEventsHelper.onUpdate.Add(() => { });
        EngineEventsHelper.onApplicationUnpaused.Add(() => { });
        EngineEventsHelper.onApplicationFocused.Add(() => { });
        var routine = EngineEventsHelper.StartRoutine(Forever())!;
        // Ends the running routine as well as clearing the per-frame list.
        EngineEventsHelper.ResetAll();
        Assert.Empty(EngineEventsHelper.onUpdate);
        Assert.Single(EngineEventsHelper.onApplicationUnpaused);
        Assert.Single(EngineEventsHelper.onApplicationFocused);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void TryStopRoutine_stops_and_clears_the_variable_and_ignores_an_empty_one()
    {
        var processor = new SceneObject("async").AddComponent<AsyncProcessor>();
        Coroutine? none = null;
        processor.TryStopRoutine(ref none);
        Coroutine? running = processor.StartCoroutine(Forever());
        // Keeps a second reference, because TryStopRoutine sets the variable to null and the
        // stopped state could not be read from it.
        var handle = running;
        processor.TryStopRoutine(ref running);
        Assert.Null(running);
        Assert.False(handle.IsRunning);
    }

    /// <summary>
    /// Never ends by itself, so a routine that is not running must have been stopped.
    /// </summary>
    private static IEnumerator Forever()
    {
        while (true) yield return null;
    }
}
