namespace Vestroon.Board;

/// <summary>Compares chain definitions by id; a tutorial twin is the same chain as its regular chain.</summary>
public static class ItemIdExtensions
{
    public static bool IsSame(this ItemData? lhs, ItemData? rhs) =>
        lhs is not null && rhs is not null && ItemId.IsSame(lhs.Id, rhs.Id);

    public static bool IsTutorialItem(this ItemData data) => ItemId.IsTutorialItem(data.Id);
}
