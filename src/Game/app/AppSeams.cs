using Engine.Composition;
using Pellwick.Analytics;
using Vestroon.Analytics;
using Vestroon.Startup;

namespace Vestroon.App;

/// <summary>The cloud functions live under the backend's "/functions/"; none while the backend is off or unreachable.</summary>
public sealed class BackendCloudFunctions(BackendConnection? backend) : ICloudFunctionsAddress
{
    public async Task<string?> BaseUrl()
    {
        if (backend is null) return null;
        try
        {
            return (await backend.BaseUrl).TrimEnd('/') + "/functions/";
        }
        catch (Exception)
        {
            return null;
        }
    }
}

/// <summary>The mobile-backend SDK is ready once the remote values service is (at once when there is no backend).</summary>
public sealed class RemoteValuesReadiness(BackendConnection? backend, RemoteValuesBootstrap remoteValues) : IMobileBackendReadiness
{
    public bool IsReady => backend is null || remoteValues.SdkReady;
}

/// <summary>The live-ops forwarder, once its service made it.</summary>
public sealed class LiveOpsAnalyticsBackEnds : IAnalyticsBackEnds
{
    public IEnumerable<IAnalyticsSystem> Systems =>
        OrviaSDK.Services.ASOrvia.Instance is { } forwarder ? [forwarder] : [];
}

/// <summary>What the running app answers through the project container: the backend's addresses and readiness, the
/// remote values' wait, the game scene's first screen, the analytics back ends and profile, the connection and the
/// installed version.</summary>
public sealed class AppSeamsInstaller(ICloudFunctionsAddress cloudFunctions, IMobileBackendReadiness sdkReadiness, IRemoteValuesWait remoteValues) : IInstaller
{
    public void Install(Binder binder)
    {
        binder.BindInstance(cloudFunctions);
        binder.BindInstance(sdkReadiness);
        binder.BindInstance(remoteValues);
        binder.Bind<IFirstScreenWait>().To<FirstScreenWatch>().AsSingle();
        binder.BindInstance<IAnalyticsBackEnds>(new LiveOpsAnalyticsBackEnds());
        binder.Bind<IAnalyticsProfile>().To<PlayerAnalyticsProfile>().AsSingle();
        binder.BindInstance<IConnectionStatus>(new CloudConnectionStatus());
        binder.BindInstance<Vestroon.Device.IAppVersion>(new Vestroon.Device.InstalledAppVersion());
    }
}
