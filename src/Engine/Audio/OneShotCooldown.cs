namespace Engine.Audio;

/// <summary>Lets each clip play at most once per cooldown of game time, so a burst of identical requests (many
/// copies of a reward landing in the same frames) sounds once; different clips overlap freely. Main thread only.</summary>
public sealed class OneShotCooldown
{
    // Frame times are sums of deltas: a cooldown that ends exactly on a frame must count as ended.
    private const double Tolerance = 1e-6;

    private readonly Dictionary<AudioClip, double> _playableAt = new();

    public OneShotCooldown(float seconds) => Seconds = seconds;

    /// <summary>Game seconds a clip waits after it played; 0 or less lets it play every time.</summary>
    public float Seconds { get; set; }

    /// <summary>Number of distinct clips seen so far.</summary>
    public int Count => _playableAt.Count;

    /// <summary>True for a clip never played or whose cooldown has passed.</summary>
    public bool IsPlayable(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return !_playableAt.TryGetValue(clip, out var at) || Time.timeAsDouble + Tolerance >= at;
    }

    /// <summary>Plays the clip once on the source unless it is cooling down; true when it played.</summary>
    public bool TryPlay(AudioSource source, AudioClip clip, float volumeScale = 1f, float pitchScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (!IsPlayable(clip)) return false;
        source.PlayOneShot(clip, volumeScale, pitchScale);
        _playableAt[clip] = Time.timeAsDouble + Math.Max(0f, float.IsNaN(Seconds) ? 0f : Seconds);
        return true;
    }
}
