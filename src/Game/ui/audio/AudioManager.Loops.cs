using Engine;
using Engine.Audio;
using Engine.Tweening;

namespace Vestroon.UI;

public sealed partial class AudioManager
{
    /// <summary>Looped sources playing for each target object (by instance id).</summary>
    public int LoopingTargetCount => _targetedAudioSources.Count;

    /// <summary>Free looped sources.</summary>
    public int LoopPoolCount => _loopedAudioSourcePool.Count;

    /// <summary>Starts a looped sound for a target object; the pool of looped sources grows when it is empty.</summary>
    public void PlayLoopSound(AudioClip? sound, int targetInstanceID)
    {
        if (!_isSoundEnabled || sound is null) return;
        if (_loopedAudioSourcePool.Count == 0) _loopedAudioSourcePool.Add(CreateLoopedSource());
        var source = _loopedAudioSourcePool[0];
        _loopedAudioSourcePool.RemoveAt(0);
        if (!_targetedAudioSources.TryGetValue(targetInstanceID, out var list))
        {
            list = new List<AudioSource>(2);
            _targetedAudioSources[targetInstanceID] = list;
        }
        list.Add(source);
        source.clip = sound;
        source.Play();
    }

    /// <summary>Stops the target's first source playing the clip: at once, or after a 0.3 s fade. It leaves the
    /// target's list at once either way, so a second stop of the same clip finds nothing.</summary>
    public void StopTargetedLoopSound(AudioClip? sound, int targetInstanceID, bool immediateStop)
    {
        if (sound is null || !_targetedAudioSources.TryGetValue(targetInstanceID, out var list)) return;
        var index = list.FindIndex(s => ReferenceEquals(s.clip, sound) && s.isPlaying);
        if (index < 0) return;
        var source = list[index];
        list.RemoveAt(index);
        if (list.Count == 0) _targetedAudioSources.Remove(targetInstanceID);
        if (immediateStop)
        {
            source.Stop();
            _loopedAudioSourcePool.Add(source);
            return;
        }
        source.TweenFade(0f, LoopFadeSeconds).OnComplete(() =>
        {
            if (!IsAlive(source)) return;
            source.Stop();
            source.volume = 1f;
            _loopedAudioSourcePool.Add(source);
        });
    }

    /// <summary>Stops every looped source and forgets all targets.</summary>
    public void ResetAllLoopedSounds()
    {
        foreach (var list in _targetedAudioSources.Values)
        {
            foreach (var source in list)
            {
                Tweens.Kill(source);
                source.Stop();
                source.volume = 1f;
                _loopedAudioSourcePool.Add(source);
            }
        }
        _targetedAudioSources.Clear();
    }

    private AudioSource CreateLoopedSource()
    {
        var parent = LoopedAudioSourceParent ?? transform;
        var obj = new SceneObject("LoopedAudioSource", parent);
        var source = obj.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.loop = true;
        if (LoopedAudioSourceTemplate is { } template)
        {
            source.volume = template.volume;
            source.pitch = template.pitch;
        }
        return source;
    }
}
