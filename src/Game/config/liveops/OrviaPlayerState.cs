namespace OrviaSDK.Data;

/// <summary>The player facts mirrored to the live-ops service; setters only keep the value for the next state report.</summary>
public class OrviaPlayerState
{
    public int goldAmount { get; private set; }
    public int starAmount { get; private set; }
    public int blueStarAmount { get; private set; }
    public int energyAmount { get; private set; }
    public int expAmount { get; private set; }
    public int level { get; private set; }
    public int finishedOrderCount { get; private set; }
    public int orderSkipsAvailable { get; private set; }
    public string activePass { get; private set; } = "";
    public DateTime passExpiryTime { get; private set; }
    public DateTime lastDailyRewardReceived { get; private set; }
    public bool isTester { get; private set; }
    public string FTUEVersion { get; private set; } = "";
    public bool productNoAds { get; set; }

    public void SetGoldAmount(int value) => goldAmount = value;
    public void SetStarAmount(int value) => starAmount = value;
    public void SetBlueStarAmount(int value) => blueStarAmount = value;
    public void SetEnergyAmount(int value) => energyAmount = value;
    public void SetExpAmount(int value) => expAmount = value;
    public void SetLevel(int value) => level = value;
    public void SetFinishedOrderCount(int value) => finishedOrderCount = value;
    public void SetOrderSkipsAvailable(int value) => orderSkipsAvailable = value;
    public void SetActivePass(string? value) => activePass = value ?? "";
    public void SetPassExpiry(DateTime value) => passExpiryTime = value;
    public void SetLastDailyRewardReceived(DateTime value) => lastDailyRewardReceived = value;
    public void SetIsTester(bool value) => isTester = value;
    public void SetFTUEVerion(string? value) => FTUEVersion = value ?? "";
}
