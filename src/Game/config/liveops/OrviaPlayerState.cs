using Platform.LiveOps;
using Vestroon.Persistence;

namespace OrviaSDK.Data;

/// <summary>
/// The player facts mirrored to the live-ops service, on top of the SDK's base record; the member names are the
/// names the service gets. Setters only keep a value for the next event that carries the record.
/// </summary>
public class OrviaPlayerState : PlayerStateBase
{
    public const string NotInitialized = "Not Initialized";

    public int gold { get; set; }
    public int star { get; set; }
    public int blueStar { get; set; }
    public int energy { get; set; }
    public float averageEnergyUsage { get; set; }
    public int exp { get; set; }
    public int finishedOrderCount { get; set; }
    public int remainingTaskCount { get; set; }
    public string mediaSource { get; set; } = string.Empty;
    public string FTUEVersion { get; set; } = string.Empty;
    public string countryCode { get; set; } = string.Empty;

    /// <summary>Kept for the service; the game never writes it.</summary>
    public int popupShownCount;

    public DateTime passExpiryTime { get; set; }
    public string activePass { get; set; } = string.Empty;
    public int orderSkipsAvailable { get; set; }
    public DateTime lastDailyRewardReceived { get; set; }
    public bool productNoAds { get; set; }
    public int deliveries_score_3d { get; set; }
    public int deliveries_score_7d { get; set; }

    public void SetGoldAmount(int goldAmount) => gold = goldAmount;
    public void SetStarAmount(int starAmount) => star = starAmount;
    public void SetBlueStarAmount(int blueStarAmount) => blueStar = blueStarAmount;
    public void SetEnergyAmount(int energyAmount) => energy = energyAmount;
    public void SetExpAmount(int expAmount) => exp = expAmount;
    public void SetFinishedOrderCount(int orderAmount) => finishedOrderCount = orderAmount;
    public void SetOrderSkipsAvailable(int orderSkipsAvailable) => this.orderSkipsAvailable = orderSkipsAvailable;
    public void SetAverageEnergyUsage(float averageEnergyUsageVal) => averageEnergyUsage = averageEnergyUsageVal;
    public void DecrementRemainingTaskCount() => remainingTaskCount--;
    public void SetPassExpiry(DateTime passExpiryTime) => this.passExpiryTime = passExpiryTime;
    public void SetLastDailyRewardReceived(DateTime lastDailyRewardReceivedTime) => lastDailyRewardReceived = lastDailyRewardReceivedTime;
    public void SetActivePass(string? pass) => activePass = pass ?? string.Empty;
    public void SetNoAdsBought(bool noAdsBought) => productNoAds = noAdsBought;
    public void SetFTUEVerion(string? ftueVersionVal) => FTUEVersion = ftueVersionVal ?? string.Empty;

    /// <summary>The player's level in the base record.</summary>
    public void SetLevel(int level) => Level = level;

    /// <summary>True when the media source changed: an unset one ("Not Initialized" counts as unset) always takes a
    /// new value, a set one only when forced.</summary>
    public bool SetMediaSource(string? mediaSourceVal, bool force)
    {
        var unset = string.IsNullOrEmpty(mediaSource) || mediaSource == NotInitialized;
        if (!force && !unset) return false;
        if (!force && mediaSource == mediaSourceVal) return false;
        mediaSource = mediaSourceVal ?? string.Empty;
        return true;
    }

    /// <summary>Stores the code in upper case; empty codes, the same code and placeholders naming "country" change nothing.</summary>
    public bool SetCountryCode(string? countryCodeVal)
    {
        if (string.IsNullOrEmpty(countryCodeVal)) return false;
        var upper = countryCodeVal.ToUpperInvariant();
        if (upper == countryCode || countryCodeVal.ToLowerInvariant().Contains("country", StringComparison.Ordinal)) return false;
        countryCode = upper;
        Vestroon.Core.Log.Debug("CountryCode: " + upper);
        return true;
    }

    /// <summary>Fills the record from the save pieces; a no-ads purchase once known stays, a pass expiry only moves later.</summary>
    public void Populate(PlayerDataPiece gameDataPlayer, ShopGameDataPiece? shopData, ArenaDataPiece? arenaDataPiece, int remainingTaskCount)
    {
        Level = gameDataPlayer.level;
        this.remainingTaskCount = remainingTaskCount;
        gold = gameDataPlayer.goldAmount;
        star = gameDataPlayer.starAmount;
        blueStar = gameDataPlayer.blueStarAmount;
        energy = gameDataPlayer.energyAmount;
        exp = gameDataPlayer.expAmount;
        finishedOrderCount = gameDataPlayer.finishedOrderCount;
        productNoAds = productNoAds || (shopData?.noAdsBought ?? false);
        deliveries_score_3d = gameDataPlayer.DeliveriesScore3D;
        deliveries_score_7d = gameDataPlayer.DeliveriesScore7D;
        countryCode = arenaDataPiece?.countryCode ?? string.Empty;
        Vestroon.Core.Log.Debug("CountryCode: " + countryCode);
        if (gameDataPlayer.passExpiry > passExpiryTime) passExpiryTime = gameDataPlayer.passExpiry;
        if (string.IsNullOrEmpty(activePass)) activePass = gameDataPlayer.activePass;
        IsTester = gameDataPlayer.isTester;
    }
}
