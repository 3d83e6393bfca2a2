using System.Globalization;
using System.Runtime.InteropServices;

namespace Engine.Hosting;

/// <summary>Process-wide facts and requests of the running game. Paths are safe from any thread; the rest is main-thread state the host keeps.</summary>
public static class Application
{
    private static readonly object _gate = new();
    private static string? _dataPath;
    private static string? _cachePath;
    private static bool _dataCreated;
    private static bool _cacheCreated;
    private static volatile bool _quitRequested;
    private static SystemLanguage? _language;

    /// <summary>The game's version text.</summary>
    public static string version => "0.1.0";

    /// <summary>The operating system the game runs on: "Linux", "Windows", "macOS" or "Unknown".</summary>
    public static string platform { get; } =
        RuntimeInformation.IsOSPlatform(OSPlatform.Linux) ? "Linux"
        : RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? "Windows"
        : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? "macOS"
        : "Unknown";

    /// <summary>Frames per second the host aims for; -1 lets the host choose.</summary>
    public static int targetFrameRate { get; set; } = -1;

    /// <summary>True while a host runs the frame loop.</summary>
    public static bool isPlaying { get; internal set; }

    /// <summary>True while the game window has focus; the host updates it.</summary>
    public static bool isFocused { get; internal set; } = true;

    /// <summary>Set by <see cref="Quit"/>; the host reads it and ends the loop.</summary>
    public static bool isQuitRequested => _quitRequested;

    /// <summary>Reachability as the host or a test reports it; loopback services count as reachable.</summary>
    public static NetworkReachability internetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>The device's interface language, from the current UI culture unless set.</summary>
    public static SystemLanguage systemLanguage
    {
        get
        {
            lock (_gate) return _language ??= ApplicationPaths.LanguageOf(CultureInfo.CurrentUICulture);
        }
        set
        {
            lock (_gate) _language = value;
        }
    }

    /// <summary>The folder for saved data, without making it: what to name where it cannot be made.</summary>
    public static string PlannedDataPath
    {
        get
        {
            lock (_gate)
            {
                EnsureResolved();
                return _dataPath!;
            }
        }
    }

    /// <summary>Folder for saved data; created on first use.</summary>
    public static string persistentDataPath
    {
        get
        {
            lock (_gate)
            {
                EnsureResolved();
                if (!_dataCreated)
                {
                    Directory.CreateDirectory(_dataPath!);
                    _dataCreated = true;
                }
                return _dataPath!;
            }
        }
    }

    /// <summary>Folder for data that may be thrown away; created on first use.</summary>
    public static string temporaryCachePath
    {
        get
        {
            lock (_gate)
            {
                EnsureResolved();
                if (!_cacheCreated)
                {
                    Directory.CreateDirectory(_cachePath!);
                    _cacheCreated = true;
                }
                return _cachePath!;
            }
        }
    }

    /// <summary>Puts saved data in DIR/data and the cache in DIR/cache. Called by the host before anything is stored.</summary>
    public static void Configure(string dataDir)
    {
        if (string.IsNullOrWhiteSpace(dataDir))
            throw new ArgumentException("A data folder is required.", nameof(dataDir));
        var (data, cache) = ApplicationPaths.ForDataDir(dataDir);
        lock (_gate)
        {
            _dataPath = data;
            _cachePath = cache;
            _dataCreated = _cacheCreated = false;
        }
    }

    /// <summary>Applies "--data-dir DIR" from the command line, else VESTROON_DATA_DIR; returns the folder used, or null for the defaults.</summary>
    public static string? ConfigureFromCommandLine(IReadOnlyList<string> args)
    {
        var dir = ApplicationPaths.DataDirFrom(args, Environment.GetEnvironmentVariable);
        if (dir is not null)
            Configure(dir);
        return dir;
    }

    /// <summary>Asks the host to end the game after this frame.</summary>
    public static void Quit() => _quitRequested = true;

    private static volatile bool _raiseRequested;

    /// <summary>Asks the host to bring the window to the front (a clicked desktop notification); safe from any thread.</summary>
    public static void RequestWindowRaise() => _raiseRequested = true;

    /// <summary>Takes a pending raise request.</summary>
    internal static bool TakeWindowRaise()
    {
        if (!_raiseRequested) return false;
        _raiseRequested = false;
        return true;
    }

    /// <summary>A new host starts unquit and focused; the folders stay as configured.</summary>
    internal static void ResetForNewHost()
    {
        _quitRequested = false;
        isFocused = true;
    }

    internal static void Reset()
    {
        lock (_gate)
        {
            _dataPath = _cachePath = null;
            _dataCreated = _cacheCreated = false;
            _language = null;
        }
        _quitRequested = false;
        targetFrameRate = -1;
        isPlaying = false;
        isFocused = true;
        internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
    }

    private static void EnsureResolved()
    {
        if (_dataPath is not null)
            return;
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        (_dataPath, _cachePath) = ApplicationPaths.Defaults(Environment.GetEnvironmentVariable, home);
    }
}
