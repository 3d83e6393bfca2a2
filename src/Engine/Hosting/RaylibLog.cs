using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Hosting;

/// <summary>Sends raylib's messages (window, GL, and the audio library's through it) to the log file, all of them; its
/// warnings and errors also go to stderr, one line each marked "[raylib]", where whoever started the game sees why a
/// window or a sound device failed.</summary>
internal static unsafe partial class RaylibLog
{
    private const int LineBytes = 1024;

    private static bool _installed;

    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        try
        {
            var line = LevelName(level) + ": " + Format(format, args);
            LogFile.Write(Source, line);
            if (level >= (int)TraceLogLevel.Warning && !SaidByTheEngine(line)) Console.Error.WriteLine(ConsoleLine(line));
        }
        catch (Exception)
        {
            // Nothing may unwind into native code.
        }
    }

    public const string Source = "raylib";

    // The audio system says in its own words that no device opened and the game plays silent; the library's line
    // would say it twice on the console, so it stays in the log file.
    internal static bool SaidByTheEngine(string line) => line.StartsWith("WARNING: AUDIO: Failed to initialize playback device", StringComparison.Ordinal);

    /// <summary>A message as it shows on stderr: one line, however many the library's text had.</summary>
    internal static string ConsoleLine(string message) => "[" + Source + "] " + message.ReplaceLineEndings(" ").TrimEnd();

    internal static string LevelName(int level) => (TraceLogLevel)level switch
    {
        TraceLogLevel.Trace => "TRACE",
        TraceLogLevel.Debug => "DEBUG",
        TraceLogLevel.Info => "INFO",
        TraceLogLevel.Warning => "WARNING",
        TraceLogLevel.Error => "ERROR",
        TraceLogLevel.Fatal => "FATAL",
        _ => "LOG",
    };

    private static string Format(sbyte* format, sbyte* args)
    {
        if (format is null) return "";
        // The C library fills in the arguments; where it is not at hand, the pattern itself still says what happened.
        if (OperatingSystem.IsWindows()) return new string(format);
        var buffer = stackalloc byte[LineBytes];
        var written = VsNPrintf(buffer, LineBytes, format, args);
        if (written < 0) return new string(format);
        return Marshal.PtrToStringUTF8((IntPtr)buffer, Math.Min(written, LineBytes - 1));
    }

    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    private static partial int VsNPrintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
