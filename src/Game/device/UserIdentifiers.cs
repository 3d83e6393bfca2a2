using Vestroon.Device;

namespace Pellwick;

/// <summary>
/// The player's ids, read by name across the game: the user id, the second user id and the install id. Device keys:
/// they never travel with a cloud copy. They are the run's <see cref="PlayerIdentifiers"/>, which the device installer
/// registers; loaded at start, the reset hook forgets them.
/// </summary>
public static class UserIdentifiers
{
    public const string UserIdKey = "UserIdentifiers.userId";
    public const string UserId2Key = "UserIdentifiers.userId2";
    public const string InstallIdKey = "UserIdentifiers.installId";

    /// <summary>True from the first launch of an install until the first-time selection has run.</summary>
    public const string NEW_USERS = "NEW_USER";

    // The run's ids; the composition registers the run's own, a bare use makes one.
    private static PlayerIdentifiers? _current;

    internal static PlayerIdentifiers Current => _current ??= new PlayerIdentifiers();

    public static string userId => Current.UserId;

    public static string userId2
    {
        get => Current.UserId2;
        set => Current.UserId2 = value;
    }

    public static string installId => Current.InstallId;

    /// <summary>Reads the kept ids, making the missing ones.</summary>
    public static void Load() => Current.Load();

    /// <summary>A new id: the time in whole milliseconds since 1970 (UTC) followed by a random UUID, 49 characters today.</summary>
    public static string GetNewGuid() =>
        ((DeviceClock.Current.UtcNow.Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerMillisecond).ToString(System.Globalization.CultureInfo.InvariantCulture) + Guid.NewGuid().ToString("D");

    /// <summary>Reads the second user id from the store again (a restored snapshot may hold another); none kept leaves it as it was.</summary>
    public static string ReloadUserId2() => Current.ReloadUserId2();

    /// <summary>The second user id, made when no sign-in service gave one; the social sign-in's custom id.</summary>
    public static string LoadUserId2() => Current.LoadUserId2();

    /// <summary>Makes <paramref name="ids"/> the run's ids the members above forward to.</summary>
    internal static PlayerIdentifiers Use(PlayerIdentifiers ids) => _current = ids ?? throw new ArgumentNullException(nameof(ids));

    /// <summary>A new run: the ids are read again by its start.</summary>
    internal static void Reset() => _current = null;
}
