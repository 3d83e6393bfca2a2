namespace Engine.Audio;

/// <summary>The live voices of a backend by handle, with a pool so playing does not allocate once warm.</summary>
internal sealed class VoiceTable
{
    private readonly Dictionary<int, AudioVoice> _byId = new();
    private readonly List<AudioVoice> _live = new();
    private readonly Stack<AudioVoice> _pool = new();
    private int _lastId;

    public int Count => _live.Count;

    public AudioVoice this[int index] => _live[index];

    public AudioVoice Start(AudioClip clip, float volume, float pitch, bool loop, double now)
    {
        var v = _pool.Count > 0 ? _pool.Pop() : new AudioVoice();
        do { _lastId = _lastId == int.MaxValue ? 1 : _lastId + 1; } while (_byId.ContainsKey(_lastId));
        v.Id = _lastId;
        v.Clip = clip;
        v.Volume = volume;
        v.Pitch = pitch;
        v.Loop = loop;
        v.Paused = false;
        v.Begin(now);
        _byId.Add(v.Id, v);
        _live.Add(v);
        return v;
    }

    public AudioVoice? Find(int id) => id != 0 && _byId.TryGetValue(id, out var v) ? v : null;

    /// <summary>Frees the voice at a live index (swap-remove: the last voice takes its place).</summary>
    public void ReleaseAt(int index)
    {
        var v = _live[index];
        var last = _live.Count - 1;
        _live[index] = _live[last];
        _live.RemoveAt(last);
        _byId.Remove(v.Id);
        v.Clip = null!;
        _pool.Push(v);
    }

    public void Release(AudioVoice v)
    {
        var i = _live.IndexOf(v);
        if (i >= 0) ReleaseAt(i);
    }

    public void Clear()
    {
        for (var i = _live.Count - 1; i >= 0; i--) ReleaseAt(i);
    }
}
