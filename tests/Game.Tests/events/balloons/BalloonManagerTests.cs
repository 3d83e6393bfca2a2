/*
 * Drives the balloon activation cycle without real time: the clock is set by hand, and a wait ends
 * only when a test completes it. Prepared wires the manager, generator, activator and scheduler
 * together, bypassing the manager's Init, and its Delay stores each requested wait in _waits.
 * Activate runs one activation to its end, and Finish releases a stored wait and steps the host.
 * Cooldown times, the day's count and its date are kept in PlayerPrefs, which the tests also write
 * to in order to stage a restart or a new day. The last tests go through Init itself, with small
 * providers of their own.
 */
using Balloon;
using Balloon.Data;
using Engine.Signals;

namespace Game.Tests.Events.Balloons;

/// <summary>The activation cycle on a manual clock and hand-stepped waits: the cooldown, the daily limit, the item an
/// order asks for, one cycle at a time.</summary>
public sealed class BalloonManagerTests : IDisposable
{
    /// <summary>
    /// Nine in the morning UTC, 15 hours before midnight; the daily limit test counts on that
    /// distance.
    /// </summary>
    private static readonly DateTime _now = new(2026, 12, 28, 9, 0, 0, DateTimeKind.Utc);

    private readonly GameWorld _world = new();
    /// <summary>
    /// Waits in the order they were requested, each open until Finish completes it or its token
    /// cancels it.
    /// </summary>
    private readonly List<(float Seconds, TaskCompletionSource Done)> _waits = new();
    /// <summary>
    /// Item id and level of the open orders. The generator reads the list through a delegate, so a
    /// test can change it after Prepared.
    /// </summary>
    private readonly List<(int Id, int Level)> _objectives = new() { (7, 2) };
    private readonly ManualTimeProvider _clock = new(_now);

    /// <summary>
    /// PlayerPrefs is shared by the whole process, so it is emptied before and after each test; a
    /// leftover activation time or count would change the next result.
    /// </summary>
    public BalloonManagerTests() => PlayerPrefs.DeleteAll();

    public void Dispose()
    {
        PlayerPrefs.DeleteAll();
        _world.Dispose();
    }

    /// <summary>
    /// The defaults have no daily limit (-1), and the cooldown is ten times as long as a flight.
    /// The purchase kind needs at least tier 2 and brings 50 gold.
    /// </summary>
    private static BalloonConfig Config(int limit = -1, int cooldown = 300, int speed = 30) => new()
    {
        id = "c",
        defaultCooldownS = cooldown,
        defaultSpeedS = speed,
        limit = limit,
        defaultIapID = "com.vestroon.balloon.offer",
        balloons =
        {
            new BalloonData { balloonID = "rv", type = "RV", weight = 1, minTier = 1 },
            new BalloonData { balloonID = "iap", type = "IAP", weight = 1, minTier = 2, gold = 50 },
        },
    };

    /// <summary>
    /// The activator gets no balloons, so an activation shows only in its LastSent. The manager's
    /// Scheduler is not set here; a test that goes through the manager has to set it.
    /// </summary>
    private (BalloonManager Manager, BalloonActivationScheduler Scheduler, BalloonActivator Activator) Prepared(BalloonConfig config, BalloonTierData? tiers = null)
    {
        var manager = new BalloonManager(_clock)
        {
            LocalZone = () => TimeZoneInfo.Utc,
            Random = new Random(3),
            Delay = (s, token) =>
            {
                var done = new TaskCompletionSource();
                // Both ways of ending a wait use the Try form, so cancelling a finished wait or
                // finishing a cancelled one does nothing instead of throwing.
                token.Register(() => done.TrySetCanceled());
                _waits.Add((s, done));
                return new ValueTask(done.Task);
            },
        };
        // The hand-written kinds carry only the type text, so they are mapped before the scheduler
        // can pick one.
        BalloonTypeMapper.TypeMapper(config.balloons);
        var generator = new BalloonItemGenerator(tiers ?? new BalloonTierData { weightList = { 10, 10, 80 } }, new BalloonOrders(() => true, () => _objectives), manager.Random);
        var activator = new BalloonActivator(Array.Empty<SpawnedBalloons>());
        return (manager, new BalloonActivationScheduler(activator, config, generator, manager), activator);
    }

    // The first activation has no stored cooldown to wait for, so it answers within the frame.
    private bool Activate(BalloonActivationScheduler scheduler)
    {
        var task = scheduler.ActivateBalloon();
        Assert.True(_world.Host.RunUntil(() => task.IsCompleted, 10));
        return task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// With no index the newest wait is completed. The two steps afterwards give the code behind
    /// the wait a chance to run before the test looks.
    /// </summary>
    private void Finish(int index = -1)
    {
        var wait = _waits[index < 0 ? _waits.Count - 1 : index];
        wait.Done.TrySetResult();
        _world.Host.Step(2);
    }

    [Fact]
    public void A_cooldown_no_longer_than_a_flight_is_raised_past_it()
    {
        // 20 seconds would end while the 30-second flight is still in the air, so the cooldown
        // becomes 30 + 1 = 31.
        var config = Config(cooldown: 20, speed: 30);
        BalloonManager.TimerValidator(config);
        Assert.Equal(31, config.defaultCooldownS);
    }

    [Fact]
    public void A_restart_100_seconds_into_a_300_second_cooldown_waits_the_other_200()
    {
        var (_, scheduler, _) = Prepared(Config());
        // Stored in the round-trip format, as if the previous run had sent a balloon 100 seconds
        // ago; 300 - 100 leaves 200.
        PlayerPrefs.SetString(BalloonActivationScheduler.LastActivationKey, _now.AddSeconds(-100).ToString("o", System.Globalization.CultureInfo.InvariantCulture));

        Assert.Equal(200, scheduler.GetRemainingCooldown());
        // Despite its name the call respects a cooldown left over from storage, and asks for
        // exactly the remaining 200 seconds.
        _ = scheduler.StartWithoutCooldown();
        Assert.Equal(200f, _waits.Single().Seconds);

        // Now 500 seconds have passed since the stored activation, and the remainder stops at 0
        // instead of going to -200.
        _clock.now = _now.AddSeconds(400);
        Assert.Equal(0, scheduler.GetRemainingCooldown());
    }

    [Fact]
    public void The_fourth_balloon_of_a_day_limited_to_three_is_refused_and_still_counted()
    {
        var (manager, scheduler, activator) = Prepared(Config(limit: 3));
        for (var i = 0; i < 3; i++)
        {
            Assert.True(Activate(scheduler));
            Assert.NotNull(activator.LastSent);
        }
        var sent = activator.LastSent;

        // The refused activation still returns true and finishes although the wait for midnight is
        // open, so that wait is not part of the awaited task.
        Assert.True(Activate(scheduler));

        Assert.Equal(4, manager.SpawnTracker.GetBalloonsSpawnedToday());
        Assert.Contains(_world.Messages, m => m.Contains(BalloonSpawnTracker.LimitReachedText, StringComparison.Ordinal));
        Assert.Same(sent, activator.LastSent);
        Assert.False(scheduler.IsCycleRunning);
        // The refusal waits for the local midnight.
        Assert.Equal(15 * 3600f, _waits.Last().Seconds);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void A_limit_of_zero_allows_none_and_a_negative_one_any(int limit)
    {
        var (_, scheduler, activator) = Prepared(Config(limit: limit));
        for (var i = 0; i < 5; i++) _ = Activate(scheduler);
        // Zero is a real limit and blocks all five attempts; only a negative value means
        // unlimited.
        Assert.Equal(limit < 0, activator.LastSent is not null);
    }

    [Fact]
    public void An_order_for_item_7_at_level_2_never_gets_a_level_3_offer()
    {
        // The default table puts 80 of its 100 weight on level 3, so 300 draws would show it at
        // once if the order's level did not cap the draw. Levels 1 and 2 weigh the same, so both
        // turn up.
        var (_, scheduler, _) = Prepared(Config());
        var levels = new HashSet<string>();
        for (var i = 0; i < 300; i++)
        {
            Assert.True(Activate(scheduler));
            levels.Add(scheduler.LastKind!.lot.items[0].id);
        }
        Assert.Equal(new[] { "item_7_01", "item_7_02" }, levels.Order());
    }

    [Fact]
    public void The_lot_holds_the_item_with_a_two_digit_tier_then_the_kinds_gold_and_a_fresh_instance()
    {
        // The order's level 3 and a table with weight on the third tier alone leave one possible
        // result, item 12 at level 03.
        _objectives[0] = (12, 3);
        var (_, scheduler, _) = Prepared(Config(), new BalloonTierData { weightList = { 0, 0, 1 } });
        Assert.True(Activate(scheduler));
        var kind = scheduler.LastKind!;
        Assert.Equal("item_12_03", kind.lot.items[0].id);
        // The kind itself is still drawn at random, so the product and gold are checked only when
        // the purchase kind came up.
        if (kind.balloonType == BalloonType.IAP) Assert.Equal(("com.vestroon.balloon.offer", "gold"), (kind.lot.iap, kind.lot.items[1].id));
        // 36 characters is the length of a Guid written with hyphens.
        Assert.Equal(36, kind.instanceID.Length);
    }

    [Fact]
    public void Without_an_order_the_cycle_tries_again_every_ten_seconds()
    {
        _objectives.Clear();
        var (_, scheduler, activator) = Prepared(Config());
        _ = scheduler.StartWithoutCooldown();
        _world.Host.Step(2);
        // With no stored activation there is no cooldown to sit out, so the last recorded wait is
        // the retry. Once an order exists, completing that wait is enough for a balloon to be
        // sent.
        Assert.Equal(BalloonActivationScheduler.RetrySeconds, _waits.Last().Seconds);

        _objectives.Add((7, 2));
        Finish();
        Assert.NotNull(activator.LastSent);
    }

    [Fact]
    public void A_day_reset_while_a_cycle_runs_starts_no_second_one()
    {
        var (manager, scheduler, _) = Prepared(Config());
        // Init has not run, so the scheduler is set through reflection; the manager's
        // ActivateBalloon then works on the same instance the test holds.
        typeof(BalloonManager).GetProperty(nameof(BalloonManager.Scheduler))!.SetValue(manager, scheduler);
        manager.ActivateBalloon();
        var waits = _waits.Count;
        // An old date makes the next check see a new day. The count returns to 0 while the first
        // cycle is still waiting, and an unchanged number of waits shows that no second cycle
        // began.
        PlayerPrefs.SetString(BalloonSpawnTracker.LastSpawnDateKey, "2000-01-01");

        Assert.True(manager.SpawnTracker.CheckAndResetBalloonData());
        manager.ActivateBalloon();

        Assert.Equal(waits, _waits.Count);
        Assert.Equal(0, manager.SpawnTracker.GetBalloonsSpawnedToday());
    }

    [Fact]
    public void Losing_focus_with_no_balloon_due_restarts_the_cooldown_from_now()
    {
        var (manager, _, _) = Prepared(Config());
        _clock.now = _now.AddMinutes(3);
        manager.ApplicationFocus(false);
        // The parsed value is turned to UTC before comparing, because DateTime equality looks at
        // the ticks and ignores the kind.
        Assert.Equal(_clock.now, DateTime.Parse(PlayerPrefs.GetString(BalloonActivationScheduler.LastActivationKey), System.Globalization.CultureInfo.InvariantCulture,
            System.Globalization.DateTimeStyles.RoundtripKind).ToUniversalTime());
    }

    /// <summary>
    /// Loads at once and knows two tables. An unknown id gives null, which is the case where the
    /// manager has to keep its current table.
    /// </summary>
    private sealed class TwoTables : IBalloonConfigProvider
    {
        private readonly BalloonConfig _config = Config();
        private readonly List<BalloonTierData> _tiers = new() { new() { id = "default", weightList = { 1 } }, new() { id = "spring", weightList = { 0, 1 } } };

        public Task Initialize(bool reinitialize, bool waitForVisuals) => Task.CompletedTask;
        public bool IsInitialized() => true;
        public bool IsActive() => true;
        public BalloonConfig? GetConfig() => _config;
        public BalloonConfig? GetConfig(string id) => _config;
        public BalloonTierData? GetTier() => _tiers[0];
        public BalloonTierData? GetTier(string id) => _tiers.FirstOrDefault(t => t.id == id);
    }

    [Fact]
    public void A_balloon_message_picks_the_tier_table_named_by_its_id_and_keeps_the_one_in_use_otherwise()
    {
        var manager = new BalloonManager(_clock) { Level = () => 1 };
        var bus = PersistenceInstaller.StandaloneBus();
        bus.DeclareSignal<PreGameSceneModeUpdatedSignal>();
        bus.DeclareSignal<LevelUpPopupClosedSignal>();
        var init = manager.Init(new TwoTables(), bus, null, null!, null, new BalloonOrders(() => true, () => _objectives));
        // Init is deliberately not awaited: it has to load the tables within these steps, but it
        // completes only later, once a message has arrived.
        _world.Host.Step(2);
        Assert.Equal("default", manager.TierData!.id);

        manager.MessageHandler(new Platform.LiveOps.InAppMessage { Uuid = "m" }, new Platform.LiveOps.CustomTemplate
        {
            TemplateKey = "balloon_spring",
            CustomElements = new Dictionary<string, string?> { ["id"] = "spring" },
        });
        Assert.Equal("spring", manager.TierData!.id);

        // The id is unknown to the provider, so GetTier returns null and the spring table chosen
        // before must survive.
        manager.MessageHandler(new Platform.LiveOps.InAppMessage { Uuid = "n" }, new Platform.LiveOps.CustomTemplate
        {
            TemplateKey = "balloon_other",
            CustomElements = new Dictionary<string, string?> { ["id"] = "unknown" },
        });
        Assert.Equal("spring", manager.TierData!.id);
        // The message lets balloons start before the board was shown.
        Assert.True(_world.Host.RunUntil(() => init.IsCompleted, 10));
        manager.Dispose();
    }

    /// <summary>
    /// Initialize stays open until the test completes Loaded, which lets the manager be disposed in
    /// the middle of its loading.
    /// </summary>
    private sealed class SlowTables : IBalloonConfigProvider
    {
        private readonly BalloonConfig _config = Config();
        public TaskCompletionSource Loaded { get; } = new();

        public Task Initialize(bool reinitialize, bool waitForVisuals) => Loaded.Task;
        public bool IsInitialized() => Loaded.Task.IsCompleted;
        public bool IsActive() => true;
        public BalloonConfig? GetConfig() => _config;
        public BalloonConfig? GetConfig(string id) => _config;
        public BalloonTierData? GetTier() => new() { id = "default", weightList = { 1 } };
        public BalloonTierData? GetTier(string id) => GetTier();
    }

    [Fact]
    public void A_manager_disposed_while_its_settings_load_builds_no_balloons_on_the_closed_bus()
    {
        var built = 0;
        var manager = new BalloonManager(_clock) { Level = () => 1 };
        var spawner = new CountingSpawner(() => built++);
        var bus = PersistenceInstaller.StandaloneBus();
        bus.DeclareSignal<PreGameSceneModeUpdatedSignal>();
        bus.DeclareSignal<LevelUpPopupClosedSignal>();
        var tables = new SlowTables();
        var init = manager.Init(tables, bus, null, null!, null, new BalloonOrders(() => true, () => _objectives), spawner);

        // The order matters: the manager and then the bus are closed while Init still waits, and
        // only then does the load finish. Init has to notice the disposal after its wait, or it
        // would go on to spawn balloons on a closed bus.
        manager.Dispose();
        bus.Dispose();
        tables.Loaded.SetResult();
        Assert.True(_world.Host.RunUntil(() => init.IsCompleted, 10));

        // Passing the exception as the message shows what Init ran into; a faulted task would
        // otherwise fail here with no cause given.
        Assert.True(init.IsCompletedSuccessfully, init.Exception?.ToString());
        Assert.Equal(0, built);
    }

    /// <summary>
    /// Reports each Spawn call and returns no balloons, so a count of zero means that Init never
    /// reached the spawning step.
    /// </summary>
    private sealed class CountingSpawner(Action built) : IBalloonSpawner
    {
        public IReadOnlyList<SpawnedBalloons> Spawn(IBalloonManager manager)
        {
            built();
            return Array.Empty<SpawnedBalloons>();
        }
    }
}
