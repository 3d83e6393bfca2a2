namespace Platform.LiveOps;

/// <summary>One feature setting by key and version (the service keeps the version as text).</summary>
public class FeatureSettingRequest
{
    public FeatureSettingRequest(string key, ushort version)
    {
        Key = key ?? throw new ArgumentNullException(nameof(key));
        Version = version;
    }

    public string Key { get; }

    public ushort Version { get; }

    public override string ToString() => Key + " " + Version.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
