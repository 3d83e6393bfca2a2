using System.Globalization;

namespace MergeFever;

/// <summary>What a reward is; Merge Fever levels use the first four, other features use <see cref="Energy"/> too.</summary>
public enum RewardType
{
    Gold = 0,
    Item = 1,
    DoubleMerge = 2,
    UnlimitedEnergy = 3,
    Energy = 4,
}

/// <summary>One reward: <see cref="Count"/> gold, items of <see cref="Value"/> "itemId_itemLevel", or minutes of double
/// merge (its <see cref="Value"/> the token increment) or of unlimited energy. Plain fields, so the field serializer of
/// the remote records (Container Activity milestones) reads it as the events' own readers do.</summary>
[Serializable]
public sealed record Reward
{
    public RewardType Type;

    public string Value = "";

    public int Count;

    /// <summary>The item of <see cref="Value"/>; a value that does not read throws to the caller.</summary>
    public ItemCode GetItemCode()
    {
        var (id, level) = SplitItem(Value);
        return new ItemCode(id, level);
    }

    /// <summary>"itemId_itemLevel" split at the first "_"; a missing "_" or a side that is not a number throws.</summary>
    public static (int Id, int Level) SplitItem(string value)
    {
        var cut = value.IndexOf('_', StringComparison.Ordinal);
        if (cut < 0) throw new FormatException("Expected itemId_itemLevel: " + value);
        return (int.Parse(value[..cut], NumberStyles.Integer, CultureInfo.InvariantCulture),
            int.Parse(value[(cut + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture));
    }
}

/// <summary>A reward level: complete at <see cref="Count"/> tokens in all; its rewards are granted together.</summary>
public sealed record MergeFeverLevel
{
    public int Count { get; init; }

    public GiftBoxType GiftBoxType { get; init; }

    public List<Reward> Rewards { get; init; } = new();
}
