/*
 * Tests ConditionWaiter, which polls a condition frame by frame and then calls either an action or
 * a timeout callback, one wait per key. Each test starts a wait, moves the simulated host forward
 * with Host.Step, and reads the outcome from _calls and the captured log. The _online field is the
 * default condition, so flipping it between steps decides when a wait may finish. Nothing is
 * called from within the start of a wait itself; callbacks come only as frames pass.
 */
namespace Game.Tests.Core;

public class ConditionWaiterTests : FrameFixture
{
    private bool _online;
    private readonly ConditionWaiter _waiter;
    private readonly List<string> _calls = new();

    /// <summary>
    /// With 0.1 s per frame, ten steps are one second, and the default timeout of 15 s takes about
    /// 150 steps.
    /// </summary>
    public ConditionWaiterTests() : base(frameDelta: 0.1)
    {
        _waiter = new ConditionWaiter("Purchaser.InternetWaiter", () => _online, 15f);
    }

    /// <summary>
    /// Records each callback under its key, so a test sees both which one ran and how often. A
    /// timeout of zero selects the waiter's default.
    /// </summary>
    private void Wait(string key, float timeout = 0f, Func<bool>? condition = null) =>
        _waiter.WaitConditionThenInvoke(key, () => _calls.Add("action " + key), () => _calls.Add("timeout " + key), timeout, condition);

    [Fact]
    public void ConditionAlreadyTrue_CallsTheActionTwoFramesLater()
    {
        _online = true;
        Wait("buy");

        Assert.Empty(_calls);
        // The first frame only sees that the condition holds; the action follows in the next one.
        Host.Step();
        Assert.Empty(_calls);
        Host.Step();
        Assert.Equal(new[] { "action buy" }, _calls);
        Assert.False(_waiter.IsWaiting("buy"));
        Assert.Contains("[Purchaser.InternetWaiter] Waiting for buy", Logged(LogType.Log));
        Assert.Contains("[Purchaser.InternetWaiter] Key: buy Internet Connected Invoking...]", Logged(LogType.Log));
    }

    [Fact]
    public void ConditionTurningTrue_CallsTheActionOneFrameAfterItHolds()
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
    public void SecondWaitForTheSameKey_IsRefusedAndKeepsTheFirstAction()
    {
        Wait("buy");
        _waiter.WaitConditionThenInvoke("buy", () => _calls.Add("second"), null);
        // The condition turns true only after both requests, so either action could still have
        // run.
        _online = true;
        Host.Step(3);

        Assert.Equal(new[] { "action buy" }, _calls);
        Assert.Contains("[Purchaser.InternetWaiter] Already waiting for buy", Logged(LogType.Warning));
    }

    [Fact]
    public void ZeroTimeout_UsesTheDefault_OnScaledGameTime()
    {
        // One second is ten frames, so nine steps stay just below the limit.
        _waiter.SetDefaultTime(1f);
        Wait("buy", timeout: 0f);

        Host.Step(9);
        Assert.Empty(_calls);
        // With the scale at zero, 50 frames would be 5 s of real time but add nothing to game
        // time, so the wait must not expire.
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
    public void CustomCondition_ReplacesTheDefaultOne()
    {
        var ready = false;
        // The default condition is already true, so the silence of the first four frames shows
        // that it is not consulted.
        _online = true;
        Wait("custom", condition: () => ready);
        Host.Step(4);
        Assert.Empty(_calls);
        ready = true;
        Host.Step(2);
        Assert.Equal(new[] { "action custom" }, _calls);
    }

    [Fact]
    public void CancelWaiter_CallsNeitherCallback()
    {
        Wait("buy");
        Host.Step();
        _waiter.CancelWaiter("buy");
        _online = true;
        // 200 frames are 20 s, past the default timeout, so a late timeout callback would be
        // caught as well as a late action.
        Host.Step(200);

        Assert.Empty(_calls);
        Assert.Contains("[Purchaser.InternetWaiter] Key: buy Canceled!", Logged(LogType.Warning));
        Assert.False(_waiter.IsWaiting("buy"));
    }

    [Fact]
    public void CancelWaiter_ForAnUnknownKey_OnlyWarns()
    {
        Wait("buy");
        _waiter.CancelWaiter("other");
        _online = true;
        Host.Step(2);

        Assert.Contains("[Purchaser.InternetWaiter] Key: other Not Found]", Logged(LogType.Warning));
        Assert.Equal(new[] { "action buy" }, _calls);
    }

    [Fact]
    public void CancelAll_EndsEveryWait()
    {
        Wait("a");
        Wait("b");
        _waiter.CancelAll();
        _online = true;
        Host.Step(200);

        Assert.Empty(_calls);
        Assert.False(_waiter.IsWaiting("a"));
        Assert.False(_waiter.IsWaiting("b"));
    }

    /// <summary>
    /// The key must be free before the action runs. Otherwise the nested wait would be refused as a
    /// duplicate and rounds would stay at 1.
    /// </summary>
    [Fact]
    public void ActionMayStartANewWaitForTheSameKey()
    {
        _online = true;
        var rounds = 0;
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
    public void FailingCondition_IsLoggedWithTheWaitersName_AndFreesTheKey()
    {
        _waiter.WaitConditionThenInvoke("bad", null, null, 5f, () => throw new InvalidOperationException("no network stack"));
        Host.Step(2);

        Assert.Contains("Exception: [Purchaser.InternetWaiter] no network stack", Logged(LogType.Exception));
        Assert.False(_waiter.IsWaiting("bad"));
        // The same key is used again, now with the default condition, to show that the failed wait
        // left nothing behind.
        _online = true;
        Wait("bad");
        Host.Step(2);
        Assert.Equal(new[] { "action bad" }, _calls);
    }
}
