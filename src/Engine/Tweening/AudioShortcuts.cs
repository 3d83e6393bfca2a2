using Engine.Audio;

namespace Engine.Tweening;

/// <summary>Tween shortcuts on audio sources; the tween's target is the source.</summary>
public static class AudioShortcuts
{
    /// <summary>Moves the source's volume to the end value (0..1).</summary>
    public static Tweener<float> TweenFade(this AudioSource source, float endVolume, float duration)
    {
        ArgumentNullException.ThrowIfNull(source);
        return Tween.To(() => source.volume, v => source.volume = v, Math.Clamp(endVolume, 0f, 1f), duration).SetTarget(source);
    }
}
