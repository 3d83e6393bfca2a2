namespace Vestroon.Progression;

/// <summary>
/// The saved player values the wallet and the energy refill read and write (the player profile's members of the same names).
/// Every setter stores the value at once; energy is stored at 0 or above.
/// </summary>
public interface IWalletProfile
{
    int level { get; set; }
    int expAmount { get; set; }
    bool isLeveledUp { get; set; }
    int levelUpCount { get; set; }
    int goldAmount { get; set; }
    int starAmount { get; set; }
    int blueStarAmount { get; set; }
    int energyAmount { get; set; }
    int totalMergeCount { get; set; }
}
