using Engine.Scenes;
using Vestroon.Scenes;

namespace Game.Tests.App;

/// <summary>The composed game on the headless host with its in-process backend.</summary>
public class GameAppTests
{
    [Fact]
    public void A_headless_game_reaches_its_board_at_the_same_frame_however_long_its_backend_takes_to_answer()
    {
        // The backend's first start in a process is cold (its code is compiled as it runs), the second warm: before the
        // frames waited for its answers, the board showed hundreds of frames apart.
        var frames = new List<int>();
        for (var run = 0; run < 2; run++)
        {
            // As at a process's start: no remote values were activated yet.
            Vestroon.Config.ValuesContainerBrightwell.Reset();
            using var game = GameHarness.Start(withBackend: true);
            var start = Time.frameCount;
            Assert.True(game.RunUntil(() => SceneManager.GetSceneByName(SceneNames.Game) is not null && game.HasBoard, 5000));
            Assert.True(game.App.RemoteValues.RemoteReady.IsCompleted, "the board showed before the remote values came");
            frames.Add(Time.frameCount - start);
        }
        Assert.Equal(frames[0], frames[1]);
    }
}
