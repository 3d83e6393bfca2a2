/*
 * Drives the event framework without a game scene: bare home and game screens, a popup manager, a
 * clock and an empty board are bound in a small container, and a fake provider plays the remote
 * settings. Most tests build a manager and factory with Build, run Init through the frame loop
 * with Run, and then read the log, the loaded event managers, the badges and the timer texts. The
 * clock follows frame time, so advancing the host moves the countdowns too. The last test sets up
 * the window by hand, with a board that has real slots.
 */
using System.Reflection;
using Engine.Composition;
using Engine.UI;
using Game.Tests.Core;
using Vestroon.Events;

namespace Game.Tests.Events.Framework;

/// <summary>The provider manager, factory, event manager, badges and window on fakes, in a headless frame loop.</summary>
public sealed class EventFrameworkTests : FrameFixture
{
    private static readonly DateTime _start = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly ProjectContext _scope;
    private readonly HomeScreen _home;
    private readonly GameScreen _game;
    private readonly PopupManager _popups;

    /// <summary>
    /// The test templates are registered before anything can instantiate them. Frames are a quarter
    /// of a second long, so four make one second.
    /// </summary>
    public EventFrameworkTests() : base(frameDelta: 0.25)
    {
        TestEventKit.Register();
        _home = new SceneObject("Home", isUI: true).AddComponent<HomeScreen>();
        _home.BottomLeftViewersContainer = UiFactory.CreateRect("BottomLeftViewersContainer", _home.transform, Vector2.Zero, Vector2.Zero, new Vector2(160, 300));
        // An occupant already in the container gives the badge something to be placed in front of,
        // and makes later child counts one higher than the number of badges. The order card below
        // does the same for the game screen.
        UiFactory.CreateRect("OtherViewer", _home.BottomLeftViewersContainer, Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
        _game = new SceneObject("Game", isUI: true).AddComponent<GameScreen>();
        _game.ItemOrdersContentPivot = UiFactory.CreateRect("Orders", _game.transform, Vector2.Zero, Vector2.Zero, new Vector2(600, 200));
        UiFactory.CreateRect("OrderCard", _game.ItemOrdersContentPivot, Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
        _popups = new SceneObject("Popups", isUI: true).AddComponent<PopupManager>();
        _scope = ProjectContext.Create(b =>
        {
            b.BindInstance(_home);
            b.BindInstance(_game);
            b.BindInstance(_popups);
            b.BindInstance<ITimeProvider>(new FollowingClock());
            b.BindInstance<IEventWindowBoard>(new NoBoard());
        });
    }

    /// <summary>
    /// The container goes before the base class takes down the frame host it was used with.
    /// </summary>
    public override void Dispose()
    {
        _scope.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Stands for a scene without a board: windows made through the container get null and have no
    /// slots to switch off.
    /// </summary>
    private sealed class NoBoard : IEventWindowBoard
    {
        public IBoardController? Board => null;
    }

    private sealed class FollowingClock : ITimeProvider
    {
        /// <summary>
        /// Rounding to the millisecond keeps summed frame times from costing a second: 1.9999999
        /// becomes 2, so a countdown does not show one second too many.
        /// </summary>
        public DateTime now => _start.AddSeconds(Math.Round(Engine.Clocks.Time.unscaledTimeAsDouble, 3));
        public Task Initialize() => Task.CompletedTask;
    }

    /// <summary>
    /// Succeeds by default at every stage. A test changes a single field to make one stage fail,
    /// and Requests records how often the manager asked for the event.
    /// </summary>
    private sealed class FakeProvider : IEventProvider
    {
        public bool Active = true;
        public bool Found = true;
        public bool Loads = true;
        public Exception? RequestFails;
        public Exception? InitializeFails;
        public DateTime End = _start.AddHours(1);
        public int Requests;
        private bool _initialized;

        public EventType eventType { get; set; } = TestEventKit.Kind;
        public string requestParameterKey { get; set; } = TestEventKit.Key;

        public Task Initialize()
        {
            // Thrown directly from the call and not through the returned task, unlike the failure
            // in RequestEvent, so between them the fakes cover both ways a provider can fail. The
            // provider then stays uninitialised.
            if (InitializeFails is { } e) throw e;
            // With Loads false, Initialize finishes without an error yet IsInitialized still
            // answers false.
            _initialized = Loads;
            return Task.CompletedTask;
        }

        public Task<bool> RequestEvent()
        {
            Requests++;
            return RequestFails is { } e ? Task.FromException<bool>(e) : Task.FromResult(Found);
        }

        public bool IsInitialized() => _initialized;
        public bool IsActive() => Active;
        /// <summary>
        /// Read from End at each call, so a test can move the end between two starts of the same
        /// provider.
        /// </summary>
        public ThrowbackTreasure.EventConfigInfo GetConfigInfo() => new() { eventId = "fake", startDate = _start, endDate = End };
    }

    /// <summary>
    /// A null entry leaves the holder's list empty. The providers are handed over in the order
    /// given, which matters to the test with a failing one.
    /// </summary>
    private (EventProviderManager Manager, EventFactory Factory) Build(LiveOpsEvent? entry, params IEventProvider[] providers)
    {
        var factory = new EventFactory(_scope, TestEventKit.Mapping());
        var holder = new LiveOpsEventsHolder();
        if (entry is not null) holder.events.Add(entry);
        return (new EventProviderManager(providers, factory, holder), factory);
    }

    /// <summary>
    /// Steps frames until the task is done, because blocking on it would stop the very frames it
    /// may be waiting for. More than 100 frames fails the test, and GetResult rethrows the task's
    /// own exception unwrapped.
    /// </summary>
    private void Run(Task task)
    {
        Assert.True(Host.RunUntil(() => task.IsCompleted, 100));
        task.GetAwaiter().GetResult();
    }

    [Fact]
    public void With_no_provider_Init_ends_at_once_with_no_game_badges()
    {
        var (manager, _) = Build(TestEventKit.Entry());
        Run(manager.Init());
        Assert.Equal(0, manager.numberOfGameBadges);
        Assert.False(manager.IsInitializeRunning);
    }

    /// <summary>
    /// Each row spoils one condition and leaves the other two good, so the log line tells which
    /// check stopped the event.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, "[TT] : No Feature Flag Available")]
    [InlineData(true, false, true, "[TT] : Request Event Not Found")]
    [InlineData(true, true, false, "[TT] : Not Initialized")]
    public void An_event_that_is_off_has_no_setting_or_does_not_load_is_not_started(bool active, bool found, bool loads, string line)
    {
        var provider = new FakeProvider { Active = active, Found = found, Loads = loads };
        var (manager, factory) = Build(TestEventKit.Entry(), provider);
        Run(manager.Init());
        Assert.Contains(line, Logged(LogType.Log));
        Assert.Empty(factory.Loaded);
        Assert.Equal(0, manager.numberOfGameBadges);
    }

    [Fact]
    public void An_eligible_event_places_its_badges_first_counts_its_game_badge_and_counts_down()
    {
        var (manager, factory) = Build(TestEventKit.Entry(), new FakeProvider());
        Run(manager.Init());

        Assert.Contains("[TT] : Eligible Event 77", Logged(LogType.Log));
        Assert.Equal(1, manager.numberOfGameBadges);
        var events = Assert.IsType<TestEventManager>(factory.Loaded[TestEventKit.Kind]);
        // One frame is run before the containers and the first countdown text are read.
        Host.Step();
        Assert.Equal("TestHomeBadge", _home.BottomLeftViewersContainer.GetChild(0).sceneObject.name);
        Assert.Equal("TestGameBadge", _game.ItemOrdersContentPivot.GetChild(0).sceneObject.name);
        Assert.Equal("01:00:00", ((EventBadge)events.eventHomeBadge!).timerText!.text);
        // One hour less two seconds is 3600 - 2 = 3598 seconds, shown as 00:59:58. Badge and
        // window must agree.
        Host.Advance(TimeSpan.FromSeconds(2));
        Assert.Equal("00:59:58", ((EventBadge)events.eventGameBadge!).timerText!.text);
        Assert.Equal("00:59:58", events.eventFullScreenWindow!.timerText.text);
    }

    /// <summary>
    /// The failing provider comes first, so a loaded event proves that the loop carried on past it.
    /// </summary>
    [Fact]
    public void A_failing_provider_is_reported_the_next_still_starts_and_Init_can_run_again()
    {
        var failing = new FakeProvider { RequestFails = new HttpRequestException("settings down") };
        var (manager, factory) = Build(TestEventKit.Entry(), failing, new FakeProvider());
        Run(manager.Init());

        Assert.Contains(Logged(LogType.Error), l => l.Contains("settings down", StringComparison.Ordinal));
        Assert.Single(factory.Loaded);
        Assert.False(manager.IsInitializeRunning);
        Run(manager.Init());
        // One request for each Init: the running flag was cleared despite the failure, so the
        // second call was not turned away.
        Assert.Equal(2, failing.Requests);
    }

    [Fact]
    public void A_throwing_Initialize_is_reported_and_the_event_counts_as_not_initialised()
    {
        var (manager, factory) = Build(TestEventKit.Entry(), new FakeProvider { InitializeFails = new InvalidDataException("bad config") });
        Run(manager.Init());
        Assert.Contains(Logged(LogType.Exception), l => l.Contains("bad config", StringComparison.Ordinal));
        // Besides the exception, the ordinary line for an uninitialised event is logged, so a
        // throw ends on the same path as a provider that did not load.
        Assert.Contains("[TT] : Not Initialized", Logged(LogType.Log));
        Assert.Empty(factory.Loaded);
    }

    [Fact]
    public void Starting_the_same_kind_twice_keeps_one_manager_and_one_of_each_badge_and_rebuilds_the_timer()
    {
        var provider = new FakeProvider();
        var (manager, factory) = Build(TestEventKit.Entry(), provider);
        Run(manager.Init());
        var first = factory.Loaded[TestEventKit.Kind];
        var firstTimer = first.timer;
        // The new end is picked up by the second start, which replaces the timer but keeps the
        // manager and its badges.
        provider.End = _start.AddHours(3);
        Run(manager.InitEventProvider(provider));
        Host.Step();

        Assert.Same(first, factory.Loaded[TestEventKit.Kind]);
        Assert.NotSame(firstTimer, first.timer);
        // One occupant from the constructor plus one badge; a second badge would make it 3. The
        // same sum holds for the order cards below.
        Assert.Equal(2, _home.BottomLeftViewersContainer.childCount);
        Assert.Equal(2, _game.ItemOrdersContentPivot.childCount);
        Assert.Equal(2, first.eventFullScreenWindow!.eventBadges.Count);
    }

    /// <summary>
    /// A remaining time of minus five minutes is shown as zero, never as a negative time, and the
    /// end is announced by the timer's first tick and not during the start.
    /// </summary>
    [Fact]
    public void An_end_already_past_shows_zero_at_once_and_ends_one_second_later()
    {
        var (manager, factory) = Build(TestEventKit.Entry(), new FakeProvider { End = _start.AddMinutes(-5) });
        Run(manager.Init());
        var events = (TestEventManager)factory.Loaded[TestEventKit.Kind];
        Assert.Equal("00:00:00", ((EventBadge)events.eventHomeBadge!).timerText!.text);
        Assert.Equal(0, events.Ends);

        // Slightly more than a second, so the one-second tick has certainly passed; by then the
        // end must have been reported exactly once.
        Host.Advance(TimeSpan.FromSeconds(1.1));

        Assert.Equal(1, events.Ends);
        Assert.Equal(EventBadge.FinishedText, ((EventBadge)events.eventHomeBadge!).timerText!.text);
        Assert.False(events.timerWatch!.timerIsActive);
    }

    [Fact]
    public void Without_a_game_badge_nothing_is_counted_and_the_window_listens_to_the_home_badge_only()
    {
        var (manager, factory) = Build(TestEventKit.Entry(gameBadge: false), new FakeProvider());
        Run(manager.Init());
        var events = factory.Loaded[TestEventKit.Kind];
        Assert.Equal(0, manager.numberOfGameBadges);
        Assert.Null(events.eventGameBadge);
        // Single fails on a missing badge as well as on an extra one, so the window must neither
        // skip the home badge nor register an empty place for the game badge.
        Assert.Same(events.eventHomeBadge, Assert.Single(events.eventFullScreenWindow!.eventBadges));
    }

    [Fact]
    public void A_popup_event_gets_no_full_screen_window()
    {
        var (manager, factory) = Build(TestEventKit.Entry(popup: EventPopupType.Popup), new FakeProvider());
        Run(manager.Init());
        // The manager itself is still loaded under its kind; the window alone is left out.
        Assert.Null(factory.Loaded[TestEventKit.Kind].eventFullScreenWindow);
    }

    [Fact]
    public void A_kind_without_a_manager_template_is_not_created()
    {
        // The provider reports a kind that yields no manager here. The creation line is logged all
        // the same, so that line alone does not prove an event was made.
        var provider = new FakeProvider { eventType = EventType.ThrowbackTreasure };
        var (manager, factory) = Build(TestEventKit.Entry(), provider);
        Run(manager.Init());
        Assert.Contains("Creating event for event ThrowbackTreasure", Logged(LogType.Log));
        Assert.Empty(factory.Loaded);
    }

    [Fact]
    public void The_window_stays_closed_while_a_popup_waits_and_gives_each_slot_back_its_own_collider_state()
    {
        var slots = Slots(3);
        // One slot starts switched off, which lets the end of the test tell restoring each state
        // from simply switching everything on.
        slots[1].Collider!.enabled = false;
        var window = Templates.Instantiate<EventFullScreenWindow>(TestEventKit.Window);
        window.popupManager = _popups;
        window.boardController = BoardOf(slots);
        window.Init();
        var badge = Templates.Instantiate<EventBadge>(TestEventKit.HomeBadge, _home.transform);
        window.ListenToBadgeClick(badge);
        // The same badge is registered twice, and a single click must still open the window once
        // and keep the saved collider states intact.
        window.ListenToBadgeClick(badge);

        var waiting = new SceneObject("Waiting", isUI: true).AddComponent<WaitingPopup>();
        _popups.EnqueuePopup(waiting, ShowType.Default);
        badge.BadgeClicked();
        Assert.False(window.IsOpen);
        // A refused click must leave the board alone as well as keep the window shut.
        Assert.True(slots[0].Collider!.enabled);

        // With no popup up or waiting the same click opens it.
        window.popupManager = new SceneObject("NoPopups", isUI: true).AddComponent<PopupManager>();
        badge.BadgeClicked();
        Assert.True(window.IsOpen);
        Assert.All(slots, s => Assert.False(s.Collider!.enabled));
        window.closeButton.onClick.Invoke();
        // The results of closing are read a second later, which gives the window time to finish
        // going away.
        Host.Advance(TimeSpan.FromSeconds(1));

        // The middle slot stays off because it was off before the window opened.
        Assert.Equal(new[] { true, false, true }, slots.Select(s => s.Collider!.enabled));
        Assert.False(window.graphicRaycasterGroup.IsVisible);
    }

    private static BoardSlot[] Slots(int count) => Enumerable.Range(0, count).Select(i =>
    {
        var slot = new SceneObject("Slot" + i).AddComponent<BoardSlot>();
        slot.Collider = slot.sceneObject.AddComponent<BoxCollider2D>();
        return slot;
    }).ToArray();

    private static IBoardController BoardOf(BoardSlot[] row)
    {
        // The object created here is an IBoardController and a SlotsOnly at once, which is why it
        // can be cast to receive its rows.
        var board = DispatchProxy.Create<IBoardController, SlotsOnly>();
        ((SlotsOnly)(object)board).Rows = [row];
        return board;
    }

    /// <summary>
    /// DispatchProxy derives a type from this class at run time, so it must stay unsealed and keep
    /// a parameterless constructor.
    /// </summary>
    public class SlotsOnly : DispatchProxy
    {
        public BoardSlot[][] Rows = [];

        /// <summary>
        /// Answers GetBoardSlots alone. Any other board member throws with its name, so a window
        /// that starts to use more of the board fails visibly here.
        /// </summary>
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) =>
            targetMethod?.Name == nameof(IBoardController.GetBoardSlots) ? Rows : throw new NotSupportedException(targetMethod?.Name);
    }

    /// <summary>
    /// Both animations report completion at once, so showing or hiding this popup takes no frames
    /// of its own.
    /// </summary>
    private sealed class WaitingPopup : Popup
    {
        public override PopupAnimation animIn => (_, done) => done();
        public override PopupAnimation animOut => (_, done) => done();
        public override void Init(object? data) { }
        public override void OnShow() { }
        public override void OnHide() { }
    }
}
