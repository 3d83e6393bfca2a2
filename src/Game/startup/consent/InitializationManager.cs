using System.Collections;
using Pellwick.Analytics;
using Vestroon.Device;

namespace Vestroon.Startup;

/// <summary>
/// The consent gate of the start-up: waits for the player's consent decision, then starts the analytics back ends
/// (each one gated by that decision, so a refused consent sends nothing), gives the mobile-backend SDK up to 3 s of
/// game time and waits for the engine services. Frame-stepped, main thread; once per process.
/// </summary>
public static class InitializationManager
{
    public const float SdkWaitSeconds = 3f;

    private static readonly List<IAnalyticsSystem> _connected = new();
    private static TaskCompletionSource _waitDecided = new();

    public static ConsentInitializer? consentInitializer { get; private set; }

    public static bool startedAnalytics { get; private set; }

    /// <summary>0 while consent runs, 1 once it is decided, 2 once the gate waits for the SDK (from the next frame on
    /// when the SDK is not ready yet).</summary>
    public static int step { get; set; }

    /// <summary>Done once this run's gate knows whether it holds the start for the ad SDK: as that wait begins, or when
    /// it has none. Work that needs neither the answer nor to be done before the wait can start here on a device that is
    /// asked, so the frames before the wait stay short and the wait begins sooner.</summary>
    public static Task WaitDecided => _waitDecided.Task;

    /// <param name="sdk">Whether the mobile-backend SDK is ready (waited for at most <see cref="SdkWaitSeconds"/>).</param>
    /// <param name="backEnds">The back ends connected once consent is decided.</param>
    public static IEnumerator Init(ConsentInitializer.IDefaultConsentPopup consentPopupDefault, IMobileBackendReadiness sdk, IAnalyticsBackEnds backEnds)
    {
        ArgumentNullException.ThrowIfNull(sdk);
        ArgumentNullException.ThrowIfNull(backEnds);
        Debug.Log("User id " + Pellwick.UserIdentifiers.userId);
        step = 0;
        Debug.Log("[Initing] consent");
        var waitDecided = _waitDecided;
        consentInitializer = new ConsentInitializer(consentPopupDefault, waitDecided: () => waitDecided.TrySetResult());
        yield return consentInitializer.Initialize();
        waitDecided.TrySetResult();
        Debug.Log("[Initing] consent done");
        Debug.Log("[Initing] waiting Init Analytics");
        EngineEventsHelper.StartRoutine(InitAnalytics(backEnds));
        step++;
        // The frame gives the SDK a chance to be ready before its wait begins; a ready SDK has nothing to wait for.
        if (!sdk.IsReady)
        {
            Debug.Log("[Initing] yielding null");
            yield return null;
        }
        step++;
        var waited = 0f;
        while (!sdk.IsReady && waited < SdkWaitSeconds)
        {
            Debug.Log("[Initing] waiting for the mobile-backend SDK");
            yield return new WaitForEndOfFrame();
            waited += Time.deltaTime;
        }
        if (!sdk.IsReady) Debug.LogError("[Initing] the mobile-backend SDK is not ready");
        Debug.Log("[Initing] waiting for the engine services");
        while (!Bootstrapper.EngineServices.IsCompleted) yield return null;
        Debug.Log("[Initing] engine services completed");
    }

    public static IEnumerator InitAnalytics(IAnalyticsBackEnds backEnds)
    {
        ArgumentNullException.ThrowIfNull(backEnds);
        if (startedAnalytics) yield break;
        startedAnalytics = true;
        yield return Vestroon.Analytics.AnalyticsStartup.ConnectBackEnds();
        foreach (var system in backEnds.Systems)
        {
            var gated = new ConsentGatedAnalytics(system);
            Pellwick.Analytics.Analytics.Connect(gated);
            _connected.Add(gated);
        }
        Debug.Log("[GetBrightwellIdAsync] result: " + Pellwick.UserIdentifiers.installId + "]");
    }

    /// <summary>The run is over: its back ends leave the hub and the next run starts the gate afresh.</summary>
    public static void Shutdown()
    {
        foreach (var system in _connected) Pellwick.Analytics.Analytics.Disconnect(system);
        _connected.Clear();
        startedAnalytics = false;
        // Work still held for the gate belongs to the run that ends; the next run's gate starts a new wait.
        _waitDecided = new TaskCompletionSource();
        consentInitializer = null;
        step = 0;
    }
}
