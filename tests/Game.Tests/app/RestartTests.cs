using Engine.Scenes;
using Vestroon.Scenes;

namespace Game.Tests.App;

/// <summary>Progress made in one run is there in the next: the window closes, the game starts again.</summary>
public class RestartTests : IDisposable
{
    private readonly TempDataFolder _data = new("restart");

    public void Dispose()
    {
        _data.Dispose();
    }

    [Fact]
    public void A_fresh_player_starts_with_a_profile_and_changes_survive_a_restart()
    {
        int startingGold;
        using (var first = GameHarness.Start(dataDir: _data.Path))
        {
            // The player changes things once the game is on screen, as a player can: before that the saved pieces may
            // still be loading, and a piece not yet loaded is not written over.
            first.StepUntil(() => SceneManager.GetSceneByName(SceneNames.Game) is not null);
            Assert.True(PlayerManager.IsPlayerInitialized());
            startingGold = PlayerManager.goldAmount;
            PlayerManager.goldAmount = startingGold + 123;
            first.Quit();
        }
        using var second = GameHarness.Start(dataDir: _data.Path);
        second.StepUntil(() => SceneManager.GetSceneByName(SceneNames.Game) is not null);
        Assert.Equal(startingGold + 123, PlayerManager.goldAmount);
    }
}
