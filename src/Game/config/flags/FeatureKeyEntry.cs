namespace Vestroon.Config;

/// <summary>One named feature key of the editor's key list.</summary>
public sealed class FeatureKeyEntry(string keyName, string? keyValue, string description)
{
    public string keyName { get; } = keyName;
    public string? keyValue { get; } = keyValue;
    public string description { get; } = description;
}
