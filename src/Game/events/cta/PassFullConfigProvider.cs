using Pellwick.Store;

namespace IAPPass;

/// <summary>One pass's row and its reward rows; delayed rewards are paid day by day through the daily reward popup.</summary>
public sealed class PassFullConfig
{
    public sealed class PassRow
    {
        public string Id = "";
        public string? Title;
    }

    public sealed class RewardRow
    {
        public string lotUnitId = "";
        public int lotUnitValue;
        public bool Immediate;
    }

    public Dictionary<string, (PassRow Pass, List<RewardRow> Rewards)> Passes { get; } = new(StringComparer.Ordinal);

    public (PassRow? Pass, List<RewardRow>? Rewards) For(string passId) =>
        Passes.TryGetValue(passId, out var entry) ? (entry.Pass, entry.Rewards) : (null, null);
}

/// <summary>
/// The source of the passes' full configuration; the pass's own settings fill it once they are read, until then it
/// answers with none.
/// </summary>
public class PassFullConfigProvider
{
    public PassFullConfig? Config { get; set; }

    public virtual Task<PassFullConfig?> Initialize(bool force) => Task.FromResult(Config);
}

/// <summary>The delayed rewards of a pass as lot units.</summary>
public static class PassRewards
{
    public static List<Vestroon.Shop.LotUnitData> Delayed(IEnumerable<PassFullConfig.RewardRow> rewards) =>
        rewards.Where(r => !r.Immediate).Select(r => new Vestroon.Shop.LotUnitData(r.lotUnitId, r.lotUnitValue)).ToList();

    public static Lot LotOf(string id, IEnumerable<PassFullConfig.RewardRow> rewards) => new() { id = id, items = Delayed(rewards) };
}
