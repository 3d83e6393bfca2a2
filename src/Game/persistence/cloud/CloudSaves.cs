using Platform.SignIn;
using Vestroon.Device;

namespace Vestroon.Persistence;

/// <summary>Builds the cloud-save manager of a run over the backend's cloud functions.</summary>
public static class CloudSaves
{
    /// <summary>Environment setting of the text the request digests start with (the server's must match).</summary>
    public const string DigestVariable = "VESTROON_CLOUD_DIGEST";

    /// <param name="cloudFunctionsUrl">The cloud functions' base address ending in "/"; null while no backend is reachable.</param>
    public static RemoteSavesManager Create(Func<Task<string?>> cloudFunctionsUrl, GamesSignIn signIn)
    {
        ArgumentNullException.ThrowIfNull(cloudFunctionsUrl);
        RemoteSavesManager? manager = null;
        var digest = Environment.GetEnvironmentVariable(DigestVariable) is { Length: > 0 } chosen ? chosen : BackendV1.DefaultDigestText;
        var client = new BackendV1(() => FunctionsBase(cloudFunctionsUrl), () => manager!.Proof(), digestText: digest);
        manager = new RemoteSavesManager(client, signIn, () => GDPR.state == GDPR.State.Accepted);
        return manager;
    }

    /// <summary>The base address, followed by "v2" while the second-generation functions are switched on.</summary>
    public static async Task<string?> FunctionsBase(Func<Task<string?>> cloudFunctionsUrl)
    {
        var url = await cloudFunctionsUrl();
        if (string.IsNullOrEmpty(url)) return null;
        return Halvane.FeatureFlags.GetFlagValue(PellwickServerTimeProvider.V2_FLAG) ? url + "v2" : url;
    }
}
