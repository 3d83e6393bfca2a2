namespace Engine.Audio;

/// <summary>A named, immutable piece of mono sound: 32-bit float samples in -1..1 at 44100 Hz, held whole or
/// streamed (made while it plays, e.g. music of several minutes).</summary>
public sealed partial class AudioClip
{
    public const int SampleRate = 44100;

    /// <summary>Longest clip the synthesisers make; keeps a typo from allocating gigabytes.</summary>
    public const float MaxSeconds = 300f;

    private readonly float[] _data;
    private readonly Func<IAudioStreamReader>? _open;
    private readonly int _streamSamples;

    private AudioClip(string name, float[] data)
    {
        this.name = name;
        _data = data;
    }

    private AudioClip(string name, int samples, Func<IAudioStreamReader> open)
    {
        this.name = name;
        _data = [];
        _streamSamples = samples;
        _open = open;
    }

    public string name { get; }

    /// <summary>Number of samples (one channel).</summary>
    public int samples => _open is null ? _data.Length : _streamSamples;

    /// <summary>True for a clip whose samples are made while it plays; it has no data to copy.</summary>
    public bool IsStreamed => _open is not null;

    public int frequency => SampleRate;

    public int channels => 1;

    /// <summary>Length in seconds.</summary>
    public float length => (float)lengthSeconds;

    internal double lengthSeconds => (double)samples / SampleRate;

    internal ReadOnlySpan<float> Data => _data;

    internal float[] SampleArray => _data;

    /// <summary>A new reader of a streamed clip, from its start.</summary>
    internal IAudioStreamReader OpenStream() => (_open ?? throw new InvalidOperationException($"'{name}' is not streamed."))();

    /// <summary>Copies samples from offsetSamples on into data; false if the offset is outside the clip or it is streamed.</summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (_open is not null) return false;
        if (offsetSamples < 0 || offsetSamples > _data.Length) return false;
        var n = Math.Min(data.Length, _data.Length - offsetSamples);
        Array.Copy(_data, offsetSamples, data, 0, n);
        return true;
    }

    /// <summary>A clip from the given samples (copied; values outside -1..1 are clipped, NaN becomes silence).</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> samples)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (samples.Length == 0) throw new ArgumentException("A clip needs at least one sample.", nameof(samples));
        var data = new float[samples.Length];
        for (var i = 0; i < data.Length; i++)
        {
            var s = samples[i];
            data[i] = float.IsNaN(s) ? 0f : Math.Clamp(s, -1f, 1f);
        }
        return new AudioClip(name, data);
    }

    /// <summary>A streamed clip of the given length: each play opens a reader that makes its samples as they are
    /// needed. A looping play reads on past the length.</summary>
    public static AudioClip CreateStream(string name, float seconds, Func<IAudioStreamReader> open)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(open);
        if (!(seconds > 0) || float.IsInfinity(seconds) || seconds > 3600f)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A streamed clip lasts more than 0 and at most an hour.");
        return new AudioClip(name, (int)Math.Round(seconds * (double)SampleRate), open);
    }

    public override string ToString() => $"{name} ({length:0.###} s)";
}
