using Platform.Analytics;

namespace Vestroon.Analytics;

/// <summary>
/// The mobile backend platform's start. The platform starts once per run: its
/// dependency check continues on the main thread; when everything is there the app object is kept, listeners hear
/// <see cref="onReady"/>, and error lines of the engine's log are copied into the crash report. Until then breadcrumbs
/// go to the engine's log as errors (<see cref="BrightwellCrashSink"/> is what core's reports reach).
/// </summary>
public static class BrightwellStart
{
    private static bool _started;
    private static bool _copyingLog;

    /// <summary>Raised once with the platform's app object when the platform has started.</summary>
    public static event Action<BrightwellApp>? onReady;

    public static BrightwellApp? brightwellApp { get; private set; }

    public static bool isReady => brightwellApp is not null;

    /// <summary>Starts the platform unless it was started in this run.</summary>
    public static void Start()
    {
        if (_started) return;
        _started = true;
        Debug.Log("[Initing] BrightwellHelper()");
        try
        {
            var check = BrightwellPlatform.CheckAndFixDependenciesAsync();
            check.ContinueWith(t => EngineEventsHelper.CallOnMainThread(() => Continuation(t)), TaskScheduler.Default);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    internal static void Continuation(Task<BrightwellDependencyStatus> task)
    {
        var status = task.IsCompletedSuccessfully ? task.Result : BrightwellDependencyStatus.UnavailableOther;
        if (status != BrightwellDependencyStatus.Available)
        {
            Debug.LogException(new InfoException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Could not resolve all Brightwell dependencies: {0}", status)));
            return;
        }
        Debug.Log("[Initing] BrightwellHelper()");
        SetInstallationIdUserProperty().Forget();
        brightwellApp = BrightwellPlatform.DefaultInstance;
        try
        {
            onReady?.Invoke(brightwellApp);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        BrightwellMessaging.TokenReceived += OnTokenReceived;
        BrightwellMessaging.MessageReceived += OnMessageReceived;
        EngineEventsHelper.onApplicationQuit.Add(OnQuit);
        BrightwellCrashlytics.SetUserId(Pellwick.UserIdentifiers.userId);
        Pellwick.Analytics.Analytics.AddParameter(Pellwick.Analytics.ASBrightwell.KEY_USER_ID, Pellwick.UserIdentifiers.userId);
        if (!_copyingLog)
        {
            _copyingLog = true;
            Debug.logMessageReceived += CopyErrorLine;
        }
    }

    private static void CopyErrorLine(string message, string stackTrace, LogType type)
    {
        if (type == LogType.Error) BrightwellCrashlytics.Log(message);
    }

    internal static async Task SetInstallationIdUserProperty()
    {
        try
        {
            var id = await Engine.Async.PendingWork.Join(BrightwellInstallations.GetIdAsync());
            Debug.Log("[BrightwellInitializer] Installation ID: " + id);
            BrightwellAnalytics.SetUserProperty("installation_id", id);
            BrightwellCrashlytics.SetCustomKey("installation_id", id);
        }
        catch (Exception e)
        {
            Debug.LogError("[BrightwellInitializer] Failed to retrieve Installation ID: " + e.Message);
        }
    }

    private static void OnQuit()
    {
        brightwellApp?.Dispose();
        brightwellApp = null;
    }

    // The token opens the player's messaging channel: it is never written to a log.
    private static void OnTokenReceived(object? sender, string token) => Debug.Log("Received a cloud-messaging registration token");

    private static void OnMessageReceived(object? sender, BrightwellMessage e) => Debug.Log("Received a new message from: " + e.From);

    public static void UnsubscribeAll() => onReady = null;

    /// <summary>The reset point for a new run and tests.</summary>
    internal static void ResetStatics()
    {
        _started = false;
        brightwellApp = null;
        onReady = null;
        BrightwellMessaging.TokenReceived -= OnTokenReceived;
        BrightwellMessaging.MessageReceived -= OnMessageReceived;
        EngineEventsHelper.onApplicationQuit.Remove(OnQuit);
    }
}

/// <summary>Core's non-fatal reports and breadcrumbs, sent to the mobile backend's crash reporting; breadcrumbs only
/// once the platform has started.</summary>
public sealed class BrightwellCrashSink : ICrashReportSink
{
    public bool TakesBreadcrumbs => BrightwellStart.isReady;

    public void Breadcrumb(string message) => BrightwellCrashlytics.Log(message);

    public void NonFatal(Exception error) => BrightwellCrashlytics.LogException(error);
}
