using Vestroon.Progression;

namespace Game.Tests.App;

/// <summary>Progress made in one run is there in the next: the window closes, the game starts again.</summary>
public class RestartTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vestroon-restart-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void A_fresh_player_starts_with_a_profile_and_changes_survive_a_restart()
    {
        int startingGold;
        using (var first = GameHarness.Start(dataDir: _dir))
        {
            first.Step(5);
            Assert.True(PlayerManager.IsPlayerInitialized());
            startingGold = PlayerManager.goldAmount;
            PlayerManager.goldAmount = startingGold + 123;
            first.Quit();
        }
        using var second = GameHarness.Start(dataDir: _dir);
        second.Step();
        Assert.Equal(startingGold + 123, PlayerManager.goldAmount);
    }
}
