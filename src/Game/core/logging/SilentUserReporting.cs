namespace Vestroon.Core;

/// <summary>The developer tool's silent report; the shipped game sends nothing.</summary>
public static class SilentUserReporting
{
    public static void Send(string summary, bool oncePerDay) { }
}
