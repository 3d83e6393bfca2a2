/*
 * Holds the numbers that identify one active order and compares records by value, which lets
 * ActiveItemTasksContainer report duplicates and remove an order through an equal copy.
 */
using Newtonsoft.Json;

namespace Vestroon.Progression;

/// <summary>The saved reference to one active order; its kind is not stored, each source stamps it on load.</summary>
[Serializable]
public class ActiveItemTaskData : IEquatable<ActiveItemTaskData>
{
    [JsonProperty("no")] public int ItemTaskNo;
    [JsonProperty("rno")] public int RealItemTaskNo;
    [JsonProperty("pid")] public int ProviderId;
    /// <summary>
    /// Counts in equality though it is not saved: a loaded record has the enum's zero value until
    /// stamped, and before that may not equal its live counterpart.
    /// </summary>
    [JsonIgnore, NonSerialized] public ItemTaskKind kind;

    public ActiveItemTaskData()
    {
    }

    public ActiveItemTaskData(int no, int realNo, int providerId, ItemTaskKind kind)
    {
        ItemTaskNo = no;
        RealItemTaskNo = realNo;
        ProviderId = providerId;
        this.kind = kind;
    }

    [JsonIgnore] public int itemTaskNo => ItemTaskNo;
    [JsonIgnore] public int realItemTaskNo => RealItemTaskNo;
    [JsonIgnore] public int providerId => ProviderId;

    public void SetNo(int n) => ItemTaskNo = n;

    public void SetRealNo(int n) => RealItemTaskNo = n;

    public bool Equals(ActiveItemTaskData? other) =>
        other is not null && ItemTaskNo == other.ItemTaskNo && RealItemTaskNo == other.RealItemTaskNo
        && ProviderId == other.ProviderId && kind == other.kind;

    public override bool Equals(object? obj) => obj is ActiveItemTaskData other && Equals(other);

    /// <summary>
    /// Uses the same four mutable fields as Equals, so changing one, as SetNo does, while the
    /// record is a hash key makes lookups miss it.
    /// </summary>
    public override int GetHashCode() => HashCodeConsistent.Combine(ItemTaskNo, RealItemTaskNo, ProviderId, (int)kind);

    /// <summary>
    /// Two nulls are equal; a null on one side only gives false.
    /// </summary>
    public static bool operator ==(ActiveItemTaskData? a, ActiveItemTaskData? b) => a is null ? b is null : a.Equals(b);

    public static bool operator !=(ActiveItemTaskData? a, ActiveItemTaskData? b) => !(a == b);

    public override string ToString() => $"{ItemTaskNo} {RealItemTaskNo} {ProviderId} {kind}";
}
