namespace Vestroon.Device;

/// <summary>The remote "app_versions" record: the newest version and the highest version that must update.</summary>
public sealed class AppUpdateConfig
{
    public const string REMOTE_CONFIG_APP_VERSIONS_KEY = "app_versions";

    public string? latestVersion { get; set; }

    public string? forceUpdateVersion { get; set; }

    public bool CheckNewVersionAvailable(Version appVersion) => Parse(latestVersion) > appVersion;

    // Equal counts: an installed version equal to the forced one must update.
    public bool CheckMinSupportedVersion(Version appVersion) => Parse(forceUpdateVersion) >= appVersion;

    /// <summary>Two to four dot-separated non-negative integers; a missing part sorts below 0 (1.2 &lt; 1.2.0).</summary>
    public static Version Parse(string? text) =>
        Version.TryParse(text, out var v) ? v : throw new FormatException("Not a version: '" + text + "'");
}
