/*
 * Plays the real game scene through taps and checks the sounds that result. The constructor starts
 * the game and waits until the home screen has settled, so the tests begin from the same state;
 * they then tap a control, step frames and look at the static audio manager's play list or music
 * sources.
 */
using Engine.Scenes;

namespace Game.Tests.UI.Audio;

/// <summary>The game's sounds in the real game scene.</summary>
public sealed class SoundsInGameTests : IDisposable
{
    private readonly GameHarness _game;
    private readonly UIManager _ui;
    private readonly GameSceneManager _modes;

    public SoundsInGameTests()
    {
        _game = GameHarness.Start();
        // The scene and board must exist before the managers are resolved; the assertion turns a
        // start that never gets there into a failure here.
        Assert.True(_game.RunUntil(() => SceneManager.GetSceneByName(SceneNames.Game) is not null && _game.HasBoard, 300));
        _modes = _game.Resolve<GameSceneManager>();
        _ui = _game.Resolve<UIManager>();
        // The mode can already read Menu during a switch, so IsSwitching is checked too.
        Assert.True(_game.RunUntil(() => _modes is { GameSceneMode: GameSceneMode.Menu, IsSwitching: false }, 600));
        _game.Step(2);
    }

    public void Dispose() => _game.Dispose();

    private static AudioManager Audio => AudioManager.instance!;

    /// <summary>
    /// Compares by reference, so another clip of the same name is not counted. Callers compare two
    /// counts, since starting the game may already have added clicks.
    /// </summary>
    private int Clicks() => Audio.Played.Count(c => ReferenceEquals(c, Audio.Sounds.ButtonClick));

    [Fact]
    public void A_tab_of_the_home_bar_clicks_once()
    {
        var before = Clicks();
        _game.Tap(_ui.NavigationBarComponent.Tabs[4].sceneObject);
        // Runs on for 30 frames so that a delayed second click would be counted too.
        _game.Step(30);
        Assert.Equal(before + 1, Clicks());
    }

    [Fact]
    public void Home_plays_its_track_and_the_board_its_own()
    {
        Assert.Same(Audio.HomeMusicSource, Audio.MusicSource);
        Assert.True(Audio.HomeMusicSource.isPlaying);
        _game.Tap(_ui.MenuScreen.HomeScreen.PlayCustomButton.sceneObject);
        Assert.True(_game.RunUntil(() => _modes is { GameSceneMode: GameSceneMode.Game, IsSwitching: false }, 600));
        // The mode switch can be finished while the tracks still crossfade; the home track stops
        // only at the end of that.
        _game.Step(120);
        Assert.Same(Audio.BoardMusicSource, Audio.MusicSource);
        Assert.True(Audio.BoardMusicSource!.isPlaying);
        Assert.False(Audio.HomeMusicSource.isPlaying);
    }
}
