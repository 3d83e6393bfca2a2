using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Audio;

/// <summary>Plays on the default audio device through Raylib: one device stream, filled on the device's thread by
/// our mixer, so every sound passes the same bus and limiter and loops wrap without a gap.</summary>
public sealed unsafe class RaylibAudioBackend : MixingAudioBackend
{
    // About 23 ms a buffer: short enough for taps to feel immediate, long enough to ride out a late frame.
    private const int BufferFrames = 1024;

    // The device callback is a static function; it mixes whichever backend is open.
    private static volatile AudioMixer? _live;

    private AudioStream _stream;
    private bool _open;

    private RaylibAudioBackend()
        : base(new AudioMixer())
    {
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = Raylib.LoadAudioStream(AudioClip.SampleRate, 32, 1);
        _live = Mixer;
        Raylib.SetAudioStreamCallback(_stream, &Fill);
        Raylib.PlayAudioStream(_stream);
        _open = true;
    }

    /// <summary>Opens the default device, or falls back to silence with one warning when none opens.</summary>
    public static IAudioBackend OpenOrSilent()
    {
        try
        {
            AlsaLog.Install();
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend();
            Debug.LogWarning("No audio device could be opened; the game runs without sound.");
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            Debug.LogWarning($"Audio is unavailable ({ex.Message}); the game runs without sound.");
        }
        return new SilentAudioBackend();
    }

    public override int Play(AudioClip clip, float volume, float pitch, bool loop) => _open ? base.Play(clip, volume, pitch, loop) : 0;

    public override void Dispose()
    {
        if (!_open) return;
        _open = false;
        base.Dispose();
        Raylib.StopAudioStream(_stream);
        // Unloading waits for the device thread, so no fill runs past this point.
        Raylib.UnloadAudioStream(_stream);
        _stream = default;
        _live = null;
        Raylib.CloseAudioDevice();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        try
        {
            if (_live is { } mixer) mixer.Render(output);
            else output.Clear();
        }
        catch (Exception)
        {
            // Nothing may unwind into the device thread; a failed fill is a moment of silence.
            output.Clear();
        }
    }
}
