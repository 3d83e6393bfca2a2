using System.Globalization;

namespace Vestroon.Board;

/// <summary>The arithmetic of bubbles: when one spawns, what it holds, how long it lives, what a saved one becomes.</summary>
public static class BubbleRules
{
    public const int DefaultLifeTimeInSeconds = 60;

    /// <summary>Rings searched for the cell of a new bubble.</summary>
    public const int SpawnRingDegree = 10;

    public const string BreadcrumbFormat = "itemID:{0}\nitemLevel:{1}\nfrom:Bubble";

    public static bool CanProduce(int playerLevel, BubbleProduceSettings settings, int liveBubbleCount) =>
        playerLevel >= settings.LevelRequirement && liveBubbleCount < settings.MaxBubbleExistenceCount;

    /// <summary>A roll of 0..99 below the level's percentage spawns; below 1 percent never does.</summary>
    public static bool RollSpawns(int producePercentage, int roll) => producePercentage >= 1 && roll < producePercentage;

    /// <summary>
    /// The content for a roll of 0..99 over the merged chain's weights. No weights, or weights that sum below the roll
    /// (they were meant to reach 100), or a row without a chain: the merged item itself.
    /// </summary>
    public static (ItemData Data, int Level) PickContent(ItemData merged, int mergedLevel, int roll)
    {
        ArgumentNullException.ThrowIfNull(merged);
        var weights = merged.BubbleProduceProbabilities;
        var rows = Math.Min(weights.Count, Math.Min(merged.BubbleProduceItemData.Count, merged.BubbleProduceItemLevel.Count));
        var sum = 0;
        for (var i = 0; i < rows; i++)
        {
            sum += weights[i];
            if (roll < sum)
            {
                var data = merged.BubbleProduceItemData[i];
                return data is null ? (merged, mergedLevel) : (data, merged.BubbleProduceItemLevel[i]);
            }
        }
        return (merged, mergedLevel);
    }

    /// <summary>The bubble still lives at <paramref name="now"/> (the end instant included).</summary>
    public static bool IsAlive(DateTime spawnTime, int lifeTimeInSeconds, DateTime now) =>
        SafeAdd(spawnTime, lifeTimeInSeconds) >= now;

    /// <summary>When the bubble ends; a spawn time at the edge of the calendar stays on it.</summary>
    public static DateTime EndTime(DateTime spawnTime, int lifeTimeInSeconds) => SafeAdd(spawnTime, lifeTimeInSeconds);

    /// <summary>Whole seconds left, 0 .. lifetime.</summary>
    public static int RemainingSeconds(DateTime spawnTime, int lifeTimeInSeconds, DateTime now)
    {
        var left = (SafeAdd(spawnTime, lifeTimeInSeconds) - now).TotalSeconds;
        return (int)Math.Clamp(Math.Floor(left), 0, Math.Max(0, lifeTimeInSeconds));
    }

    /// <summary>The spawn time as the saved cell writes it: the default date-and-time text of the current culture.</summary>
    public static string FormatSpawnTime(DateTime spawnTime) => spawnTime.ToString(CultureInfo.CurrentCulture);

    public static bool TryParseSpawnTime(string? text, out DateTime spawnTime) =>
        DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out spawnTime);

    /// <summary>What a saved bubble becomes: content only when it is valid and now lies between spawn and end.</summary>
    public static BubbleRestore DecideRestore(bool contentIdIsValid, string? spawnTimeText, int lifeTimeInSeconds, DateTime now, out DateTime spawnTime)
    {
        spawnTime = DateTime.MinValue;
        if (!contentIdIsValid) return BubbleRestore.GoldLevelOne;
        if (!TryParseSpawnTime(spawnTimeText, out spawnTime)) return BubbleRestore.GoldLevelOne;
        return spawnTime <= now && IsAlive(spawnTime, lifeTimeInSeconds, now) ? BubbleRestore.Content : BubbleRestore.GoldByContent;
    }

    /// <summary>Gold level an expired bubble gives: the content level's conversion level, 1 when that level is unknown.</summary>
    public static int GoldConversionLevel(ItemData? content, int contentLevel)
    {
        if (content is null || contentLevel < 1 || contentLevel > content.ItemLevelsData.Count) return 1;
        return Math.Max(1, content.ItemLevelsData[contentLevel - 1].BubbleGoldConversionAmount);
    }

    private static DateTime SafeAdd(DateTime time, int seconds)
    {
        var ticks = time.Ticks + (long)seconds * TimeSpan.TicksPerSecond;
        return new DateTime(Math.Clamp(ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks), time.Kind);
    }
}
