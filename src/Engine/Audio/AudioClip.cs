namespace Engine.Audio;

/// <summary>A named, immutable piece of mono sound: 32-bit float samples in -1..1 at 44100 Hz.</summary>
public sealed partial class AudioClip
{
    public const int SampleRate = 44100;

    /// <summary>Longest clip the synthesisers make; keeps a typo from allocating gigabytes.</summary>
    public const float MaxSeconds = 300f;

    private readonly float[] _data;

    private AudioClip(string name, float[] data)
    {
        this.name = name;
        _data = data;
    }

    public string name { get; }

    /// <summary>Number of samples (one channel).</summary>
    public int samples => _data.Length;

    public int frequency => SampleRate;

    public int channels => 1;

    /// <summary>Length in seconds.</summary>
    public float length => (float)lengthSeconds;

    internal double lengthSeconds => (double)_data.Length / SampleRate;

    internal ReadOnlySpan<float> Data => _data;

    /// <summary>Copies samples from offsetSamples on into data; false if the offset is outside the clip.</summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(data);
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

    public override string ToString() => $"{name} ({length:0.###} s)";
}
