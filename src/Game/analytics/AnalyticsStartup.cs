using System.Collections;
using System.Globalization;
using Platform.Analytics;
using Pellwick.Analytics;
using Vestroon.Device;

namespace Vestroon.Analytics;

/// <summary>
/// The analytics share of the start: the platform SDKs opened on the run's folders, the hub's user-id getter and the
/// frame-rate counter; once the consent gate has decided, it runs <see cref="ConnectBackEnds"/>: the consent buffer
/// and the mobile-backend analytics, then the wait of at most 15 s for the installation id; the gate connects the
/// live-ops back end after it. Main thread.
/// </summary>
public static class AnalyticsStartup
{
    public const float InstallationIdWaitSeconds = 15f;

    private static bool _installed;
    private static readonly List<IAnalyticsSystem> _connected = new();

    public static string InstallationId { get; private set; } = string.Empty;

    /// <summary>Opens the SDK stand-ins and waits for the consent decision; the intake address may come later.</summary>
    public static void Install(Task<string>? intakeBaseUrl)
    {
        if (_installed) return;
        _installed = true;
        Pellwick.Analytics.Analytics.ListenForConsent();
        BrightwellCrashlytics.Open(Application.temporaryCachePath);
        BrightwellInstallations.Open(Application.persistentDataPath);
        RegisterSecrets();
        intakeBaseUrl?.ContinueWith(t =>
        {
            if (!t.IsCompletedSuccessfully) return;
            BrightwellAnalytics.ConnectIntake(t.Result);
            Platform.Attribution.DunmoreSdk.Intake.Connect(t.Result);
        }, TaskScheduler.Default);
        BrightwellHelper.UseSink(new BrightwellCrashSink());
        BrightwellStart.Start();
        PerformanceAnalytics.Init();
    }

    // What must never reach a crash report; the second user id may arrive later and is registered when it does.
    private static void RegisterSecrets()
    {
        var liveOps = OrviaSDK.Services.OrviaSdkSettings.FromEnvironment();
        BrightwellCrashlytics.RegisterSecret(liveOps.GameToken);
        BrightwellCrashlytics.RegisterSecret(Environment.GetEnvironmentVariable(Backend.BackendOptions.OperatorTokenVariable));
        BrightwellCrashlytics.RegisterSecret(Pellwick.UserIdentifiers.userId2);
        var attribution = Platform.Attribution.DunmoreSettings.FromEnvironment();
        BrightwellCrashlytics.RegisterSecret(attribution.ApiKey);
        BrightwellCrashlytics.RegisterSecret(attribution.ApiSecret);
        BrightwellMessaging.TokenReceived += static (_, token) => BrightwellCrashlytics.RegisterSecret(token);
    }

    /// <summary>Connects the consent buffer and the mobile-backend analytics, then waits for the installation id; the
    /// consent state reaches each back end as it connects. They keep their own consent rules: never wrap them in a gate.</summary>
    public static IEnumerator ConnectBackEnds()
    {
        BrightwellCrashlytics.RegisterSecret(Pellwick.UserIdentifiers.userId2);
        foreach (var system in new IAnalyticsSystem[] { new ASStorage(), new ASBrightwell() })
        {
            Pellwick.Analytics.Analytics.Connect(system);
            _connected.Add(system);
        }
        // Joined: a headless frame waits for the id, so the frame it arrives at is the same on any machine.
        var id = Engine.Async.PendingWork.Join(BrightwellInstallations.GetIdAsync());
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
        // An attribution back end that cannot be built is logged and left out; live-ops still connects after it.
        if (AttributionSetup.TryBuild(InstallationId) is { } attribution)
        {
            Pellwick.Analytics.Analytics.Connect(attribution);
            _connected.Add(attribution);
        }
    }

    /// <summary>The reset point for a new run and tests.</summary>
    internal static void ResetStatics()
    {
        _installed = false;
        InstallationId = string.Empty;
        foreach (var system in _connected) Pellwick.Analytics.Analytics.Disconnect(system);
        _connected.Clear();
        Pellwick.Analytics.Analytics.ResetForTests();
        PerformanceAnalytics.ResetStatics();
        ASStorage.ResetStatics();
        AttributionSetup.ResetStatics();
        BrightwellStart.ResetStatics();
        BrightwellHelper.ResetStatics();
        BrightwellAnalytics.Reset();
        BrightwellCrashlytics.Reset();
        BrightwellPlatform.Reset();
        BrightwellInstallations.Reset();
        BrightwellMessaging.Reset();
    }
}
