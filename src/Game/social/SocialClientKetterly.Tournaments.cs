/*
 * Reads and writes leaderboards, and lists, joins, scores and completes tournaments. Plain board
 * and tournament calls go straight to the SDK, where a refusal arrives as an exception and
 * MakeRequest turns it into a result code. The game's own procedures go through Rpc and answer
 * with an envelope, so a refusal there is an ordinary reply that each method must test with
 * hasError before it reads the message. CodeFailure then puts the reply's code into the result. No
 * state is kept here: what the server returns goes to the completion.
 */
using System.Globalization;
using static Vestroon.Social.ISocialClient;

namespace Vestroon.Social;

public sealed partial class SocialClientKetterly
{
    public void GetLeaderboard(string leaderboardName, int limit, Action<Result, ISocialLeaderboard?>? complete)
    {
        Log.Debug(LogTag, "GetLeaderboard");
        MakeRequest(async () =>
        {
            // The id is lower-cased here as in SubmitScore, so both reach the same board:
            // "Country_US" is asked for as "country_us". The object handed to the caller keeps the
            // name as it was given.
            var list = await _client.ListLeaderboardRecordsAsync(_session!, leaderboardName.ToLowerInvariant(), null, null, limit, null, retryConfiguration);
            complete?.Invoke(Result.Of(ResultCode.Success), new SocialLeaderboardKetterly(leaderboardName, list));
        }, code => complete?.Invoke(Result.Of(code), null));
    }

    /// <summary>Writes the player's record on the board (by its lower-case id), then completes once.</summary>
    public void SubmitScore(string leaderboardId, int score, Action<Result>? complete)
    {
        MakeRequest(async () =>
        {
            await _client.WriteLeaderboardRecordAsync(_session!, leaderboardId.ToLowerInvariant(), score, retryConfiguration);
            complete?.Invoke(Result.Of(ResultCode.Success));
        }, code => complete?.Invoke(Result.Of(code)));
    }

    /// <summary>
    /// Completes with the same object the caller passed in; it is not read again from the server,
    /// so its data is as old as before the call.
    /// </summary>
    public void JoinTournament(ISocialTournament tournament, Action<Result, ISocialTournament?>? complete)
    {
        MakeRequest(async () =>
        {
            await _client.JoinTournamentAsync(_session!, tournament.backendId, retryConfiguration);
            complete?.Invoke(Result.Of(ResultCode.Success), tournament);
        }, code => complete?.Invoke(Result.Of(code), null));
    }

    /// <summary>
    /// Joins by server id alone. There is no tournament object to hand back, so success comes with
    /// null and callers must go by the result code.
    /// </summary>
    public void JoinTournament(string tournamentId, Action<Result, ISocialTournament?>? complete)
    {
        MakeRequest(async () =>
        {
            await _client.JoinTournamentAsync(_session!, tournamentId, retryConfiguration);
            complete?.Invoke(Result.Of(ResultCode.Success), null);
        }, code => complete?.Invoke(Result.Of(code), null));
    }

    /// <summary>
    /// Passes backendId, the id the server knows the tournament by, and takes the category from the
    /// tournament itself.
    /// </summary>
    public void SubmitTournamentScore(ISocialTournament tournament, int score, string userName, string country, Action<Result>? complete) =>
        SubmitTournamentScore(tournament.backendId, tournament.category, score, userName, country, complete);

    public void SubmitTournamentScore(string socialTournamentId, SocialTournamentCategory socialTournamentCategory, int score, string userName, string country, Action<Result>? complete)
    {
        MakeRequest(async () =>
        {
            // The property names are the keys the procedure reads, and the category is sent as its
            // enum number, so renumbering the enum changes what the server receives.
            var reply = await Rpc("submit_tournament_score", new
            {
                tournamentId = socialTournamentId,
                category = (int)socialTournamentCategory,
                country,
                score,
                userName,
            });
            // A refusal does not throw, so the failure callback below stays out of it: a reply
            // with code 403 completes here as FailureServer with the text "403".
            complete?.Invoke(reply.hasError ? CodeFailure(reply) : Result.Of(ResultCode.Success));
        }, code => complete?.Invoke(Result.Of(code)));
    }

    public void GetTournamentsList(SocialTournamentCategory category, Action<Result, IReadOnlyList<ISocialTournament>?>? complete)
    {
        MakeRequest(async () =>
        {
            var listed = await _client.ListTournamentsAsync(_session!, (int)category, (int)category, null, null, 100, null, retryConfiguration);
            // An empty list is still a Success here, unlike in GetJoinedTournamentsList.
            complete?.Invoke(Result.Of(ResultCode.Success), listed.Select(t => (ISocialTournament)new SocialTournamentKetterly(t)).ToList());
        }, code => complete?.Invoke(Result.Of(code), null));
    }

    public void GetJoinedTournamentsList(SocialTournamentCategory category, Action<Result, IReadOnlyList<ISocialTournament>?>? complete)
    {
        Log.Debug(LogTag, "GetJoinedTournamentsList");
        MakeRequest(async () =>
        {
            var reply = await Rpc("get_joined_tournaments", new { category = (int)category });
            if (reply.hasError)
            {
                complete?.Invoke(CodeFailure(reply), null);
                return;
            }
            // The category is checked again on the reply, so a tournament of another category
            // never reaches the caller. An empty message reads as an empty array and leaves
            // nothing to keep.
            var kept = ReadArray<SocialTournamentKetterly.ApiTournamentDataRPC>(reply.message)
                .Where(r => r.category == (int)category)
                .Select(r => (ISocialTournament)new SocialTournamentKetterly(r)).ToList();
            // Having no joined tournament of this category counts as a failure with the text
            // "301", but the list is passed along empty and not null. If the server returns two
            // tournaments and both are of another category, kept.Count is 0 and the caller gets
            // this result. Code that compares the text depends on it.
            complete?.Invoke(kept.Count > 0 ? Result.Of(ResultCode.Success) : new Result(ResultCode.FailureServer, "301"), kept);
        }, code => complete?.Invoke(Result.Of(code), null));
    }

    public void GetTournamentLeaderboard(ISocialTournament tournament, Action<Result, IReadOnlyList<ISocialLeaderboardRecord>?>? complete) =>
        GetTournamentLeaderboard(tournament.backendId, tournament.category, complete);

    /// <summary>
    /// Reads the standings in the order the server sends them, without sorting. An empty message
    /// gives Success with an empty list; a refusal gives null and its code.
    /// </summary>
    public void GetTournamentLeaderboard(string socialTournamentId, SocialTournamentCategory tournamentCategory, Action<Result, IReadOnlyList<ISocialLeaderboardRecord>?>? complete)
    {
        MakeRequest(async () =>
        {
            var reply = await Rpc("get_tournament_standings", new { tournamentId = socialTournamentId, category = (int)tournamentCategory });
            if (reply.hasError)
            {
                complete?.Invoke(CodeFailure(reply), null);
                return;
            }
            var rows = ReadArray<SocialLeaderboardRecordKetterly.ApiLeaderboardRecordRPC>(reply.message)
                .Select(r => (ISocialLeaderboardRecord)new SocialLeaderboardRecordKetterly(r)).ToList();
            complete?.Invoke(Result.Of(ResultCode.Success), rows);
        }, code => complete?.Invoke(Result.Of(code), null));
    }

    /// <summary>
    /// Lets the server choose the tournament: the caller sends its task count, arena flag,
    /// category, country and starting score, and gets back a new object built from the record in
    /// the reply.
    /// </summary>
    public void JointSuitableTournament(int tasksCount, int initialScore, bool isArena, SocialTournamentCategory category, string country, string userName,
        Action<Result, ISocialTournament?>? complete)
    {
        MakeRequest(async () =>
        {
            var reply = await Rpc("join_suitable_tournament", new
            {
                tasksCount,
                isArena,
                score = initialScore,
                category = (int)category,
                country,
                userName,
            });
            if (reply.hasError)
            {
                complete?.Invoke(CodeFailure(reply), null);
                return;
            }
            // A null message becomes empty text. If no record comes out of it, the exception
            // travels through Classify to the failure callback as FailureServer, so the completion
            // does not see Success without a tournament.
            var record = JsonUtil.Deserialize<SocialTournamentKetterly.ApiTournamentDataRPC>(reply.message ?? string.Empty, JsonUtil.SerializerMode.Fast)
                ?? throw new FormatException("the reply holds no tournament");
            complete?.Invoke(Result.Of(ResultCode.Success), new SocialTournamentKetterly(record));
        }, code => complete?.Invoke(Result.Of(code), null));
    }

    public void CompleteTournament(string backendId, string id, SocialTournamentCategory category, Action<Result>? complete)
    {
        MakeRequest(async () =>
        {
            // Two ids are sent: backendId goes under the key tournamentId and the other under id.
            // Both are strings, so the compiler will not notice if a caller swaps them.
            var reply = await Rpc("complete_tournament", new { tournamentId = backendId, id, category = (int)category });
            complete?.Invoke(reply.hasError ? CodeFailure(reply) : Result.Of(ResultCode.Success));
        }, code => complete?.Invoke(Result.Of(code)));
    }

    /// <summary>Tournament procedures report a refusal as its code in decimal, which competition reads.</summary>
    private static Result CodeFailure(Response reply) => new(ResultCode.FailureServer, reply.code.ToString(CultureInfo.InvariantCulture));
}
