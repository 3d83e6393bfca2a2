/*
 * Covers how currency turns into claimed milestones: the reachable count from RewardsClaimer, and
 * the claims, events and stored progress of ContainerActivityProgressManager. A claim spends the
 * cost of its milestone, so costs are not running totals. Several tests read the result through a
 * new ContainerActivitySave, which shows that the change reached storage and not just the instance
 * in hand.
 */
using Vestroon.Events;

namespace Game.Tests.Events.Activity;

public sealed class ContainerActivityProgressManagerTests : ActivityFixture
{
    private static ContainerActivityConfig Costs(params int[] costs) => new()
    {
        activityID = "cats",
        milestones = costs.Select(c => new ContainerActivityMilestone
        {
            currency_required = c,
            rewards = [new global::MergeFever.Reward { Type = global::MergeFever.RewardType.Gold, Count = c }],
        }).ToList(),
    };

    private static ContainerActivitySave Active(int currency, int claimed = 0)
    {
        var save = new ContainerActivitySave();
        save.SaveData = new ContainerActivitySaveData { id = "cats", state = ContainerActivityState.Active, currency = currency, currentClaimedMilestone = claimed };
        return save;
    }

    /// <summary>
    /// Costs are taken off one after another, starting at the claimed index. From 27, paying 5 and
    /// 10 leaves 12, short of 20, so two are reached. With one claimed, 30 pays exactly 10 and 20
    /// and reaches three.
    /// </summary>
    [Theory]
    [InlineData(27, 0, 2)]
    [InlineData(4, 0, 0)]
    [InlineData(35, 0, 3)]
    [InlineData(30, 1, 3)]
    [InlineData(19, 2, 2)]
    public void The_milestone_reached_counts_each_cost_on_its_own(int currency, int claimed, int reached)
    {
        var save = Active(currency, claimed);

        Assert.Equal(reached, RewardsClaimer.GetMaxRewardsMilestone(save.SaveData, Costs(5, 10, 20).milestones));
    }

    [Fact]
    public void A_claim_below_the_cost_grants_and_advances_nothing()
    {
        var save = Active(4);
        var progress = new ContainerActivityProgressManager(Costs(5, 10), save);

        Assert.False(progress.HasRewardsForClaim);
        Assert.False(progress.Claim());
        Assert.Equal((0, 0, 4), (save.SaveData.currentClaimedMilestone, save.SaveData.unlimitedClaimedMilestone, save.SaveData.currency));
    }

    [Fact]
    public void Claiming_the_last_milestone_ends_the_activity_and_keeps_the_index_on_it()
    {
        // 16 pays 5, then 10, and leaves 1. After the first claim 11 still covers the next cost,
        // hence true in the availability list; after the second nothing is left to claim, hence
        // false.
        var save = Active(16);
        var progress = new ContainerActivityProgressManager(Costs(5, 10), save);
        var ends = 0;
        var availability = new List<bool>();
        progress.ActivityEnd += () => ends++;
        progress.HasRewards += availability.Add;

        Assert.True(progress.Claim());
        Assert.Equal(0, ends);
        Assert.True(progress.Claim());

        var data = new ContainerActivitySave().SaveData;
        // The current index stops at 1, the last valid one for two milestones, while the unlimited
        // counter goes on to 2. Code that indexes milestones by the current value therefore stays
        // in range.
        Assert.Equal((1, 2, 1, ContainerActivityState.End), (data.currentClaimedMilestone, data.unlimitedClaimedMilestone, data.currency, data.state));
        Assert.Equal(1, ends);
        Assert.Equal([true, false], availability);
        Assert.False(progress.Claim());
    }

    [Fact]
    public void Silent_currency_is_stored_without_an_availability_check()
    {
        var save = Active(0);
        var progress = new ContainerActivityProgressManager(Costs(5), save);
        var checks = 0;
        progress.HasRewards += _ => checks++;

        // The second argument suppresses the HasRewards event, even though 7 already covers the
        // cost of 5. The later non-silent addition raises it once.
        progress.AddCurrency(7, true);
        Assert.Equal((0, 7), (checks, new ContainerActivitySave().SaveData.currency));

        progress.AddCurrency(1, false);
        Assert.Equal(1, checks);
        Assert.True(progress.HasRewardsForClaim);
    }
}
