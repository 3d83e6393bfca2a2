/*
 * Keeps the description and operation of each transaction kind in one switch, from which the two
 * single-text getters take their half. VestroonTelemetry.Descriptor() passes the switch method on
 * as a delegate.
 */
namespace Halvane.Services.TelemetryService;

/// <summary>The fixed texts of each transaction kind in the tracing back end.</summary>
public static class TransactionTypeExtensions
{
    public static string GetTransactionDescription(this TransactionType transactionType) => GetTransactionDescriptors(transactionType).Description;

    public static string GetTransactionOperation(this TransactionType transactionType) => GetTransactionDescriptors(transactionType).Operation;

    /// <summary>
    /// Unknown has no arm of its own: it shares the fallback with undefined values, so a new kind
    /// without an arm gets the "Unknown" texts and no error.
    /// </summary>
    public static (string Description, string Operation) GetTransactionDescriptors(this TransactionType transactionType) => transactionType switch
    {
        TransactionType.AppInitialisation => ("Application Startup", "app.startup"),
        TransactionType.EpisodeIndexMigration => ("Episode Index Migration", "migration.episode_index"),
        TransactionType.ShowAdInterstitial => ("Show Interstitial Ad", "ad.show.interstitial"),
        TransactionType.ShowAdRewardedVideo => ("Show Rewarded Video Ad", "ad.show.rewarded_video"),
        TransactionType.CloudSaveErrorResolution => ("Resolve Cloud Save Error", "cloud_save.error_resolution"),
        _ => ("Unknown", "Unknown"),
    };
}
