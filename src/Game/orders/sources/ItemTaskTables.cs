using System.Globalization;

namespace Vestroon.Orders;

/// <summary>Parsing and checking of order tables.</summary>
public static class ItemTaskTables
{
    /// <summary>Cards show at most this many objective pictures.</summary>
    public const int MaxObjectiveItems = 3;

    /// <summary>The (id, level) pairs of an objectives text in order; parts that do not parse are left out.</summary>
    public static IEnumerable<(int Id, int Level)> ParseObjectives(string? objectives)
    {
        if (string.IsNullOrEmpty(objectives)) yield break;
        foreach (var part in objectives.Split(','))
        {
            if (TryParsePair(part, out var id, out var level)) yield return (id, level);
        }
    }

    private static bool TryParsePair(string part, out int id, out int level)
    {
        id = level = 0;
        var cut = part.IndexOf('_');
        if (cut < 0) return false;
        const NumberStyles Style = NumberStyles.Integer;
        return int.TryParse(part.AsSpan(0, cut), Style, CultureInfo.InvariantCulture, out id)
            && int.TryParse(part.AsSpan(cut + 1), Style, CultureInfo.InvariantCulture, out level);
    }

    /// <summary>
    /// The first fault of a table, described; null when it is sound. Rows must carry their index, ask for one to three
    /// items as plain unsigned "id_level" pairs and hold no negative amounts. With <paramref name="itemExists"/>, every
    /// item id and level (objectives and reward) must exist.
    /// </summary>
    public static string? Problem(ItemTaskContainer? table, Func<int, int, bool>? itemExists, int minRows = 1)
    {
        if (table?.ItemTasks is not { } rows) return "the table has no rows";
        if (rows.Count < minRows) return $"the table has {rows.Count} rows, fewer than {minRows}";
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (row is null) return $"row {i} is empty";
            if (row.No != i) return $"row {i} carries No {row.No}";
            if (!Enum.IsDefined(row.Type)) return $"row {i} has type {(int)row.Type}";
            if (row.RewardStarAmount < 0 || row.RewardTicketAmount < 0) return $"row {i} pays a negative amount";
            if (row.Group < -1) return $"row {i} has group {row.Group}";
            if (row.RewardItemId < -1 || (row.RewardItemId >= 0 && row.RewardItemLevel < 1)) return $"row {i} has reward {row.RewardItemId}_{row.RewardItemLevel}";
            if (row.RewardItemId >= 0 && itemExists is not null && !itemExists(row.RewardItemId, row.RewardItemLevel))
                return $"row {i} rewards the unknown item {row.RewardItemId}_{row.RewardItemLevel}";
            var parts = (row.Objectives ?? "").Split(',');
            if (parts.Length > MaxObjectiveItems) return $"row {i} asks for {parts.Length} items";
            foreach (var part in parts)
            {
                if (!IsPlainPair(part, out var id, out var level)) return $"row {i} has the objective \"{part}\"";
                if (itemExists is not null && !itemExists(id, level)) return $"row {i} asks for the unknown item {part}";
            }
        }
        return null;
    }

    // Remote tables are held to the plain form: digits, one underscore, digits; no blanks, no signs.
    private static bool IsPlainPair(string part, out int id, out int level)
    {
        id = level = 0;
        var cut = part.IndexOf('_');
        if (cut <= 0 || cut == part.Length - 1) return false;
        for (var i = 0; i < part.Length; i++)
        {
            if (i != cut && !char.IsAsciiDigit(part[i])) return false;
        }
        return int.TryParse(part.AsSpan(0, cut), NumberStyles.None, CultureInfo.InvariantCulture, out id)
            && int.TryParse(part.AsSpan(cut + 1), NumberStyles.None, CultureInfo.InvariantCulture, out level) && level >= 1;
    }

    /// <summary>
    /// The skippable row a walk passed over and may hand out now: the first skippable row after
    /// <paramref name="lastAddedSkippable"/>, when it lies before <paramref name="lastAdded"/>; -1 when there is none.
    /// </summary>
    public static int PassedOverSkippable(List<ItemTask> rows, int lastAddedSkippable, int lastAdded)
    {
        for (var i = Math.Max(0, lastAddedSkippable + 1); i < rows.Count; i++)
        {
            if (rows[i].IsSkippable) return i < lastAdded ? i : -1;
        }
        return -1;
    }

    /// <summary>Whether the library knows this item at this level.</summary>
    public static Func<int, int, bool> ItemExistsIn(ItemLibraryController library) =>
        (id, level) => library.ItemIdToData.TryGetValue(PlayedId(library, id), out var data) && level >= 1 && level <= data.ItemLevelsData.Count;

    /// <summary>
    /// The id of the chain the player's group plays for a table's item id: the first-time groups play twins of the
    /// shipped chains under other ids, and the tables name the shipped ones.
    /// </summary>
    public static int PlayedId(ItemLibraryController library, int id) => library.DefaultToFTUEIds.TryGetValue(id, out var played) ? played : id;

    /// <summary>A built-in table by resource name; null when it is missing or does not parse.</summary>
    public static ItemTaskContainer? LoadResource(string name)
    {
        try
        {
            return Engine.Content.Resources.Load(name) is TextAsset asset ? JsonUtil.Deserialize<ItemTaskContainer>(asset.text, JsonUtil.SerializerMode.Default) : null;
        }
        catch (Exception e)
        {
            Log.Error("ItemTaskTables", "The built-in order table " + name + " does not parse: " + e.Message);
            return null;
        }
    }
}
