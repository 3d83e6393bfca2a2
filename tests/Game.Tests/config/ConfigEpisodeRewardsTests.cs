/*
 * Checks the lookup of episode rewards after Inject has filled it, and the resolver that reads the
 * same kind of list from the JSON text under the episode_rewards key.
 */
namespace Game.Tests.Config;

public sealed class ConfigEpisodeRewardsTests : ConfigFixture
{
    [Fact]
    public void Episode_rewards_are_found_by_room_key()
    {
        var rewards = new ConfigEpisodeRewards();
        Assert.Equal(0, rewards.count);
        // Asking before Inject gives null, not an exception.
        Assert.Null(rewards.GetRewardItemsByEpisodeKey("SamsDriveway"));

        var task = rewards.Inject(new List<EpisodeReward>
        {
            new() { episodeKey = "SamsDriveway", items = new List<Item> { new("gold", 0, 100) } },
            new() { episodeKey = "Kitchen", items = new List<Item> { new("item_3", 2, 1) } },
        });

        // Inject finishes before it returns, so the lookups below need no await.
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(2, rewards.count);
        Assert.True(rewards.HasRewardsForEpisode("Kitchen"));
        Assert.Equal(100, Assert.Single(rewards.GetRewardItemsByEpisodeKey("SamsDriveway")!).value);
        // Keys are matched with case, so "kitchen" does not find "Kitchen".
        Assert.False(rewards.HasRewardsForEpisode("kitchen"));
        Assert.Null(rewards.GetRewardItemsByEpisodeKey("Attic"));
    }

    [Fact]
    public async Task The_built_in_episode_rewards_resolver_reads_the_remote_document()
    {
        // The chain must be set up before Resolve, which reads the document from it.
        FlexValues.Setup(new MapContainer().Set("episode_rewards",
            """[{"episodeKey":"Attic","items":[{"id":"unlimited_energy","level":0,"value":30}]}]"""));

        var list = await new DefaultConfigEpisodeRewardsResolver().Resolve();

        var reward = Assert.Single(list);
        Assert.Equal("Attic", reward.episodeKey);
        Assert.True(Assert.Single(reward.items).IsUnlimitedEnergy);
    }
}
