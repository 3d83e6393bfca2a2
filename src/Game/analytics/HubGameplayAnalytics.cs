using System.Globalization;

namespace Vestroon.Analytics;

/// <summary>
/// What the wallet, the energy refill and the board report, handed to the analytics hub: user parameters through the
/// hub's parameters, events as named events. It also gives the hub the player's level. Main thread.
/// </summary>
public sealed class HubGameplayAnalytics : IGameplayAnalytics, IDisposable
{
    private readonly Func<string>? _level;

    public HubGameplayAnalytics(IWalletProfile profile)
    {
        ArgumentNullException.ThrowIfNull(profile);
        _level = () => LevelOf(profile);
        Pellwick.Analytics.Analytics.getXPlevel = _level;
        Pellwick.Analytics.AnalyticsEvent.TesterFlag = _tester;
    }

    // "is_tester" goes only while the player profile is loaded.
    private static readonly Func<bool?> _tester = static () => PlayerManager.IsPlayerInitialized() ? PlayerManager.isTester : null;

    // The level text of an event must never fail the event: before the game data is loaded it is empty.
    private static string LevelOf(IWalletProfile profile)
    {
        try
        {
            return profile.level.ToString(CultureInfo.InvariantCulture);
        }
        catch (InvalidOperationException)
        {
            return string.Empty;
        }
    }

    /// <summary>The scene goes: its profile no longer answers for the level.</summary>
    public void Dispose()
    {
        if (_level is not null && Pellwick.Analytics.Analytics.getXPlevel == _level)
            Pellwick.Analytics.Analytics.getXPlevel = static () => string.Empty;
        if (Pellwick.Analytics.AnalyticsEvent.TesterFlag == _tester) Pellwick.Analytics.AnalyticsEvent.TesterFlag = static () => null;
    }

    /// <summary>Without a profile (parts of the board built alone): the level getter stays as it is.</summary>
    public HubGameplayAnalytics()
    {
    }

    // User parameters are 32-bit integers; a larger count is clamped rather than wrapped.
    public void SetUserParameter(string name, long value) =>
        AnalyticsParameter.AddParameter(name, (int)Math.Clamp(value, int.MinValue, int.MaxValue));

    public void SetUserParameter(string name, bool value) => AnalyticsParameter.AddParameter(name, value ? 1 : 0);

    public void SetGlobalParameter(string name, long value) => AnalyticsParameter.AddParameter(name, value);

    public void SendEvent(string name, params (string key, object value)[] parameters)
    {
        var data = new Dictionary<string, object?>(parameters.Length, StringComparer.Ordinal);
        foreach (var (key, value) in parameters) data[key] = value;
        Pellwick.Analytics.Analytics.SendEvent(name, data);
    }

    public void SendEvent(Pellwick.Analytics.AnalyticsEvent analyticsEvent) => Pellwick.Analytics.Analytics.SendEvent(analyticsEvent);
}
