namespace Backend.Config;

/// <summary>The remote values at one version; the dictionary is never changed after it is handed out.</summary>
public sealed record RemoteValuesSnapshot(IReadOnlyDictionary<string, RemoteValue> Values, long Version);
