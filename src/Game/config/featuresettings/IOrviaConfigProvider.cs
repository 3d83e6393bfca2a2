namespace OrviaSDK.Data;

/// <summary>A provider of one feature setting: its key and version, how its load went, and a reload on demand.</summary>
public interface IOrviaConfigProvider
{
    string ConfigKey { get; }

    ushort ConfigVersion { get; }

    InitializationState InitializationState { get; }

    event Action? OnConfigUpdated;

    /// <summary>Loads the setting again and announces <see cref="OnConfigUpdated"/>.</summary>
    Task Refresh();
}
