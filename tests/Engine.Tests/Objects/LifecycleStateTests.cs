/*
 * Checks the state machine behind a behaviour: which LifecycleState it is in after each public
 * action, and that a call which doesn't fit the state is reported and not run. Recorder logs the
 * callbacks it receives, Make puts one on a new object, and the host's steps drive Start, Update
 * and deferred destruction. Errors sent to EngineErrors.Sink are collected in _reported, so a test
 * can demand none or exactly one.
 */
using System.Collections;
using Engine.Hosting;

namespace Engine.Tests.Objects;

public class LifecycleStateTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<Exception> _reported = new();

    /// <summary>
    /// Field initializers run before this body, so the sink is set after the host exists and its
    /// construction can't replace it.
    /// </summary>
    public LifecycleStateTests() => EngineErrors.Sink = _reported.Add;

    public void Dispose() => _host.Dispose();

    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();
        public bool RoutineRan;
        public bool StartRoutineOnDestroy;

        protected internal override void Awake() => Calls.Add("Awake");
        protected internal override void OnEnable() => Calls.Add("OnEnable");
        protected internal override void Start() => Calls.Add("Start");
        protected internal override void Update() => Calls.Add("Update");
        protected internal override void OnDisable() => Calls.Add("OnDisable");

        protected internal override void OnDestroy()
        {
            Calls.Add("OnDestroy");
            // By this point the behaviour is being destroyed, so the start is expected to be
            // refused.
            if (StartRoutineOnDestroy) StartCoroutine(Routine());
        }

        private IEnumerator Routine()
        {
            yield return null;
            RoutineRan = true;
        }
    }

    /// <summary>
    /// Activity is set before the component is added, because adding to an active object runs Awake
    /// and OnEnable at once. With active false the behaviour stays in Created.
    /// </summary>
    private static Recorder Make(bool active = true)
    {
        var o = new SceneObject("r");
        o.SetActive(active);
        return o.AddComponent<Recorder>();
    }

    [Fact]
    public void A_behaviour_moves_through_its_states_in_order_and_starts_once()
    {
        var r = Make(active: false);
        Assert.Equal(LifecycleState.Created, r.Lifecycle);

        r.sceneObject.SetActive(true);
        Assert.Equal(LifecycleState.Enabled, r.Lifecycle);
        _host.Step();
        Assert.Equal(LifecycleState.Started, r.Lifecycle);

        r.enabled = false;
        Assert.Equal(LifecycleState.Disabled, r.Lifecycle);
        r.enabled = true;
        // Start has already run, so this frame adds only an Update and brings the state back to
        // Started.
        _host.Step();
        Assert.Equal(LifecycleState.Started, r.Lifecycle);

        SceneObject.Destroy(r.sceneObject);
        _host.Step();
        Assert.Equal(LifecycleState.Destroyed, r.Lifecycle);
        // The first step gives Start and Update, and switching off and on gives OnDisable and
        // OnEnable. The second step gives one Update. The last Update belongs to the frame that
        // ends with the destruction, because Destroy is deferred.
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "OnDisable", "OnEnable", "Update", "Update", "OnDisable", "OnDestroy"], r.Calls);
        Assert.Empty(_reported);
    }

    [Fact]
    public void Switched_off_before_its_first_frame_it_is_awake_again_and_starts_when_switched_on()
    {
        var r = Make();
        r.enabled = false;
        r.enabled = true;
        r.enabled = false;
        // Before Start has run, switching off leads back to Awake and not to Disabled, so Start is
        // still owed.
        Assert.Equal(LifecycleState.Awake, r.Lifecycle);
        _host.Step();
        Assert.DoesNotContain("Start", r.Calls);

        r.enabled = true;
        _host.Step();
        Assert.Single(r.Calls, "Start");
        Assert.Equal(LifecycleState.Started, r.Lifecycle);
        Assert.Empty(_reported);
    }

    // How far to take the behaviour through the public API before the out-of-order call.
    public enum Reach { Created, Enabled, Started, Destroyed }

    /// <summary>
    /// Each row pairs a stage with a call that is illegal there. The names are parsed into
    /// LifecycleCall, so they must match its members exactly.
    /// </summary>
    public static TheoryData<Reach, string> OutOfOrder => new()
    {
        { Reach.Created, "Start" },      // Start before Awake
        { Reach.Created, "Update" },
        { Reach.Created, "OnEnable" },
        { Reach.Enabled, "Awake" },      // a second Awake
        { Reach.Enabled, "Update" },     // Update before Start
        { Reach.Enabled, "OnEnable" },
        { Reach.Started, "Start" },      // a second Start
        { Reach.Destroyed, "Update" },   // Update after destroy
        { Reach.Destroyed, "OnEnable" },
        { Reach.Destroyed, "OnDestroy" },
    };

    [Theory]
    [MemberData(nameof(OutOfOrder))]
    public void A_call_out_of_order_is_reported_and_not_run(Reach reach, string callName)
    {
        var call = Enum.Parse<LifecycleCall>(callName);
        var r = Make(active: reach != Reach.Created);
        // Relies on the declared order of Reach: Destroyed is also >= Started, so it gets this
        // frame first and is destroyed only after having started.
        if (reach >= Reach.Started) _host.Step();
        if (reach == Reach.Destroyed)
        {
            SceneObject.Destroy(r.sceneObject);
            _host.Step();
        }
        // Taken just before the illegal call, both to prove that the state doesn't move and to
        // build the expected text, for example "Update called while Enabled".
        var state = r.Lifecycle;

        Assert.False(r.Advance(call));

        Assert.Equal(state, r.Lifecycle);
        var report = Assert.Single(_reported);
        Assert.Contains($"{call} called while {state}", report.Message);
    }

    [Fact]
    public void A_behaviour_already_on_an_object_cannot_be_added_to_another()
    {
        var r = Make();
        var other = new SceneObject("other");
        Assert.Throws<InvalidOperationException>(() => other.AddComponent(r));
        _host.Step();
        // One Update in one frame shows that the refused add did not register the behaviour a
        // second time.
        Assert.Single(r.Calls, "Update");
        Assert.Null(other.GetComponent<Recorder>());
    }

    [Fact]
    public void A_destroyed_behaviour_added_again_is_refused_and_not_woken()
    {
        var r = Make();
        SceneObject.Destroy(r.sceneObject);
        _host.Step();
        var calls = r.Calls.Count;
        // The old object is gone, but the instance remembers that it was destroyed, so even a
        // fresh object can't take it.
        Assert.Throws<InvalidOperationException>(() => new SceneObject("again").AddComponent(r));
        _host.Step();
        Assert.Equal(calls, r.Calls.Count);
    }

    [Fact]
    public void A_routine_started_from_OnDestroy_is_refused_and_never_runs()
    {
        var r = Make();
        r.StartRoutineOnDestroy = true;
        _host.Step();
        SceneObject.Destroy(r.sceneObject);
        // Three frames are more than the routine's single null yield needs, so RoutineRan would be
        // true if it had been started.
        _host.Step(3);
        Assert.False(r.RoutineRan);
        Assert.Single(_reported);
    }
}
