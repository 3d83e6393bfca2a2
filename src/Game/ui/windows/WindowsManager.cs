using Engine.Signals;

namespace Vestroon.UI;

/// <summary>
/// Schedules the priority windows: each registers under triggers; when a trigger is called the ready ones are ordered
/// by the remote list "windows_order", capped by "amount_of_windows" and shown one after the other. While a window is
/// up or waiting, ordinary popup requests are parked and released, in arrival order, once the last window is gone.
/// Static for the whole run and reset by each game scene's <see cref="Init"/>; a small persistent object of this
/// class gives it a per-frame call. Main thread only.
/// </summary>
public sealed partial class WindowsManager : Behaviour
{
    public const string WINDOWS_ORDER = "windows_order";
    public const string AMOUNT_OF_WINDOWS = "amount_of_windows";
    private const string LogTag = "WindowsManager";

    /// <summary>How often, in frames, windows waiting to become ready are looked at while none is up.</summary>
    public const int LateShowCheckInterval = 15;

    private static readonly Dictionary<PriorityWindows, string> _windowIds = new();
    private static readonly Dictionary<WindowsTrigger, List<IPriorityWindow>> _listenersList = new();
    private static readonly Dictionary<WindowsTrigger, List<IPriorityWindow>> _showQueue = new();
    private static readonly HashSet<WindowsTrigger> _calledTriggers = new();
    private static readonly Action<WindowsTrigger> _onWindowHide = OnWindowHide;
    private static WindowsOrder _windowsOrder = new();
    private static int _amountOfWindows;
    private static PopupSignalHolder? _signalHolder;
    private static bool _reportedNoHolder;

    /// <summary>The window on screen, or none.</summary>
    public static IPriorityWindow? CurrentWindow { get; private set; }

    /// <summary>The persistent per-frame object.</summary>
    public static WindowsManager? Instance { get; private set; }

    public static WindowsOrder Order => _windowsOrder;

    public static int AmountOfWindows => _amountOfWindows;

    /// <summary>Popup requests parked now.</summary>
    public static int ParkedCount => _signalHolder?.Count ?? 0;

    /// <summary>
    /// Each game-scene initialisation: a new holder (requests parked before are dropped), the registrations of the
    /// old scene gone, the two remote values read again, the per-frame object made anew. A window left current by
    /// an earlier scene is forgotten too, so it can never park this scene's popups for good.
    /// </summary>
    public static void Init(SignalBus signalBus)
    {
        _signalHolder = new PopupSignalHolder(signalBus);
        ResetAll();
        CurrentWindow = null;
        _windowsOrder = FlexValues.GetObject<WindowsOrder>(WINDOWS_ORDER, JsonUtil.SerializerMode.Fast) ?? new WindowsOrder();
        _windowsOrder.queue ??= new List<string>();
        _amountOfWindows = (int)Math.Clamp(FlexValues.GetLong(AMOUNT_OF_WINDOWS), int.MinValue, int.MaxValue);
        foreach (var id in Enum.GetValues<PriorityWindows>()) _windowIds[id] = id.ToString();
        if (Instance is null)
        {
            var obj = new SceneObject(nameof(WindowsManager));
            Instance = obj.AddComponent<WindowsManager>();
            SceneObject.DontDestroyOnLoad(obj);
        }
    }

    /// <summary>Forgets every registration and queue and the per-frame object; the called triggers and the current window stay.</summary>
    public static void ResetAll()
    {
        _listenersList.Clear();
        _showQueue.Clear();
        _windowsOrder.queue?.Clear();
        _windowIds.Clear();
        if (Instance is { } instance && SceneObject.IsAlive(instance.sceneObject)) SceneObject.Destroy(instance.sceneObject);
        Instance = null;
    }

    public static void AddListener(IPriorityWindow window, params WindowsTrigger[] triggers)
    {
        if (triggers.Length == 0) ReportNoTriggers();
        foreach (var trigger in triggers)
        {
            var list = ListenersOf(trigger);
            if (!list.Contains(window)) list.Add(window);
        }
        window.AddOnHideListener(_onWindowHide);
    }

    public static void TryRemoveListener(IPriorityWindow window, params WindowsTrigger[] triggers)
    {
        foreach (var trigger in triggers)
            if (_listenersList.TryGetValue(trigger, out var list)) list.Remove(window);
    }

    public static void ForceUpdateWindow(IPriorityWindow window, params WindowsTrigger[] triggers)
    {
        if (triggers.Length == 0) ReportNoTriggers();
        foreach (var trigger in triggers)
        {
            var queue = QueueOf(trigger);
            if (!queue.Contains(window)) queue.Add(window);
        }
    }

    /// <summary>True when no window listens to the trigger; false while it was never called; after that, true once its queue is empty.</summary>
    public static bool IsTriggered(WindowsTrigger trigger)
    {
        if (!_listenersList.TryGetValue(trigger, out var listeners) || listeners.Count == 0) return true;
        if (!_calledTriggers.Contains(trigger)) return false;
        return !_showQueue.TryGetValue(trigger, out var queue) || queue.Count == 0;
    }

    /// <summary>True once the trigger was called in this run.</summary>
    public static bool WasCalled(WindowsTrigger trigger) => _calledTriggers.Contains(trigger);

    /// <summary>True when another window is up, or heads a waiting queue.</summary>
    public static bool AnyPopupShowing(IPriorityWindow? window)
    {
        if (CurrentWindow is not null && !ReferenceEquals(CurrentWindow, window)) return true;
        foreach (var queue in _showQueue.Values)
            if (queue.Count > 0 && !ReferenceEquals(queue[0], window)) return true;
        return false;
    }

    /// <summary>For a feature that shows its window directly (trigger <see cref="WindowsTrigger.None"/>).</summary>
    public static void SetCurrentWindow(IPriorityWindow window)
    {
        CurrentWindow = window;
        window.AddOnHideListener(_onWindowHide);
    }

    public static string? GetWindowId(IPriorityWindow window, WindowsTrigger trigger) =>
        _windowIds.TryGetValue(window.GetID(trigger), out var name) ? name : null;

    /// <summary>Parks a popup request; with no window up or waiting it is released at once.</summary>
    public static void AddSignalToHolder<T>(PopupRequestedSignal<T> request)
    {
        if (_signalHolder is null)
        {
            if (!_reportedNoHolder) Log.Error(LogTag, "Not initialised: popup requests are dropped until the game scene initialises it");
            _reportedNoHolder = true;
            return;
        }
        _signalHolder.AddSignal(request);
        if (!AnyWindowPending()) _signalHolder.SendAllSignalsAndClear();
    }

    public static void ClearSignalHolder() => _signalHolder?.Clear();

    private static List<IPriorityWindow> ListenersOf(WindowsTrigger trigger)
    {
        if (!_listenersList.TryGetValue(trigger, out var list)) _listenersList[trigger] = list = new List<IPriorityWindow>();
        return list;
    }

    private static List<IPriorityWindow> QueueOf(WindowsTrigger trigger)
    {
        if (!_showQueue.TryGetValue(trigger, out var queue)) _showQueue[trigger] = queue = new List<IPriorityWindow>();
        return queue;
    }

    private static void ReportNoTriggers() => Log.Exception(new InfoException("Tried to add Modal Window with no triggers!"));

    protected override void Update()
    {
        if (CurrentWindow is null && Time.frameCount % LateShowCheckInterval == 0) IsThereWantedQueue();
    }

    /// <summary>The run starts with no window called or current (the game's start and the test harness call this).</summary>
    internal static void ResetStatics()
    {
        ResetAll();
        _calledTriggers.Clear();
        CurrentWindow = null;
        _signalHolder = null;
        _reportedNoHolder = false;
        _amountOfWindows = 0;
        _windowsOrder = new WindowsOrder();
    }
}
