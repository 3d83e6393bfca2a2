namespace Platform.RemoteConfig;

/// <summary>Where a remote-config value came from.</summary>
public enum RemoteValueSource
{
    /// <summary>The key is unknown: the value is the empty static value.</summary>
    Static = 0,

    /// <summary>An in-app default set through <see cref="IRemoteConfigService.SetDefaults"/>.</summary>
    Default = 1,

    /// <summary>Fetched from the server and activated.</summary>
    Remote = 2,
}
