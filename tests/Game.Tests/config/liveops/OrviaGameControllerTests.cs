/*
 * Checks the order in which the controller opens the SDK session, installs the player record and
 * sends the session start. InitializeAsync leads to the first gate, WaitInitialised, and
 * TryStartSession to the second, WaitSessionStarted. A gate is a task, so its first result is
 * final. The tests script the SDK through the fixture, make these calls without awaiting them, and
 * then run frames with Step or Advance so that retries and pauses can elapse.
 */
using OrviaSDK.Services;

namespace Game.Tests.Config.Liveops;

public sealed class OrviaGameControllerTests : IDisposable
{
    private readonly LiveOpsFixture _f = new();

    public void Dispose()
    {
        // Reachability is static, so the offline test would otherwise leave later tests offline.
        Application.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        _f.Dispose();
    }

    [Fact]
    public void Online_the_record_is_installed_before_the_first_gate_and_the_second_waits_for_the_accepted_session_start()
    {
        _f.Sdk.ServiceStateJson = "{\"gold\":42}";
        // One queued refusal: the first session start is rejected and the next accepted.
        _f.Sdk.EventAnswers.Enqueue(false);
        var controller = _f.Controller;
        var seenAtGate = -1;
        // Runs at the moment the gate completes, so it sees the record as it stood then: 42 if it
        // was already installed, -1 if there was none.
        controller.WaitInitialised.ContinueWith(_ => seenAtGate = _f.PlayerStates.PlayerState?.gold ?? -1, TaskContinuationOptions.ExecuteSynchronously);

        var init = controller.InitializeAsync();
        var started = controller.TryStartSession();
        _f.Host.Step();

        Assert.True(init.IsCompletedSuccessfully);
        Assert.True(controller.WaitInitialised.Value());
        Assert.Equal(42, seenAtGate);
        Assert.True(_f.Sdk.MessagingStarted);
        Assert.Equal(1, _f.SessionStarts);
        // The rejected start went out at 0 s and is repeated after 1.5 s. The gate then waits
        // another 1.5 s after acceptance, so it is still pending at 1.6 s and complete at 3.2 s.
        _f.Host.Advance(TimeSpan.FromSeconds(1.6));
        Assert.Equal(2, _f.SessionStarts);
        Assert.False(controller.WaitSessionStarted.IsCompleted);
        _f.Host.Advance(TimeSpan.FromSeconds(1.6));
        Assert.True(started.IsCompleted && controller.WaitSessionStarted.Value());
    }

    [Fact]
    public void Offline_both_gates_say_false_an_empty_record_is_installed_and_the_session_is_opened_when_connectivity_returns()
    {
        _f.Sdk.OpensSession = false;
        Application.internetReachability = NetworkReachability.NotReachable;
        var controller = _f.Controller;

        controller.InitializeAsync();
        var started = controller.TryStartSession();
        _f.Host.Step();

        Assert.False(controller.WaitInitialised.Value());
        Assert.False(started.Value());
        Assert.False(controller.WaitSessionStarted.Value());
        Assert.NotNull(_f.PlayerStates.PlayerState);
        Assert.Equal(0, _f.SessionStarts);

        _f.Sdk.OpensSession = true;
        Application.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        // 1.1 s is well short of the 5 s retry pause, so it is the return of connectivity that
        // opens the session.
        _f.Host.Advance(TimeSpan.FromSeconds(1.1));

        // Mended: the reconnect opens the session again instead of repeating the stored result.
        Assert.True(controller.IsSessionOpen);
        Assert.Equal(1, _f.SessionStarts);
        Assert.True(_f.Sdk.MessagingStarted);
        // The gate keeps its first answer after the reconnect; IsSessionOpen is what tells the
        // current state.
        Assert.False(controller.WaitSessionStarted.Value());
    }

    [Fact]
    public void A_session_that_failed_at_start_is_tried_again_in_the_background_with_a_growing_pause()
    {
        _f.Sdk.OpensSession = false;
        _f.Controller.InitializeAsync();
        _f.Controller.TryStartSession();
        _f.Host.Step();
        var attempts = new List<int>();
        for (var second = 1; second <= 40; second++)
        {
            _f.Host.Advance(TimeSpan.FromSeconds(1));
            // Index i holds the count after second i + 1, hence the + 1 in the checks below.
            attempts.Add(_f.Sdk.Openings);
        }

        // Start, then 5 s, 15 s (5 + 10) and 35 s (+ 20) later.
        Assert.Equal(new[] { 1, 2, 3, 4 }, attempts.Distinct());
        // (each within the second after, for the frames each pause starts late)
        Assert.InRange(attempts.IndexOf(2) + 1, 5, 6);
        Assert.InRange(attempts.IndexOf(3) + 1, 15, 16);
        Assert.InRange(attempts.IndexOf(4) + 1, 35, 36);

        _f.Sdk.OpensSession = true;
        // 40 s have passed. If the pause doubles again to 40 s, the next attempt falls at about 75
        // s, which 40 + 41 = 81 s covers.
        _f.Host.Advance(TimeSpan.FromSeconds(41));
        Assert.True(_f.Controller.IsSessionOpen);
        Assert.Equal(1, _f.SessionStarts);
    }

    [Fact]
    public void A_throwing_sdk_start_completes_both_gates_with_false()
    {
        _f.Sdk.StartFailure = new InvalidOperationException("broken SDK");

        var init = _f.Controller.InitializeAsync();

        // The exception stays visible in the returned task, yet both gates complete, so nothing
        // waiting on them hangs.
        Assert.True(init.IsFaulted);
        Assert.False(_f.Controller.WaitInitialised.Value());
        Assert.False(_f.Controller.WaitSessionStarted.Value());
    }

    [Fact]
    public void Sync_time_leaves_5_s_after_start_and_every_5_s_until_a_message_sets_the_time()
    {
        _f.Controller.InitializeAsync();
        _f.Host.Step();

        _f.Host.Advance(TimeSpan.FromSeconds(4.9));
        Assert.DoesNotContain(OrviaGameEventsService.SyncTimeEventName, _f.QueuedNames);
        _f.Host.Advance(TimeSpan.FromSeconds(0.2));
        Assert.Single(_f.QueuedNames, OrviaGameEventsService.SyncTimeEventName);
        _f.Host.Advance(TimeSpan.FromSeconds(5));
        Assert.Equal(2, _f.QueuedNames.Count(n => n == OrviaGameEventsService.SyncTimeEventName));

        _f.Time.SetServerTime(LiveOpsFixture.Unix(_f.Clock.UtcNow));
        _f.Host.Advance(TimeSpan.FromSeconds(20));
        // Setting the time does not cancel the pause already running: a third event still leaves
        // at about 15 s, and then the series ends.
        Assert.Equal(3, _f.QueuedNames.Count(n => n == OrviaGameEventsService.SyncTimeEventName));
        Assert.All(_f.Sdk.Queued, q => Assert.Null(q.State));
    }
}
