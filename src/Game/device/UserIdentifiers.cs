using Vestroon.Persistence;

namespace Pellwick;

/// <summary>
/// The player's ids: the user id (made once on this device and kept), the second user id (given by a sign-in
/// service, empty until one does) and the install id (made once per install). Device keys: they never travel with a
/// cloud copy. Loaded at start; the reset hook forgets them.
/// </summary>
public static class UserIdentifiers
{
    public const string UserIdKey = "UserIdentifiers.userId";
    public const string UserId2Key = "UserIdentifiers.userId2";

    // The social sign-in's custom id belongs to the player, not the device: it travels in the cloud snapshot, so a
    // second device restored from it signs in as the same social user (same team, same tournament entry).
    private const bool UserId2DeviceSpecific = false;
    public const string InstallIdKey = "UserIdentifiers.installId";

    /// <summary>True from the first launch of an install until the first-time selection has run.</summary>
    public const string NEW_USERS = "NEW_USER";

    public static string userId { get; private set; } = string.Empty;

    public static string userId2 { get; set; } = string.Empty;

    public static string installId { get; private set; } = string.Empty;

    /// <summary>Reads the kept ids, making the missing ones.</summary>
    public static void Load()
    {
        if (DataStorage.GetString(UserIdKey, true, string.Empty).Length == 0) DataStorage.SetBool(NEW_USERS, true, false);
        userId = ReadOrMake(UserIdKey);
        installId = ReadOrMake(InstallIdKey);
        userId2 = DataStorage.GetString(UserId2Key, UserId2DeviceSpecific, string.Empty);
    }

    /// <summary>A new id: the time in whole milliseconds since 1970 (UTC) followed by a random UUID, 49 characters today.</summary>
    public static string GetNewGuid() =>
        ((DeviceClock.Current.UtcNow.Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerMillisecond).ToString(System.Globalization.CultureInfo.InvariantCulture) + Guid.NewGuid().ToString("D");

    /// <summary>Reads the second user id from the store again (a restored snapshot may hold another); none kept leaves it as it was.</summary>
    public static string ReloadUserId2()
    {
        var kept = DataStorage.GetString(UserId2Key, UserId2DeviceSpecific, string.Empty);
        if (kept.Length > 0) userId2 = kept;
        return userId2;
    }

    /// <summary>The second user id, made when no sign-in service gave one; the social sign-in's custom id.</summary>
    public static string LoadUserId2()
    {
        if (userId2.Length == 0) userId2 = ReadOrMake(UserId2Key, UserId2DeviceSpecific);
        return userId2;
    }

    internal static void Reset()
    {
        userId = userId2 = installId = string.Empty;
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
