/*
 * Tests energy recharge, offline catch-up and unlimited-energy windows against a clock moved by
 * hand. The profile, the saved times and the analytics are kept in memory, so a test sets up what
 * an earlier session left, calls Start and reads the outcome from them. Pass then lets time run
 * while the controller is alive. The cases rest on two numbers: one energy per 120 seconds and a
 * cap of 100.
 */
using Engine.Signals;
using Game.Tests.Core;

namespace Game.Tests.Board.Energy;

public sealed class EnergyControllerTests : FrameFixture
{
    private static readonly DateTime _t0 = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Local);

    private readonly ManualDeviceClock _clock = new(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc), TimeZoneInfo.Utc);
    private readonly SignalBus _bus = new();
    private readonly MemoryWalletProfile _profile = new();
    private readonly MemoryEnergyTimes _times = new();
    private readonly RecordingAnalytics _analytics = new();
    private readonly AsyncProcessor _processor;
    private readonly EnergyAmountViewer _viewer;
    private readonly EnergyTimer _timer;
    private EnergyController? _controller;

    public EnergyControllerTests() : base(frameDelta: 0.25)
    {
        // Replaces the shared device clock before any component is made, so that time in these
        // tests follows _clock.
        DeviceClock.Current = _clock;
        // Signals are declared before the viewer and the controller are given the bus.
        _bus.DeclareSignal<EnergyUpdatedSignal>();
        _bus.DeclareSignal<PiggyBankEnergySpendSignal>();
        _processor = new SceneObject("processor").AddComponent<AsyncProcessor>();
        _viewer = new SceneObject("energy").AddComponent<EnergyAmountViewer>();
        _viewer.Construct(_profile, _bus);
        _timer = new SceneObject("timer").AddComponent<EnergyTimer>();
    }

    private DateTime Now => _clock.LocalNow;

    /// <summary>
    /// Acts as an app start. An earlier controller is disposed so that two never run at once, and a
    /// frame is stepped after Initialize. The profile and saved times are kept, so a second call
    /// picks up what the first left.
    /// </summary>
    private EnergyController Start()
    {
        _controller?.Dispose();
        _controller = new EnergyController(_processor, _viewer, _timer, _bus, _times, _profile, _analytics, new MapConfigReads());
        _controller.Initialize();
        Host.Step();
        return _controller;
    }

    /// <summary>Device clock and frames move together.</summary>
    private void Pass(double seconds)
    {
        var left = seconds;
        // Time moves in slices of at most 0.25 s, the fixture's frame length: 0.6 s becomes 0.25,
        // 0.25 and 0.1. The small bound ends the loop when rounding leaves a tiny remainder.
        while (left > 1e-9)
        {
            var d = Math.Min(0.25, left);
            _clock.Advance(TimeSpan.FromSeconds(d));
            Host.StepBy(d);
            left -= d;
        }
    }

    /// <summary>
    /// Saves one full recharge step of 120 s that ends at the given time. A time in the past stands
    /// for a step that ran out while the game was closed.
    /// </summary>
    private void SavedRecharge(DateTime finish)
    {
        _times.SetEnergyRechargeStartTime(finish.AddSeconds(-120));
        _times.SetEnergyRechargeEndTime(finish);
    }

    public override void Dispose()
    {
        // The controller is disposed before the base fixture that drives its frames.
        _controller?.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The time is measured from the end of the saved step. That step gives one energy and each
    /// further full 120 s gives one more: 250 s makes 1 + 2 = 3. A negative time means the step has
    /// not ended, or the clock went back, and gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(119.9, 1)]
    [InlineData(120, 2)]
    [InlineData(250, 3)]
    [InlineData(-0.5, 0)]
    [InlineData(-500, 0)]
    public void Offline_catch_up_gains_one_energy_per_two_minutes_and_nothing_for_time_going_back(double seconds, int gain) =>
        Assert.Equal(gain, EnergyController.CatchUpGain(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void Offline_catch_up_carries_the_partial_step_over()
    {
        _profile.energyAmount = 95;
        // The step ended 250 s ago, so 1 + 2 = 3 energy is gained. Two more steps use up 240 s,
        // and the remaining 10 s count towards the running one, which leaves 110 s.
        SavedRecharge(Now.AddSeconds(-250));
        var c = Start();

        Assert.Equal(98, _profile.energyAmount);
        Assert.Equal(Now.AddSeconds(-10), _times.rechargeStartTime);
        Assert.Equal(110, c.GetRechargeRemainingTime());
        Assert.True(c.IsRecharging);
        Assert.True(_timer.IsShown);
    }

    [Fact]
    public void Offline_catch_up_to_the_cap_clears_the_recharge()
    {
        _profile.energyAmount = 99;
        // 1000 s are worth 1 + 8 = 9 energy, but only one fits under the cap of 100. The rest is
        // dropped and the saved times are cleared.
        SavedRecharge(Now.AddSeconds(-1000));
        var c = Start();

        Assert.Equal(100, _profile.energyAmount);
        Assert.Equal(default, _times.rechargeFinishTime);
        Assert.False(c.IsRecharging);
        Assert.False(_timer.IsShown);
    }

    [Fact]
    public void Full_energy_at_start_up_clears_saved_times_without_gain()
    {
        _profile.energyAmount = 100;
        SavedRecharge(Now.AddSeconds(-1000));
        Start();
        Assert.Equal(100, _profile.energyAmount);
        Assert.Equal(default, _times.rechargeStartTime);
    }

    [Fact]
    public void A_clock_moved_back_never_lowers_energy()
    {
        _profile.energyAmount = 50;
        // Every saved time lies ahead of now, as happens when the clock is set back. The unlimited
        // window has not begun and the recharge would end in three hours.
        _times.SetUnlimitedEnergyStartTime(Now.AddHours(1));
        _times.SetUnlimitedEnergyFinishTime(Now.AddHours(2));
        SavedRecharge(Now.AddHours(3));
        var c = Start();

        Assert.Equal(50, _profile.energyAmount);
        // The recharge begins again from now instead of waiting hours.
        Assert.Equal(120, c.GetRechargeRemainingTime());
    }

    [Fact]
    public void Recharge_adds_a_point_every_120_seconds_while_running()
    {
        _profile.energyAmount = 97;
        Start();
        // The extra second carries the clock past the 120 s mark. It stays in hand, so the later
        // waits can be exactly one step long.
        Pass(121);
        Assert.Equal(98, _profile.energyAmount);
        Pass(120);
        Assert.Equal(99, _profile.energyAmount);
        Pass(120);
        Assert.Equal(100, _profile.energyAmount);
        Assert.False(_controller!.IsRecharging);
        Assert.False(_timer.IsShown);
    }

    [Fact]
    public void Spending_below_the_cap_starts_a_recharge()
    {
        _profile.energyAmount = 100;
        var c = Start();
        // The amount is set by hand and then announced, because the signal is what makes the
        // controller look at it again.
        _profile.energyAmount = 99;
        _bus.Fire(new EnergyUpdatedSignal(true, false, true, -1));
        Host.Step();

        Assert.True(c.IsRecharging);
        Assert.Equal(120, c.GetRechargeRemainingTime());
        Assert.True(_timer.IsShown);
    }

    [Fact]
    public void Adding_to_the_cap_stops_the_recharge()
    {
        _profile.energyAmount = 90;
        var c = Start();
        _profile.energyAmount = 100;
        // No frame is stepped after this, so the recharge must stop while the signal is being
        // handled.
        _bus.Fire(new EnergyUpdatedSignal(true, true, true, 10));
        Assert.False(c.IsRecharging);
        Assert.False(_timer.IsShown);
        Assert.Equal(default, _times.rechargeFinishTime);
    }

    [Fact]
    public void Unlimited_window_that_ended_offline_catches_up_then_recharges()
    {
        _profile.energyAmount = 50;
        // The window lasted 600 s and ended 300 s ago. Catch-up counts from its end, 1 + 2 = 3
        // energy, but the 60 s left over are not carried on: the new recharge starts at a full 120
        // s.
        _times.SetUnlimitedEnergyStartTime(Now.AddSeconds(-900));
        _times.SetUnlimitedEnergyFinishTime(Now.AddSeconds(-300));
        var c = Start();

        Assert.Equal(53, _profile.energyAmount);
        Assert.Equal(default, _times.unlimitedEnergyFinishTime);
        Assert.Equal(120, c.GetRechargeRemainingTime());
        Assert.Equal(600, _analytics.Named("unlimited_end").Single()["duration"]);
    }

    [Fact]
    public void Unlimited_reward_while_running_grows_the_finish_only()
    {
        _profile.energyAmount = 50;
        var c = Start();
        c.StartUnlimitedEnergy(30, "reward");
        Host.Step();
        var start = _times.unlimitedEnergyStartTime;
        // Stepping the host doesn't move the device clock, so no time has been used: the finish
        // grows by 60 s to 30 + 60 = 90 s remaining, and the start stays put.
        c.StartUnlimitedEnergy(60, "reward");

        Assert.Equal(start, _times.unlimitedEnergyStartTime);
        Assert.Equal(90, c.GetUnlimitedEnergyRemainingTime());
        Assert.False(c.IsRecharging);
        Assert.Equal(default, _times.rechargeFinishTime);
    }

    [Fact]
    public void Unlimited_countdown_ends_and_starts_a_fresh_recharge()
    {
        _profile.energyAmount = 40;
        var c = Start();
        c.StartUnlimitedEnergy(5, "consumable");
        Host.Step();
        Assert.True(c.IsUnlimitedEnergyActive);
        Assert.True(_viewer.IsUnlimitedShown);

        // One second longer than the window. The amount must still be 40, as the recharge begins
        // only when the window closes.
        Pass(6);
        Assert.False(c.IsUnlimitedEnergyActive);
        Assert.False(_viewer.IsUnlimitedShown);
        Assert.Equal(40, _profile.energyAmount);
        Assert.True(c.IsRecharging);
        Assert.Equal(false, _analytics.UserParameters["u_energy"]);
    }

    [Fact]
    public void Adding_energy_while_unlimited_does_not_redraw()
    {
        _profile.energyAmount = 40;
        var c = Start();
        c.StartUnlimitedEnergy(600, "consumable");
        Host.Step();
        // The label is attached after the unlimited window has started, so nothing has been drawn
        // on it yet. If it is still blank after the signal, no redraw took place.
        _viewer.Label = new SceneObject("label", isUI: true).AddComponent<Engine.UI.Text>();
        _bus.Fire(new EnergyUpdatedSignal(true, true, true, 5));
        Assert.Equal("", _viewer.Label.text);
    }

    [Fact]
    public void Restart_continues_a_running_recharge()
    {
        _profile.energyAmount = 80;
        Start();
        Pass(50);
        _controller!.Dispose();
        _controller = null;
        // A short time passes with no controller alive. The step had about 70 s left after the
        // first 50 s, and the saved end time must take this gap into account.
        Pass(0.25);
        var c = Start();
        Assert.InRange(c.GetRechargeRemainingTime(), 69, 70);
        // 71 s is just more than what is left of the saved step, so one energy is due. A recharge
        // begun anew at the restart would still be waiting.
        Pass(71);
        Assert.Equal(81, _profile.energyAmount);
    }
}
