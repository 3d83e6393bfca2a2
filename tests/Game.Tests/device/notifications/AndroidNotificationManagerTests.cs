/*
 * Checks which local reminders the manager plans when the game loses focus, and for what time.
 * Tests fill the state, call Initialize and then OnFocusLost, and read the result from the
 * service's schedule. The manager and the service read the same _now field, so assigning it moves
 * both clocks. Initialize has to come first, as a focus loss before it plans nothing. The clock
 * stands still during a test, so fire times can be compared exactly.
 */
using Game.Tests.Config;
using Platform.Notifications;
using Vestroon.Device;
using static Vestroon.Device.BaseNotificationManager;

namespace Game.Tests.Device;

public class AndroidNotificationManagerTests : ConfigFixture
{
    /// <summary>
    /// By default the energy is full, the level is high enough for merge fever, nothing recharges
    /// and no event runs; a null time means no event.
    /// </summary>
    private sealed class State : IReminderState
    {
        public int Energy { get; set; } = 100;
        public bool UnlimitedEnergyActive { get; set; }
        public int EnergyRechargeRemaining { get; set; }
        public bool PiggyBankCollected { get; set; }
        public List<(int, int)> Items { get; } = new();
        public IEnumerable<(int ItemId, int RemainingSeconds)> RechargingItems() => Items;
        public int PlayerLevel { get; set; } = 10;
        public TimeSpan? ArenaRemaining { get; set; }
        public TimeSpan? StarCupRemaining { get; set; }
        public TimeSpan? MergeFeverRemaining { get; set; }
        public bool DailyQuestEligible { get; set; }
    }

    private DateTime _now = new(2026, 6, 10, 14, 20, 0);
    private readonly State _state = new();
    private readonly LocalNotifications _service;
    private readonly AndroidNotificationManager _manager;

    public AndroidNotificationManagerTests()
    {
        _service = new LocalNotifications(null, () => _now, () => false);
        _manager = new SceneObject("reminders").AddComponent<AndroidNotificationManager>();
        _manager.Service = _service;
        _manager.State = _state;
        _manager.LocalNow = () => _now;
    }

    /// <summary>
    /// Finds a reminder by its type name in Data; null means that none is scheduled for the type.
    /// </summary>
    private DateTime? FireTimeOf(NotificationTypes type) =>
        _service.Scheduled.FirstOrDefault(n => n.Data == type.ToString())?.FireTime;

    /// <summary>
    /// Energy 90 lacks ten points: the next comes in 30 s and nine more at 120 s each, so 30 + 1080
    /// = 1110. At 99 only the running 50 s count. Full or unlimited energy gives no reminder.
    /// </summary>
    [Theory]
    [InlineData(90, 30, false, 1110)]
    [InlineData(99, 50, false, 50)]
    [InlineData(100, 0, false, null)]
    [InlineData(50, 30, true, null)]
    public void The_energy_reminder_fires_when_the_energy_is_full(int energy, int remaining, bool unlimited, int? seconds)
    {
        _state.Energy = energy;
        _state.EnergyRechargeRemaining = remaining;
        _state.UnlimitedEnergyActive = unlimited;
        _manager.Initialize();

        _manager.OnFocusLost();

        Assert.Equal(seconds is { } s ? _now.AddSeconds(s) : null, FireTimeOf(NotificationTypes.EnergyFill));
    }

    /// <summary>
    /// A reminder keeps the time of day at which the player left, but 07:30 is moved to 09:00,
    /// while 14:20 stays.
    /// </summary>
    [Theory]
    [InlineData(7, 30, 9, 0)]
    [InlineData(14, 20, 14, 20)]
    public void Day_reminders_never_fire_before_nine(int hour, int minute, int firesHour, int firesMinute)
    {
        _now = new DateTime(2026, 6, 10, hour, minute, 0);
        _manager.Initialize();

        _manager.OnFocusLost();

        Assert.Equal(new DateTime(2026, 6, 11, firesHour, firesMinute, 0), FireTimeOf(NotificationTypes.Day1));
        Assert.Equal(new DateTime(2026, 7, 8, firesHour, firesMinute, 0), FireTimeOf(NotificationTypes.Day28));
    }

    // Hours left in the event, and the hours from now of its last-day reminder; the finished one is a minute past the end.
    [Theory]
    [InlineData("arena", 20, null)]
    [InlineData("arena", 30, 6)]
    [InlineData("cup", 24, null)]
    [InlineData("cup", 30, 6)]
    [InlineData("fever", 30, 6)]
    [InlineData("fever", 20, null)]
    public void Event_reminders_fire_a_day_before_the_end_and_a_minute_after_it(string kind, int hoursLeft, int? lastDayHours)
    {
        // With 30 hours left the last day starts in 6. At 24 hours or less it has already begun,
        // so only the finished reminder remains, where the event has one.
        var left = TimeSpan.FromHours(hoursLeft);
        // None marks that merge fever has no finished reminder, which skips the last check.
        var (lastDay, finished) = kind switch
        {
            "arena" => (NotificationTypes.ArenaLastDay, NotificationTypes.ArenaFinished),
            "cup" => (NotificationTypes.StarCupLastDay, NotificationTypes.StarCupFinished),
            _ => (NotificationTypes.MergeFeverLastDay, NotificationTypes.None),
        };
        if (kind == "arena") _state.ArenaRemaining = left;
        else if (kind == "cup") _state.StarCupRemaining = left;
        else _state.MergeFeverRemaining = left;
        _manager.Initialize();

        _manager.OnFocusLost();

        Assert.Equal(lastDayHours is { } h ? _now.AddHours(h) : null, FireTimeOf(lastDay));
        if (finished != NotificationTypes.None) Assert.Equal(_now.Add(left).AddMinutes(1), FireTimeOf(finished));
    }

    [Fact]
    public void A_player_below_level_five_hears_nothing_of_merge_fever_and_an_ended_star_cup_reminds_of_nothing()
    {
        _state.PlayerLevel = 4;
        // Three days left would be enough for a reminder, so it is level 4 that holds it back.
        _state.MergeFeverRemaining = TimeSpan.FromDays(3);
        // A minute after the end would still lie 55 s ahead, yet an ended cup plans nothing.
        _state.StarCupRemaining = TimeSpan.FromSeconds(-5);
        _manager.Initialize();

        _manager.OnFocusLost();

        Assert.Null(FireTimeOf(NotificationTypes.MergeFeverLastDay));
        Assert.Null(FireTimeOf(NotificationTypes.StarCupLastDay));
        Assert.Null(FireTimeOf(NotificationTypes.StarCupFinished));
    }

    [Theory]
    [InlineData(14, 20, 0)]
    [InlineData(23, 59, 59)]
    public void The_daily_quest_reminder_fires_in_the_last_six_hours_of_the_next_day(int hour, int minute, int second)
    {
        _now = new DateTime(2026, 6, 10, hour, minute, second);
        _state.DailyQuestEligible = true;
        _manager.Initialize();

        _manager.OnFocusLost();

        // A second before midnight already counts as the next day.
        var expected = second == 59 ? new DateTime(2026, 6, 12, 17, 59, 59) : new DateTime(2026, 6, 11, 17, 59, 59);
        // 17:59:59 is six hours before the last second of that day.
        Assert.Equal(expected, FireTimeOf(NotificationTypes.DailyQuestLastHours));
    }

    [Fact]
    public void Only_the_two_earliest_producer_kinds_are_reminded_and_a_tie_goes_to_the_earlier_kind()
    {
        // Tree comes first at 300 s. The toy box and the sewing machine tie at 600 s for second
        // place, and the sewing machine's CleaningToolFill wins although it was added later; the
        // coin tree at 900 s is left out.
        _state.Items.AddRange([(ItemId.ToyBox, 600), (ItemId.SewingMachine, 600), (ItemId.Tree, 300), (ItemId.CoinTree, 900)]);
        _manager.Initialize();

        _manager.OnFocusLost();

        Assert.NotNull(FireTimeOf(NotificationTypes.TreeFill));
        Assert.NotNull(FireTimeOf(NotificationTypes.CleaningToolFill));
        Assert.Null(FireTimeOf(NotificationTypes.ToyBoxFill));
        Assert.Null(FireTimeOf(NotificationTypes.CoinTreeFill));
    }

    [Fact]
    public void Leaving_twice_without_returning_keeps_one_set_of_reminders()
    {
        _state.Energy = 90;
        _manager.Initialize();

        _manager.OnFocusLost();
        var once = _service.Scheduled.Count;
        // The reminders of the first loss are still planned here, so the count must not grow in
        // the service or in the manager's own list; the log entry shows that the doubles were
        // noticed.
        _manager.OnFocusLost();

        Assert.Equal(once, _service.Scheduled.Count);
        Assert.Equal(once, _manager.GetNotifications().Count());
        Assert.Contains(LogSink.Entries, e => e.Condition.Contains("Duplicate Notifications Detected", StringComparison.Ordinal));
    }

    [Fact]
    public void Before_initialising_a_focus_loss_plans_nothing_and_an_empty_title_becomes_the_game_name()
    {
        _state.Items.Add((ItemId.ToyBox, 60));
        _manager.OnFocusLost();
        Assert.Empty(_service.Scheduled);

        _manager.Initialize();
        _manager.OnFocusLost();

        // ToyBoxFill has an empty title here, so the game name stands in.
        Assert.Equal("Vestroon", _service.Scheduled.Single(n => n.Data == "ToyBoxFill").Title);
    }
}
