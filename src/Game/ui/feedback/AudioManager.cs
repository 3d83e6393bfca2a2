/*
 * Play logs an effect, gets its clip from ClipOf and sounds it through PlayClip; PlayMerge has a
 * separate clip and stays out of the log. Both use the same source, so each sets the pitch before
 * playing. The clips are static and shared between managers, while the source and the log belong
 * to one instance.
 */
using Engine;
using Engine.Audio;

namespace Vestroon.UI;

/// <summary>
/// Plays the board's sound effects: short synthesised clips (there are no sound files), through one audio source
/// made on first use. Remembers the last plays for tests and the developer console.
/// </summary>
public sealed class AudioManager
{
    public const int RememberedPlays = 32;

    private static readonly Dictionary<SoundEffect, AudioClip> _clips = new();
    private static AudioClip? _merge;
    private readonly Queue<SoundEffect> _played = new();
    private AudioSource? _source;

    public IReadOnlyList<SoundEffect> Played => _played.ToArray();

    public void Play(SoundEffect clip)
    {
        // Dropping the oldest entry first keeps the log at 32 at most; an effect is logged even
        // when no source can play it.
        if (_played.Count == RememberedPlays) _played.Dequeue();
        _played.Enqueue(clip);
        PlayClip(ClipOf(clip), 0.7f);
    }

    /// <summary>The pop of two items becoming one; higher levels ring a little higher.</summary>
    public void PlayMerge(int newLevel)
    {
        _merge ??= AudioClip.Sequence("sfx/merge", Waveform.Triangle, 0.5f, (523f, 0.05f), (784f, 0.09f));
        var source = Source();
        if (source is null) return;
        // Level 2 or below plays at pitch 1, level 5 at 1 + 3 * 0.04 = 1.12, level 10 or above at
        // 1.32.
        source.pitch = 1f + Math.Clamp(newLevel - 2, 0, 8) * 0.04f;
        source.PlayOneShot(_merge, 0.8f);
    }

    private void PlayClip(AudioClip clip, float volume)
    {
        var source = Source();
        if (source is null) return;
        // Clears the raised pitch a merge may have left on the shared source.
        source.pitch = 1f;
        source.PlayOneShot(clip, volume);
    }

    private AudioSource? Source()
    {
        // A source that is no longer alive is replaced by one on a new object.
        if (_source is not null && Component.IsAlive(_source)) return _source;
        var obj = new SceneObject("BoardSounds");
        _source = obj.AddComponent<AudioSource>();
        _source.playOnAwake = false;
        return _source.isActiveAndEnabled ? _source : null;
    }

    private static AudioClip ClipOf(SoundEffect effect)
    {
        if (_clips.TryGetValue(effect, out var clip)) return clip;
        var name = "sfx/" + effect;
        clip = effect switch
        {
            SoundEffect.Producer or SoundEffect.AutoProducer =>
                AudioClip.Sequence(name, Waveform.Sine, 0.45f, (392f, 0.04f), (587f, 0.07f)),
            SoundEffect.MergeProducerMergeSound =>
                AudioClip.Sequence(name, Waveform.Triangle, 0.5f, (440f, 0.05f), (660f, 0.05f), (880f, 0.08f)),
            SoundEffect.BubbleExplosion => AudioClip.Noise(name, 0.12f, 0.35f, 7),
            SoundEffect.GlassBreak or SoundEffect.PotteryBreak => AudioClip.Noise(name, 0.18f, 0.4f, 3),
            _ => AudioClip.Tone(name, 220f, 0.12f, 0.4f, Waveform.Square, 0.005f, 0.08f),
        };
        _clips[effect] = clip;
        return clip;
    }
}
