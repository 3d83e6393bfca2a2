namespace Vestroon.Social;

/// <summary>A tournament of the social game server.</summary>
public interface ISocialTournament
{
    string id { get; }

    string backendId { get; }

    SocialTournamentCategory category => SocialTournamentCategory.Default;

    DateTime startDateTime { get; }

    DateTime endDateTime { get; }

    TimeSpan duration => endDateTime - startDateTime;
}
