/*
 * Drives a ConditionWaiter frame by frame and records which callback fires and when. A wait is
 * held under a key and ends by its condition, its timeout, a cancel or an exception, after which
 * the key is free again. Host.Step advances frames of 0.1 seconds, and the tests flip _online, the
 * default condition, between steps. Exact step counts matter, because the action comes one frame
 * after the condition is seen to hold.
 */
namespace Game.Tests.Core.Routines;

public class ConditionWaiterTests : FrameFixture
{
    private bool _online;
    private readonly ConditionWaiter _waiter;
    private readonly List<string> _calls = new();

    public ConditionWaiterTests() : base(frameDelta: 0.1)
    {
        // The lambda reads the field at each check, so a test can go online in the middle of a
        // wait.
        _waiter = new ConditionWaiter("Purchaser.InternetWaiter", () => _online, 15f);
    }

    /// <summary>
    /// Puts the key into each record, so a test sees which wait ended and how. A timeout of 0 and a
    /// null condition select the waiter's defaults.
    /// </summary>
    private void Wait(string key, float timeout = 0f, Func<bool>? condition = null) =>
        _waiter.WaitConditionThenInvoke(key, () => _calls.Add("action " + key), () => _calls.Add("timeout " + key), timeout, condition);

    [Fact]
    public void A_condition_already_true_calls_the_action_two_frames_later()
    {
        _online = true;
        Wait("buy");

        // Starting a wait calls nothing by itself: the first step sees the condition, the second
        // calls the action.
        Assert.Empty(_calls);
        Host.Step();
        Assert.Empty(_calls);
        Host.Step();
        Assert.Equal(new[] { "action buy" }, _calls);
        Assert.False(_waiter.IsWaiting("buy"));
        Assert.Contains("[Purchaser.InternetWaiter] Waiting for buy", Logged(LogType.Log));
        Assert.Contains("[Purchaser.InternetWaiter] Key: buy Internet Connected Invoking...]", Logged(LogType.Log));
    }

    [Fact]
    public void A_condition_turning_true_calls_the_action_one_frame_after_it_holds()
    {
        Wait("buy");
        Host.Step(5);
        _online = true;
        Host.Step();
        Assert.Empty(_calls);
        Host.Step();
        Assert.Equal(new[] { "action buy" }, _calls);
    }

    [Fact]
    public void A_second_wait_for_the_same_key_is_refused_and_the_first_action_kept()
    {
        Wait("buy");
        // A different action under the same key, so the record shows which of the two was kept.
        _waiter.WaitConditionThenInvoke("buy", () => _calls.Add("second"), null);
        _online = true;
        Host.Step(3);

        Assert.Equal(new[] { "action buy" }, _calls);
        Assert.Contains("[Purchaser.InternetWaiter] Already waiting for buy", Logged(LogType.Warning));
    }

    [Fact]
    public void A_zero_timeout_uses_the_default_on_scaled_game_time()
    {
        // One second is ten frames here, so nine steps stay just below the limit.
        _waiter.SetDefaultTime(1f);
        Wait("buy", timeout: 0f);

        Host.Step(9);
        Assert.Empty(_calls);
        // At scale 0 game time stands still: fifty frames add nothing to the 0.9 seconds waited,
        // and two more scaled frames then pass the limit.
        Engine.Clocks.Time.timeScale = 0f;
        Host.Step(50);
        Assert.Empty(_calls);
        Engine.Clocks.Time.timeScale = 1f;
        Host.Step(2);

        Assert.Equal(new[] { "timeout buy" }, _calls);
        Assert.Contains("[Purchaser.InternetWaiter] Key: buy TimedOut!", Logged(LogType.Warning));
        Assert.False(_waiter.IsWaiting("buy"));
    }

    [Fact]
    public void A_custom_condition_replaces_the_default_one()
    {
        var ready = false;
        // Stays true throughout, so the action would fire within the four steps if the default
        // condition were still asked.
        _online = true;
        Wait("custom", condition: () => ready);
        Host.Step(4);
        Assert.Empty(_calls);
        ready = true;
        Host.Step(2);
        Assert.Equal(new[] { "action custom" }, _calls);
    }

    [Fact]
    public void A_cancelled_wait_calls_neither_callback()
    {
        Wait("buy");
        Host.Step();
        _waiter.CancelWaiter("buy");
        _online = true;
        // 200 frames are 20 seconds, longer than the 15 given to the constructor, so a late
        // timeout would show up as well as a late action.
        Host.Step(200);

        Assert.Empty(_calls);
        Assert.Contains("[Purchaser.InternetWaiter] Key: buy Canceled!", Logged(LogType.Warning));
        Assert.False(_waiter.IsWaiting("buy"));
    }

    [Fact]
    public void Cancelling_an_unknown_key_only_warns()
    {
        Wait("buy");
        // The wait for "buy" must go on untouched.
        _waiter.CancelWaiter("other");
        _online = true;
        Host.Step(2);

        Assert.Contains("[Purchaser.InternetWaiter] Key: other Not Found]", Logged(LogType.Warning));
        Assert.Equal(new[] { "action buy" }, _calls);
    }

    [Fact]
    public void Cancelling_all_ends_every_wait()
    {
        Wait("a");
        Wait("b");
        // No frame has passed yet, so waits that have only just started must end too.
        _waiter.CancelAll();
        _online = true;
        Host.Step(200);

        Assert.Empty(_calls);
        Assert.False(_waiter.IsWaiting("a"));
        Assert.False(_waiter.IsWaiting("b"));
    }

    [Fact]
    public void An_action_may_start_a_new_wait_for_the_same_key()
    {
        _online = true;
        var rounds = 0;
        // Starts the next wait from inside the action of the last one. This needs the key to be
        // freed before the action is called; otherwise the second wait would be refused and rounds
        // would stay at 1.
        void Again()
        {
            rounds++;
            if (rounds < 3)
                _waiter.WaitConditionThenInvoke("loop", Again, null);
        }
        _waiter.WaitConditionThenInvoke("loop", Again, null);
        Host.Step(10);

        Assert.Equal(3, rounds);
        Assert.False(_waiter.IsWaiting("loop"));
    }

    [Fact]
    public void A_failing_condition_is_logged_with_the_waiters_name_and_frees_the_key()
    {
        // Both callbacks are null, so the log and the freed key are the only traces of the
        // failure.
        _waiter.WaitConditionThenInvoke("bad", null, null, 5f, () => throw new InvalidOperationException("no network stack"));
        Host.Step(2);

        Assert.Contains("Exception: [Purchaser.InternetWaiter] no network stack", Logged(LogType.Exception));
        Assert.False(_waiter.IsWaiting("bad"));
        _online = true;
        // A new wait under the same key shows that the failed one left nothing behind.
        Wait("bad");
        Host.Step(2);
        Assert.Equal(new[] { "action bad" }, _calls);
    }
}
