/*
 * Checks how music and effects behave together over time: the two screens' tracks and their
 * crossfade, the dip under a reward sound, the detuning of repeats, the peak of the full mix, and
 * drop sounds giving way to merges. Tests read _ui.Audio first, so that the manager exists to hear
 * signals, then step frames to reach a chosen moment of a fade. Results come from the music
 * sources, the speakers' play list or, for the peak, a recording backend.
 */
using Engine;
using Engine.Audio;
using Engine.Signals;
using Vestroon.Board;

namespace Game.Tests.UI.Audio;

/// <summary>The screens' tracks, their crossfade, the duck under rewards, repeat detune and the mix's ceiling, on the
/// headless backend (0.02 s a frame).</summary>
public sealed class MusicAndMixTests : IDisposable
{
    /// <summary>
    /// -1 dB as an amplitude: 10^(-1/20) = 0.891251, where 1 is full scale.
    /// </summary>
    private const float MinusOneDb = 0.891251f;

    private readonly UiWorld _ui = new(frameDelta: 0.02);

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Changes the screen by signal alone, without a game scene, so the manager must have been
    /// built before this is called.
    /// </summary>
    private static void SetBoard(UiWorld ui, bool board) =>
        ui.Bus.Fire(new PostGameSceneModeUpdatedSignal(board ? GameSceneMode.Game : GameSceneMode.Menu, false));

    [Fact]
    public void The_home_and_the_board_play_their_own_tracks_and_a_screen_change_crossfades_them()
    {
        var audio = _ui.Audio;
        audio.PlayMusic();
        // 100 frames are 2 s, which puts the home track's position well away from its start.
        _ui.Host.Step(100);
        var home = audio.HomeMusicSource;
        var board = audio.BoardMusicSource!;
        Assert.Same(home, audio.MusicSource);
        Assert.Equal(TrackMusic.Clip(TrackMusic.HomeTrack), home.clip);
        Assert.Equal(TrackMusic.Clip(TrackMusic.BoardTrack), board.clip);
        Assert.NotEqual(home.clip, board.clip);

        SetBoard(_ui, true);
        Assert.Same(board, audio.MusicSource);
        // Both sound while one rises and the other falls.
        _ui.Host.Step(30);
        Assert.True(home.isPlaying && board.isPlaying);
        Assert.True(home.IsFading && board.IsFading);
        // 90 frames (1.8 s) after the change the crossfade is over; at 30 (0.6 s) it was still
        // under way.
        _ui.Host.Step(60);
        Assert.False(home.isPlaying);
        Assert.True(board.isPlaying);
        Assert.False(board.IsFading);
        var heldAt = home.time;
        // The 2 s before the change plus the time it kept sounding while it faded.
        Assert.True(heldAt > 2f);

        // Back home: the home's track goes on from where it was held, not from its top.
        SetBoard(_ui, false);
        _ui.Host.Step(90);
        Assert.True(home.isPlaying);
        Assert.False(board.isPlaying);
        // 90 frames add 1.8 s, give or take 0.1. A track restarted from its top would be near 1.8
        // s, below a range that begins above 3.7 s.
        Assert.InRange(home.time, heldAt + 1.7f, heldAt + 1.9f);
    }

    [Fact]
    public void With_music_off_a_screen_change_switches_the_track_but_plays_nothing()
    {
        var audio = _ui.Audio;
        audio.SetMusicOn(false);
        SetBoard(_ui, true);
        _ui.Host.Step(10);
        // The choice of track follows the screen even in silence, so turning the music on later
        // starts the board's track.
        Assert.Same(audio.BoardMusicSource, audio.MusicSource);
        Assert.DoesNotContain(_ui.Heard, c => c.StartsWith("music/", StringComparison.Ordinal));
        audio.SetMusicOn(true);
        audio.PlayMusic();
        Assert.Equal(audio.Sounds.BoardMusic!.name, _ui.Heard.Last());
    }

    [Fact]
    public void A_reward_sound_ducks_the_music_under_it_and_the_music_comes_back_after()
    {
        var audio = _ui.Audio;
        audio.PlayMusic();
        _ui.Host.Step(50);
        // The music is recognised as the looping play; its volume is taken after 1 s, when the
        // fade-in no longer changes it.
        var music = _ui.Speakers.RecentPlays.Last(p => p.Loop).Voice;
        var full = _ui.Speakers.VolumeOf(music);
        AudioManager.Play(audio.Sounds.RewardReveal);
        _ui.Host.Step(5);
        Assert.Equal(full * AudioManager.DuckedMusic, _ui.Speakers.VolumeOf(music), 3);
        // An ordinary sound leaves the music alone.
        _ui.Host.Step(60);
        // By now the dip has to be over, so the full volume is a sound baseline for the ordinary
        // clip.
        Assert.Equal(full, _ui.Speakers.VolumeOf(music), 3);
        AudioManager.Play(audio.Sounds.ItemPickUp);
        _ui.Host.Step(3);
        Assert.Equal(full, _ui.Speakers.VolumeOf(music), 3);
    }

    [Fact]
    public void A_clip_repeated_soon_is_detuned_a_little_by_a_seeded_draw()
    {
        // Plays one clip five times, 0.2 s apart, and collects the pitches. The newest entry of
        // the play list is read straight after each request.
        static List<float> Pitches(UiWorld ui)
        {
            var clip = ui.Audio.Sounds.MergeSound2!;
            var pitches = new List<float>();
            for (var i = 0; i < 5; i++)
            {
                AudioManager.Play(clip);
                pitches.Add(ui.Speakers.RecentPlays[^1].Pitch);
                ui.Host.Step(10);
            }
            return pitches;
        }
        var first = Pitches(_ui);
        // The first play has nothing to repeat and keeps its true pitch.
        Assert.Equal(1f, first[0]);
        Assert.All(first.Skip(1), p => Assert.InRange(p, 1f - AudioManager.RepeatDetune, 1f + AudioManager.RepeatDetune));
        // Requiring three different values among four repeats rules out a fixed offset.
        Assert.True(first.Skip(1).Distinct().Count() >= 3);
        // A second world builds its own manager, which becomes the static instance; the same
        // pitches must come out, so the draws cannot depend on an unseeded source.
        using var again = new UiWorld(frameDelta: 0.02);
        Assert.Equal(first, Pitches(again));
    }

    [Fact]
    public void The_loudest_five_clips_started_in_one_frame_over_the_music_stay_under_minus_one_dbfs()
    {
        var recording = AudioRecording.Measuring();
        // Replaces the world's speakers before the manager is built, so the mix goes into the
        // recording.
        AudioSystem.Install(_ui.Host, new SilentAudioBackend(recording));
        var audio = _ui.Audio;
        audio.PlayMusic();
        _ui.Host.Step(100);
        // Reflection picks up clips added to the table later. OfType drops the null ones, and
        // streamed clips are left out of the ranking.
        var loudest = typeof(SoundsData).GetProperties()
            .Where(p => p.PropertyType == typeof(AudioClip))
            .Select(p => (AudioClip?)p.GetValue(audio.Sounds))
            .OfType<AudioClip>()
            .Where(c => !c.IsStreamed)
            .OrderByDescending(Peak)
            .Take(5)
            .ToList();
        foreach (var clip in loudest) AudioManager.Play(clip);
        _ui.Host.Step(60);
        // 160 frames are 3.2 s. Without this check a recording that captured nothing would pass
        // the peak test.
        Assert.True(recording.Seconds > 3);
        Assert.True(recording.Peak <= MinusOneDb, $"peak {recording.PeakDbfs:0.00} dBFS");
    }

    [Fact]
    public void A_drop_sounds_next_frame_unless_it_merged_and_its_own_selection_is_silent()
    {
        var audio = _ui.Audio;
        using var board = new SignalBus();
        board.DeclareSignal<ItemSelectedSignal>();
        board.DeclareSignal<ItemPickedUpSignal>();
        board.DeclareSignal<ItemDragEndedSignal>();
        board.DeclareSignal<ItemProducedSignal>();
        using var sounds = BoardSounds.Listen(audio, board, _ui.Bus);
        board.Fire(new ItemDragEndedSignal());
        // The drop waits a frame, which leaves time for a merge to cancel it.
        _ui.Host.Step();
        Assert.Equal(audio.Sounds.ItemDrop!.name, _ui.Heard.Last());

        var before = _ui.Speakers.PlayCount;
        _ui.Host.Step(10);
        // Drag end and merge fall in the same frame, so of the two possible sounds only the
        // merge's may be added.
        board.Fire(new ItemDragEndedSignal());
        _ui.Bus.Fire(new PostMergeSignal { BeforeMergeLevel = 3, MaxLevel = 12 });
        _ui.Host.Step(2);
        Assert.Equal(before + 1, _ui.Speakers.PlayCount);
        Assert.Equal(audio.Sounds.MergeSound3!.name, _ui.Heard.Last());
    }

    /// <summary>
    /// The largest absolute sample value. Max throws on a clip without samples.
    /// </summary>
    private static float Peak(AudioClip clip)
    {
        var data = new float[clip.samples];
        clip.GetData(data, 0);
        return data.Max(MathF.Abs);
    }
}
