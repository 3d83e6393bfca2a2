namespace OrviaSDK.Data;

/// <summary>
/// Puts a feature's settings record into the "$type" table under its discriminator: a feature brings its own records,
/// so the settings code names no feature.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class FeatureSettingsRecordAttribute(string typeKey) : Attribute
{
    public string TypeKey { get; } = typeKey;
}
