using Pellwick.Analytics;
using Vestroon.Device;

namespace Vestroon.Startup;

/// <summary>
/// A back end that hears events only while the player's consent is accepted: with consent refused (or not decided)
/// nothing it is given is sent. The state comes from the hub, as it connects and on every change.
/// </summary>
public sealed class ConsentGatedAnalytics(IAnalyticsSystem inner) : IAnalyticsSystem
{
    private readonly IAnalyticsSystem _inner = inner ?? throw new ArgumentNullException(nameof(inner));
    private volatile bool _accepted;

    public IAnalyticsSystem Inner => _inner;

    public bool Sending => _accepted;

    public Task Init(string userId) => _inner.Init(userId);

    public void AddParameter(string name, object? value)
    {
        if (_accepted) _inner.AddParameter(name, value);
    }

    public void SendEvent(string name, IReadOnlyDictionary<string, object?> data)
    {
        if (_accepted) _inner.SendEvent(name, data);
    }

    public void SendEvent(AnalyticsEvent e)
    {
        if (_accepted) _inner.SendEvent(e);
    }

    public void Flush()
    {
        if (_accepted) _inner.Flush();
    }

    public void OnConsentStateChanged(GDPR.State state)
    {
        _accepted = state == GDPR.State.Accepted;
        _inner.OnConsentStateChanged(state);
    }

    public void Reset() => _inner.Reset();
}
