using Newtonsoft.Json;

namespace OrviaSDK.Data;

/// <summary>
/// Base of every live-ops feature-setting record. Read polymorphically from JSON: the "$type" member names
/// the record class (see <see cref="FeatureSettingsTypes"/>); an unknown or missing one gives a plain record.
/// </summary>
[JsonConverter(typeof(FeatureSettingsDataConverter))]
public class FeatureSettingsData
{
}
