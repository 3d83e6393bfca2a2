namespace Engine.Hosting;

/// <summary>Facts of the machine the game runs on.</summary>
public static class SystemInfo
{
    private static int? _memory;

    /// <summary>Memory the process may use, in megabytes (the machine's, or its container's limit); tests may set it.</summary>
    public static int systemMemorySize
    {
        get => _memory ??= (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
        set => _memory = value;
    }

    internal static void Reset() => _memory = null;
}
