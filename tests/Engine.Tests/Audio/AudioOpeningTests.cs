using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>A device that opens after the start: what plays meanwhile is silent, the music goes on once it is open.</summary>
public class AudioOpeningTests : IDisposable
{
    private readonly HeadlessHost _host = new(0.25);
    private readonly TaskCompletionSource<IAudioBackend> _opening = new();
    private readonly SilentAudioBackend _opened = new();
    private readonly AudioClip _music = AudioClip.Tone("music", 220f, 2f);
    private readonly AudioClip _chime = AudioClip.Tone("chime", 880f, 1f);
    private readonly List<Exception> _errors = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this keeps the sink that was set
    /// before the test replaced it.
    /// </summary>
    private readonly Action<Exception> _sink = EngineErrors.Sink;

    public AudioOpeningTests()
    {
        EngineErrors.Sink = _errors.Add;
        AudioSystem.Install(_host, _opening.Task);
    }

    public void Dispose()
    {
        EngineErrors.Sink = _sink;
        _host.Dispose();
        AudioSystem.Reset();
    }

    private static AudioSource Source(AudioClip clip, bool loop = false, float volume = 1f)
    {
        var s = new SceneObject("speaker").AddComponent<AudioSource>();
        s.clip = clip;
        s.loop = loop;
        s.volume = volume;
        return s;
    }

    /// <summary>
    /// What is holding the looping music at the moment the device opens.
    /// </summary>
    public enum Held { Playing, SourcePaused, ListenerPaused }

    [Theory]
    [InlineData(Held.Playing)]
    [InlineData(Held.SourcePaused)]
    [InlineData(Held.ListenerPaused)]
    public void The_music_asked_for_while_the_device_opens_plays_on_it_once_open_and_the_rest_is_dropped(Held held)
    {
        var standIn = Assert.IsType<SilentAudioBackend>(AudioSystem.Backend);
        var music = Source(_music, loop: true, volume: 0.5f);
        music.Play();
        var once = Source(_chime);
        once.Play();
        music.PlayOneShot(_chime);
        if (held == Held.SourcePaused) music.Pause();
        if (held == Held.ListenerPaused) AudioListener.pause = true;
        _host.Step();
        Assert.True(AudioSystem.IsOpening);
        Assert.Same(standIn, AudioSystem.Backend);
        // The three plays are the looping music, the source that does not loop and the one-shot.
        // Only the first may reach the opened device.
        Assert.Equal(3, standIn.PlayCount);

        _opening.SetResult(_opened);
        _host.Step();

        Assert.False(AudioSystem.IsOpening);
        Assert.Same(_opened, AudioSystem.Backend);
        var play = Assert.Single(_opened.RecentPlays);
        Assert.Equal(("music", 0.5f, true), (play.Clip, play.Volume, play.Loop));
        Assert.Equal(held != Held.Playing, _opened.IsPaused(play.Voice));
        Assert.Equal(held == Held.Playing, music.isPlaying);
        Assert.False(once.isPlaying);
        // The stand-in was closed.
        Assert.Equal(0, standIn.LiveVoiceCount);

        // The carried voice is the source's own: it stops and resumes it.
        AudioListener.pause = false;
        // Clearing both kinds of pause lets the three cases share one ending: whichever pause was
        // set, the voice must now run.
        music.UnPause();
        Assert.True(music.isPlaying);
        music.Stop();
        Assert.Equal(0, _opened.LiveVoiceCount);
        Assert.Empty(_errors);
    }

    [Fact]
    public void A_device_that_fails_to_open_leaves_the_game_silent_and_is_reported()
    {
        var standIn = AudioSystem.Backend;
        var music = Source(_music, loop: true);
        music.Play();
        _opening.SetException(new InvalidOperationException("no device"));
        _host.Step(2);

        Assert.False(AudioSystem.IsOpening);
        Assert.Same(standIn, AudioSystem.Backend);
        Assert.True(music.isPlaying);
        Assert.Equal("no device", Assert.Single(_errors).Message);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_device_opened_after_the_host_closed_is_closed_too(bool openBeforeClose)
    {
        // A looping voice does not end by itself, so a live count of 0 later shows that the
        // backend was closed.
        _opened.Play(_chime, 1f, 1f, loop: true);
        // In the first case the task is complete but no step has taken it up. In the second it
        // completes about 50 ms later on another thread, so Uninstall has to see the opening
        // through before it returns, or the voice count below would still be 1.
        if (openBeforeClose) _opening.SetResult(_opened);
        else _ = Task.Run(async () =>
        {
            await Task.Delay(50);
            _opening.SetResult(_opened);
        });

        AudioSystem.Uninstall();

        Assert.False(AudioSystem.IsOpening);
        Assert.NotSame(_opened, AudioSystem.Backend);
        Assert.Equal(0, _opened.LiveVoiceCount);
        Assert.Empty(_errors);
    }
}
