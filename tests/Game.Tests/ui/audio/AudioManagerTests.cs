/*
 * Exercises the audio manager on the silent backend: which merge clip it picks, the cooldown on
 * repeated clips, the sound and music switches, ads pausing the music, and the pool of looping
 * sources. Tests act through the manager, its static methods or signals on the UI bus, and read
 * the outcome from the names the speakers heard or from the music source. The manager is built
 * when _ui.Audio is first read, so a test has to read it before relying on static calls or
 * signals.
 */
using Engine;
using Engine.Audio;
using Pellwick.Ads;
using Vestroon.Board;

namespace Game.Tests.UI.Audio;

public sealed class AudioManagerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for a test, so the manager and its cooldowns start
    /// afresh. At 0.02 s a frame, Step(5) is 0.1 s.
    /// </summary>
    private readonly UiWorld _ui = new(frameDelta: 0.02);

    private static AudioClip Clip(string name) => AudioClip.Tone(name, 440f, 0.05f);

    /// <summary>
    /// In the rows with a top of 8 or more the number is the level before the merge, capped at 8.
    /// With a top of 6 or 7 it is 10 minus the distance to the top: level 3 of 6 gives 10 - 3 = 7.
    /// One step below the top that would be 9, which belongs to the maxLeveled case, so 5 of 6
    /// gives 0, as does a level too far down, such as -3 of 7.
    /// </summary>
    [Theory]
    [InlineData(false, 3, 12, 3)]
    [InlineData(false, 1, 8, 1)]
    [InlineData(false, 7, 9, 7)]
    [InlineData(false, 8, 12, 8)]
    [InlineData(false, 10, 12, 8)]
    [InlineData(false, 0, 12, 0)]
    [InlineData(false, 3, 6, 7)]
    [InlineData(false, 4, 6, 8)]
    [InlineData(false, 1, 7, 4)]
    [InlineData(false, 5, 6, 0)]
    [InlineData(false, -3, 7, 0)]
    [InlineData(true, 5, 6, 9)]
    [InlineData(true, 11, 12, 9)]
    public void The_merge_sound_follows_the_level_on_long_chains_and_the_nearness_to_the_top_on_short_ones(
        bool maxLeveled, int before, int top, int expected) =>
        Assert.Equal(expected, AudioManager.MergeSoundNumber(maxLeveled, before, top));

    [Fact]
    public void A_merge_signal_plays_the_chosen_merge_clip()
    {
        // Board signals travel on a bus of their own, while merges go over the UI's bus;
        // BoardSounds is handed both.
        using var board = new Engine.Signals.SignalBus();
        board.DeclareSignal<ItemSelectedSignal>();
        board.DeclareSignal<ItemPickedUpSignal>();
        board.DeclareSignal<ItemDragEndedSignal>();
        board.DeclareSignal<ItemProducedSignal>();
        using var sounds = BoardSounds.Listen(_ui.Audio, board, _ui.Bus);
        _ui.Bus.Fire(new PostMergeSignal { BeforeMergeLevel = 3, AfterMergeLevel = 4, MaxLevel = 12 });
        _ui.Host.Step(10);
        // Level 5 of 6 would give 0 by itself; the MaxLeveled flag is what selects clip 9.
        _ui.Bus.Fire(new PostMergeSignal { BeforeMergeLevel = 5, AfterMergeLevel = 6, MaxLevel = 6, MaxLeveled = true });
        Assert.Equal(new[] { "sfx/MergeSound3", "sfx/MergeSound9" }, _ui.Heard);
    }

    [Fact]
    public void The_same_clip_asked_twice_within_the_delay_plays_once_and_different_clips_play_together()
    {
        // A copy is changed, so the shorter delay does not reach the default table that other
        // tests read.
        var sounds = SoundsData.Default.Copy();
        sounds.SoundDelay = 0.1f;
        var manager = _ui.Audio;
        manager.Sounds = sounds;
        var (a, b) = (Clip("a"), Clip("b"));

        AudioManager.Play(a);
        AudioManager.Play(a);
        AudioManager.Play(b);
        Assert.Equal(new[] { "a", "b" }, _ui.Heard);
        Assert.True(manager.IsCoolingDown(a));

        // Four frames are 0.08 s, still inside the 0.1 s delay, so the request is dropped.
        _ui.Host.Step(4);
        AudioManager.Play(a);
        Assert.Equal(2, _ui.Heard.Count());
        // The fifth frame completes 0.1 s since the first play. The dropped request did not
        // restart the delay, or this one would be refused too.
        _ui.Host.Step(1);
        AudioManager.Play(a);
        Assert.Equal(new[] { "a", "b", "a" }, _ui.Heard);
    }

    [Fact]
    public void Button_sounds_have_no_cooldown()
    {
        var click = Clip("click");
        // Read only for its side effect: it builds the manager, without which the static calls log
        // a problem and play nothing.
        _ = _ui.Audio;
        AudioManager.PlayUIButtonSound(click);
        AudioManager.PlayUIButtonSound(click);
        Assert.Equal(2, _ui.Heard.Count());
    }

    [Fact]
    public void With_sound_off_nothing_plays_and_the_music_goes_on()
    {
        var audio = _ui.Audio;
        audio.PlayMusic();
        audio.SetSoundsOn(false);
        AudioManager.Play(Clip("effect"));
        AudioManager.PlayUIButtonSound(Clip("click"));
        // Three routes to a sound are tried with the switch off: the static calls, a signal and a
        // loop. The music's name stays the only one heard.
        _ui.Bus.Fire(new PostMergeSignal { BeforeMergeLevel = 3, MaxLevel = 12 });
        audio.PlayLoopSound(Clip("loop"), 7);
        Assert.Equal(new[] { audio.Sounds.GameMusic!.name }, _ui.Heard);
        // The refused loop must not be registered either, or a target would be left with nothing
        // sounding.
        Assert.Equal(0, audio.LoopingTargetCount);
        Assert.True(audio.MusicSource.isPlaying);
    }

    [Fact]
    public void The_switches_are_stored_and_a_new_manager_reads_them_missing_keys_reading_as_on()
    {
        var audio = _ui.Audio;
        Assert.True(audio.IsSoundEnabled());
        Assert.True(audio.IsMusicEnabled());
        audio.SetSoundsOn(false);
        audio.SetMusicOn(false);
        // The fallback passed is 1, so reading 0 proves the key was really written.
        Assert.Equal(0, PlayerPrefs.GetInt(AudioManager.SOUNDS_KEY, 1));
        Assert.Equal(0, PlayerPrefs.GetInt(AudioManager.MUSIC_KEY, 1));

        // Saving comes before the restart, so that the second manager reads what went through the
        // store.
        DataStorage.ForceSave();
        _ui.Store.Restart();
        var next = _ui.NewAudioManager();
        Assert.False(next.IsSoundEnabled());
        Assert.False(next.IsMusicEnabled());
        // The newest manager takes over as the static instance.
        Assert.Same(next, AudioManager.instance);
    }

    [Fact]
    public void Turning_music_off_fades_it_out_and_pauses_it_and_turning_it_on_plays_it_again()
    {
        var audio = _ui.Audio;
        audio.PlayMusic();
        // 40 frames are 0.8 s, by which time the fade-in has ended and the fade-out starts from a
        // steady state.
        _ui.Host.Step(40);
        Assert.False(audio.MusicSource.IsFading);

        audio.SetMusicOn(false);
        // The switch only starts the fade: the source still plays now and has stopped 20 frames
        // (0.4 s) later.
        Assert.True(audio.MusicSource.isPlaying);
        _ui.Host.Step(20);
        Assert.False(audio.MusicSource.isPlaying);
        // With the switch off, asking for music must not start it again.
        audio.PlayMusic();
        Assert.False(audio.MusicSource.isPlaying);

        audio.SetMusicOn(true);
        audio.PlayMusic();
        Assert.True(audio.MusicSource.isPlaying);
        // The track's name was heard once although it sounded twice, so the source was resumed
        // rather than played anew.
        Assert.Single(_ui.Heard, c => c == audio.Sounds.GameMusic!.name);
    }

    [Fact]
    public void An_ad_pauses_the_music_and_its_end_plays_it_again_only_while_music_is_on()
    {
        var ads = new ScriptedRewardedAds { Available = true };
        Pellwick.Ads.Ads.Initialize(ads);
        var audio = _ui.Audio;
        audio.PlayMusic();
        var results = new List<RewardedAdResult>();

        Assert.True(Pellwick.Ads.Ads.ShowRewarded("test", results.Add));
        // The result is there as soon as the call returns: without HoldUntilFinished the scripted
        // ad starts and ends inside ShowRewarded.
        Assert.Single(results);
        Assert.True(audio.MusicSource.isPlaying);

        audio.SetMusicOn(false);
        _ui.Host.Step(20);
        // The end of this ad must respect the switch and leave the music paused.
        Assert.True(Pellwick.Ads.Ads.ShowRewarded("test", results.Add));
        Assert.False(audio.MusicSource.isPlaying);
    }

    [Fact]
    public void An_ad_that_starts_showing_pauses_the_music_at_once()
    {
        var audio = _ui.Audio;
        audio.PlayMusic();
        // The ads are set up after the manager here, the reverse of the test above, and the
        // manager still hears of the ad. HoldUntilFinished keeps it open until Finish, so the
        // pause can be observed.
        var ads = new ScriptedRewardedAds { Available = true, HoldUntilFinished = true };
        Pellwick.Ads.Ads.Initialize(ads);
        Pellwick.Ads.Ads.ShowRewarded("test", _ => { });
        Assert.False(audio.MusicSource.isPlaying);
        ads.Finish();
        Assert.True(audio.MusicSource.isPlaying);
    }

    [Fact]
    public void A_soft_loop_stop_leaves_the_target_at_once_so_a_second_stop_finds_nothing_and_the_source_returns_to_the_pool()
    {
        var audio = _ui.Audio;
        var hum = Clip("hum");
        audio.PlayLoopSound(hum, 7);
        // A second play on the same target adds a source, not a target: the count stays 1, yet two
        // sources reach the pool in the end.
        audio.PlayLoopSound(hum, 7);
        Assert.Equal(1, audio.LoopingTargetCount);
        Assert.Equal(0, audio.LoopPoolCount);

        AudioManager.StopLoop(hum, 7, immediateStop: false);
        AudioManager.StopLoop(hum, 7, immediateStop: false);
        Assert.Equal(0, audio.LoopingTargetCount);
        // Both sources have left the target but are still fading, so the pool has not got them
        // back yet.
        Assert.Equal(0, audio.LoopPoolCount);
        // Nothing is left to stop. The pool count of 2 below, not 3, shows that this call returned
        // no source a second time.
        AudioManager.StopLoop(hum, 7, immediateStop: false);

        _ui.Host.Step(20);
        Assert.Equal(2, audio.LoopPoolCount);
        audio.PlayLoopSound(hum, 8);
        // The new loop takes one of the two pooled sources instead of making a third; the
        // immediate stop gives it back without a frame passing.
        Assert.Equal(1, audio.LoopPoolCount);
        AudioManager.StopLoop(hum, 8, immediateStop: true);
        Assert.Equal(2, audio.LoopPoolCount);
    }

    [Fact]
    public void Playing_before_any_manager_exists_is_logged_and_never_thrown_into_the_caller()
    {
        // _ui.Audio is deliberately left unread, so there is no instance. Each of the two calls
        // logs one problem.
        AudioManager.Play(Clip("early"));
        AudioManager.PlayUIButtonSound(Clip("early"));
        Assert.Equal(2, _ui.Errors.Count());
        Assert.Empty(_ui.Heard);
        // The clip table can be read without a manager.
        Assert.NotNull(AudioManager.soundEffects.ButtonClick);
    }

    [Fact]
    public void A_missing_clip_is_skipped_silently()
    {
        // With a manager present, silence and an empty log can only come from the null clip, not
        // from a missing instance.
        _ = _ui.Audio;
        AudioManager.Play(null);
        AudioManager.PlayUIButtonSound(null);
        Assert.Empty(_ui.Heard);
        Assert.Empty(_ui.Errors);
    }

    public void Dispose() => _ui.Dispose();
}
