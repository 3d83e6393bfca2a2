using Vestroon.Persistence;
using static Pellwick.UserIdentifiers;

namespace Vestroon.Device;

/// <summary>
/// The player's ids of one run: the user id (made once on this device and kept), the second user id (given by a
/// sign-in service, empty until one does) and the install id (made once per install), read from the store at start.
/// </summary>
/// <remarks>The run's one instance is registered by the device installer; <see cref="Pellwick.UserIdentifiers"/> forwards to it.</remarks>
public sealed class PlayerIdentifiers
{
    // The social sign-in's custom id belongs to the player, not the device: it travels in the cloud snapshot, so a
    // second device restored from it signs in as the same social user (same team, same tournament entry).
    private const bool UserId2DeviceSpecific = false;

    public string UserId { get; private set; } = string.Empty;

    public string UserId2 { get; set; } = string.Empty;

    public string InstallId { get; private set; } = string.Empty;

    /// <summary>Reads the kept ids, making the missing ones.</summary>
    public void Load()
    {
        if (DataStorage.GetString(UserIdKey, true, string.Empty).Length == 0) DataStorage.SetBool(NEW_USERS, true, false);
        UserId = ReadOrMake(UserIdKey);
        InstallId = ReadOrMake(InstallIdKey);
        UserId2 = DataStorage.GetString(UserId2Key, UserId2DeviceSpecific, string.Empty);
    }

    /// <summary>Reads the second user id from the store again (a restored snapshot may hold another); none kept leaves it as it was.</summary>
    public string ReloadUserId2()
    {
        var kept = DataStorage.GetString(UserId2Key, UserId2DeviceSpecific, string.Empty);
        if (kept.Length > 0) UserId2 = kept;
        return UserId2;
    }

    /// <summary>The second user id, made when no sign-in service gave one; the social sign-in's custom id.</summary>
    public string LoadUserId2()
    {
        if (UserId2.Length == 0) UserId2 = ReadOrMake(UserId2Key, UserId2DeviceSpecific);
        return UserId2;
    }

    private static string ReadOrMake(string key, bool deviceSpecific = true)
    {
        var kept = DataStorage.GetString(key, deviceSpecific, string.Empty);
        if (kept.Length > 0) return kept;
        var made = GetNewGuid();
        DataStorage.SetString(key, made, deviceSpecific);
        DataStorage.Save();
        return made;
    }
}
