/*
 * Follows rewards from the remote config to their effect in play. The first test only reads the
 * config and looks at what survives, while the second starts the game through GameHarness and
 * hands a reward to a RewardsClaimer built from the scene's own services.
 */
using Engine.Scenes;
using Vestroon.Events;

namespace Game.Tests.Events.Activity;

/// <summary>What a milestone shows is what it grants: unlimited energy is granted, a doubled merge is left out of the list.</summary>
public sealed class ContainerActivityRewardsTests : ActivityFixture
{
    [Fact]
    public void A_doubled_merge_is_left_out_of_the_milestones_with_an_error_and_the_other_rewards_stay()
    {
        // Three rewards go in, and the one of type 2 is the doubled merge that must disappear.
        // Gold and unlimited energy have to keep their order.
        Remote.Set(ContainerActivitiesConfig.Key, "{\"activities\":[{\"activityID\":\"spring\",\"extraDrop\":\"a\",\"milestones\":["
            + "{\"currency_required\":5,\"rewards\":[{\"Type\":0,\"Value\":\"\",\"Count\":50},{\"Type\":2,\"Value\":\"2\",\"Count\":15},{\"Type\":3,\"Value\":\"\",\"Count\":30}]}]}]}");
        // Has to be open before Read, because the error is logged during reading.
        using var log = new LogCapture();

        var config = ContainerActivitiesConfig.Read();

        var rewards = Assert.Single(Assert.Single(config.activities).milestones).rewards;
        Assert.Equal([global::MergeFever.RewardType.Gold, global::MergeFever.RewardType.UnlimitedEnergy], rewards.Select(r => r.Type));
        Assert.Single(log.Of(LogType.Error), m => m.Contains("DoubleMerge", StringComparison.Ordinal) && m.Contains("spring", StringComparison.Ordinal));
    }

    [Fact]
    public void Claimed_unlimited_energy_runs_for_its_minutes()
    {
        using var game = GameHarness.Start();
        // Services are resolved only after the game scene exists and its manager is initialised;
        // the null check comes first so Resolve isn't tried too early.
        game.StepUntil(() => SceneManager.GetSceneByName(SceneNames.Game) is not null && game.Scene.Resolve<GameManager>().IsInitialized);
        var energy = game.Scene.Resolve<EnergyController>();
        var claimer = new RewardsClaimer(game.Scene.Resolve<IGameManager>(), SceneObject.FindFirstObjectByType<BoardController>()!.itemPooler, game.Scene.Resolve<ItemQueueController>(),
            game.Scene.SignalBus, energy);

        claimer.Claim([new global::MergeFever.Reward { Type = global::MergeFever.RewardType.UnlimitedEnergy, Count = 45 }], null, RewardsClaimer.Source);

        // Count is in minutes and the remaining time in seconds: 45 gives 2700, and the lower
        // bound of 2640 allows for time that passes after the claim.
        Assert.InRange(energy.GetUnlimitedEnergyRemainingTime(), 44 * 60, 45 * 60);
        Assert.True(game.RunUntil(() => energy.IsUnlimitedEnergyActive, 900));
    }
}
