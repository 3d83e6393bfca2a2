namespace Vestroon.Progression;

/// <summary>The reward chests of a batch of level-ups, by first-time group; each goes into the reward queue at level 1.</summary>
public static class LevelRewards
{
    public const int Chest = 60;
    public const int EnergyChest = 61;
    public const int TutorialChest = -60;
    public const int BlueChest = 1067;
    public const int TutorialBlueChest = -1067;
    public const int NewChest = 1060;
    public const int NewEnergyChest = 1061;
    public const int NewTutorialChest = -1060;

    /// <summary>What a batch pays: the chest ids in order, whether it is group B's first level (250 gold, no item), and
    /// the ids to mark explored in the collection.</summary>
    public sealed record Batch(IReadOnlyList<int> Items, bool IsNewFtueLvlOneReward, IReadOnlyList<int> Explored)
    {
        public bool IsEnergyChestGivenAsReward => Items.Any(static i => i is EnergyChest or NewEnergyChest);
    }

    /// <param name="levelLeft">The level before the batch (P).</param>
    /// <param name="levels">How many levels the batch gained (n).</param>
    public static Batch For(AbGroup group, int levelLeft, int levels)
    {
        var items = new List<int>();
        var explored = new List<int>();
        var lvlOne = false;
        var p = levelLeft;
        switch (group)
        {
            case AbGroup.A:
                for (var i = 0; i < levels; i++)
                {
                    if (i == 0 && p == 1) items.Add(TutorialChest);
                    else items.AddRange([Chest, EnergyChest]);
                }
                break;
            case AbGroup.B:
                if (p == 1) lvlOne = true;
                else if (p == 2) items.Add(TutorialChest);
                else if (p is >= 3 and <= 6) items.AddRange([606 + (p - 3), EnergyChest]);
                else for (var i = 0; i < levels; i++) items.AddRange([Chest, EnergyChest]);
                break;
            default:
                for (var l = p; l < p + levels; l++)
                {
                    if (l <= 1) items.Add(NewTutorialChest);
                    else if (l == 2) items.AddRange([TutorialBlueChest, NewEnergyChest]);
                    else if (l % 2 == 1) items.AddRange([NewChest, NewEnergyChest]);
                    else
                    {
                        items.AddRange([BlueChest, NewEnergyChest]);
                        if (!explored.Contains(BlueChest)) explored.Add(BlueChest);
                    }
                }
                break;
        }
        return new Batch(items, lvlOne, explored);
    }
}
