using System.Globalization;
using Backend.Hosting;

namespace Backend.Social;

/// <summary>
/// An operator's changes to the tournaments' schedules, kept in the store so every instance agrees: ending the running
/// occurrence now starts the next one at once (occurrences run back to back). An occurrence keeps its scheduled end as
/// its id (the players' rows and the clients know it by that); the time it was ended at is kept beside it.
/// </summary>
public static class TournamentSchedule
{
    private const string AnchorCollection = "tournament_schedule";
    private const string CutCollection = "tournament_cuts";

    // Schedule records belong to no player.
    private const string NoUser = "";

    /// <summary>The tournament with the start an operator gave it, if any.</summary>
    public static SocialTournament Apply(ISocialStore store, SocialTournament tournament) =>
        store.ReadStorage(AnchorCollection, tournament.Id, NoUser) is { } anchor
        && long.TryParse(anchor.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var start)
            ? tournament with { StartSeconds = start }
            : tournament;

    /// <summary>When the occurrence that was scheduled to end at <paramref name="scheduledEnd"/> really ends.</summary>
    public static long EndOf(ISocialStore store, string tournamentId, long scheduledEnd) =>
        store.ReadStorage(CutCollection, CutKey(tournamentId, scheduledEnd), NoUser) is { } cut
        && long.TryParse(cut.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var end) && end < scheduledEnd
            ? end
            : scheduledEnd;

    public static bool IsRunning(SocialTournament tournament, long now) => now >= tournament.StartSeconds;

    /// <summary>Ends the running occurrence (if one runs) and starts a new one now.</summary>
    public static void RestartNow(SocialService service, SocialTournament tournament)
    {
        var now = service.Now;
        if (IsRunning(tournament, now))
        {
            var (_, end) = tournament.ActiveAt(now);
            service.Store.WriteStorage(CutCollection, CutKey(tournament.Id, end), NoUser, now.ToString(CultureInfo.InvariantCulture), now);
        }
        service.Store.WriteStorage(AnchorCollection, tournament.Id, NoUser, now.ToString(CultureInfo.InvariantCulture), now);
    }

    private static string CutKey(string tournamentId, long scheduledEnd) => tournamentId + "#" + scheduledEnd.ToString(CultureInfo.InvariantCulture);

    /// <summary>The subject of the notification every open socket gets when an operator restarts a tournament.</summary>
    public const string RestartedSubject = "tournament restarted";

    /// <summary>POST /operator/social/tournaments/{id}/start and …/end: both end what runs now and start the next
    /// occurrence at once; the answer is the tournament as listed. Every open socket is told (code 101), so the
    /// clients follow at once instead of counting down to the old end.</summary>
    public static void MapOperator(RouteGroupBuilder operatorGroup)
    {
        async Task<IResult> Restart(string id, SocialService service)
        {
            if (service.Tournament(id) is not { } tournament) return JsonAnswer.Error(StatusCodes.Status404NotFound, "no such tournament");
            RestartNow(service, tournament);
            await service.Notifications.NotifyEveryone(101, RestartedSubject, SocialJson.Text(w =>
            {
                w.WriteStartObject();
                w.WriteString("tournament_id", id);
                w.WriteEndObject();
            }));
            var now = service.Now;
            var changed = service.Tournament(id)!;
            return JsonAnswer.Write(StatusCodes.Status200OK, w =>
            {
                w.WritePropertyName("tournament");
                SocialJson.ListedTournament(w, changed, now, service.Store.CountMembers(changed.Id, changed.ActiveAt(now).End));
            });
        }
        operatorGroup.MapPost("/social/tournaments/{id}/start", Restart);
        operatorGroup.MapPost("/social/tournaments/{id}/end", Restart);
    }
}
