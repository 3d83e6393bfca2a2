namespace Vestroon.Config;

/// <summary>Whether this device has ever completed a remote-values activation (it shortens the start-up wait).</summary>
public static class BrightwellConfigFetchedValue
{
    public const string BRIGHTWELL_CONFIG_FETCHED_KEY = "BrightwellConfigFetched";

    public static bool isFetched
    {
        get => ConfigStorage.Current.GetInt(BRIGHTWELL_CONFIG_FETCHED_KEY, 0) == 1;
        set => ConfigStorage.Current.SetInt(BRIGHTWELL_CONFIG_FETCHED_KEY, value ? 1 : 0);
    }
}
