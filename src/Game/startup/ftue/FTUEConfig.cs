namespace Vestroon.Startup;

/// <summary>The first-time configuration a provider hands the selection: the version id it names.</summary>
public sealed class FTUEConfig
{
    public const string OLD_FTUE = "OLD_FTUE";
    public const string NEW_FTUE = "NEW_FTUE";

    /// <summary>The stored version text of the player.</summary>
    public const string VERSION = "FTUE_VERSION";

    public int ID { get; init; }
}
