namespace Engine.Audio;

/// <summary>Plays clips on a device. A voice is one playback of a clip, named by a handle above 0; 0 means
/// "not played". Calls with an unknown or finished handle do nothing. Main thread only.</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Prepares the clip so its first play does not stall; playing loads it anyway.</summary>
    void Load(AudioClip clip);

    /// <summary>Starts a voice; volume is final (0..1, master volume already applied), pitch 1 is normal speed.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    void SetVolume(int voice, float volume);

    void SetPitch(int voice, float pitch);

    /// <summary>Turning looping off lets the current pass finish.</summary>
    void SetLoop(int voice, bool loop);

    /// <summary>True until the voice ends or is stopped; a paused voice still counts.</summary>
    bool IsPlaying(int voice);

    /// <summary>Seconds into the clip (within the current pass for a loop); 0 for an unknown voice.</summary>
    double GetTime(int voice);

    /// <summary>Called once per frame: restarts loops, frees finished voices.</summary>
    void Update();
}
