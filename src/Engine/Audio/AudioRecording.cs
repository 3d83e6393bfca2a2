using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>What a headless mix would have sent to the speakers: its loudest sample and, when asked, the samples
/// themselves (kept in memory or written to a 16-bit mono WAV file).</summary>
public sealed class AudioRecording : IDisposable
{
    private readonly FileStream? _wav;
    private readonly List<float>? _kept;
    private readonly byte[] _pcm = new byte[2 * 1024];

    private AudioRecording(FileStream? wav, bool keep)
    {
        _wav = wav;
        _kept = keep ? new List<float>() : null;
        _wav?.Write(new byte[44]);
    }

    /// <summary>Counts peaks only.</summary>
    public static AudioRecording Measuring() => new(null, false);

    /// <summary>Keeps every sample in memory (tests).</summary>
    public static AudioRecording InMemory() => new(null, true);

    /// <summary>Writes the mix to a WAV file at the path (replaced); the header is completed on dispose.</summary>
    public static AudioRecording ToWav(string path) => new(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), false);

    public long SampleCount { get; private set; }

    /// <summary>Largest absolute sample so far.</summary>
    public float Peak { get; private set; }

    /// <summary>The peak in dB relative to full scale; -infinity for silence.</summary>
    public double PeakDbfs => 20 * Math.Log10(Peak);

    /// <summary>The samples kept by an in-memory recording; empty otherwise.</summary>
    public IReadOnlyList<float> Samples => _kept ?? (IReadOnlyList<float>)[];

    public double Seconds => (double)SampleCount / AudioClip.SampleRate;

    internal void Write(ReadOnlySpan<float> samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            var a = MathF.Abs(samples[i]);
            if (a > Peak) Peak = a;
        }
        SampleCount += samples.Length;
        if (_kept is not null)
            foreach (var s in samples) _kept.Add(s);
        if (_wav is null) return;
        while (samples.Length > 0)
        {
            var n = Math.Min(samples.Length, _pcm.Length / 2);
            for (var i = 0; i < n; i++)
                BinaryPrimitives.WriteInt16LittleEndian(_pcm.AsSpan(2 * i), (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue));
            _wav.Write(_pcm, 0, 2 * n);
            samples = samples[n..];
        }
    }

    public void Dispose()
    {
        if (_wav is null || !_wav.CanWrite) return;
        var data = (int)Math.Min(int.MaxValue - 36, SampleCount * 2);
        var header = new byte[44];
        var h = header.AsSpan();
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], 36 + data);
        "WAVEfmt "u8.CopyTo(h[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], AudioClip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], AudioClip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[40..], data);
        _wav.Position = 0;
        _wav.Write(header);
        _wav.Dispose();
    }
}
