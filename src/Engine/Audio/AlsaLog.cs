using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Audio;

/// <summary>Sends the ALSA library's complaints (dozens of lines on a machine without a sound card, printed by the
/// library itself while the audio device is probed) to the log file instead of the console.</summary>
internal static unsafe partial class AlsaLog
{
    private static bool _installed;

    /// <summary>Call before the audio device is opened; does nothing where ALSA is not installed.</summary>
    public static void Install()
    {
        if (_installed || !OperatingSystem.IsLinux()) return;
        try
        {
            SetHandler((IntPtr)(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>)&OnError);
            _installed = true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA: nothing will print.
        }
    }

    // The library's handler is variadic; the fixed arguments are read and the format is logged as it stands
    // (its arguments cannot be read portably).
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnError(byte* file, int line, byte* function, int error, byte* format)
    {
        try
        {
            var text = $"{Utf8(file)}:{line}:({Utf8(function)}) {Utf8(format)}";
            if (error != 0) text += " (" + Utf8(ErrorText(error)) + ")";
            LogFile.Write("ALSA", text);
        }
        catch (Exception)
        {
            // Nothing may unwind into native code.
        }
    }

    private static string Utf8(byte* text) => text is null ? "" : Marshal.PtrToStringUTF8((IntPtr)text) ?? "";

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetHandler(IntPtr handler);

    [LibraryImport("libasound.so.2", EntryPoint = "snd_strerror")]
    private static partial byte* ErrorText(int error);
}
