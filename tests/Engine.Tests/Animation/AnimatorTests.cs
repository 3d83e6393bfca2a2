/*
 * Tests the animator's state machine and clip events on a headless host that advances 0.1 s a
 * frame. Most tests build the same two-state chest, then drive it by trigger, by Play or by
 * stepping frames, and read the state name, parameters and counters kept by small recording
 * behaviours. The clip event tests build one-state controllers instead and count calls on a
 * component beside the animator. Each test gets its own host, since xUnit makes a new instance of
 * the class per test.
 */
using Engine.Animation;

namespace Engine.Tests.Animation;

public class AnimatorTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.1);
    public void Dispose() => _host.Dispose();

    private sealed class Recorder : StateMachineBehaviour
    {
        public int enters;
        public int exits;
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => enters++;
        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => exits++;
    }

    /// <summary>
    /// Writes a parameter from inside the enter callback, which shows both that the callback ran
    /// and that the animator's parameters were usable by then.
    /// </summary>
    private sealed class SetsOnEnter : StateMachineBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
            animator.SetInteger("AnimationType", 7);
    }

    /// <summary>
    /// The clip events name OnHit as a string, so renaming the method here means changing the
    /// WithEvent calls too.
    /// </summary>
    private sealed class EventTarget : Behaviour
    {
        public int hits;
        public void OnHit() => hits++;
    }

    /// <summary>
    /// Idle is added first and is the state the tests expect to start in. The trigger leads to
    /// Open, and Open returns by itself once its 0.5 s clip has run out.
    /// </summary>
    private static (Animator animator, AnimatorState idle, AnimatorState open) Chest()
    {
        var c = new AnimatorController("chest")
            .AddParameter("Open", AnimatorControllerParameterType.Trigger)
            .AddParameter("AnimationType", AnimatorControllerParameterType.Int);
        var idle = c.AddState("Idle", new AnimationClip("idle", 1f, loop: true)).AddBehaviour<SetsOnEnter>();
        var open = c.AddState("Open", new AnimationClip("open", 0.5f)).AddBehaviour<Recorder>();
        idle.AddTransition(open).When("Open", AnimatorConditionMode.If);
        open.AddTransition(idle).AfterExitTime();
        var a = new SceneObject("chest").AddComponent<Animator>();
        a.runtimeAnimatorController = c;
        return (a, idle, open);
    }

    [Fact]
    public void Default_state_enter_runs_its_behaviours_at_once()
    {
        // No frame is stepped: assigning the controller in Chest must already have entered Idle
        // and run its behaviour.
        var (a, _, _) = Chest();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(7, a.GetInteger("AnimationType"));
    }

    [Fact]
    public void Trigger_moves_state_once_and_exit_time_returns()
    {
        var (a, _, _) = Chest();
        a.SetTrigger("Open");
        _host.Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Open"));
        // The transition uses the trigger up; left set, it would open the chest again after the
        // return to Idle.
        Assert.False(a.GetBool("Open"));
        var rec = a.GetBehaviour<Recorder>()!;
        Assert.Equal(1, rec.enters);

        // Six frames are 0.6 s, enough to pass the end of the 0.5 s clip and take the exit-time
        // transition.
        _host.Step(6);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.Equal(1, rec.exits);
        Assert.Equal(1, rec.enters);
    }

    [Fact]
    public void Each_animator_gets_its_own_behaviour_instances()
    {
        // Only the first chest is triggered, so an enter count on the second would mean the two
        // share a Recorder.
        var (a, _, _) = Chest();
        var (b, _, _) = Chest();
        a.SetTrigger("Open");
        _host.Step();
        Assert.Equal(1, a.GetBehaviour<Recorder>()!.enters);
        Assert.Equal(0, b.GetBehaviour<Recorder>()!.enters);
    }

    [Fact]
    public void Looping_clip_event_fires_once_per_cycle()
    {
        var c = new AnimatorController("c");
        c.AddState("Loop", new AnimationClip("loop", 1f, loop: true).WithEvent(0.5f, "OnHit"));
        var o = new SceneObject("o");
        var target = o.AddComponent<EventTarget>();
        o.AddComponent<Animator>().runtimeAnimatorController = c;
        _host.Step(25); // 2.5 s at 0.1 s a frame
        // The events at 0.5 s and 1.5 s count; the one due at 2.5 s is not expected by the 25th
        // frame.
        Assert.Equal(2, target.hits);
    }

    /// <summary>
    /// With the loop, 2.5 s covers passes starting at 0, 1 and 2 s, hence three hits; without it
    /// the clip starts once, however long it runs.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5, 1)]   // a loop's start event fires as the clip starts, not a whole pass later
    [InlineData(true, 2.5, 3)]
    [InlineData(false, 0.5, 1)]
    [InlineData(false, 2.5, 1)]
    public void Event_at_the_clip_start_fires_once_per_pass(bool loop, double seconds, int expected)
    {
        var c = new AnimatorController("c");
        c.AddState("S", new AnimationClip("s", 1f, loop).WithEvent(0f, "OnHit"));
        var o = new SceneObject("o");
        var target = o.AddComponent<EventTarget>();
        o.AddComponent<Animator>().runtimeAnimatorController = c;
        // Rounding keeps a quotient just under a whole number, such as 24.999, from losing a frame
        // in the cast.
        _host.Step((int)Math.Round(seconds / 0.1));
        Assert.Equal(expected, target.hits);
    }

    [Fact]
    public void Play_jumps_and_unknown_parameter_is_ignored()
    {
        var (a, _, _) = Chest();
        // Play changes state at once, with no trigger and no frame stepped.
        a.Play("Open");
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Open"));
        a.SetBool("Missing", true);
        Assert.False(a.GetBool("Missing"));
    }
}
