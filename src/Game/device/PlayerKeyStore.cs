using Platform.LiveOps;
using Vestroon.Persistence;

namespace Pellwick;

/// <summary>
/// The keys the backend issued to the player's first live-ops or realtime session, kept as device keys beside the user
/// id they prove (they never travel with a cloud copy): without its key a user id opens no session any more.
/// </summary>
public static class PlayerKeyStore
{
    public const string KeyPrefix = "PlayerKeys.";

    /// <summary>A ring over the device store, for the live-ops and realtime clients alike.</summary>
    public static PlayerKeyRing Ring() => new(Read, Keep);

    private static string? Read(string playerId) => DataStorage.GetString(KeyPrefix + playerId, true, string.Empty);

    private static void Keep(string playerId, string key)
    {
        DataStorage.SetString(KeyPrefix + playerId, key, true);
        DataStorage.Save();
    }
}
