/*
 * Tests the connectivity watch and a reusable completion flag on a simulated frame loop.
 * Reachability is a static that the tests set by hand, and the watch polls it as the world's time
 * advances. Losing focus stops the polling and regaining it starts it again; the tests call the
 * engine's focus callbacks directly. Dispose restores the reachable state for later tests.
 */
using Engine.Hosting;
using Game.Tests.UI;
using SignServices;
using Vestroon.Device;

namespace Game.Tests.Device;

/// <summary>The connectivity watch and the SDK completion flag on the frame loop.</summary>
public sealed class InternetReachabilityControllerTests : IDisposable
{
    private readonly UiWorld _world = new(0.05);

    public void Dispose()
    {
        Application.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        _world.Dispose();
    }

    private void Seconds(double s) => _world.Host.Advance(TimeSpan.FromSeconds(s));

    [Fact]
    public void A_change_is_reported_once_and_a_blip_between_two_polls_is_not()
    {
        using var watch = new InternetReachabilityController();
        var heard = new List<bool>();
        watch.internetStatusChanged += heard.Add;
        watch.Init();

        Application.internetReachability = NetworkReachability.NotReachable;
        // Long enough for a poll to see the change; the two further seconds prove that an
        // unchanged state is not reported again.
        Seconds(1.2);
        Assert.Equal(new[] { false }, heard);
        Seconds(2);
        Assert.Equal(new[] { false }, heard);

        Seconds(0.5);
        Application.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        // The connection is back for a single frame between two polls, so the watch does not see
        // it.
        _world.Host.Step();
        Application.internetReachability = NetworkReachability.NotReachable;
        Seconds(2);
        Assert.Equal(new[] { false }, heard);
    }

    [Fact]
    public void The_watch_rests_without_focus_and_one_loop_runs_after_focus_comes_back()
    {
        using var watch = new InternetReachabilityController();
        var heard = new List<bool>();
        watch.internetStatusChanged += heard.Add;
        watch.Init();
        _world.Host.Step();
        Assert.True(watch.IsPolling);

        EngineEventsHelper.onApplicationUnfocused.ForEach(static a => a());
        Application.internetReachability = NetworkReachability.NotReachable;
        Seconds(1.2);
        Assert.False(watch.IsPolling);
        Assert.Empty(heard);

        EngineEventsHelper.onApplicationFocused.ForEach(static a => a());
        // Focus comes back twice with no frame in between, and the loss must still be reported
        // once.
        EngineEventsHelper.onApplicationUnfocused.ForEach(static a => a());
        EngineEventsHelper.onApplicationFocused.ForEach(static a => a());
        Seconds(3.5);
        Assert.Equal(new[] { false }, heard);
        Assert.True(watch.IsPolling);
    }

    [Fact]
    public async Task Each_wait_of_the_completion_flag_waits_for_a_fresh_set()
    {
        var flag = new VantorManuelResetEvent();
        // Setting the flag first lets the wait finish without a frame step. The wait itself clears
        // the flag, so the next one needs a new Set.
        flag.Set(false);
        await flag.WaitOne();
        Assert.False(flag.isProcessFinished);

        var second = flag.WaitOne();
        _world.Host.Step(3);
        Assert.False(second.IsCompleted);
        flag.Set(true);
        _world.Host.Step(2);
        Assert.True(second.IsCompletedSuccessfully);
        // IsFailed reports the argument of the last Set.
        Assert.True(flag.IsFailed);
    }
}
