/*
 * Supplies the room tasks as lists looked up by a text key. When ExportDict reports failure, the
 * base class runs the same conversion on the built-in copy, and gives null if that fails too.
 */
namespace Vestroon.Config;

/// <summary>Economy table "episode_tasks" version 1.</summary>
public sealed class EpisodeTasksConfigProvider : EconomyTableProvider<EpisodeTasksConfiguration, Dictionary<string, List<Vestroon.Home.EpisodeTask>>>
{
    public EpisodeTasksConfigProvider(EconomyConfigsBatchProvider batch) : base(batch)
    {
    }

    public override string ConfigKey => "episode_tasks";

    protected override bool UsesBuiltInFallback => true;

    protected override (bool Success, Dictionary<string, List<Vestroon.Home.EpisodeTask>>? Value) Convert(List<EpisodeTasksConfiguration> rows) => rows.ExportDict();
}
