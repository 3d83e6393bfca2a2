/*
 * Exercises the scheduled gift rush by setting a manual clock, handing the controller its steps
 * and schedule through ReadConfigs, and calling Initialize. Windows begin at whole days after the
 * event's start, and a rush lasts for its configured hours unless the event ends sooner.
 * Controllers made in one test share the same game data, which is how saved progress is carried
 * from one to the next. Waiting and countdown behaviour needs both the clock moved and the host
 * run, because changing the clock alone executes no pending work.
 */
using GiftRush;
using Vestroon.Events;
using Pellwick.Store;
using Shop;

namespace Game.Tests.Events.GiftRush;

/// <summary>The scheduled rush on a manual game clock: its windows, the gap of a short rush, the config string and the
/// badge.</summary>
public sealed class EventGiftRushControllerTests : IDisposable
{
    private static readonly DateTime _start = new(2026, 12, 1, 10, 0, 0);

    private readonly GameWorld _world = new();
    private readonly ManualTimeProvider _clock = new(_start.AddHours(1));
    private readonly Engine.Signals.SignalBus _bus = PersistenceInstaller.StandaloneBus();
    private readonly GameData _gameData;
    private readonly List<EventGiftRushController> _made = new();

    /// <summary>
    /// The signal is declared on the bus before the game data and controllers use it. Level 5 is
    /// the lowest at which the rush runs, so tests start from an eligible player, and the static
    /// lot registry is emptied to keep other tests' products out.
    /// </summary>
    public EventGiftRushControllerTests()
    {
        _bus.DeclareSignal<PopupRequestedSignal<Vestroon.Events.EventGiftRushPopup>>();
        _gameData = GameWorld.Load(TestGameData.Create(new ItemLibraryController(), _clock, _bus));
        new PlayerManager().Init(_gameData, LiveOpsDoubles.PlayerStates(_gameData));
        PlayerManager.level = 5;
        LotsManager.Reset();
    }

    /// <summary>
    /// Controllers go first, while the world they run in still exists; the static registry is then
    /// emptied again for the next test.
    /// </summary>
    public void Dispose()
    {
        foreach (var c in _made) c.Dispose();
        LotsManager.Reset();
        _world.Dispose();
    }

    /// <summary>
    /// Builds steps that have a reward but no lot, which makes them free, so they need no product
    /// in the lot registry.
    /// </summary>
    private static EventGiftRushSteps FreeSteps(int count) => new()
    {
        steps = Enumerable.Range(0, count).Select(_ => new EventGiftRushSteps.EventGiftRushStepData
        {
            freeRewards = { new LotUnitData("gold", 50) },
        }).ToList(),
    };

    /// <summary>
    /// Replaces the config source with fixed values and records the controller for disposal. It
    /// does not call Initialize, so a test can still set the clock or attach a badge first.
    /// </summary>
    private EventGiftRushController Controller(EventGiftRushSteps steps, DateTime eventStart, DateTime eventEnd, int hours)
    {
        var schedule = new EventGiftRushData { eventStartDateTime = eventStart, eventEndDateTime = eventEnd, giftRushDuration = hours };
        var controller = new EventGiftRushController(_bus, _gameData) { ReadConfigs = () => (steps, schedule) };
        _made.Add(controller);
        return controller;
    }

    [Theory]
    // Opened at 09:00 the next day: 23 elapsed hours are no whole day, so the first rush runs until 10:00.
    [InlineData(24, 23, 1000, 24)]
    // A 48-hour rush runs past the next window's start.
    [InlineData(48, 23, 1000, 48)]
    // The event's end cuts the rush.
    [InlineData(24, 2, 5, 5)]
    public void The_rush_ends_at_its_window_end_or_the_event_end(int duration, int openedAfterHours, int eventHours, int endsAfterHours)
    {
        _clock.now = _start.AddHours(openedAfterHours);
        var controller = Controller(FreeSteps(3), _start, _start.AddHours(eventHours), duration);

        controller.Initialize();

        // In the last case the rush could run 24 hours from the start, but the event lasts 5, so
        // the reset time is hour 5.
        Assert.Equal(_start.AddHours(endsAfterHours), _gameData.eventGiftRush.scheduledResetTime);
        Assert.True(controller.isGiftRushActive);
        // With nothing completed and no paid step in the way, all three free steps are open
        // together.
        Assert.Equal(new[] { 0, 1, 2 }, controller.GetActiveStepIndexes());
    }

    [Fact]
    public void At_the_end_of_a_day_rush_the_next_one_starts_with_progress_back_to_none()
    {
        _clock.now = _start.AddHours(23);
        var controller = Controller(FreeSteps(3), _start, _start.AddDays(10), 24);
        controller.Initialize();
        controller.SetLasCompletedStep(1);

        // One second past hour 24 makes one whole day elapsed, so the window now runs from hour 24
        // to hour 48. The second Initialize notices this and drops the progress saved for the
        // first window.
        _clock.now = _start.AddHours(24).AddSeconds(1);
        controller.Initialize();

        Assert.Equal(_start.AddHours(48), _gameData.eventGiftRush.scheduledResetTime);
        Assert.Equal(-1, controller.GetLastCompletedStep());
    }

    [Fact]
    public void A_short_rush_leaves_a_gap_that_hides_the_badge_and_waits_once_for_the_next_window()
    {
        // Hour 13 falls in the gap: the first 12-hour rush ended at hour 12 and the next window
        // opens at hour 24.
        _clock.now = _start.AddHours(13);
        var controller = Controller(FreeSteps(2), _start, _start.AddDays(10), 12);

        controller.Initialize();
        controller.CheckForPopups();
        // Repeating Initialize during the gap must leave the controller waiting for the same next
        // window.
        controller.Initialize();

        Assert.False(controller.isGiftRushActive);
        Assert.Empty(controller.GetSteps());
        Assert.True(controller.IsWaitingForNextWindow);
        Assert.Equal(_start.AddDays(1), controller.NextWindowStart);

        _clock.now = _start.AddDays(1).AddMinutes(1);
        // The controller has to start the new rush by itself while the host runs; the test does
        // not call Initialize again.
        _world.Host.RunUntil(() => controller.isGiftRushActive, 200);
        Assert.True(controller.isGiftRushActive);
        Assert.False(controller.IsWaitingForNextWindow);
        Assert.Equal(_start.AddDays(1).AddHours(12), _gameData.eventGiftRush.scheduledResetTime);
    }

    [Fact]
    public void The_badge_counts_down_each_second_and_stops_when_the_event_ends()
    {
        // The event's end, three seconds away, cuts the 24-hour rush, so the countdown starts at
        // 00:00:03.
        _clock.now = _start.AddHours(5).AddSeconds(-3);
        var controller = Controller(FreeSteps(2), _start, _start.AddHours(5), 24);
        // The badge is attached before Initialize, so the first text is already there to be read
        // afterwards.
        var (badge, timer) = GiftRushTemplates.BuildBadge(new SceneObject("Home", isUI: true).transform);
        (controller.giftRushBadgeViewer, controller.giftRushBadgeTimer) = (badge, timer);

        controller.Initialize();
        var shown = new List<string> { timer.text };
        for (var second = 0; second < 5; second++)
        {
            _clock.now = _clock.now.AddSeconds(1);
            _world.Host.Advance(TimeSpan.FromSeconds(1));
            shown.Add(timer.text);
        }

        // The fourth second lands on the very end, which still counts as running.
        Assert.Equal(new[] { "00:00:03", "00:00:02", "00:00:01", "00:00:00", "00:00:00", "00:00:00" }, shown);
        Assert.False(badge.sceneObject.activeSelf);
        Assert.False(controller.hasRunningEvent);
    }

    [Fact]
    public void A_saved_running_rush_keeps_its_progress_and_an_old_version_reseeds()
    {
        _clock.now = _start.AddHours(1);
        var first = Controller(FreeSteps(4), _start, _start.AddDays(5), 24);
        first.Initialize();
        first.SetLasCompletedStep(2);

        var again = Controller(FreeSteps(4), _start, _start.AddDays(5), 24);
        again.Initialize();
        // Steps 0 to 2 of four are done, so a second controller over the same saved data offers
        // only index 3.
        Assert.Equal(new[] { 3 }, again.GetActiveStepIndexes());

        // Altering the saved version makes the next Initialize discard the progress even though
        // the schedule is unchanged.
        _gameData.eventGiftRush.dataObject!.version = "4.3";
        var old = Controller(FreeSteps(4), _start, _start.AddDays(5), 24);
        old.Initialize();
        Assert.Equal(-1, old.GetLastCompletedStep());
    }

    [Fact]
    public void The_config_string_joins_the_paid_products_in_step_order()
    {
        var lots = new[] { Lot("lot_a", "p1"), Lot("lot_b", "p2") };
        // Paid steps are checked against this registry, so both lots must be registered before
        // Initialize.
        LotsManager.Initialize(new[] { new FixedLots(lots) });
        var steps = new EventGiftRushSteps
        {
            steps =
            {
                new() { lot = lots[0], giftBoxType = global::MergeFever.GiftBoxType.RareGiftBox },
                new() { freeRewards = { new LotUnitData("energy", 10) } },
                new() { lot = lots[1] },
            },
        };
        var controller = Controller(steps, _start, _start.AddDays(5), 24);

        controller.Initialize();

        // The free middle step contributes nothing, not even an extra separator.
        Assert.Equal("p1_p2", controller.GetConfigStringForAnalytics());
        Assert.Equal(new[] { false, true, false }, controller.GetSteps().Select(s => s.isFree));
        // A paid step never draws its rewards as a gift box.
        Assert.Equal(global::MergeFever.GiftBoxType.NoGiftBox, controller.GetSteps()[0].giftBoxType);
    }

    [Fact]
    public void A_paid_step_without_a_registered_product_turns_the_feature_off_for_this_start()
    {
        // The constructor emptied the registry and nothing has been added since, so this lot
        // cannot be found. The failure is reported as a logged error and does not escape as an
        // exception.
        var steps = new EventGiftRushSteps { steps = { new() { lot = Lot("lot_missing", "p9") } } };
        var controller = Controller(steps, _start, _start.AddDays(5), 24);

        controller.Initialize();

        Assert.False(controller.isGiftRushActive);
        Assert.Contains(_world.Errors, e => e.Contains(EventGiftRushController.BuildFailedText, StringComparison.Ordinal));
    }

    [Fact]
    public void Below_level_five_or_switched_off_nothing_runs()
    {
        PlayerManager.level = 4;
        var low = Controller(FreeSteps(2), _start, _start.AddDays(5), 24);
        low.Initialize();
        Assert.False(low.isGiftRushActive);

        PlayerManager.level = 5;
        // Built by hand because the Controller helper has no way to set isActive to false.
        var off = new EventGiftRushController(_bus, _gameData)
        {
            ReadConfigs = () => (FreeSteps(2), new EventGiftRushData { eventStartDateTime = _start, eventEndDateTime = _start.AddDays(5), giftRushDuration = 24, isActive = false }),
        };
        _made.Add(off);
        off.Initialize();
        Assert.False(off.isGiftRushActive);
        Assert.False(off.CheckGiftRushNotification());
    }

    [Fact]
    public void Missing_records_keep_the_event_off_without_failing()
    {
        var controller = new EventGiftRushController(_bus, _gameData) { ReadConfigs = () => (null, null) };
        _made.Add(controller);

        // The returned task must already be complete and successful, so absent records cause
        // neither a wait nor an exception.
        Assert.True(controller.Initialize().IsCompletedSuccessfully);
        Assert.False(controller.isGiftRushActive);
    }

    private static Lot Lot(string id, string iap) => new() { id = id, iap = iap, items = { new LotUnitData("gold", 100) } };

    /// <summary>
    /// Offers a fixed list under the gift rush placement, so the lots registered are exactly those
    /// the test passes in.
    /// </summary>
    private sealed class FixedLots(IReadOnlyList<Lot> lots) : IFeatureLotsProvider
    {
        public string Placement => GiftRushLotsProvider.Placement;

        public IReadOnlyList<Lot> GetLots() => lots;
    }
}
