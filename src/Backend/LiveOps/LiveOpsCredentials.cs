namespace Backend.LiveOps;

/// <summary>
/// The game credentials the live-ops service accepts at a session opening. Settings with these defaults, which the
/// game ships with too; the environment may give others to both.
/// </summary>
public static class LiveOpsCredentials
{
    public const string GameIdVariable = "VESTROON_LIVEOPS_GAME_ID";
    public const string GameTokenVariable = "VESTROON_LIVEOPS_GAME_TOKEN";

    public const string DefaultGameId = "6f1c2a9e-4b7d-4e0a-9c35-2d8e1f7a4b60";
    public const string DefaultGameToken = "Vx7Kq2Lm9Rt4Wz8Np3Hs6Jd1";
}
