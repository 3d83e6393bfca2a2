namespace Backend.Social;

/// <summary>
/// The world and country boards of the arena: each arena tournament feeds the board named by its id and the board
/// "&lt;id&gt;_&lt;country&gt;" with every accepted score; "arena" and "arena_&lt;country&gt;" name the running arena's boards.
/// </summary>
public static class ArenaBoards
{
    public const long TicketWeight = 10000;
    public const string Alias = "arena";
    public const int ArenaCategory = 2;

    /// <summary>What a client sends while it does not know the player's country: no country board.</summary>
    public const string NoCountry = "NONE";

    public static void Feed(SocialService service, SocialTournament tournament, string userId, string username, string country, long score)
    {
        if (tournament.Category != ArenaCategory) return;
        var id = tournament.Id.ToLowerInvariant();
        service.Store.WriteLeaderboard(id, userId, username, score, service.Now);
        if (country.Length > 0 && country != NoCountry) service.Store.WriteLeaderboard(id + "_" + country.ToLowerInvariant(), userId, username, score, service.Now);
    }

    /// <summary>Whether a board is fed by a tournament's accepted scores (the alias names, a tournament's id, and an arena's
    /// country boards), so that no player writes to it directly.</summary>
    public static bool IsTournamentBoard(SocialService service, string board)
    {
        if (board == Alias || board.StartsWith(Alias + "_", StringComparison.Ordinal)) return true;
        // A schedule moves a tournament's start, never its id or category: every score write asks this.
        foreach (var t in service.ConfiguredTournaments)
        {
            var id = t.Id.ToLowerInvariant();
            if (board == id || (t.Category == ArenaCategory && board.StartsWith(id + "_", StringComparison.Ordinal))) return true;
        }
        return false;
    }

    /// <summary>The board a requested name means: the alias names are the running arena's boards.</summary>
    public static string Resolve(SocialService service, string requested)
    {
        if (requested != Alias && !requested.StartsWith(Alias + "_", StringComparison.Ordinal)) return requested;
        var now = service.Now;
        var running = service.Tournaments.Where(t => t.Category == ArenaCategory && TournamentSchedule.IsRunning(t, now)).OrderBy(t => t.SortOrder).FirstOrDefault();
        if (running is null || running.Id.Equals(Alias, StringComparison.OrdinalIgnoreCase)) return requested;
        // "arena_de" could also be an arena of that id; a configured tournament's own board wins.
        if (service.Tournament(requested) is not null) return requested;
        return running.Id.ToLowerInvariant() + requested[Alias.Length..];
    }
}
