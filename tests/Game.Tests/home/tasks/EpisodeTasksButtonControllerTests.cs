using Engine.Scenes;

namespace Game.Tests.Home.Tasks;

/// <summary>The tasks button tapped while the room is still on its way (as right after start).</summary>
public sealed class EpisodeTasksButtonControllerTests
{
    [Fact]
    public void A_tap_while_the_room_loads_says_to_wait_and_the_list_that_opens_when_it_arrives_has_no_toast_over_it()
    {
        using var game = GameHarness.Start(withBackend: true);
        Assert.True(game.RunUntil(() => SceneManager.GetSceneByName(SceneNames.Game) is not null && game.Scene.TryResolve<EpisodeManager>(out _), 300));
        var rooms = game.Scene.Resolve<EpisodeManager>();
        Assert.True(game.RunUntil(() => rooms.CurrentEpisode is not null && !EpisodeLoader.IsEpisodeLoading, 1500), "the room did not load");
        var toast = game.Scene.Resolve<SlidingTextController>().DefaultSlidingText.sceneObject;
        var popups = game.Scene.Resolve<PopupManager>();

        // The room is held back: the tap waits for it.
        EpisodeLoader.IsEpisodeLoading = true;
        game.Scene.Resolve<EpisodeTasksButtonController>().OnClicked();
        game.Step(10);
        Assert.True(toast.activeSelf, "no wait toast");
        Assert.IsNotType<EpisodeTasksPopup>(popups.GetCurrentPopup());

        // It arrives well within the toast's time on screen.
        EpisodeLoader.IsEpisodeLoading = false;
        rooms.SetCurrentEpisode(rooms.CurrentEpisode!);
        game.Step();

        Assert.False(toast.activeSelf, "the wait toast floats over the list");
        Assert.True(game.RunUntil(() => popups.GetCurrentPopup() is EpisodeTasksPopup, 300), "the list did not open");
        Assert.False(toast.activeSelf);
    }
}
