namespace Vestroon.Progression;

/// <summary>What the wallet, the energy refill and the board report to analytics. Main thread only.</summary>
public interface IGameplayAnalytics
{
    void SetUserParameter(string name, long value);

    void SetUserParameter(string name, bool value);

    void SetGlobalParameter(string name, long value);

    void SendEvent(string name, params (string key, object value)[] parameters);
}
