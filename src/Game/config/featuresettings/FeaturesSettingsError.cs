namespace OrviaSDK.Data;

/// <summary>Why a feature-settings call failed: the service's status code and message.</summary>
public sealed record FeaturesSettingsError(long Code, string? Message);
