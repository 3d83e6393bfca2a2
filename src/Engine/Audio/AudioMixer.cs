namespace Engine.Audio;

/// <summary>Mixes the playing voices into one mono signal through a bus gain and a peak limiter.</summary>
/// <remarks>The main thread starts and changes voices; <see cref="Render"/> runs on the audio thread (or a headless
/// render). Both take one short lock; rendering allocates nothing once its voices are warm.</remarks>
internal sealed class AudioMixer
{
    /// <summary>Loudest sample the mix may reach, in dBFS (a little under -1, so rounding to 16 bits stays under).</summary>
    public const float CeilingDbfs = -1.2f;

    // Room for a few sounds at once before the limiter has to act.
    private const float BusGain = 0.7f;
    private const int ChunkSamples = 1024;

    private readonly Lock _gate = new();
    private readonly List<MixVoice> _voices = new(32);
    private readonly Stack<MixVoice> _pool = new();
    private readonly float[] _stream = new float[ChunkSamples];
    private readonly PeakLimiter _limiter = new(CeilingDbfs);

    public float Ceiling => _limiter.Ceiling;

    public int VoiceCount
    {
        get { lock (_gate) return _voices.Count; }
    }

    public void Start(int id, AudioClip clip, float volume, float pitch, bool loop)
    {
        // Opened outside the lock: a reader's constructor may do a little work.
        var reader = clip.IsStreamed ? clip.OpenStream() : null;
        lock (_gate)
        {
            var v = _pool.Count > 0 ? _pool.Pop() : new MixVoice();
            v.Id = id;
            v.Clip = clip;
            v.Reader = reader;
            v.Position = 0;
            v.Volume = v.TargetVolume = Sanitise(volume);
            v.Pitch = pitch;
            v.Loop = loop;
            v.Paused = false;
            _voices.Add(v);
        }
    }

    public void Stop(int id)
    {
        lock (_gate)
        {
            var i = IndexOf(id);
            if (i >= 0) RemoveAt(i);
        }
    }

    public void StopAll()
    {
        lock (_gate)
        {
            for (var i = _voices.Count - 1; i >= 0; i--) RemoveAt(i);
        }
    }

    public void SetPaused(int id, bool paused)
    {
        lock (_gate) { if (Find(id) is { } v) v.Paused = paused; }
    }

    public void SetVolume(int id, float volume)
    {
        lock (_gate) { if (Find(id) is { } v) v.TargetVolume = Sanitise(volume); }
    }

    public void SetPitch(int id, float pitch)
    {
        lock (_gate) { if (Find(id) is { } v) v.Pitch = pitch; }
    }

    public void SetLoop(int id, bool loop)
    {
        lock (_gate) { if (Find(id) is { } v) v.Loop = loop; }
    }

    /// <summary>Writes the next samples of the mix; voices that reach their end are freed.</summary>
    public void Render(Span<float> output)
    {
        while (output.Length > 0)
        {
            var n = Math.Min(ChunkSamples, output.Length);
            var chunk = output[..n];
            chunk.Clear();
            lock (_gate)
            {
                for (var i = _voices.Count - 1; i >= 0; i--)
                {
                    var v = _voices[i];
                    if (v.Paused) continue;
                    var ended = v.Reader is null ? MixSamples(v, chunk) : MixStream(v, chunk);
                    if (ended) RemoveAt(i);
                }
            }
            for (var i = 0; i < n; i++) chunk[i] *= BusGain;
            _limiter.Process(chunk);
            output = output[n..];
        }
    }

    // Volume changes glide over the chunk, so a fade or a duck does not step audibly.
    private static bool MixSamples(MixVoice v, Span<float> chunk)
    {
        var data = v.Clip.SampleArray;
        var length = data.Length;
        var step = (double)v.Pitch;
        var pos = v.Position;
        var g = v.Volume;
        var dg = (v.TargetVolume - g) / chunk.Length;
        var ended = false;
        for (var i = 0; i < chunk.Length; i++)
        {
            var at = (int)pos;
            var frac = (float)(pos - at);
            var next = at + 1 < length ? data[at + 1] : v.Loop ? data[0] : 0f;
            chunk[i] += (data[at] + (next - data[at]) * frac) * g;
            g += dg;
            pos += step;
            if (pos < length) continue;
            if (!v.Loop)
            {
                ended = true;
                break;
            }
            pos -= length;
        }
        v.Position = pos;
        v.Volume = v.TargetVolume;
        return ended;
    }

    private bool MixStream(MixVoice v, Span<float> chunk)
    {
        var n = chunk.Length;
        var left = v.Clip.samples - (long)v.Position;
        if (!v.Loop && left < n) n = (int)Math.Max(0, left);
        var buffer = _stream.AsSpan(0, n);
        v.Reader!.Read(buffer);
        var g = v.Volume;
        var dg = (v.TargetVolume - g) / chunk.Length;
        for (var i = 0; i < n; i++)
        {
            chunk[i] += buffer[i] * g;
            g += dg;
        }
        v.Position += n;
        v.Volume = v.TargetVolume;
        return !v.Loop && v.Position >= v.Clip.samples;
    }

    private static float Sanitise(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    private MixVoice? Find(int id)
    {
        var i = IndexOf(id);
        return i < 0 ? null : _voices[i];
    }

    private int IndexOf(int id)
    {
        for (var i = 0; i < _voices.Count; i++)
            if (_voices[i].Id == id) return i;
        return -1;
    }

    private void RemoveAt(int i)
    {
        var v = _voices[i];
        var last = _voices.Count - 1;
        _voices[i] = _voices[last];
        _voices.RemoveAt(last);
        v.Clip = null!;
        v.Reader = null;
        _pool.Push(v);
    }

    private sealed class MixVoice
    {
        public int Id;
        public AudioClip Clip = null!;
        public IAudioStreamReader? Reader;
        public double Position;
        public float Volume;
        public float TargetVolume;
        public float Pitch;
        public bool Loop;
        public bool Paused;
    }
}
