/*
 * Exercises the VantorRoutine helpers that run an action later or repeatedly as coroutines owned
 * by a Behaviour. A headless engine host is stepped by hand, so game time and frames move only
 * when a test calls Advance or Step. The constructor sends engine errors to a list and attaches an
 * owner component, and Record stamps each call with the current game time. Tests start a routine,
 * move the host on, then compare the stamps, the call count or the coroutine's IsRunning.
 */
using System.Collections;
using Vantor;

namespace Game.Tests.Core.Routines;

public class VantorRoutineTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.1);
    /// <summary>
    /// Created in the constructor body, after the field initializers have run, so the headless host
    /// already exists when the scene object is made.
    /// </summary>
    private readonly Host _owner;
    private readonly List<double> _calls = new();
    private readonly List<Exception> _errors = new();

    private sealed class Host : Behaviour { }

    public VantorRoutineTests()
    {
        EngineErrors.Sink = _errors.Add;
        _owner = new SceneObject("host").AddComponent<Host>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Rounding to two decimals removes the floating-point error that summed time steps leave, so
    /// stamps can be compared exactly with values such as 0.5.
    /// </summary>
    private void Record() => _calls.Add(Math.Round(Engine.Clocks.Time.timeAsDouble, 2));

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Delay_of_zero_or_less_calls_before_returning(float delay)
    {
        VantorRoutine.RunDelayed(_owner, delay, Record);
        Assert.Single(_calls);
    }

    [Fact]
    public void Delay_counts_game_time_and_stands_still_at_time_scale_zero()
    {
        VantorRoutine.RunDelayed(_owner, 0.5f, Record);
        Engine.Clocks.Time.timeScale = 0;
        _host.Advance(TimeSpan.FromSeconds(2));
        // Two seconds of host time pass at scale 0 without using up any of the delay. The later
        // stamp is therefore 0.5 and not 2.5.
        Assert.Empty(_calls);
        Engine.Clocks.Time.timeScale = 1;
        _host.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(new[] { 0.5 }, _calls);
    }

    [Fact]
    public void Realtime_delay_runs_at_time_scale_zero()
    {
        var called = false;
        VantorRoutine.RunDelayedRealtime(_owner, 0.5f, () => called = true);
        Engine.Clocks.Time.timeScale = 0;
        _host.Advance(TimeSpan.FromSeconds(0.6));
        Assert.True(called);
    }

    [Fact]
    public void Repeated_calls_at_each_interval_and_finishes_after_the_last_wait()
    {
        var co = VantorRoutine.RunRepeated(_owner, 0, 1, Record, 3);
        // The calls fall at 0, 1 and 2 s, and a third wait runs until 3 s. At 2.95 s the coroutine
        // is still in that wait; 0.1 s more takes it past the end.
        _host.Advance(TimeSpan.FromSeconds(2.95));
        Assert.Equal(new[] { 0.0, 1.0, 2.0 }, _calls);
        Assert.True(co.IsRunning);
        _host.Advance(TimeSpan.FromSeconds(0.1));
        Assert.False(co.IsRunning);
    }

    /// <summary>
    /// A negative interval counts as no wait, just like zero, and a count of 0 makes no call even
    /// though an interval is given.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 3, 3)]
    [InlineData(0f, -1f, 2, 2)]
    [InlineData(0f, 1f, 0, 0)]
    public void Repetitions_without_waits_happen_before_returning(float start, float interval, int count, int expected)
    {
        VantorRoutine.RunRepeated(_owner, start, interval, Record, count);
        Assert.Equal(expected, _calls.Count);
    }

    [Fact]
    public void Zero_repetitions_after_a_start_delay_call_nothing()
    {
        var co = VantorRoutine.RunRepeated(_owner, 2, 1, Record, 0);
        _host.Advance(TimeSpan.FromSeconds(2.05));
        Assert.Empty(_calls);
        Assert.False(co.IsRunning);
    }

    [Fact]
    public void Every_frame_calls_at_once_then_at_each_end_of_frame_until_stopped()
    {
        var co = VantorRoutine.RunEveryFrame(_owner, Record);
        // The first call happens inside RunEveryFrame itself. Three steps then add one call each,
        // giving 4, and the steps after StopCoroutine add none.
        Assert.Single(_calls);
        _host.Step(3);
        Assert.Equal(4, _calls.Count);
        _owner.StopCoroutine(co);
        _host.Step(2);
        Assert.Equal(4, _calls.Count);
    }

    [Fact]
    public void Endless_realtime_repetition_without_interval_behaves_like_every_frame()
    {
        // A count of -1 repeats without end: one immediate call plus two steps makes 3. Destroying
        // the owner's scene object ends the routine without StopCoroutine.
        VantorRoutine.RunRepeatedRealtime(_owner, 0, 0, Record, -1);
        _host.Step(2);
        Assert.Equal(3, _calls.Count);
        SceneObject.Destroy(_owner.sceneObject);
        _host.Step(2);
        Assert.Equal(3, _calls.Count);
    }

    [Fact]
    public void A_failing_action_is_logged_and_ends_the_repetition()
    {
        var n = 0;
        // The counter rises before the throw, so a final value of 2 shows that the remaining three
        // of the five repetitions were dropped. The exception reaches the error sink and does not
        // escape from Advance.
        VantorRoutine.RunRepeated(_owner, 0, 1, () => { if (++n == 2) throw new InvalidOperationException("second"); }, 5);
        _host.Advance(TimeSpan.FromSeconds(5));
        Assert.Equal(2, n);
        Assert.Single(_errors);
    }

    [Fact]
    public void Next_frame_end_of_frame_fixed_and_async_operation_waits()
    {
        var log = new List<string>();
        VantorRoutine.RunNextFrame(_owner, () => log.Add($"next {Engine.Clocks.Time.frameCount}"));
        VantorRoutine.RunAtTheEndOfTheFrame(_owner, () => Note(log, "end"));
        VantorRoutine.RunNextFixedFrame(_owner, () => log.Add("fixed"));
        Engine.Scenes.SceneManager.Register("S", _ => { });
        var op = Engine.Scenes.SceneManager.LoadSceneAsync("S", Engine.Scenes.LoadSceneMode.Additive);
        VantorRoutine.AfterAsyncOperation(_owner, op, () => log.Add("loaded"));
        // Nothing may run while the routines are being started. The order checked below comes from
        // the engine's frame phases and not from the order of registration: the fixed step was
        // requested third but logs first.
        Assert.Empty(log);
        _host.Step(3);
        Assert.Equal(new[] { "fixed", "next 1", "end 1", "loaded" }, log);
    }

    /// <summary>
    /// An iterator body runs only when it is enumerated, so the "end" entry appears only if the
    /// end-of-frame helper really steps through the enumerator it was handed.
    /// </summary>
    private static IEnumerator Note(List<string> log, string text)
    {
        log.Add($"{text} {Engine.Clocks.Time.frameCount}");
        yield break;
    }

    [Fact]
    public void Missing_host_fails_to_the_caller()
    {
        Assert.Throws<ArgumentNullException>(() => VantorRoutine.RunDelayed(null!, 1, Record));
    }

    [Fact]
    public void Loading_a_missing_resource_gives_a_faulted_task_with_the_load_error()
    {
        var task = VantorRoutine.LoadResourceAsync<TextAsset>(_owner, "no/such/asset");
        // The task has already failed on return, with no host step in between. Task.Exception is
        // an AggregateException, so the load error itself is its InnerException.
        Assert.True(task.IsFaulted);
        Assert.IsType<KeyNotFoundException>(task.Exception!.InnerException);
    }
}
