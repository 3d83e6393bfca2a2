namespace Engine.Clocks;

/// <summary>The device clock in use; the system clock unless a host or test installs another.</summary>
public static class DeviceClock
{
    private static IDeviceClock _current = new SystemDeviceClock();

    public static IDeviceClock Current
    {
        get => Volatile.Read(ref _current);
        set => Volatile.Write(ref _current, value ?? throw new ArgumentNullException(nameof(value)));
    }

    public static DateTime UtcNow => Current.UtcNow;

    public static DateTime LocalNow => Current.LocalNow;

    internal static void Reset() => Current = new SystemDeviceClock();
}
