namespace Vestroon.Analytics;

/// <summary>
/// What the wallet, the energy refill and the board report, handed to the analytics hub: user parameters through the
/// hub's parameters, events as named events. Main thread.
/// </summary>
public sealed class HubGameplayAnalytics : IGameplayAnalytics
{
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
