namespace Halvane.Services.TelemetryService;

/// <summary>What the game traces as a transaction.</summary>
public enum TransactionType
{
    Unknown = 0,
    AppInitialisation = 1,
    EpisodeIndexMigration = 2,
    ShowAdInterstitial = 3,
    ShowAdRewardedVideo = 4,
    CloudSaveErrorResolution = 5,
}
