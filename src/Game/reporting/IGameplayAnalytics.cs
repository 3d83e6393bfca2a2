namespace Vestroon.Progression;

/// <summary>What the wallet, the energy refill and the board report to analytics. Main thread only.</summary>
public interface IGameplayAnalytics
{
    void SetUserParameter(string name, long value);

    void SetUserParameter(string name, bool value);

    void SetGlobalParameter(string name, long value);

    void SendEvent(string name, params (string key, object value)[] parameters);

    /// <summary>A typed event, built by its class, handed to the hub as it is.</summary>
    void SendEvent(Pellwick.Analytics.AnalyticsEvent analyticsEvent);
}
