namespace Platform.LiveOps;

/// <summary>Where the data of a feature setting came from.</summary>
public enum FeatureSettingSource
{
    Unknown = 0,
    Server = 1,
    Cache = 2,
    BuiltIn = 3,
}
