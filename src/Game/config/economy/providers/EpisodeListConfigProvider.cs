namespace Vestroon.Config;

/// <summary>Economy table "episodeslist": the room list, used as delivered through the inherited list load.</summary>
public sealed class EpisodeListConfigProvider : OrviaSDK.Data.OrviaConfigListProvider<EpisodeListConfig, EconomyConfigsBatchProvider>
{
    public EpisodeListConfigProvider(EconomyConfigsBatchProvider batch) : base(batch)
    {
    }

    public override string ConfigKey => "episodeslist";
}
