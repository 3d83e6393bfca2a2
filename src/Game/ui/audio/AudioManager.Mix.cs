using Engine;
using Engine.Audio;

namespace Vestroon.UI;

public sealed partial class AudioManager
{
    /// <summary>Music level under a reward sound, as a share of its own.</summary>
    public const float DuckedMusic = 0.45f;

    /// <summary>The most a repeated clip is detuned, either way (a share of its pitch).</summary>
    public const float RepeatDetune = 0.03f;

    // Seconds after a clip within which it counts as a repeat.
    private const double RepeatWindow = 1.5;
    private const float DuckAttackSeconds = 0.06f;
    private const float DuckReleaseSeconds = 0.5f;
    private const int DetuneSeed = 79;

    private readonly Dictionary<AudioClip, double> _lastPlayedAt = new();
    private readonly Random _detune = new(DetuneSeed);
    private double _duckUntil = double.NegativeInfinity;
    private float _duck = 1f;
    private bool _dropAsked;
    private int _dropFrame = -1;

    /// <summary>The music's share of its level now: 1, or lower while a reward sounds.</summary>
    public float MusicDuck => _duck;

    protected override void Update()
    {
        if (_dropAsked && Time.frameCount > _dropFrame)
        {
            _dropAsked = false;
            PlaySound(Sounds.ItemDrop);
        }
        var target = Time.unscaledTimeAsDouble < _duckUntil ? DuckedMusic : 1f;
        if (_duck == target) return;
        var dt = Time.unscaledDeltaTime;
        var rate = (1f - DuckedMusic) * dt / (target < _duck ? DuckAttackSeconds : DuckReleaseSeconds);
        _duck = target < _duck ? MathF.Max(target, _duck - rate) : MathF.Min(target, _duck + rate);
        ApplyMusicVolume();
    }

    private void Duck(float seconds) => _duckUntil = Math.Max(_duckUntil, Time.unscaledTimeAsDouble + seconds);

    private void ApplyMusicVolume()
    {
        if (HomeMusicSource is not null && IsAlive(HomeMusicSource)) HomeMusicSource.volume = _musicVolume * _duck;
        if (BoardMusicSource is not null && IsAlive(BoardMusicSource)) BoardMusicSource.volume = _musicVolume * _duck;
    }

    // Seeded, so a run sounds the same each time it is replayed.
    private float RepeatPitch(AudioClip clip)
    {
        var now = Time.unscaledTimeAsDouble;
        var repeat = _lastPlayedAt.TryGetValue(clip, out var at) && now - at < RepeatWindow;
        _lastPlayedAt[clip] = now;
        return repeat ? 1f + RepeatDetune * (float)(_detune.NextDouble() * 2 - 1) : 1f;
    }

    private AudioSource? Other(AudioSource current) =>
        ReferenceEquals(current, HomeMusicSource) ? BoardMusicSource : HomeMusicSource;

    /// <summary>A cell selected: silent when it is the drop's own selection, in the drop's frame.</summary>
    public void PlaySelect()
    {
        if (Time.frameCount != _dropFrame) PlaySound(Sounds.ItemSelect);
    }

    /// <summary>A drag ended: the drop sounds next frame, once it is known whether it merged.</summary>
    public void AskDrop()
    {
        _dropAsked = true;
        _dropFrame = Time.frameCount;
    }
}
