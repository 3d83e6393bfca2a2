/*
 * Checks that the game client and the backend end up with the same live-ops credentials, both by
 * default and when the environment overrides them. Each side reads through a lookup function, so
 * the tests pass their own in place of the real environment.
 */
using Backend.LiveOps;
using OrviaSDK.Services;

namespace Game.Tests.Config.Liveops;

public sealed class OrviaSdkSettingsTests
{
    [Fact]
    public void The_game_ships_the_credentials_its_backend_accepts_by_default()
    {
        // A lookup that returns null for each name stands for an environment with nothing set,
        // which makes the settings fall back to their defaults.
        var settings = OrviaSdkSettings.FromEnvironment(_ => null);

        Assert.Equal((LiveOpsCredentials.DefaultGameId, LiveOpsCredentials.DefaultGameToken), (settings.GameID, settings.GameToken));
        Assert.Equal(36, settings.GameID.Length);
        Assert.Matches("^[A-Za-z0-9]{24}$", settings.GameToken);
    }

    [Fact]
    public void The_environment_gives_both_sides_the_same_credentials_and_the_token_is_never_printed()
    {
        var environment = new Dictionary<string, string?>
        {
            [OrviaSdkSettings.GameIdVariable] = "0b8d5c1e-2f3a-4c5d-8e9f-a0b1c2d3e4f5",
            [OrviaSdkSettings.GameTokenVariable] = "Zz9Yy8Xx7Ww6Vv5Uu4Tt3Ss2",
        };

        var game = OrviaSdkSettings.FromEnvironment(k => environment.GetValueOrDefault(k));
        // Both sides read the same dictionary. The last assertion also pins the variable names to
        // each other, as a rename on one side alone would split the credentials.
        var backend = new Backend.BackendOptions { DataDirectory = "unused" }.WithLiveOpsCredentialsFrom(k => environment.GetValueOrDefault(k));

        Assert.Equal((game.GameID, game.GameToken), (backend.LiveOpsGameId, backend.LiveOpsGameToken));
        Assert.DoesNotContain(game.GameToken, game.ToString());
        Assert.Equal((OrviaSdkSettings.GameIdVariable, OrviaSdkSettings.GameTokenVariable), (LiveOpsCredentials.GameIdVariable, LiveOpsCredentials.GameTokenVariable));
    }
}
