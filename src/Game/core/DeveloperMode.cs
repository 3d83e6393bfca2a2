namespace Vestroon.Devtools;

/// <summary>Whether this run is a developer run (--developer or VESTROON_DEVELOPER=1): only then do the console, its
/// option page, the time-travel offsets and the server-id file act.</summary>
public static class DeveloperMode
{
    public const string Variable = "VESTROON_DEVELOPER";

    public static bool IsOn => TimeProvider.TimeTravelServerTimeProvider.DeveloperRun;
}
