using System.Globalization;

namespace Vestroon.Analytics;

/// <summary>The saved player's identifiers and level.</summary>
public sealed class PlayerAnalyticsProfile(IWalletProfile profile) : IAnalyticsProfile
{
    public string UserId => Pellwick.UserIdentifiers.userId;

    // The level text of an event must never fail the event: before the game data is loaded it is empty.
    public string LevelText
    {
        get
        {
            try
            {
                return profile.level.ToString(CultureInfo.InvariantCulture);
            }
            catch (InvalidOperationException)
            {
                return string.Empty;
            }
        }
    }

    public bool? IsTester => PlayerManager.IsPlayerInitialized() ? PlayerManager.isTester : null;
}

/// <summary>The last connection status the cloud saves reported.</summary>
public sealed class CloudConnectionStatus : IConnectionStatus
{
    public bool IsOnline => ConnectionStatusContainer.connectionStatus == ConnectionStatus.Connected;
}
