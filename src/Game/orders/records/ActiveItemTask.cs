using System.Runtime.CompilerServices;

namespace Vestroon.Orders;

/// <summary>The runtime form of an active order: its saved record and what the board holds of its objectives.</summary>
public class ActiveItemTask
{
    public ActiveItemTaskData? Data;
    public bool IsCompleted;
    public float CompletedPercentage;

    /// <summary>Items asked for per (id, level), in the order of first appearance; entries are never removed.</summary>
    public readonly OrderedDictionary<(int Id, int Level), int> itemObjectivesToCount = new();

    /// <summary>One entry per asked item, count-expanded in the map's order.</summary>
    public readonly List<bool> IndividualItemObjectiveCompleteStatus = new();

    public ActiveItemTask()
    {
    }

    public ActiveItemTask(ActiveItemTaskData record) => Data = record;

    public int number => Data!.ItemTaskNo;
    public int realNumber => Data!.RealItemTaskNo;
    public int providerId => Data!.ProviderId;
    public ItemTaskKind Kind => Data?.kind ?? ItemTaskKind.Undefined;

    /// <summary>Counts the objectives text into the map and the status list; a part that does not parse is skipped.</summary>
    public void AddObjectives(string objectives, Func<int, int>? playedId = null)
    {
        foreach (var (shipped, level) in ItemTaskTables.ParseObjectives(objectives))
        {
            var id = playedId?.Invoke(shipped) ?? shipped;
            itemObjectivesToCount[(id, level)] = itemObjectivesToCount.TryGetValue((id, level), out var n) ? n + 1 : 1;
            IndividualItemObjectiveCompleteStatus.Add(false);
        }
    }

    /// <summary>Number of asked items, repeats included.</summary>
    public int ObjectiveItemCount => IndividualItemObjectiveCompleteStatus.Count;

    public UniqueKey GetUniqueKey() => new(Data?.kind == ItemTaskKind.Arena, Data?.RealItemTaskNo ?? 0, Data?.kind == ItemTaskKind.Quick);

    public override string ToString() => (Data?.ToString() ?? "") + " " + RuntimeHelpers.GetHashCode(this).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Identifies an order card. Besides arena orders, quick orders are told apart too: a quick order and a main order
    /// with the same number must never share a card.
    /// </summary>
    public readonly record struct UniqueKey
    {
        public readonly bool first;
        public readonly int second;
        public readonly bool Quick;

        public UniqueKey(bool first, int second, bool quick = false)
        {
            this.first = first;
            this.second = second;
            Quick = quick;
        }

        public override string ToString() => second.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + (first ? "True" : "False");
    }
}
