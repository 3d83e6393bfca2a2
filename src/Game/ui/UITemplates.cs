/*
 * Supplies the builders behind the UI framework's template keys. UIInstaller calls Register before
 * it binds from those keys, and the builder then returns an object with its audio sources already
 * wired to the manager.
 */
using Engine;
using Engine.Audio;

namespace Vestroon.UI;

/// <summary>The stored templates of the UI framework's scene objects.</summary>
public static class UITemplates
{
    public const string AudioManager = "UI/AudioManager";

    public static void Register()
    {
        Templates.Register(AudioManager, BuildAudioManager);
        SlidingTextTemplates.Register();
    }

    private static SceneObject BuildAudioManager(Transform? parent)
    {
        var obj = parent is null ? new SceneObject("AudioManager") : new SceneObject("AudioManager", parent);
        AudioSource Source(string name, bool loop)
        {
            var source = new SceneObject(name, obj.transform).AddComponent<AudioSource>();
            source.playOnAwake = false;
            source.loop = loop;
            return source;
        }
        var manager = obj.AddComponent<Vestroon.UI.AudioManager>();
        manager.SoundSource = Source("SoundSource", false);
        manager.HomeMusicSource = Source("MusicSource", true);
        // AudioManager takes its one music level from the home source in Awake and ducks both
        // tracks from it, so keep both volumes equal: 0.6 ducks to 0.6 * 0.45 = 0.27.
        manager.HomeMusicSource.volume = 0.6f;
        manager.BoardMusicSource = Source("BoardMusicSource", true);
        manager.BoardMusicSource.volume = 0.6f;
        manager.ButtonSource = Source("ButtonSource", false);
        var loops = new SceneObject("LoopedSources", obj.transform);
        manager.LoopedAudioSourceParent = loops.transform;
        manager.LoopedAudioSourceTemplate = Source("LoopedSourceTemplate", true);
        // Can stay inactive, since CreateLoopedSource only reads its volume and pitch and builds
        // new objects.
        manager.LoopedAudioSourceTemplate.sceneObject.SetActive(false);
        return obj;
    }
}
