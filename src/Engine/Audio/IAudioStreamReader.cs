namespace Engine.Audio;

/// <summary>The samples of a streamed clip, read in order a chunk at a time.</summary>
/// <remarks>Called on the audio thread (or by a headless render), never on the main thread: it must not block,
/// and should not allocate once started. Each play of a streamed clip opens a reader of its own.</remarks>
public interface IAudioStreamReader
{
    /// <summary>Fills the destination with the next samples (mono, -1..1, 44100 Hz).</summary>
    void Read(Span<float> destination);
}
