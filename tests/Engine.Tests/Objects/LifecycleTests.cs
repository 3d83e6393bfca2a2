/*
 * Checks the order in which the engine calls behaviours, and how destruction, activation,
 * coroutines, scene loads and a change of host affect it. Recorders write "id.Callback" entries to
 * one static list, which tests clear between steps to see only what the next action caused.
 * Creating and activating objects runs Awake and OnEnable at once, while Start, Update and
 * LateUpdate wait for a step of the host.
 */
using System.Collections;

namespace Engine.Tests.Objects;

public class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Shared by all recorders, whichever object or host they belong to, so the constructor empties
    /// it before each test.
    /// </summary>
    private static readonly List<string> _calls = new();

    public LifecycleTests() => _calls.Clear();
    public void Dispose() => _host.Dispose();

    private sealed class Recorder : Behaviour
    {
        public string Id = "";
        protected internal override void Awake() => _calls.Add($"{Id}.Awake");
        protected internal override void OnEnable() => _calls.Add($"{Id}.OnEnable");
        protected internal override void Start() => _calls.Add($"{Id}.Start");
        protected internal override void Update() => _calls.Add($"{Id}.Update");
        protected internal override void LateUpdate() => _calls.Add($"{Id}.LateUpdate");
        protected internal override void OnDisable() => _calls.Add($"{Id}.OnDisable");
        protected internal override void OnDestroy() => _calls.Add($"{Id}.OnDestroy");
    }

    private static Recorder Make(string id, SceneObject? parent = null)
    {
        var o = parent is null ? new SceneObject(id) : new SceneObject(id, parent.transform);
        // Id is set before the behaviour is added, since Awake runs during AddComponent and
        // already logs it. The generic AddComponent would leave no chance to do so.
        var r = new Recorder { Id = id };
        o.AddComponent(r);
        return r;
    }

    [Fact]
    public void Lifecycle_runs_in_order_across_two_objects_and_start_once()
    {
        Make("a");
        Make("b");
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable" }, _calls);
        _calls.Clear();
        _host.Step();
        // Each phase finishes for both objects before the next begins: both Starts, both Updates,
        // then both LateUpdates.
        Assert.Equal(new[] { "a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" }, _calls);
        _calls.Clear();
        _host.Step();
        Assert.Equal(new[] { "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" }, _calls);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame()
    {
        var a = Make("a");
        var b = Make("b");
        _host.Step();
        _calls.Clear();
        b.sceneObject.AddComponent(new Killer { Target = a.sceneObject });
        _host.Step();
        // a still updates in the frame it was destroyed in; it goes at the end of that frame.
        Assert.Contains("a.LateUpdate", _calls);
        // The last entry overall, so the destruction comes after the LateUpdate of b as well.
        Assert.Equal("a.OnDestroy", _calls[^1]);
        Assert.True(a.sceneObject.IsDestroyed);
        _calls.Clear();
        _host.Step();
        Assert.DoesNotContain(_calls, c => c.StartsWith("a."));
    }

    private sealed class Killer : Behaviour
    {
        public SceneObject? Target;
        /// <summary>
        /// Runs every frame, so from the second one on it asks again for a target that is already
        /// destroyed.
        /// </summary>
        protected internal override void Update() => SceneObject.Destroy(Target);
    }

    [Fact]
    public void Disabled_objects_are_skipped_and_awake_waits_for_activation()
    {
        var parent = new SceneObject("p");
        parent.SetActive(false);
        // The child is active itself, but its inactive parent holds back Awake and OnEnable until
        // the parent is switched on.
        Make("c", parent);
        Assert.Empty(_calls);
        _host.Step();
        Assert.Empty(_calls);
        parent.SetActive(true);
        // Both calls come from SetActive itself, before another frame is stepped.
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, _calls);
        _calls.Clear();
        parent.SetActive(false);
        Assert.Equal(new[] { "c.OnDisable" }, _calls);
        _calls.Clear();
        _host.Step();
        Assert.Empty(_calls);
    }

    [Fact]
    public void Throwing_update_is_reported_and_the_loop_goes_on()
    {
        var errors = new List<Exception>();
        EngineErrors.Sink = errors.Add;
        // Added before the recorder, so the exception comes up ahead of the Update that must still
        // run.
        new SceneObject("t").AddComponent<Thrower>();
        Make("after");
        _host.Step(2);
        // One error per frame: a behaviour that throws is not switched off and throws again in the
        // next frame.
        Assert.Equal(2, errors.Count);
        Assert.Equal(2, _calls.Count(c => c == "after.Update"));
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    private sealed class Routines : Behaviour
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// Yields the given object once and logs the id when resumed, so the log shows which waits
        /// have ended and in what order.
        /// </summary>
        public IEnumerator Waits(object wait, string id) { yield return wait; Log.Add(id); }
    }

    [Fact]
    public void Scaled_waits_stand_still_at_time_scale_zero_and_realtime_waits_do_not()
    {
        var r = new SceneObject("r").AddComponent<Routines>();
        r.StartCoroutine(r.Waits(new WaitForSeconds(0.5f), "scaled"));
        r.StartCoroutine(r.Waits(new WaitForSecondsRealtime(0.5f), "real"));
        Time.timeScale = 0f;
        // One second passes in real time but none in scaled time, so only the realtime wait of 0.5
        // s ends.
        _host.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(new[] { "real" }, r.Log);
        Time.timeScale = 1f;
        // Only now does scaled time move, and 0.6 s is enough for the full 0.5 s still to wait.
        _host.Advance(TimeSpan.FromSeconds(0.6));
        Assert.Equal(new[] { "real", "scaled" }, r.Log);
    }

    [Fact]
    public void A_routine_stops_with_its_host()
    {
        var r = new SceneObject("r").AddComponent<Routines>();
        r.StartCoroutine(r.Waits(new WaitForSeconds(0.1f), "late"));
        SceneObject.Destroy(r.sceneObject);
        // Far longer than the 0.1 s wait, so a surviving routine would have logged by now.
        _host.Advance(TimeSpan.FromSeconds(1));
        Assert.Empty(r.Log);
    }

    [Fact]
    public void Nested_routines_and_null_yields_resume_next_frame()
    {
        var r = new SceneObject("r").AddComponent<Routines>();
        IEnumerator Outer()
        {
            r.Log.Add($"outer {Time.frameCount}");
            yield return r.Waits(null!, "inner");
            r.Log.Add($"after {Time.frameCount}");
        }
        r.StartCoroutine(Outer());
        _host.Step(3);
        // StartCoroutine runs the routine at once up to its first wait, hence frame 0. The null
        // yield ends in frame 1, where the inner routine finishes and the outer one goes on
        // without losing another frame.
        Assert.Equal(new[] { "outer 0", "inner", "after 1" }, r.Log);
    }

    [Fact]
    public void Scene_load_allowed_from_the_start_activates_at_the_second_frame()
    {
        Scenes.SceneManager.Register("_GAME", s => Make("g"));
        var op = Scenes.SceneManager.LoadSceneAsync("_GAME", Scenes.LoadSceneMode.Additive);
        _host.Step();
        // The first frame brings the load to 0.9 without building the scene. The second activates
        // it, and its objects get that whole frame, from Awake to LateUpdate.
        Assert.Equal(0.9f, op.progress);
        Assert.Empty(_calls);
        _host.Step();
        Assert.True(op.isDone);
        Assert.Equal(new[] { "g.Awake", "g.OnEnable", "g.Start", "g.Update", "g.LateUpdate" }, _calls);
    }

    [Fact]
    public void Scene_load_holds_at_point_nine_until_activation_is_allowed()
    {
        Scenes.SceneManager.Register("_GAME", s => Make("g"));
        var op = Scenes.SceneManager.LoadSceneAsync("_GAME", Scenes.LoadSceneMode.Additive);
        op.allowSceneActivation = false;
        // More frames than an allowed load needs, so it is the flag that holds it at 0.9.
        _host.Step(5);
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        Assert.Empty(_calls);
        op.allowSceneActivation = true;
        _host.Step();
        Assert.True(op.isDone);
        Assert.Contains("g.Awake", _calls);
        Scenes.SceneManager.UnloadSceneAsync("_GAME");
        // Unloading destroys the scene's objects during the call, with no step needed.
        Assert.Contains("g.OnDestroy", _calls);
    }

    [Fact]
    public void Persistent_objects_survive_a_single_load()
    {
        Scenes.SceneManager.Register("A", s => Make("a"));
        Scenes.SceneManager.Register("B", s => Make("b"));
        Scenes.SceneManager.LoadScene("A");
        var keep = Make("keep");
        SceneObject.DontDestroyOnLoad(keep.sceneObject);
        // Fetched before the second load, because a destroyed object could not be looked up
        // afterwards.
        var a = SceneObject.Find("a");
        Scenes.SceneManager.LoadScene("B");
        Assert.True(a!.IsDestroyed);
        Assert.False(keep.sceneObject.IsDestroyed);
        Assert.NotNull(SceneObject.Find("keep"));
    }

    [Fact]
    public void Objects_left_alive_by_an_earlier_host_count_as_destroyed_in_the_next()
    {
        var leftover = Make("leftover");
        // Surviving scene loads must not carry an object over into another host, so the strongest
        // case is used.
        SceneObject.DontDestroyOnLoad(leftover.sceneObject);
        using var next = new HeadlessHost();
        Assert.True(leftover.sceneObject.IsDestroyed);
        Assert.False(Component.IsAlive(leftover));
        _calls.Clear();
        next.Step();
        Assert.Empty(_calls);
    }

    [Fact]
    public void A_quit_requested_in_one_host_does_not_end_the_next()
    {
        // The request is made through a static call, so it could leak into the second host if
        // creating one did not start clean.
        Application.Quit();
        _host.Step();
        Assert.True(_host.HasQuit);

        using var next = new HeadlessHost();
        var b = Make("b");
        next.Step(2);

        Assert.False(next.HasQuit);
        Assert.Contains("b.Update", _calls);
    }
}
