using Engine.Scenes;

namespace Game.Tests.Scenes;

/// <summary>The composed game scene's start: the live-ops starts wait until the frame after the board's first, then run in
/// the order the scene was built in, and the features they start are there once they ran.</summary>
public class GameSceneBuilderTests
{
    private static readonly string[] _laterStarts =
        [Vestroon.Events.DailyDeliveriesStartup.StartName, GameSceneBuilder.EventProvidersStart];

    [Fact]
    public void The_board_s_first_frame_starts_no_live_ops_feature_and_the_next_frames_start_them_in_order()
    {
        using var game = GameHarness.Start();
        Assert.True(game.RunUntil(() => game.HasBoard, 3000));
        var later = game.Scene.Resolve<SceneStartQueue>();
        Assert.Empty(later.Ran);
        Assert.Equal(_laterStarts.Length, later.PendingCount);

        game.Step(_laterStarts.Length);

        Assert.Equal(_laterStarts, later.Ran);
        Assert.Equal(0, later.PendingCount);
    }

    [Fact]
    public void A_scene_left_before_its_later_starts_ran_starts_none_of_them()
    {
        using var game = GameHarness.Start();
        Assert.True(game.RunUntil(() => game.HasBoard, 3000));
        var later = game.Scene.Resolve<SceneStartQueue>();
        SceneManager.UnloadSceneAsync(SceneNames.Game);
        game.Step(_laterStarts.Length + 2);
        Assert.Empty(later.Ran);
    }
}
