namespace Vestroon.Competition;

/// <summary>How a claim of a finished arena went on the server.</summary>
public enum ArenaClaimResult
{
    /// <summary>Closed now; the standing's reward is granted.</summary>
    Granted,

    /// <summary>Closed before (an earlier claim on this device, or the server no longer knows it): nothing to grant.</summary>
    Closed,

    /// <summary>Refused otherwise: nothing changes, to claim again.</summary>
    Refused,
}
