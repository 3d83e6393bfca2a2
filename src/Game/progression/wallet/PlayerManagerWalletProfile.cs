/*
 * Forwards each wallet read and write to the static PlayerManager and keeps no copy, so a value
 * changed there elsewhere is seen on the next read. Nothing is checked or clamped here; limits are
 * up to the caller.
 */
namespace Vestroon.Progression;

/// <summary>The wallet's view of the saved player profile (which stores each change in the player piece).</summary>
public sealed class PlayerManagerWalletProfile : IWalletProfile
{
    public int level { get => PlayerManager.level; set => PlayerManager.level = value; }
    public int expAmount { get => PlayerManager.expAmount; set => PlayerManager.expAmount = value; }
    public bool isLeveledUp { get => PlayerManager.isLeveledUp; set => PlayerManager.isLeveledUp = value; }
    /// <summary>
    /// IncreaseExperiencePoint adds the levels gained, so going from 3 to 5 in one call adds 2;
    /// SetLevel leaves it alone.
    /// </summary>
    public int levelUpCount { get => PlayerManager.levelUpCount; set => PlayerManager.levelUpCount = value; }
    public int goldAmount { get => PlayerManager.goldAmount; set => PlayerManager.goldAmount = value; }
    public int starAmount { get => PlayerManager.starAmount; set => PlayerManager.starAmount = value; }
    public int blueStarAmount { get => PlayerManager.blueStarAmount; set => PlayerManager.blueStarAmount = value; }
    public int energyAmount { get => PlayerManager.energyAmount; set => PlayerManager.energyAmount = value; }
    public int totalMergeCount { get => PlayerManager.totalMergeCount; set => PlayerManager.totalMergeCount = value; }
}
