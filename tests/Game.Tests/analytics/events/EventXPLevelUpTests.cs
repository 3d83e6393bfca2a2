/*
 * Exercises the level-up report with a real ParentGameManager working on an in-memory profile, so
 * the gold and energy counters are filled by actual gains and spends. The wallet books each
 * movement into stored counters, and crossing a level sends one event that carries them and starts
 * the per-level ones again from zero. Further tests call EventXPLevelUp directly to check the
 * hours since install against the configured limits. The clock, the config and the engagement
 * controller are static, so they are set or reset around each test.
 */
using System.Globalization;
using Engine.Signals;
using Game.Tests.Core;

namespace Game.Tests.Analytics.Events;

/// <summary>The level-up report fed by a real wallet: counters, paid-first spends, the level jump, the level-complete rule.</summary>
public sealed class EventXPLevelUpTests : StorageFixture
{
    private readonly MemoryWalletProfile _profile = new() { level = 4 };
    private readonly RecordingAnalytics _analytics = new();
    private readonly ParentGameManager _wallet;
    private readonly ManualDeviceClock _clock = new(new DateTime(2026, 12, 28, 12, 0, 0, DateTimeKind.Utc));

    public EventXPLevelUpTests()
    {
        var bus = new SignalBus();
        bus.DeclareSignal<GoldUpdatedSignal>();
        bus.DeclareSignal<EnergyUpdatedSignal>();
        bus.DeclareSignal<PiggyBankEnergySpendSignal>();
        bus.DeclareSignal<ExperienceUpdatedSignal>();
        bus.DeclareSignal<LevelUpSignal>();
        _wallet = new ParentGameManager(bus, _profile, _analytics);
        DeviceClock.Current = _clock;
        // The controller keeps static state between tests, and the install date tests count on
        // starting without any.
        EngagementAnalyticsController.ResetForTests();
    }

    public override void Dispose()
    {
        // Replaces the config container that the level-complete tests put in, which would
        // otherwise stay for later tests.
        FlexValues.Setup();
        DeviceClock.Current = new SystemDeviceClock();
        base.Dispose();
    }

    /// <summary>
    /// Stores the install time as invariant text relative to the manual clock, so the hours are
    /// exact. A negative value puts the install in the future.
    /// </summary>
    private void InstalledHoursAgo(double hours) => DataStorage.SetString(EngagementAnalyticsController.INSTALL_DATE_INVARIANT_KEY,
        _clock.UtcNow.AddHours(-hours).ToString("MM/dd/yyyy HH:mm:ss", CultureInfo.InvariantCulture), true);

    /// <summary>
    /// Single also guards against a jump over two levels being reported twice.
    /// </summary>
    private EventXPLevelUp LevelUp() => Assert.IsType<EventXPLevelUp>(Assert.Single(_analytics.Typed, e => e.name == EventXPLevelUp.EventName));

    [Fact]
    public void With_thirty_paid_gold_unspent_a_spend_of_fifty_counts_thirty_paid_and_twenty_free()
    {
        _wallet.AddGold(30, false, true, "iap");
        _wallet.AddGold(40, false, false, "task");
        // Paid gold goes first: 50 uses up the 30 paid and takes the other 20 from the 40 free,
        // which leaves a paid balance of 0.
        _wallet.SpendGold(50, "bubble");

        Assert.Equal(30, DataStorage.GetInt(EventXPLevelUp.GOLD_PAID_SPENT, false));
        Assert.Equal(20, DataStorage.GetInt(EventXPLevelUp.GOLD_FREE_SPENT, false));
        Assert.Equal(0, CounterGold.instance.GetPaidBalance());
    }

    [Fact]
    public void Paid_gold_then_a_spend_is_booked_paid_from_the_whole_game_counter_which_a_level_up_keeps()
    {
        EventXPLevelUp.SetXpLevel(4);
        _wallet.AddGold(30, false, true, "iap");
        _wallet.SpendGold(10, "bubble");
        Assert.Equal(20, DataStorage.GetInt(EventXPLevelUp.GOLD_PAID_GAINED_TOTAL, false));

        // Just enough experience to finish level 4. The level-up clears what was spent on that
        // level but keeps the 20 paid gold left over from 30 minus 10.
        _wallet.IncreaseExperiencePoint(GameEconomy.GetTotalExperiencePointOfLevel(4), false, "task");
        _wallet.SpendGold(25, "bubble");

        // The spend of 25 splits into the 20 paid that were left and 5 free. Had the earlier 10
        // not been cleared, the paid figure would read 30.
        Assert.Equal((20, 5), (DataStorage.GetInt(EventXPLevelUp.GOLD_PAID_SPENT, false), DataStorage.GetInt(EventXPLevelUp.GOLD_FREE_SPENT, false)));
        Assert.Equal(0, DataStorage.GetInt(EventXPLevelUp.GOLD_PAID_GAINED_TOTAL, false));
    }

    [Fact]
    public void The_whole_game_paid_counter_stands_alone_once_it_exists()
    {
        // A stored zero still counts as existing, so it outranks the 30 that CounterGold holds and
        // the whole spend of 50 is booked as free.
        DataStorage.SetInt(EventXPLevelUp.GOLD_PAID_GAINED_TOTAL, 0, false);
        CounterGold.instance.Earn(30, true);
        _profile.goldAmount = 100;

        _wallet.SpendGold(50, "bubble");

        Assert.Equal((0, 50), (DataStorage.GetInt(EventXPLevelUp.GOLD_PAID_SPENT, false), DataStorage.GetInt(EventXPLevelUp.GOLD_FREE_SPENT, false)));
    }

    [Fact]
    public void Paid_gold_the_counter_alone_holds_still_counts_as_paid_in_the_level_up_report()
    {
        CounterGold.instance.Earn(30, true);
        // Set straight on the profile, so the gold is there to spend without AddGold booking it.
        // As the stored total was never written, the counter's 30 decides the split.
        _profile.goldAmount = 100;

        _wallet.SpendGold(50, "bubble");

        Assert.Equal((30, 20), (DataStorage.GetInt(EventXPLevelUp.GOLD_PAID_SPENT, false), DataStorage.GetInt(EventXPLevelUp.GOLD_FREE_SPENT, false)));
        Assert.Equal(0, CounterGold.instance.GetPaidBalance());
    }

    [Fact]
    public void Passing_two_levels_in_one_gain_sends_one_report_of_the_level_just_finished_then_counts_from_zero()
    {
        EventXPLevelUp.SetXpLevel(4);
        _wallet.AddGold(30, false, true, "iap");
        _wallet.SpendGold(10, "bubble");
        _wallet.AddEnergy(7, false, false, "refill");
        _profile.energyAmount = 20;
        _wallet.SpendEnergy(3, 25);

        // The sum of both levels' needs lifts the profile from 4 to 6 in a single call.
        _wallet.IncreaseExperiencePoint(GameEconomy.GetTotalExperiencePointOfLevel(4) + GameEconomy.GetTotalExperiencePointOfLevel(5), false, "task");

        var e = LevelUp();
        Assert.Equal(6, _profile.level);
        // The last completed level is 4, the one the counters were gathered on, and not the 5 that
        // was passed on the way.
        Assert.Equal((6, 4), (e.AchievedLevel, e.LastCompletedLevel));
        Assert.Equal([0, 0, 30, 10, 7, 3], new[] { "gold_free_gained", "gold_free_spent", "gold_paid_gained", "gold_paid_spent", "energy_gained", "energy_spent" }
            .Select(k => (int)e.data[k]!));
        Assert.Equal(6, DataStorage.GetInt(EventXPLevelUp.XP_LEVEL, false));
        Assert.Equal(0, DataStorage.GetInt(EventXPLevelUp.GOLD_PAID_SPENT, false));
        // The unspent paid balance, 30 minus 10, survives the reset of the per-level counters.
        Assert.Equal(20, CounterGold.instance.GetPaidBalance());
    }

    public const string TwoRows = "[{\"level\":5,\"timer\":48},{\"level\":10,\"timer\":120}]";

    /// <summary>
    /// Level 5 has its own row, so 30 hours pass its limit of 48 and 49 do not. Level 7 has none
    /// and borrows the 120 of level 10. Level 12 lies beyond the last row, and like an empty config
    /// it is never allowed.
    /// </summary>
    [Theory]
    [InlineData(TwoRows, 5, 30, true)]
    [InlineData(TwoRows, 5, 49, false)]
    [InlineData(TwoRows, 7, 100, true)]
    [InlineData(TwoRows, 7, 121, false)]
    [InlineData(TwoRows, 12, 1, false)]
    [InlineData("", 5, 1, false)]
    [InlineData("[]", 5, 1, false)]
    public void The_level_complete_rule_takes_the_level_row_else_the_next_configured_level(string config, int completed, double hours, bool allowed)
    {
        FlexValues.Setup(new MapContainer().Set(EventXPLevelUp.LevelCompleteConfigKey, config));
        InstalledHoursAgo(hours);
        EventXPLevelUp.SetXpLevel(completed);

        EventXPLevelUp.OnXpLevelUp(completed + 1, _analytics);

        var e = LevelUp();
        Assert.Equal(allowed, e.CanSendAdditionalAFEvent);
        Assert.Equal((int)hours, e.HoursToAchieveLevel);
    }

    [Fact]
    public void A_level_complete_config_that_does_not_parse_counts_as_missing_with_one_error()
    {
        // Broken JSON must not throw: the answer is false, and the one logged error names the
        // config key.
        FlexValues.Setup(new MapContainer().Set(EventXPLevelUp.LevelCompleteConfigKey, "{level:"));
        InstalledHoursAgo(1);

        Assert.False(EventXPLevelUp.CanSendAFEvent(5, 1));
        Assert.Single(Logged(LogType.Error), l => l.Contains(EventXPLevelUp.LevelCompleteConfigKey, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("not a date")]
    [InlineData("13/45/2026 99:00:00")]
    public void An_install_date_that_does_not_read_means_no_install_date_and_one_error(string text)
    {
        DataStorage.SetString(EngagementAnalyticsController.INSTALL_DATE_INVARIANT_KEY, text, true);

        EventXPLevelUp.OnXpLevelUp(2, _analytics);
        // The second level-up meets the same unreadable date but must not log it again. The second
        // row has the shape of a date with a month and hour out of range.
        EventXPLevelUp.OnXpLevelUp(3, _analytics);

        Assert.All(_analytics.Typed.Cast<EventXPLevelUp>(), e => Assert.Equal(0, e.HoursToAchieveLevel));
        Assert.Single(Logged(LogType.Error), l => l.Contains("install date", StringComparison.Ordinal));
    }

    [Fact]
    public void An_install_date_ahead_of_the_clock_gives_zero_hours_not_negative()
    {
        // Puts the install five hours ahead of the clock, as when a player sets the device time
        // back.
        InstalledHoursAgo(-5);

        Assert.Equal(0, EngagementAnalyticsController.GetHoursSinceInstall());
        Assert.Equal(0, new EventXPLevelUp(2).HoursToAchieveLevel);
    }
}
