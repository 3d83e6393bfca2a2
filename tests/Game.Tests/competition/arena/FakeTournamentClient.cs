/*
 * Stands in for the social server in the competition tests. Leaderboard and tournament requests
 * that the tests use go through Add, which stores name, arguments and callback in Calls without
 * answering. A test fetches a call with Last or from Calls and invokes its Complete to play the
 * server's reply, so it decides when, and whether, an answer comes. Authentication, the team
 * lookup and account updates answer at once, and the remaining requests throw. Two small records
 * supply the user and the tournaments passed around.
 */
using static Vestroon.Social.ISocialClient;

namespace Game.Tests.Competition;

/// <summary>A signed-in social client whose tournament requests wait for the test to answer them.</summary>
internal sealed class FakeTournamentClient : ISocialClient
{
    /// <summary>
    /// Complete is a plain Delegate because the callbacks differ in signature; a test runs it with
    /// DynamicInvoke and must pass matching arguments. Args holds what each method hands to Add,
    /// which can be fewer values than the method's own parameters.
    /// </summary>
    public sealed record Call(string Name, object?[] Args, Delegate Complete);

    /// <summary>
    /// Calls are kept in the order they were made and stay here after being answered, so Count
    /// covers answered and pending requests alike.
    /// </summary>
    public List<Call> Calls { get; } = new();

    /// <summary>
    /// Throws when no call of that name was made, so a test fails right there if the controller did
    /// not send the expected request.
    /// </summary>
    public Call Last(string name) => Calls.Last(c => c.Name == name);

    public int Count(string name) => Calls.Count(c => c.Name == name);

    public static Result Ok => Result.Of(ResultCode.Success);

    /// <summary>
    /// The code is the server's error text as the controller reads it, such as 404 or
    /// LeaderboardNotFound.
    /// </summary>
    public static Result Refused(string code) => new(ResultCode.FailureServer, code);

    /// <summary>
    /// A null callback is replaced by an empty action, so Add never stores a null Complete.
    /// </summary>
    private void Add(string name, Delegate? complete, params object?[] args) => Calls.Add(new Call(name, args, complete ?? (Action)(() => { })));

    public event Action<NotificationCode, ISocialTeam?>? onNotificationReceived;

    /// <summary>A notification from the server's socket, as the client raises it on the main thread.</summary>
    public void Notify(NotificationCode code) => onNotificationReceived?.Invoke(code, null);

    /// <summary>
    /// Settable so that a test can sign the player out midway. The interface property below reads
    /// it on each access.
    /// </summary>
    public bool Authenticated { get; set; } = true;

    public bool authenticated => Authenticated;

    /// <summary>
    /// Succeeds synchronously and leaves Authenticated alone, so a client that a test has signed
    /// out stays signed out after this call.
    /// </summary>
    public void Auth(string userId, Action<Result>? complete) => complete?.Invoke(Ok);
    public void ForceReauthenticate(string userId, Action<Result>? complete) => complete?.Invoke(Ok);
    public void GetAccount(Action<Result, ISocialUser?>? complete) => throw new NotSupportedException();

    // Teams, chat and letters are not what these tests speak.
    public ISocialMailbox? mailbox => null;
    /// <summary>
    /// Throwing makes an unexpected request visible at the call itself, where a silent stub would
    /// leave the caller waiting.
    /// </summary>
    public void UpdateTeamActivity(ISocialTeam.Activity activity, ISocialTeam team) => throw new NotSupportedException();
    public void JoinTeamChat(ISocialTeam team, Action<Result, ISocialChannel?>? complete) => throw new NotSupportedException();
    public void LoadMessages(ISocialChannel channel, Action<Result, IReadOnlyList<ISocialMessage>?>? complete) => throw new NotSupportedException();
    public void SendMessage(ISocialMessage.Message message, ISocialChannel? channel, Action<Result, ISocialMessage?>? complete) => throw new NotSupportedException();
    public void RequestEnergy(int maxHelps, int cooldownSeconds, Action<Result, EnergyRequestData?>? complete) => throw new NotSupportedException();
    public void SendEnergy(EnergyRequestData energyRequestData, ISocialMessage message, int amount, Action<Result>? complete) => throw new NotSupportedException();
    /// <summary>
    /// Answers at once with success and no team, so code that looks up the player's team can go on
    /// without help from the test.
    /// </summary>
    public void GetUsersTeam(ISocialUser? socialUser, Action<Result, ISocialTeam?>? complete) => complete?.Invoke(Ok, null);
    public void UpdateAccount(int level, string name, int tasksCount, bool arena, Action<Result>? complete) => complete?.Invoke(Ok);
    public void GetUsers(IReadOnlyList<string> ids, Action<Result, IReadOnlyList<ISocialUser>?>? complete) => throw new NotSupportedException();
    public void CreateTeam(string name, int size, string avatar, int levelRequired, string description, bool open, System.Globalization.CultureInfo cultureInfo, Action<Result, ISocialTeam?>? complete) => throw new NotSupportedException();
    public void UpdateTeam(ISocialTeam team, string name, int size, string avatar, int levelRequired, string description, bool open, System.Globalization.CultureInfo cultureInfo, Action<Result>? complete) => throw new NotSupportedException();
    public void GetTeamByUniqueName(string name, Action<Result, ISocialTeam?>? complete) => throw new NotSupportedException();
    public void GetTeamsByName(string name, int limit, Action<Result, IReadOnlyList<ISocialTeam>?>? complete) => throw new NotSupportedException();
    public void GetSuitableTeams(int level, System.Globalization.CultureInfo cultureInfo, int limit, Action<Result, IReadOnlyList<ISocialTeam>?>? complete) => throw new NotSupportedException();
    public void JoinTeam(ISocialTeam team, Action<Result, ISocialTeam?>? complete) => throw new NotSupportedException();
    public void GetTeamUsers(ISocialTeam team, Action<Result, IReadOnlyList<ISocialUser>?>? complete) => throw new NotSupportedException();
    public void LeaveTeam(ISocialTeam? team, Action<Result>? complete) => throw new NotSupportedException();
    /// <summary>
    /// The leaderboard name comes first in Args, which is how the board tests tell the world
    /// request from the country one.
    /// </summary>
    public void GetLeaderboard(string leaderboardName, int limit, Action<Result, ISocialLeaderboard?>? complete) => Add(nameof(GetLeaderboard), complete, leaderboardName, limit);
    public void SubmitScore(string leaderboardId, int score, Action<Result>? complete) => throw new NotSupportedException();
    public void JoinTournament(ISocialTournament tournament, Action<Result, ISocialTournament?>? complete) => throw new NotSupportedException();
    public void JoinTournament(string tournamentId, Action<Result, ISocialTournament?>? complete) => throw new NotSupportedException();
    /// <summary>
    /// Both overloads record under the same name with the score at index 1, so a test need not know
    /// which one the controller picked. Index 0 differs: the backend id here, the given tournament
    /// id below. The user name is not recorded.
    /// </summary>
    public void SubmitTournamentScore(ISocialTournament tournament, int score, string userName, string country, Action<Result>? complete) =>
        Add(nameof(SubmitTournamentScore), complete, tournament.backendId, score, country);
    public void SubmitTournamentScore(string socialTournamentId, SocialTournamentCategory socialTournamentCategory, int score, string userName, string country, Action<Result>? complete) =>
        Add(nameof(SubmitTournamentScore), complete, socialTournamentId, score, country);
    /// <summary>
    /// The full list and the joined list are recorded under separate names, because a test answers
    /// them one after the other with different results.
    /// </summary>
    public void GetTournamentsList(SocialTournamentCategory category, Action<Result, IReadOnlyList<ISocialTournament>?>? complete) => Add(nameof(GetTournamentsList), complete, category);
    public void GetJoinedTournamentsList(SocialTournamentCategory category, Action<Result, IReadOnlyList<ISocialTournament>?>? complete) => Add(nameof(GetJoinedTournamentsList), complete, category);
    /// <summary>
    /// Here too the two overloads share one name, and only the id in Args depends on which was
    /// called.
    /// </summary>
    public void GetTournamentLeaderboard(ISocialTournament tournament, Action<Result, IReadOnlyList<ISocialLeaderboardRecord>?>? complete) =>
        Add(nameof(GetTournamentLeaderboard), complete, tournament.backendId);
    public void GetTournamentLeaderboard(string socialTournamentId, SocialTournamentCategory tournamentCategory, Action<Result, IReadOnlyList<ISocialLeaderboardRecord>?>? complete) =>
        Add(nameof(GetTournamentLeaderboard), complete, socialTournamentId);
    /// <summary>
    /// The initial score sits at index 1, the same place as in a score submission. The user name is
    /// left out of Args.
    /// </summary>
    public void JointSuitableTournament(int tasksCount, int initialScore, bool isArena, SocialTournamentCategory category, string country, string userName, Action<Result, ISocialTournament?>? complete) =>
        Add(nameof(JointSuitableTournament), complete, tasksCount, initialScore, isArena, category, country);
    /// <summary>
    /// Args follow the parameter order: backend id, tournament id, category. A test compares the
    /// whole array, so changing the order breaks it.
    /// </summary>
    public void CompleteTournament(string backendId, string id, SocialTournamentCategory category, Action<Result>? complete) =>
        Add(nameof(CompleteTournament), complete, backendId, id, category);
}

/// <summary>
/// A user without a team, at level 1. The tests sign in as "me", and the id is what marks the
/// player's own row in the standings.
/// </summary>
internal sealed record FakeSocialUser(string userId, string userName) : ISocialUser
{
    public ISocialTeam? team => null;
    public bool canJoinTeams => true;
    public bool inTeam => false;
    public int level => 1;
    public int helpsCount => 0;
    public EnergyRequestData? energyRequest => null;
}

/// <summary>
/// The default backend id lets a test rebuild a tournament from a known id alone. The category is
/// fixed to Arena.
/// </summary>
internal sealed record ArenaTournament(string id, DateTime startDateTime, DateTime endDateTime, string backendId = "arena") : ISocialTournament
{
    public SocialTournamentCategory category => SocialTournamentCategory.Arena;
}
