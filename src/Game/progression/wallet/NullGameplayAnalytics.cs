namespace Vestroon.Progression;

/// <summary>Analytics that go nowhere, until the analytics hub is composed.</summary>
public sealed class NullGameplayAnalytics : IGameplayAnalytics
{
    public void SetUserParameter(string name, long value)
    {
    }

    public void SetUserParameter(string name, bool value)
    {
    }

    public void SetGlobalParameter(string name, long value)
    {
    }

    public void SendEvent(string name, params (string key, object value)[] parameters)
    {
    }
}
