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
            first.Step(5);
            Assert.True(PlayerManager.IsPlayerInitialized());
            startingGold = PlayerManager.goldAmount;
            PlayerManager.goldAmount = startingGold + 123;
            first.Quit();
        }
        using var second = GameHarness.Start(dataDir: _data.Path);
        second.Step();
        Assert.Equal(startingGold + 123, PlayerManager.goldAmount);
    }
}
