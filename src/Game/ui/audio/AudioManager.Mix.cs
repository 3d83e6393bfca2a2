using Engine;
using Engine.Audio;
using Engine.Signals;
using Vestroon.Board;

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
    private SignalBus? _boardBus;
    private double _duckUntil = double.NegativeInfinity;
    private float _duck = 1f;
    private bool _dropAsked;
    private int _dropFrame = -1;

    /// <summary>The music's share of its level now: 1, or lower while a reward sounds.</summary>
    public float MusicDuck => _duck;

    /// <summary>Plays the board's hand and producers: select, pick up, put down (a merge instead sounds as one), and
    /// each producer's drop by its kind.</summary>
    public void ListenToBoard(SignalBus board)
    {
        ArgumentNullException.ThrowIfNull(board);
        StopListeningToBoard();
        _boardBus = board;
        board.Subscribe<ItemSelectedSignal>(OnItemSelected);
        board.Subscribe<ItemPickedUpSignal>(OnItemPickedUp);
        board.Subscribe<ItemDragEndedSignal>(OnDragEnded);
        board.Subscribe<ItemProducedSignal>(OnItemProduced);
    }

    /// <summary>The clip of a drop: none for a bubble (it pops later with its own), the automatic producer's for an
    /// item that only produces by itself, else the tapped producer's.</summary>
    public static AudioClip? ProducerSound(SoundsData sounds, ItemProducedSignal signal)
    {
        if (signal.ProducerItem is not { } producer || signal.ProducedItem is BubbleItem) return null;
        var automatic = false;
        if (producer.Producers is { } list)
        {
            foreach (var p in list)
            {
                if (p is not AutoItemProducer) return sounds.Producer;
                automatic = true;
            }
        }
        return automatic ? sounds.AutoProducer : sounds.Producer;
    }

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

    private void StopListeningToBoard()
    {
        if (_boardBus is not { } bus) return;
        _boardBus = null;
        bus.TryUnsubscribe<ItemSelectedSignal>(OnItemSelected);
        bus.TryUnsubscribe<ItemPickedUpSignal>(OnItemPickedUp);
        bus.TryUnsubscribe<ItemDragEndedSignal>(OnDragEnded);
        bus.TryUnsubscribe<ItemProducedSignal>(OnItemProduced);
    }

    // The drop selects its cell in the same frame: that selection is part of the drop.
    private void OnItemSelected(ItemSelectedSignal _)
    {
        if (Time.frameCount != _dropFrame) PlaySound(Sounds.ItemSelect);
    }

    private void OnItemPickedUp(ItemPickedUpSignal _) => PlaySound(Sounds.ItemPickUp);

    // Sounded next frame, once it is known whether the drop merged.
    private void OnDragEnded(ItemDragEndedSignal _)
    {
        _dropAsked = true;
        _dropFrame = Time.frameCount;
    }

    private void OnItemProduced(ItemProducedSignal signal) => PlaySound(ProducerSound(Sounds, signal));
}
