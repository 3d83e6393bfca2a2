using Vestroon.Device;

namespace Pellwick.Analytics;

/// <summary>One analytics back end the hub fans out to, in the order the hub calls it.</summary>
public interface IAnalyticsSystem
{
    /// <summary>Starts the back end for the user; the hub does not wait for it.</summary>
    Task Init(string userId);

    /// <summary>A user parameter later events carry; a null value is the back end's to interpret.</summary>
    void AddParameter(string name, object? value);

    void SendEvent(string name, IReadOnlyDictionary<string, object?> data);

    void SendEvent(AnalyticsEvent e);

    void Flush();

    void OnConsentStateChanged(GDPR.State state);

    void Reset();
}

/// <summary>An attribution back end: besides the events every back end gets, it alone takes the purchase records.</summary>
public interface IAttributionSystem : IAnalyticsSystem
{
}
