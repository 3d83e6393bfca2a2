/*
 * Steps a host frame by frame and checks fades by the voice level the backend holds, not by what
 * the source says of itself. The constructor installs the backend before it adds the one looping
 * source at volume 0.5, so expected levels are shares of 0.5. Dispose resets the static audio
 * system and the time scale, which would otherwise carry over into the next test.
 */
using Engine.Audio;
using Engine.Hosting;

namespace Engine.Tests.Audio;

/// <summary>Music fades on the silent backend, 0.1 s a frame of real time.</summary>
public sealed class AudioSourceFadeTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.1);
    private readonly SilentAudioBackend _backend = new();
    private readonly AudioSource _music;

    public AudioSourceFadeTests()
    {
        AudioSystem.Install(_host, _backend);
        _music = new SceneObject("music").AddComponent<AudioSource>();
        _music.playOnAwake = false;
        _music.loop = true;
        _music.clip = AudioClip.Tone("music", 220f, 2f);
        _music.volume = 0.5f;
    }

    public void Dispose()
    {
        _host.Dispose();
        AudioSystem.Reset();
        Time.timeScale = 1f;
    }

    /// <summary>
    /// Reads the latest play, so a test must have started one first. A resume adds no play, so the
    /// same voice is still found after it.
    /// </summary>
    private int Voice => _backend.RecentPlays[^1].Voice;

    [Fact]
    public void A_fade_in_starts_silent_and_rises_to_the_volume_on_real_time()
    {
        // With game time stopped only unscaled time can move the fade: 2 frames are 0.2 of 0.4 s,
        // half of 0.5.
        Time.timeScale = 0f;
        _music.FadeIn(0.4f);
        Assert.True(_music.isPlaying);
        Assert.Equal(0f, _backend.VolumeOf(Voice));
        _host.Step(2);
        Assert.Equal(0.25f, _backend.VolumeOf(Voice), 3);
        _host.Step(2);
        Assert.Equal(0.5f, _backend.VolumeOf(Voice), 3);
        Assert.False(_music.IsFading);
    }

    [Fact]
    public void A_fade_out_lowers_to_silence_then_pauses_and_a_fade_in_resumes_where_it_was()
    {
        _music.Play();
        _host.Step(3);
        _music.FadeOutAndPause(0.2f);
        _host.Step();
        Assert.Equal(0.25f, _backend.VolumeOf(Voice), 3);
        Assert.True(_music.isPlaying);
        _host.Step();
        Assert.False(_music.isPlaying);
        Assert.True(_backend.IsPaused(Voice));
        var at = _music.time;

        _music.FadeIn(0.2f);
        // The count stays at 1 because the paused voice is resumed, not replaced.
        Assert.Equal(1, _backend.PlayCount);
        Assert.True(_music.isPlaying);
        Assert.Equal(at, _music.time, 3);
        _host.Step(2);
        Assert.Equal(0.5f, _backend.VolumeOf(Voice), 3);
    }

    [Fact]
    public void A_fade_in_during_a_fade_out_turns_back_from_the_current_level()
    {
        _music.Play();
        _music.FadeOutAndPause(0.4f);
        _host.Step(2);
        _music.FadeIn(0.4f);
        Assert.Equal(0.25f, _backend.VolumeOf(Voice), 3);
        _host.Step(4);
        Assert.True(_music.isPlaying);
        Assert.Equal(0.5f, _backend.VolumeOf(Voice), 3);
    }

    [Fact]
    public void Play_and_pause_end_a_running_fade()
    {
        _music.FadeIn(1f);
        _host.Step();
        // One frame into a 1 s fade the level is far below 0.5; ending the fade must bring the
        // full volume back.
        _music.Pause();
        Assert.False(_music.IsFading);
        _music.UnPause();
        Assert.Equal(0.5f, _backend.VolumeOf(Voice), 3);
    }
}
