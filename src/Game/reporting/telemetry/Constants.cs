namespace Halvane.Environment;

/// <summary>Deployment settings of the telemetry: where the per-version file is served and the built-in tracing address.</summary>
public static class Constants
{
    public const string DefaultLanthornDSN = "https://0123456789abcdef0123456789abcdef@ingest.lanthorn.invalid/4501";

    /// <summary>Base address of the content host, ending in "/"; the composition points it at the backend's content endpoint.</summary>
    public static string CDNUrl { get; set; } = string.Empty;

    /// <summary>Ends once <see cref="CDNUrl"/> is known (the backend's address may still be on its way).</summary>
    public static Task CDNUrlReady { get; set; } = Task.CompletedTask;

    /// <summary>The built-in tracing address, used when the downloaded file gives none or one that is not allowed.</summary>
    public static string LanthornDSN { get; set; } = DefaultLanthornDSN;

    /// <summary>Hosts a downloaded tracing address may name (https only).</summary>
    public static IReadOnlyList<string> AllowedTracingHosts { get; set; } = ["ingest.lanthorn.invalid"];

    internal static void Reset()
    {
        CDNUrl = string.Empty;
        CDNUrlReady = Task.CompletedTask;
        LanthornDSN = DefaultLanthornDSN;
        AllowedTracingHosts = ["ingest.lanthorn.invalid"];
    }
}
