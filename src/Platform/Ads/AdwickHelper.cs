namespace Pellwick.Ads;

/// <summary>Starts the ad-mediation SDK once per run with the app key and the player's id.</summary>
public static class AdwickHelper
{
    private static string? _key;

    public static bool IsInitialized => _key is not null;

    /// <summary>Raised once the SDK has started (it then asks for its first ads).</summary>
    public static event Action? Initialized;

    /// <summary>The id the SDK was started for.</summary>
    public static string? UserId { get; private set; }

    /// <summary>Where the player's id comes from; set by the game.</summary>
    public static Func<string> UserIdSource { get; set; } = () => "";

    /// <summary>Starts the SDK with the key; the same key again does nothing, another key fails with "Wrong AppKey".</summary>
    public static void Init(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (_key is not null)
        {
            if (_key != key) throw new InvalidOperationException("Wrong AppKey");
            return;
        }
        _key = key;
        UserId = UserIdSource();
        Initialized?.Invoke();
    }

    public static void ResetForTests()
    {
        _key = null;
        UserId = null;
        Initialized = null;
        UserIdSource = () => "";
    }
}
