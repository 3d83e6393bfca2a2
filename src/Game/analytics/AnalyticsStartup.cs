using System.Collections;
using System.Globalization;
using Platform.Analytics;
using Pellwick.Analytics;
using Vestroon.Device;

namespace Vestroon.Analytics;

/// <summary>
/// The analytics share of the start: the platform SDKs opened on the run's folders, the hub's user-id getter, the
/// frame-rate counter, and, once the consent gate has decided (the first state other than Unknown it gives
/// <see cref="GDPR.SetState"/>), the back ends connected once per run in the order consent buffer, mobile-backend
/// analytics, then, after waiting at most 15 s for the installation id, live-ops. Main thread.
/// </summary>
public static class AnalyticsStartup
{
    public const float InstallationIdWaitSeconds = 15f;

    private static bool _installed;
    private static bool _startedAnalytics;

    /// <summary>The live-ops back end to connect last; the live-ops composition gives it.</summary>
    public static Func<IAnalyticsSystem?> LiveOpsSystem { get; set; } = static () => OrviaSDK.Services.ASOrvia.Instance;

    public static string InstallationId { get; private set; } = string.Empty;

    /// <summary>Opens the SDK stand-ins and waits for the consent decision; the intake address may come later.</summary>
    public static void Install(Task<string>? intakeBaseUrl)
    {
        if (_installed) return;
        _installed = true;
        BrightwellCrashlytics.Open(Application.temporaryCachePath);
        BrightwellInstallations.Open(Application.persistentDataPath);
        RegisterSecrets();
        intakeBaseUrl?.ContinueWith(t => { if (t.IsCompletedSuccessfully) BrightwellAnalytics.ConnectIntake(t.Result); }, TaskScheduler.Default);
        Pellwick.Analytics.Analytics.getUserId = static () => Pellwick.UserIdentifiers.userId;
        BrightwellHelper.Start();
        PerformanceAnalytics.Init();
        GDPR.onConsentStateChanged += OnConsentDecided;
        if (GDPR.state != GDPR.State.Unknown) OnConsentDecided(GDPR.state);
    }

    // What must never reach a crash report; the second user id may arrive later and is registered when it does.
    private static void RegisterSecrets()
    {
        var liveOps = OrviaSDK.Services.OrviaSdkSettings.FromEnvironment();
        BrightwellCrashlytics.RegisterSecret(liveOps.GameToken);
        BrightwellCrashlytics.RegisterSecret(Environment.GetEnvironmentVariable(Backend.BackendOptions.OperatorTokenVariable));
        BrightwellCrashlytics.RegisterSecret(Pellwick.UserIdentifiers.userId2);
        BrightwellMessaging.TokenReceived += static (_, token) => BrightwellCrashlytics.RegisterSecret(token);
    }

    private static void OnConsentDecided(GDPR.State state)
    {
        if (state == GDPR.State.Unknown || _startedAnalytics) return;
        _startedAnalytics = true;
        if (EngineEventsHelper.StartRoutine(InitAnalytics()) is null) Debug.LogError("Analytics could not start: no lifecycle object");
    }

    /// <summary>Connects the back ends; the consent state reaches each as it connects.</summary>
    public static IEnumerator InitAnalytics()
    {
        BrightwellCrashlytics.RegisterSecret(Pellwick.UserIdentifiers.userId2);
        Pellwick.Analytics.Analytics.Connect(new ASStorage());
        Pellwick.Analytics.Analytics.Connect(new ASBrightwell());
        var id = BrightwellInstallations.GetIdAsync();
        var waited = 0f;
        while (!id.IsCompleted && waited < InstallationIdWaitSeconds)
        {
            yield return null;
            waited += Time.unscaledDeltaTime;
        }
        if (!id.IsCompleted)
            BrightwellHelper.LogException(new InfoException(string.Format(CultureInfo.InvariantCulture, "Brightwell GetIdAsync timed out after {0} seconds.", InstallationIdWaitSeconds)));
        else if (!id.IsCompletedSuccessfully)
            BrightwellHelper.LogException(new InfoException("Failed to get Brightwell ID. " + id.Exception?.GetBaseException().Message));
        else
            InstallationId = id.Result;
        // The attribution back end joins here, once it is built.
        if (LiveOpsSystem() is { } liveOps && !Pellwick.Analytics.Analytics.Systems.Contains(liveOps))
            Pellwick.Analytics.Analytics.Connect(liveOps);
    }

    /// <summary>The reset point for a new run and tests.</summary>
    internal static void ResetStatics()
    {
        GDPR.onConsentStateChanged -= OnConsentDecided;
        _installed = false;
        _startedAnalytics = false;
        InstallationId = string.Empty;
        LiveOpsSystem = static () => OrviaSDK.Services.ASOrvia.Instance;
        Pellwick.Analytics.Analytics.ResetForTests();
        PerformanceAnalytics.ResetStatics();
        ASStorage.ResetStatics();
        BrightwellHelper.ResetStatics();
        BrightwellAnalytics.Reset();
        BrightwellCrashlytics.Reset();
        BrightwellPlatform.Reset();
        BrightwellInstallations.Reset();
        BrightwellMessaging.Reset();
    }
}
