using System.ComponentModel;
using System.Diagnostics;

namespace Platform.Links;

/// <summary>The kinds of system whose openers differ.</summary>
public enum OpenerSystem
{
    /// <summary>The shell's own opening (ShellExecute).</summary>
    Windows,
    /// <summary><c>open</c>.</summary>
    MacOS,
    /// <summary>Linux and the BSDs: <c>xdg-open</c>.</summary>
    Unix,
}

/// <summary>
/// Hands a web or mail address, or a folder, to the system's opener: the shell on Windows, <c>open</c> on macOS,
/// <c>xdg-open</c> on Linux and the BSDs. The target is one argument, never a command line that a shell splits.
/// </summary>
/// <remarks>The shell opens whatever it is given, programs and scripts included, so only absolute http, https and
/// mailto addresses and existing folders are handed on. A system without its opener gets a warning, not a fault.</remarks>
public static class SystemOpener
{
    public static OpenerSystem Current =>
        OperatingSystem.IsWindows() ? OpenerSystem.Windows : OperatingSystem.IsMacOS() ? OpenerSystem.MacOS : OpenerSystem.Unix;

    /// <summary>An absolute http, https or mailto address without spaces or control characters (web ones with a host).</summary>
    public static bool IsOpenableAddress(string? address)
    {
        if (string.IsNullOrEmpty(address) || address.Any(c => char.IsControl(c) || char.IsWhiteSpace(c))) return false;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri)) return false;
        return uri.Scheme == Uri.UriSchemeMailto
            || ((uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp) && !string.IsNullOrEmpty(uri.Host));
    }

    /// <summary>Opens the address with the system's opener; false (with a warning) when it is refused or no opener starts.</summary>
    public static bool OpenAddress(string address, Action<string>? warn) => OpenAddress(address, warn, Current, Launch);

    /// <summary>Shows the folder in the system's file manager; false (with a warning) when it is no existing folder or
    /// no opener starts.</summary>
    public static bool OpenFolder(string folder, Action<string>? warn) => OpenFolder(folder, warn, Current, Launch);

    internal static bool OpenAddress(string address, Action<string>? warn, OpenerSystem system, Action<ProcessStartInfo> launch)
    {
        if (!IsOpenableAddress(address))
        {
            warn?.Invoke("[SystemOpener] Refused address: " + address);
            return false;
        }
        return Start(StartFor(system, address), address, warn, launch);
    }

    internal static bool OpenFolder(string folder, Action<string>? warn, OpenerSystem system, Action<ProcessStartInfo> launch)
    {
        if (string.IsNullOrEmpty(folder) || !Path.IsPathFullyQualified(folder) || !Directory.Exists(folder))
        {
            warn?.Invoke("[SystemOpener] Not a folder: " + folder);
            return false;
        }
        // A trailing separator: the shell can only take it for a folder, never for a program of that name.
        return Start(StartFor(system, Path.TrimEndingDirectorySeparator(folder) + Path.DirectorySeparatorChar), folder, warn, launch);
    }

    /// <summary>How the system's opener is started for a target already checked.</summary>
    internal static ProcessStartInfo StartFor(OpenerSystem system, string target)
    {
        if (system == OpenerSystem.Windows) return new ProcessStartInfo(target) { UseShellExecute = true };
        var start = new ProcessStartInfo(system == OpenerSystem.MacOS ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(target);
        return start;
    }

    private static bool Start(ProcessStartInfo start, string target, Action<string>? warn, Action<ProcessStartInfo> launch)
    {
        try
        {
            launch(start);
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            var opener = start.UseShellExecute ? "the shell" : start.FileName;
            warn?.Invoke("[SystemOpener] " + target + " was not opened: the system's opener (" + opener + ") could not be started: " + e.Message);
            return false;
        }
    }

    // The shell may hand the target to a program already running and give no process back; that is still success.
    private static void Launch(ProcessStartInfo start)
    {
        using var process = Process.Start(start);
    }
}
