/*
 * Decides what the collection entry lists for one level of a chain. GetProducerInfoType picks the
 * case, and For turns it into a source level, collects that level's products and adds a matching
 * title. Level arguments are zero-based indexes, while levels in titles and in listed items count
 * from 1.
 */
using System.Globalization;

namespace Vestroon.Collection;

public enum ProducerInfoType
{
    None = 0,
    Treasure = 1,
    Producer = 2,
    ProducerAtNextLevel = 3,
    ProducerAtSpecificLevel = 4,
}

/// <summary>What one level of a chain produces or may contain, as the collection entry lists it under a title.</summary>
public static class ProducedItems
{
    /// <summary>The chain whose first level also shows what it turns into.</summary>
    public const int TransformShownChainId = 1090;

    public const string ProducesTitle = "Produces";
    public const string TreasureTitle = "May contain these items";
    public const string NextLevelTitle = "Produces at next level";
    public const string SpecificLevelTitle = "Produces at level {0}";

    public sealed record Listing(ProducerInfoType Type, string Title, IReadOnlyList<(int Id, int Level)> Items);

    /// <summary>
    /// The first match wins: a chain marked Contains, then the level itself, the next level, and
    /// any producing level. If only level 4 of 6 produces, index 3 gives Producer, index 2
    /// ProducerAtNextLevel, and indexes 0, 1, 4 and 5 ProducerAtSpecificLevel.
    /// </summary>
    public static ProducerInfoType GetProducerInfoType(ItemData data, int levelIndex)
    {
        var levels = data.ItemLevelsData;
        if (data.ItemInfoProducerType == ItemInfoProducerType.Contains) return ProducerInfoType.Treasure;
        if (levelIndex >= 0 && levelIndex < levels.Count && levels[levelIndex].IsProducer) return ProducerInfoType.Producer;
        // Both bounds are tested after adding 1, so index -1 looks at the first level and the last
        // index has no next level.
        if (levelIndex + 1 >= 0 && levelIndex + 1 < levels.Count && levels[levelIndex + 1].IsProducer) return ProducerInfoType.ProducerAtNextLevel;
        return levels.Exists(static l => l.IsProducer) ? ProducerInfoType.ProducerAtSpecificLevel : ProducerInfoType.None;
    }

    /// <summary>The listing of level index i; none when there is nothing to show.</summary>
    public static Listing? For(ItemData data, int levelIndex)
    {
        var type = GetProducerInfoType(data, levelIndex);
        var levels = data.ItemLevelsData;
        int source;
        switch (type)
        {
            case ProducerInfoType.Treasure:
            case ProducerInfoType.Producer:
                source = levelIndex;
                break;
            case ProducerInfoType.ProducerAtNextLevel:
                source = levelIndex + 1;
                break;
            case ProducerInfoType.ProducerAtSpecificLevel:
                source = levels.FindIndex(static l => l.IsProducer);
                // A level above the first producing one that makes nothing itself shows nothing.
                if (levelIndex + 1 >= source) return null;
                break;
            default:
                return null;
        }
        // Also covers a Contains chain asked with an index out of range, as that case is chosen
        // without checking the index.
        if (source < 0 || source >= levels.Count || levels[source].ProducersData is not { Count: > 0 } producers) return null;
        // Keeps the producers' order and does not merge repeats: an item made by two producers is
        // listed twice.
        var items = new List<(int, int)>();
        foreach (var producer in producers)
            foreach (var produced in producer.ItemsToProduce)
                if (produced.ItemData is { } d) items.Add((d.Id, produced.Level));
        // Checked before the transform target is added, so that target alone does not make a
        // listing.
        if (items.Count == 0) return null;
        if (levelIndex == 0 && data.Id == TransformShownChainId && producers[0].ItemDataToTransform is { } target)
            items.Add((target.Id, producers[0].ItemLevelToTransform));
        var title = type switch
        {
            ProducerInfoType.Treasure => TreasureTitle,
            ProducerInfoType.Producer => ProducesTitle,
            ProducerInfoType.ProducerAtNextLevel => NextLevelTitle,
            _ => string.Format(CultureInfo.InvariantCulture, SpecificLevelTitle, source + 1),
        };
        return new Listing(type, title, items);
    }
}
