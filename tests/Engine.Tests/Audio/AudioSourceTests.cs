/*
 * Plays clips of known length through AudioSource and compares its state with the voices, volumes
 * and play count the backend records. Each test gets a fresh host and backend; the constructor
 * joins them through AudioSystem, and stepping the host is what moves playback on. Dispose closes
 * the host first and then resets the static audio system. Most checks rest on counting frames: a
 * one-second clip lasts four steps and the half-second one two.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>Sources on the silent backend: playback is timed by the host's unscaled clock, 0.25 s a frame.</summary>
public class AudioSourceTests : IDisposable
{
    /// <summary>
    /// A quarter second is exact in binary floating point, so summed frames land on the clip
    /// lengths without drift.
    /// </summary>
    private readonly HeadlessHost _host = new(0.25);
    private readonly SilentAudioBackend _backend = new();
    private readonly AudioClip _oneSecond = AudioClip.Tone("beep", 440f, 1f);
    private readonly AudioClip _half = AudioClip.Tone("pop", 880f, 0.5f);

    public AudioSourceTests() => AudioSystem.Install(_host, _backend);

    public void Dispose()
    {
        _host.Dispose();
        AudioSystem.Reset();
    }

    /// <summary>
    /// Gives a source that is set up but not started; without a clip argument it holds the
    /// one-second tone.
    /// </summary>
    private AudioSource Source(AudioClip? clip = null, bool loop = false)
    {
        var s = new SceneObject("speaker").AddComponent<AudioSource>();
        s.clip = clip ?? _oneSecond;
        s.loop = loop;
        return s;
    }

    [Fact]
    public void A_played_clip_plays_until_its_length_has_passed()
    {
        var s = Source();
        s.Play();
        Assert.True(s.isPlaying);
        _host.Step(3);
        Assert.True(s.isPlaying);
        Assert.Equal(0.75f, s.time, 4);
        // The fourth frame reaches 4 * 0.25 = 1 s. The source then reports time 0, not 1, and its
        // voice is freed in the backend.
        _host.Step();
        Assert.False(s.isPlaying);
        Assert.Equal(0f, s.time);
        Assert.Equal(0, _backend.LiveVoiceCount);
    }

    [Fact]
    public void Playback_runs_on_the_unscaled_clock_and_pitch_sets_the_speed()
    {
        Time.timeScale = 0f;
        var s = Source();
        // At pitch 2 a frame of 0.25 s covers 0.5 s of the clip, so one second of sound is over
        // after two frames, even with game time stopped.
        s.pitch = 2f;
        s.Play();
        Assert.Equal(2f, _backend.PitchOf(_backend.RecentPlays[^1].Voice));
        _host.Step();
        Assert.True(s.isPlaying);
        Assert.Equal(0.5f, s.time, 4);
        _host.Step();
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void A_loop_keeps_playing_and_its_time_wraps()
    {
        var s = Source(_half, loop: true);
        s.Play();
        // Nine frames are 2.25 s: four full passes of the 0.5 s clip and 0.25 s into the fifth.
        // That leaves exactly one frame to run once looping is switched off.
        _host.Step(9);
        Assert.True(s.isPlaying);
        Assert.Equal(0.25f, s.time, 4);
        Assert.True(_backend.RecentPlays[^1].Loop);

        // Switching looping off lets the current pass finish.
        s.loop = false;
        Assert.True(s.isPlaying);
        _host.Step();
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void Stop_ends_the_clip_and_play_restarts_it()
    {
        var s = Source(loop: true);
        s.Play();
        _host.Step(2);
        s.Stop();
        Assert.False(s.isPlaying);
        Assert.Equal(0, _backend.LiveVoiceCount);

        s.Play();
        _host.Step();
        Assert.Equal(0.25f, s.time, 4);
        // Play on a source that is already playing starts again from 0 and replaces its voice, so
        // the live count stays at 1 instead of growing to 2.
        s.Play();
        Assert.Equal(0f, s.time);
        Assert.Equal(1, _backend.LiveVoiceCount);
    }

    [Fact]
    public void A_one_shot_plays_over_the_main_clip_without_interrupting_it()
    {
        var s = Source();
        s.Play();
        _host.Step();
        s.PlayOneShot(_half, 0.5f);
        s.PlayOneShot(_half);
        Assert.True(s.isPlaying);
        Assert.Equal(0.25f, s.time, 4);
        Assert.Equal(3, _backend.LiveVoiceCount);
        // The newest play is last, so ^2 is the first shot, the one given a volume scale of 0.5.
        Assert.Equal(0.5f, _backend.RecentPlays[^2].Volume);
        Assert.False(_backend.RecentPlays[^1].Loop);

        // Two frames end both half-second shots, while the main clip has reached 0.75 of its 1 s
        // and holds the one voice left.
        _host.Step(2);
        Assert.Equal(1, _backend.LiveVoiceCount);
        Assert.True(s.isPlaying);

        // One-shots alone do not make the source "playing", and Stop ends them too.
        var quiet = Source();
        quiet.PlayOneShot(_oneSecond);
        Assert.False(quiet.isPlaying);
        quiet.Stop();
        s.Stop();
        Assert.Equal(0, _backend.LiveVoiceCount);
    }

    public enum Ending { DisableComponent, DeactivateObject, DeactivateParent, DestroyObject, DestroyComponent }

    [Theory]
    [InlineData(Ending.DisableComponent)]
    [InlineData(Ending.DeactivateObject)]
    [InlineData(Ending.DeactivateParent)]
    [InlineData(Ending.DestroyObject)]
    [InlineData(Ending.DestroyComponent)]
    public void Disabling_or_destroying_the_source_stops_everything_it_plays(Ending ending)
    {
        var parent = new SceneObject("parent");
        var obj = new SceneObject("speaker", parent.transform);
        var s = obj.AddComponent<AudioSource>();
        s.clip = _oneSecond;
        // The loop cannot end by itself, and the 0.5 s shot outlasts the single 0.25 s frame
        // stepped below. A live count of 0 therefore shows that the ending stopped both.
        s.loop = true;
        s.Play();
        s.PlayOneShot(_half);
        Assert.Equal(2, _backend.LiveVoiceCount);

        switch (ending)
        {
            case Ending.DisableComponent: s.enabled = false; break;
            case Ending.DeactivateObject: obj.SetActive(false); break;
            case Ending.DeactivateParent: parent.SetActive(false); break;
            case Ending.DestroyObject: SceneObject.Destroy(obj); break;
            case Ending.DestroyComponent: SceneObject.Destroy(s); break;
        }
        _host.Step();

        Assert.Equal(0, _backend.LiveVoiceCount);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void A_disabled_source_does_not_play_and_says_why()
    {
        var log = new CapturingLogSink();
        Debug.sink = log;
        var s = Source();
        s.enabled = false;
        s.Play();
        s.PlayOneShot(_half);
        Assert.Equal(0, _backend.PlayCount);
        // One warning for each refused call; the play count of 0 shows that neither reached the
        // backend.
        Assert.Equal(2, log.OfType(LogType.Warning).Count);
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_when_the_source_is_enabled()
    {
        var obj = new SceneObject("speaker");
        // The object is inactive while the components are added, so clip and playOnAwake can be
        // set before the sources become enabled. Activating it then starts only the source that
        // kept the default.
        obj.SetActive(false);
        var s = obj.AddComponent<AudioSource>();
        s.clip = _oneSecond;
        var quiet = obj.AddComponent<AudioSource>();
        quiet.clip = _half;
        quiet.playOnAwake = false;

        obj.SetActive(true);
        Assert.True(s.isPlaying);
        Assert.False(quiet.isPlaying);
        Assert.Equal(1, _backend.PlayCount);
    }

    [Fact]
    public void Master_volume_scales_what_the_backend_is_asked_also_while_playing()
    {
        AudioListener.volume = 0.5f;
        var s = Source(loop: true);
        s.volume = 0.8f;
        s.Play();
        s.PlayOneShot(_oneSecond, 0.5f);
        var main = _backend.RecentPlays[^2];
        var shot = _backend.RecentPlays[^1];
        // Factors multiply: master 0.5 * source 0.8 = 0.4, and the shot's own scale of 0.5 halves
        // that to 0.2.
        Assert.Equal(0.4f, main.Volume, 5);
        Assert.Equal(0.2f, shot.Volume, 5);

        // Voices already playing follow the new master at once, with no frame stepped: 0.25 * 0.8
        // = 0.2, and 0.1 for the shot.
        AudioListener.volume = 0.25f;
        Assert.Equal(0.2f, _backend.VolumeOf(main.Voice), 5);
        Assert.Equal(0.1f, _backend.VolumeOf(shot.Voice), 5);

        s.mute = true;
        Assert.Equal(0f, _backend.VolumeOf(main.Voice));
        Assert.Equal(0f, _backend.VolumeOf(shot.Voice));
        Assert.True(s.isPlaying);

        s.mute = false;
        // The master is held to at most 1, so 7 leaves the source's own 0.8.
        AudioListener.volume = 7f;
        Assert.Equal(0.8f, _backend.VolumeOf(main.Voice), 5);
    }

    [Fact]
    public void Pause_holds_the_clip_where_it_is()
    {
        var s = Source();
        s.Play();
        _host.Step(2);
        s.Pause();
        // Eight frames are 2 s, longer than the whole clip, so a pause that let time run on would
        // show as an ended clip.
        _host.Step(8);
        Assert.False(s.isPlaying);
        Assert.Equal(0.5f, s.time, 4);

        s.UnPause();
        Assert.True(s.isPlaying);
        _host.Step();
        Assert.True(s.isPlaying);
        Assert.Equal(0.75f, s.time, 4);
        _host.Step();
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void Listener_pause_holds_every_source_and_those_played_meanwhile()
    {
        var a = Source();
        a.Play();
        _host.Step();
        AudioListener.pause = true;
        var b = Source(_half);
        // A play made while the listener is paused still takes a voice, held at time 0, and starts
        // to run when the pause is lifted.
        b.Play();
        _host.Step(8);
        Assert.False(a.isPlaying);
        Assert.False(b.isPlaying);
        Assert.Equal(2, _backend.LiveVoiceCount);

        AudioListener.pause = false;
        Assert.True(a.isPlaying);
        Assert.True(b.isPlaying);
        Assert.Equal(0.25f, a.time, 4);
        Assert.Equal(0f, b.time);
        _host.Step(2);
        Assert.False(b.isPlaying);
        Assert.True(a.isPlaying);
    }

    [Fact]
    public void A_new_host_resets_the_backend_and_the_listener()
    {
        AudioListener.volume = 0.3f;
        AudioListener.pause = true;
        var s = Source(loop: true);
        s.Play();

        // The first host is still open here; creating another is enough to replace the backend and
        // bring the listener's volume and pause back to their defaults.
        using var next = new HeadlessHost();
        Assert.NotSame(_backend, AudioSystem.Backend);
        Assert.IsType<SilentAudioBackend>(AudioSystem.Backend);
        Assert.Equal(1f, AudioListener.volume);
        Assert.False(AudioListener.pause);
        Assert.Equal(0, AudioSystem.SourceCount);
        // The replaced backend was closed with its voices.
        Assert.Equal(0, _backend.LiveVoiceCount);
    }
}
