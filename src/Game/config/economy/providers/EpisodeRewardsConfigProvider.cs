/*
 * Supplies the room rewards, which ExportList groups into one entry per room. A single unusable
 * row refuses the download as a whole, and the base class then converts the built-in copy.
 */
namespace Vestroon.Config;

/// <summary>Economy table "episode_rewards" version 2.</summary>
public sealed class EpisodeRewardsConfigProvider : EconomyTableProvider<EpisodeRewardConfiguration, List<EpisodeReward>>
{
    public EpisodeRewardsConfigProvider(EconomyConfigsBatchProvider batch) : base(batch)
    {
    }

    public override string ConfigKey => "episode_rewards";

    public override ushort ConfigVersion => 2;

    protected override bool UsesBuiltInFallback => true;

    protected override (bool Success, List<EpisodeReward>? Value) Convert(List<EpisodeRewardConfiguration> rows) => rows.ExportList();
}
