namespace Platform.LiveOps;

/// <summary>One setting of a schema with the versions the service holds.</summary>
public sealed record FeatureSchemaEntry(string Id, string Key, string Name, IReadOnlyList<string> Versions);
