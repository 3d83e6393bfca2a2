namespace Platform.Haptics;

/// <summary>The device's vibration stand-in: records each vibration asked for.</summary>
public static class Vibration
{
    private static int _count;

    public static int Count => _count;

    public static void Vibrate() => Interlocked.Increment(ref _count);

    public static void ResetForTests() => _count = 0;
}
