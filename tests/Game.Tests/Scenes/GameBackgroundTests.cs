/*
 * Starts the game in a wide and a tall window and checks that only the wide one shows the
 * background's TabletFrame and scales the background to 1.1.
 */
using Engine;
using Engine.Scenes;
using Vestroon.Scenes;

namespace Game.Tests.Scenes;

public class GameBackgroundTests
{
    [Theory]
    [InlineData(1280, 1024, true)]
    [InlineData(540, 960, false)]
    public void The_game_scene_frames_its_background_like_a_tablet_only_in_a_wide_window(int width, int height, bool framed)
    {
        using var game = GameHarness.Start(width: width, height: height);
        Assert.True(game.RunUntil(() => game.HasBoard && game.App.Loader is { HandedOver: true }, 300));
        game.Step(10);

        var background = SceneObject.Find("Background")!;
        // The frame has to be found even when inactive, as the 540x960 case reads activeSelf as
        // false.
        var frame = background.transform.Find("TabletFrame")!.sceneObject;

        Assert.Equal(framed, frame.activeSelf);
        Assert.Equal(framed ? 1.1f : 1f, background.transform.localScale.X, 4);
    }
}
