namespace Vestroon.Config;

/// <summary>Whether this machine counts as a low-performance one: its memory at or under the remote value "low_performance_ram" (MB).</summary>
public static class LowPerformanceMode
{
    public const string RamKey = "low_performance_ram";
    public const double DefaultRam = 3072;

    public static bool IsOn() => FlexValues.GetDouble(RamKey, DefaultRam) >= SystemInfo.systemMemorySize;
}
