namespace Vestroon.Progression;

/// <summary>The experience table: what each level needs to reach the next.</summary>
public static class GameEconomy
{
    public const int LevelCapIncreaseAfterInitialLevels = 150;

    public static readonly int[] defaultInitialLevelExpPoints = { 8, 10, 12, 30, 60, 90, 120, 180, 240, 300, 400, 500, 600, 700, 800 };

    public static readonly int[] initialLevelExpPointsGroupB = { 100, 10, 12, 30, 60, 90, 120, 180, 240, 300, 400, 500, 600, 700, 800 };

    /// <summary>Chosen on every read, so a group set later takes effect at the next call.</summary>
    public static int[] initialLevelExpPoints => ConfigFTUE.IsOldFTUE() ? defaultInitialLevelExpPoints : initialLevelExpPointsGroupB;

    /// <summary>Experience needed to pass from <paramref name="level"/> to the next; levels start at 1.</summary>
    public static int GetTotalExperiencePointOfLevel(int level)
    {
        if (level < 1)
            throw new ArgumentOutOfRangeException(nameof(level), level, "Levels start at 1.");
        var table = initialLevelExpPoints;
        if (level <= table.Length)
            return table[level - 1];
        return table[^1] + (level - table.Length) * LevelCapIncreaseAfterInitialLevels;
    }
}
