using Pellwick.Analytics;

namespace Vestroon.Startup;

/// <summary>Whether the mobile-backend SDK (the remote configuration service) is ready; the consent gate waits for it.</summary>
public interface IMobileBackendReadiness
{
    bool IsReady { get; }
}

/// <summary>The analytics back ends the consent gate connects, each behind the player's decision, once it is made.</summary>
public interface IAnalyticsBackEnds
{
    IEnumerable<IAnalyticsSystem> Systems { get; }
}
