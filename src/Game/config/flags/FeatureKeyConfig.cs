namespace Vestroon.Config;

/// <summary>The editor's list of feature keys; nothing in the running game reads it.</summary>
public sealed class FeatureKeyConfig
{
    private readonly List<FeatureKeyEntry> _featureKeys =
    [
        new("Balloon", "Balloon", "Balloon feature for the game"),
        new("FTUE", "FTUE", "First Time User Experience"),
        new("CatEvent", "CatEvent", "Cat themed event feature"),
    ];

    public IReadOnlyList<FeatureKeyEntry> FeatureKeys => _featureKeys;

    public FeatureKeyEntry? GetKeyEntry(string keyName) => _featureKeys.FirstOrDefault(e => string.Equals(e.keyName, keyName, StringComparison.Ordinal));

    /// <summary>The entry's value, or the name itself without an entry or value.</summary>
    public string GetKeyValue(string keyName) => GetKeyEntry(keyName)?.keyValue ?? keyName;

    /// <summary>Generates code in the editor only; does nothing in the running game.</summary>
    public void GenerateFeatureKeyClass()
    {
    }
}
