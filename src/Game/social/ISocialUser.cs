/*
 * Exposes a player's identity, team membership, level and energy help through getters only, for
 * ISocialClient and ISocialTeam.
 */
namespace Vestroon.Social;

/// <summary>A player on the social server.</summary>
public interface ISocialUser
{
    string userId { get; }

    string userName { get; }

    ISocialTeam? team { get; }

    bool canJoinTeams { get; }

    bool inTeam { get; }

    int level { get; }

    int helpsCount { get; }

    EnergyRequestData? energyRequest { get; }
}
