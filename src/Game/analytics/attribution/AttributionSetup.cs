using Platform.Attribution;

namespace Pellwick.Analytics;

/// <summary>
/// The attribution SDK's place in the start-up: its scene object with the two callback handlers, made before any
/// analytics back end, and the back end built once consent is decided. One handler pair per process. Main thread.
/// </summary>
public static class AttributionSetup
{
    public static DeviceAttributionCallbackHandler DeviceAttribution { get; private set; } = new();

    public static DunmoreLinksHandler Links { get; private set; } = new();

    /// <summary>A link given at start (--link); resolved once the SDK has started.</summary>
    public static string? StartLink { get; set; }

    /// <summary>The SDK object of the start-up scene, kept across scenes once the back end has it; made when missing.</summary>
    public static DunmoreSdk PlaceSdkObject()
    {
        if (SceneObject.Find(DunmoreSdk.ObjectName)?.GetComponent<DunmoreSdk>() is { } existing) return existing;
        var sdk = new SceneObject(DunmoreSdk.ObjectName).AddComponent<DunmoreSdk>();
        sdk.SetDeviceAttributionCallbackHandler(DeviceAttribution);
        sdk.SetLinkHandler(Links);
        return sdk;
    }

    /// <summary>The attribution back end, or none (logged) when it cannot be built: the other back ends go on without it.</summary>
    public static ASDunmore? TryBuild(string installationId, Func<string, string?>? environment = null)
    {
        try
        {
            var settings = DunmoreSettings.FromEnvironment(environment);
            var backEnd = new ASDunmore(settings.ApiKey, settings.ApiSecret, installationId, Platform.Analytics.BrightwellMessaging.GetTokenAsync);
            if (StartLink is { Length: > 0 } link) ResolveWhenStarted(backEnd, link).Forget();
            return backEnd;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Debug.LogError("[ASDunmore] attribution left out: " + AttributionLog.Outside(e.Message));
            return null;
        }
    }

    private static async Task ResolveWhenStarted(ASDunmore backEnd, string link)
    {
        await EngineTask.WaitUntil(() => backEnd.instance.IsInitialized || backEnd.instance.IsDestroyed).ConfigureAwait(true);
        if (backEnd.instance.IsInitialized) backEnd.instance.ResolveLink(link);
    }

    /// <summary>The reset point for a new run and tests.</summary>
    internal static void ResetStatics()
    {
        DeviceAttribution = new DeviceAttributionCallbackHandler();
        Links = new DunmoreLinksHandler();
        StartLink = null;
        DunmoreSdk.Intake.Reset();
    }
}
