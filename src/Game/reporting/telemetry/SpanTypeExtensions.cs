/*
 * Maps each span kind to its two texts and to the transaction kind that governs it, through two
 * stateless switches. VestroonTelemetry.Descriptor() passes both as delegates to
 * TransactionSpanTypeDescriptor, and the queued span steps reach the parent mapping through its
 * Convert. A kind added to SpanType needs an arm in both switches, since each has a fallback that
 * hides a missing one.
 */
namespace Halvane.Services.TelemetryService;

/// <summary>The fixed texts of each span kind and the transaction kind it belongs to.</summary>
public static class SpanTypeExtensions
{
    public static string GetSpanDescription(this SpanType spanType) => GetSpanDescriptors(spanType).Description;

    public static string GetSpanOperation(this SpanType spanType) => GetSpanDescriptors(spanType).Operation;

    /// <summary>
    /// A value with no arm yields ("Unknown", "Unknown") instead of throwing.
    /// </summary>
    public static (string Description, string Operation) GetSpanDescriptors(this SpanType spanType) => spanType switch
    {
        SpanType.VantorLoaderStartMethod => ("Start VantorLoader", "VantorLoader.Start()"),
        SpanType.VantorLoaderConsentPassed => ("Consent Passed", "VantorLoader.ConsentPassed()"),
        SpanType.GameSceneLoading => ("Start Loading Game Scene", "GameSceneLoading"),
        SpanType.EventsConfigFetchAwait => ("Await Events Config Fetch", "EventsConfigFetch"),
        SpanType.EpisodeIndexMigrationStart => ("Start of the Episode Index Migration", "EpisodeIndexMigration.Start"),
        SpanType.EpisodeIndexMigrationGetIndex => ("Get & Validate Index for Episode Index Migration", "EpisodeIndexMigration.GetIndex"),
        SpanType.EpisodeIndexMigrationOldFTUE => ("Migrate Old FTUE User", "EpisodeIndexMigration.OldFTUE"),
        SpanType.ShowAdInterstitialInvoked => ("Show Interstitial Ad Invoked", "ShowAdInterstitialInvoked"),
        SpanType.ShowingInterstitial => ("Showing Interstitial Ad", "ShowingInterstitial"),
        SpanType.ShowingRewardedVideo => ("Showing Rewarded Video Ad", "ShowingRewardedVideo"),
        SpanType.Resolving0 => ("Resolving Code 0", "Resolving.Code0"),
        SpanType.Resolving40X => ("Resolving Code 40X", "Resolving.Code40X"),
        SpanType.Resolving409 => ("Resolving Code 409", "Resolving.Code409"),
        _ => ("Unknown", "Unknown"),
    };

    /// <summary>
    /// The result picks both the configuration switch and the open transaction a span depends on:
    /// Resolving409 gives CloudSaveErrorResolution, so that kind must be switched on and started
    /// first. An unmapped value gives Unknown, for which
    /// VestroonTelemetryConfigProvider.IsConfigEnabled returns false, so its steps end without an
    /// error.
    /// </summary>
    public static TransactionType GetParentTransactionType(this SpanType spanType) => spanType switch
    {
        SpanType.VantorLoaderStartMethod or SpanType.VantorLoaderConsentPassed or SpanType.GameSceneLoading or SpanType.EventsConfigFetchAwait
            => TransactionType.AppInitialisation,
        SpanType.EpisodeIndexMigrationStart or SpanType.EpisodeIndexMigrationGetIndex or SpanType.EpisodeIndexMigrationOldFTUE => TransactionType.EpisodeIndexMigration,
        SpanType.ShowAdInterstitialInvoked or SpanType.ShowingInterstitial => TransactionType.ShowAdInterstitial,
        SpanType.ShowingRewardedVideo => TransactionType.ShowAdRewardedVideo,
        SpanType.Resolving0 or SpanType.Resolving40X or SpanType.Resolving409 => TransactionType.CloudSaveErrorResolution,
        _ => TransactionType.Unknown,
    };
}
