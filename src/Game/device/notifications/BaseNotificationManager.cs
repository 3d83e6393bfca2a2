/*
 * Plans the reminders and leaves their delivery to a subclass through SetNotification and
 * ResetAllNotifications. Awake hooks the focus events: losing focus runs ScheduleNotifications and
 * then CheckDuplicates, while gaining it sets _resetAt, which Update watches to withdraw the plan.
 * Initialize must have run before anything is planned, since it loads the templates. Without a
 * State just the day reminders are planned.
 */
namespace Vestroon.Device;

/// <summary>
/// The reminders of a player who is away: planned from the game's state when the window loses focus, withdrawn a
/// moment after it regains focus, so the plan always reflects the state the player left. Main thread.
/// </summary>
public abstract partial class BaseNotificationManager : Behaviour
{
    public const string Tag = "Notification";

    // The producer kinds in the order they compete for the two producer reminders.
    private static readonly (Func<int> Id, NotificationTypes Type)[] _producerKinds =
    [
        (static () => ItemId.SewingMachine, NotificationTypes.CleaningToolFill),
        (static () => ItemId.ToyBox, NotificationTypes.ToyBoxFill),
        (static () => ItemId.ToolBox, NotificationTypes.ToolBoxFill),
        (static () => ItemId.KitchenCabinet, NotificationTypes.KitchenCabinetFill),
        (static () => ItemId.Tree, NotificationTypes.TreeFill),
        (static () => ItemId.CoinTree, NotificationTypes.CoinTreeFill),
    ];

    /// <summary>
    /// Paired by index with _dayTypes: offset 3 at index 1 belongs to Day3, so both arrays must
    /// change together.
    /// </summary>
    private static readonly int[] _dayOffsets = [1, 3, 7, 14, 28];
    private static readonly NotificationTypes[] _dayTypes = [NotificationTypes.Day1, NotificationTypes.Day3, NotificationTypes.Day7, NotificationTypes.Day14, NotificationTypes.Day28];

    /// <summary>
    /// Seconds until ready, mapped to the reminder; the sorted keys put the soonest first.
    /// </summary>
    private readonly SortedDictionary<int, NotificationTypes> _producerNotificationTimes = new();
    private Dictionary<NotificationTypes, NotificationTemplates>? _notificationTypesToTemplates;
    private bool _isInitialized;
    private Action? _onFocusLost;
    private Action? _onFocusGained;
    private float? _resetAt;

    public IReminderState? State { get; set; }

    /// <summary>The device's local clock; only tests move it.</summary>
    internal Func<DateTime> LocalNow { get; set; } = static () => DeviceClock.LocalNow;

    /// <summary>Draws the delay of the withdrawal after focus returns, in [0, 1); a test may fix it.</summary>
    internal Func<double> Random { get; set; } = System.Random.Shared.NextDouble;

    public bool IsInitialized => _isInitialized;

    protected NotificationTemplates? TemplateOf(NotificationTypes type) =>
        _notificationTypesToTemplates is not null && _notificationTypesToTemplates.TryGetValue(type, out var t) ? t : null;

    protected override void Awake()
    {
        _onFocusLost = OnFocusLost;
        // A draw of 0.5 puts the withdrawal 1.5 seconds ahead; gaining focus again before then
        // restarts the wait.
        _onFocusGained = () => _resetAt = Time.realtimeSinceStartup + (float)(Random() * 3.0);
        EngineEventsHelper.onApplicationUnfocused.Add(_onFocusLost);
        EngineEventsHelper.onApplicationFocused.Add(_onFocusGained);
    }

    protected override void OnDestroy()
    {
        if (_onFocusLost is not null) EngineEventsHelper.onApplicationUnfocused.Remove(_onFocusLost);
        if (_onFocusGained is not null) EngineEventsHelper.onApplicationFocused.Remove(_onFocusGained);
    }

    protected override void Update()
    {
        if (_resetAt is { } at && Time.realtimeSinceStartup >= at)
        {
            _resetAt = null;
            ResetAllNotifications();
        }
    }

    public void OnFocusLost()
    {
        ScheduleNotifications();
        CheckDuplicates();
    }

    /// <summary>
    /// Takes effect once; later calls return early. Reminders still scheduled are withdrawn, then
    /// the launch is checked for a reminder that opened the game, and after that OnInitialize lets
    /// the subclass attach its handlers.
    /// </summary>
    public void Initialize()
    {
        if (_isInitialized) return;
        Log.Debug(Tag, "Initializing");
        _notificationTypesToTemplates = Templates();
        _isInitialized = true;
        ResetAllNotifications();
        if (IsAppOpenedByNotification(out var type))
        {
            Log.Debug(Tag, "App opened by notification - " + type);
            EventNotificationEnter.Send(type.ToString());
        }
        OnInitialize();
    }

    public abstract string GetUniqueNotificationKey(object notification);

    protected virtual void OnInitialize() { }

    public abstract bool IsAppOpenedByNotification(out NotificationTypes type);

    protected abstract void SetNotification(NotificationTypes type, TimeSpan timeSpan);

    public abstract void ResetAllNotifications();

    public abstract IEnumerable<object> GetNotifications();

    private void GuardedSetNotification(NotificationTypes type, TimeSpan timeSpan)
    {
        // Less than one whole second is refused: 0.9 truncates to 0, and a time already past is
        // negative. The template check lets SetNotification rely on TemplateOf returning one.
        if (!_isInitialized || TemplateOf(type) is null || (long)timeSpan.TotalSeconds < 1) return;
        SetNotification(type, timeSpan);
    }

    public void SetNotificationWithDateTimeCheck(NotificationTypes type, DateTime time)
    {
        if (!_isInitialized) return;
        // Whole seconds only; a reminder never wakes anyone before 09:00.
        time = new DateTime(time.Year, time.Month, time.Day, time.Hour, time.Minute, time.Second, time.Kind);
        // Hours 0 to 8 move to 09:00 of the same day: 07:30 becomes 09:00, while 23:10 stays.
        if (time.Hour <= 8) time = time.Date.AddHours(9);
        GuardedSetNotification(type, time - LocalNow());
    }

    public void ScheduleNotifications()
    {
        if (!_isInitialized) return;
        var now = LocalNow();
        for (var i = 0; i < _dayTypes.Length; i++)
            if (TemplateOf(_dayTypes[i]) is not null) SetNotificationWithDateTimeCheck(_dayTypes[i], now.AddDays(_dayOffsets[i]));
        if (State is not { } state) return;

        _producerNotificationTimes.Clear();
        // Copied once, since the items are walked for each producer kind and again for the chests;
        // a lazy source would run anew each time.
        var items = state.RechargingItems().ToList();
        foreach (var (id, type) in _producerKinds)
        {
            var kind = id();
            var least = int.MaxValue;
            foreach (var (itemId, remaining) in items)
                if (itemId == kind && remaining < least) least = remaining;
            // When two kinds are ready in the same second, TryAdd keeps the one earlier in
            // _producerKinds. With tool box 300, tree 300 and toy box 900, the tool box and toy
            // box are planned.
            if (least != int.MaxValue && least > 0) _producerNotificationTimes.TryAdd(least, type);
        }
        foreach (var (seconds, type) in _producerNotificationTimes.Take(2)) GuardedSetNotification(type, TimeSpan.FromSeconds(seconds));

        if (state.PiggyBankCollected) SetNotificationWithDateTimeCheck(NotificationTypes.PiggyBank, now.Date.AddDays(1).AddHours(9));

        // Counts 120 seconds for each point still missing after the next one, up to 100. With 90
        // energy and 60 seconds to the next point: 60 + 120 * 9 = 1140 seconds.
        if (!state.UnlimitedEnergyActive && state.Energy <= 99)
            GuardedSetNotification(NotificationTypes.EnergyFill, TimeSpan.FromSeconds(state.EnergyRechargeRemaining + 120 * Math.Max(0, 99 - state.Energy)));

        var chest = int.MaxValue;
        foreach (var (itemId, remaining) in items)
            if (ItemId.IsChest(itemId) && remaining < chest) chest = remaining;
        if (chest != int.MaxValue) GuardedSetNotification(NotificationTypes.ChestOpen, TimeSpan.FromSeconds(chest));

        // The event reminders count from the time left on the game clock, so a device in another time zone than the
        // server is not told hours early or late.
        var day = TimeSpan.FromDays(1);
        var minute = TimeSpan.FromMinutes(1);
        if (state.ArenaRemaining is { } arena)
        {
            // With 26 hours left, the last-day reminder comes in 2 hours and the finished one in
            // 26 hours and 1 minute. Exactly 24 hours gives a zero delay, which the guard drops.
            if (arena >= day) GuardedSetNotification(NotificationTypes.ArenaLastDay, arena - day);
            GuardedSetNotification(NotificationTypes.ArenaFinished, arena + minute);
        }
        if (state.PlayerLevel >= 5 && state.MergeFeverRemaining is { } fever && fever >= day)
            GuardedSetNotification(NotificationTypes.MergeFeverLastDay, fever - day);
        if (state.StarCupRemaining is { } cup)
        {
            if (cup > day) GuardedSetNotification(NotificationTypes.StarCupLastDay, cup - day);
            // Without this check a cup at zero would still get a reminder, as the added minute
            // makes the delay positive.
            if (cup > TimeSpan.Zero) GuardedSetNotification(NotificationTypes.StarCupFinished, cup + minute);
        }
        if (state.DailyQuestEligible)
        {
            // The last six hours of tomorrow's quest day: 17:59:59 of the next calendar day.
            var lastHours = now.AddSeconds(1).Date.AddDays(1).AddHours(18).AddSeconds(-1);
            // On a Monday at 15:00 the target is Tuesday 17:59:59; in Monday's last second the
            // added second already reaches Tuesday, so it is Wednesday 17:59:59.
            GuardedSetNotification(NotificationTypes.DailyQuestLastHours, lastHours - now);
        }
    }

    /// <summary>
    /// Losing focus again before the withdrawal has run plans the same reminders on top of the kept
    /// ones. All are then withdrawn and planned afresh from the current state, without a second
    /// check.
    /// </summary>
    public void CheckDuplicates()
    {
        var keys = new HashSet<string>(StringComparer.Ordinal);
        var repeated = false;
        foreach (var n in GetNotifications()) repeated |= !keys.Add(GetUniqueNotificationKey(n));
        if (repeated)
        {
            Debug.LogWarning("[N] : Duplicate Notifications Detected in the List.");
            ResetAllNotifications();
            ScheduleNotifications();
        }
        else
        {
            Debug.Log("[N] : No Duplicate Notifications Found.");
        }
    }
}
