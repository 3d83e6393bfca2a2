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

    private static string? _deviceId;

    /// <summary>A stable id of this machine and user, as hex text (a digest, so no name shows); tests may set it.</summary>
    public static string deviceUniqueIdentifier
    {
        get => _deviceId ??= Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(
            System.Text.Encoding.UTF8.GetBytes(Environment.MachineName + "/" + Environment.UserName)))[..32];
        set => _deviceId = value;
    }

    internal static void Reset()
    {
        _memory = null;
        _deviceId = null;
    }
}
