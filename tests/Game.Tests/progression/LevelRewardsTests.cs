/*
 * Pins the item ids and flags that LevelRewards.For returns for a test group, the level being left
 * and the number of levels gained. It needs no running game, because the result is read straight
 * from the returned batch.
 */
namespace Game.Tests.Progression;

public class LevelRewardsTests
{
    /// <summary>
    /// Several levels are joined into one list in order: group B leaving level 7 twice gives the
    /// pair 60, 61 two times. The comparison covers order and repeats.
    /// </summary>
    [Theory]
    [InlineData(AbGroup.A, 1, 2, new[] { -60, 60, 61 })]
    [InlineData(AbGroup.A, 3, 1, new[] { 60, 61 })]
    [InlineData(AbGroup.B, 1, 1, new int[0])]
    [InlineData(AbGroup.B, 1, 3, new int[0])]
    [InlineData(AbGroup.B, 2, 2, new[] { -60 })]
    [InlineData(AbGroup.B, 3, 1, new[] { 606, 61 })]
    [InlineData(AbGroup.B, 4, 2, new[] { 607, 61 })]
    [InlineData(AbGroup.B, 6, 1, new[] { 609, 61 })]
    [InlineData(AbGroup.B, 7, 2, new[] { 60, 61, 60, 61 })]
    [InlineData(AbGroup.C, 1, 3, new[] { -1060, -1067, 1061, 1060, 1061 })]
    [InlineData(AbGroup.D, 4, 1, new[] { 1067, 1061 })]
    [InlineData(AbGroup.D, 5, 1, new[] { 1060, 1061 })]
    public void A_batch_of_level_ups_pays_the_chests_of_its_group(AbGroup group, int levelLeft, int levels, int[] items)
    {
        Assert.Equal(items, LevelRewards.For(group, levelLeft, levels).Items);
    }

    [Fact]
    public void Group_B_first_level_pays_no_item_but_gold_and_gives_no_energy_chest()
    {
        var batch = LevelRewards.For(AbGroup.B, 1, 1);
        Assert.True(batch.IsNewFtueLvlOneReward);
        Assert.False(batch.IsEnergyChestGivenAsReward);
    }

    /// <summary>
    /// The level being left decides, not the one reached: leaving 4 marks the chest, leaving 5
    /// doesn't.
    /// </summary>
    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)]
    public void Even_levels_of_the_new_groups_mark_the_blue_chest_explored(int levelLeft, bool explored)
    {
        Assert.Equal(explored, LevelRewards.For(AbGroup.D, levelLeft, 1).Explored.Contains(LevelRewards.BlueChest));
    }
}
