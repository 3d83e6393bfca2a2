namespace Vestroon.Startup;

/// <summary>What the first-time rules look at: the stored version, the configuration, the new-user flag and whether a
/// restore is reloading the game.</summary>
public readonly record struct FtueUserState(string CachedFtueValue, FTUEConfig? Config, bool? IsNewUser, bool FromReload)
{
    public override string ToString() =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "IsNewuser: {0}, CachedFtueValue: {1}, Config Id: {2}, FromReload {3}",
            IsNewUser?.ToString() ?? string.Empty, CachedFtueValue, Config?.ID.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? string.Empty, FromReload);
}
