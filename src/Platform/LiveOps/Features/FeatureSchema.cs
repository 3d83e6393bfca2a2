namespace Platform.LiveOps;

/// <summary>One schema: its id, name and settings.</summary>
public sealed record FeatureSchema(string Id, string Name, IReadOnlyList<FeatureSchemaEntry> Entries);
