namespace Vestroon.Persistence;

public static partial class DataStorage
{
    private const string DirtySuffix = "_dirty";
    private const string CloudKeyPrefix = "RemoteSavesManager.";

    // Dirty flags that travel with the cloud copy: the tutorial piece marks itself so, and the arena piece's flag
    // (stored as "arena" itself) belongs to the player's progress.
    private static readonly HashSet<string> _travellingDirtyFlags = new(StringComparer.Ordinal) { "tutorial" + DirtySuffix, "arena" + DirtySuffix };

    /// <summary>
    /// Keys that belong to this device whatever this run has touched: the pieces' dirty flags, the kept copies of
    /// unreadable records and the cloud-save manager's own keys. A snapshot never writes them.
    /// </summary>
    public static bool IsDeviceKey(string key) =>
        (key.EndsWith(DirtySuffix, StringComparison.Ordinal) && !_travellingDirtyFlags.Contains(key))
        || key.EndsWith(BaseGameDataPiece.CORRUPT_SUFFIX, StringComparison.Ordinal)
        || key.StartsWith(CloudKeyPrefix, StringComparison.Ordinal);
}
