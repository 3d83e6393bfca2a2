namespace Vestroon.TestSupport;

/// <summary>A profile held in memory; energy is stored at 0 or above, as the save piece does.</summary>
public sealed class MemoryWalletProfile : IWalletProfile
{
    private int _energy;

    public int level { get; set; } = 1;
    public int expAmount { get; set; }
    public bool isLeveledUp { get; set; }
    public int levelUpCount { get; set; }
    public int goldAmount { get; set; }
    public int starAmount { get; set; }
    public int blueStarAmount { get; set; }
    public int energyAmount { get => _energy; set => _energy = Math.Max(0, value); }
    public int totalMergeCount { get; set; }
}
