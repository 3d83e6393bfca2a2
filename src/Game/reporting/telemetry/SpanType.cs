namespace Halvane.Services.TelemetryService;

/// <summary>The spans the game traces; each belongs to one transaction kind.</summary>
public enum SpanType
{
    VantorLoaderStartMethod = 0,
    VantorLoaderConsentPassed = 1,
    GameSceneLoading = 2,
    EventsConfigFetchAwait = 3,
    EpisodeIndexMigrationStart = 4,
    EpisodeIndexMigrationGetIndex = 5,
    EpisodeIndexMigrationOldFTUE = 6,
    ShowAdInterstitialInvoked = 7,
    ShowingInterstitial = 8,
    ShowingRewardedVideo = 9,
    Resolving0 = 10,
    Resolving40X = 11,
    Resolving409 = 12,
}
