namespace Backend.Social;

/// <summary>
/// What the server checks of a tournament score: ended standings are kept 14 days, then answer 404; a score may rise
/// only by the category's rate per minute since the player's last accepted score (or the join).
/// </summary>
public static class TournamentRules
{
    public static readonly TimeSpan Retention = TimeSpan.FromDays(14);

    public static bool IsRetained(SocialService service, SocialTournamentMember member) =>
        TournamentSchedule.EndOf(service.Store, member.TournamentId, member.EndActive) + (long)Retention.TotalSeconds >= service.Now;

    public static bool HasEnded(SocialService service, SocialTournamentMember member) =>
        TournamentSchedule.EndOf(service.Store, member.TournamentId, member.EndActive) <= service.Now;

    /// <summary>Whether the rise from the stored score to <paramref name="score"/> keeps to the category's rate. Arena
    /// scores pack the tickets over the level, so only the tickets count there.</summary>
    public static bool RiseAllowed(SocialService service, SocialTournament tournament, SocialTournamentMember member, long score)
    {
        var (perMinute, unit) = tournament.Category switch
        {
            2 => (service.Settings.ArenaTicketsPerMinute, ArenaBoards.TicketWeight),
            1 => (service.Settings.StarsPerMinute, 1L),
            _ => (-1, 1L),
        };
        if (perMinute < 0) return true;
        var rise = score / unit - member.Score / unit;
        if (rise <= 0) return true;
        // A first score counts from the join, not the occurrence's start: joining late earns no head start.
        var since = member.NumScore == 0 ? member.CreateTime : member.UpdateTime;
        var minutes = Math.Max(0, service.Now - since) / 60.0;
        return rise <= perMinute * minutes;
    }
}
