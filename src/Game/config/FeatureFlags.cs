namespace Halvane;

/// <summary>Build switches compiled into the application; they never change at run time.</summary>
public static class FeatureFlags
{
    private static readonly Lazy<IReadOnlyDictionary<string, bool>> _flags = new(Build);

    public static IReadOnlyDictionary<string, bool> Flags => _flags.Value;

    /// <summary>The switch's value; false for any name not in the table (names are case-sensitive).</summary>
    public static bool GetFlagValue(string key) => key is not null && Flags.TryGetValue(key, out var value) && value;

    private static IReadOnlyDictionary<string, bool> Build() => new Dictionary<string, bool>(StringComparer.Ordinal)
    {
        ["HalvaneKeysEnabled"] = true,
        ["EnableHalvaneSupportEmail"] = true,
        ["HalvaneCDNEnabled"] = true,
        ["EnableBuildPreProcessor"] = false,
        ["EnableHalvaneAdUnits"] = true,
        ["EnableBrightwellSymbolUploadInCode"] = false,
        ["EnableBrightwellBrightwellSwitchPostProcess"] = false,
        ["EnableAutoBuildNumberIncrement"] = false,
        ["EnableBrightwell2GenerationCloudFunctions"] = true,
    };
}
