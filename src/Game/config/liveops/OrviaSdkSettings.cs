namespace OrviaSDK.Services;

/// <summary>
/// The game's credentials at the live-ops service: settings with the shipped defaults, overridden by
/// VESTROON_LIVEOPS_GAME_ID and VESTROON_LIVEOPS_GAME_TOKEN. Never logged, never written to the player's store.
/// </summary>
public sealed record OrviaSdkSettings(string GameID, string GameToken)
{
    public const string GameIdVariable = "VESTROON_LIVEOPS_GAME_ID";
    public const string GameTokenVariable = "VESTROON_LIVEOPS_GAME_TOKEN";
    public const string DefaultGameID = "6f1c2a9e-4b7d-4e0a-9c35-2d8e1f7a4b60";
    public const string DefaultGameToken = "Vx7Kq2Lm9Rt4Wz8Np3Hs6Jd1";

    public static OrviaSdkSettings FromEnvironment(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        return new OrviaSdkSettings(
            environment(GameIdVariable) is { Length: > 0 } id ? id : DefaultGameID,
            environment(GameTokenVariable) is { Length: > 0 } token ? token : DefaultGameToken);
    }

    // The token is a secret: a record's generated text would print it.
    public override string ToString() => $"OrviaSdkSettings {{ GameID = {GameID} }}";
}
