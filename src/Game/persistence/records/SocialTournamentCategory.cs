/*
 * Tells tournament kinds apart; ISocialTournament answers Default unless an implementation
 * overrides it.
 */
namespace Vestroon.Social;

public enum SocialTournamentCategory
{
    Default = 0,
    StarTournament = 1,
    Arena = 2,
}
