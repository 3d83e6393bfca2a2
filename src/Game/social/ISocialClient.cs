/*
 * Defines the calls through which accounts, teams, leaderboards, tournaments, chat and energy
 * requests reach the social server. Outcomes arrive in completion delegates rather than return
 * values, so callers check the Result first and then the nullable payload. A completion may itself
 * be null when the caller does not need the outcome. Results of one call feed others: a team found
 * by GetTeamsByName goes to JoinTeam, and the channel from JoinTeamChat goes to LoadMessages and
 * SendMessage.
 */
namespace Vestroon.Social;

/// <summary>The client of the social game server. Operations never throw for server or network failures: each calls
/// its completion once with a <see cref="Result"/>, and a payload that is absent on failure.</summary>
public interface ISocialClient
{
    public enum ResultCode
    {
        Unknown = 0,
        Success = 1,
        FailureServer = 2,
        FailureInternet = 3,
        CancelledByUser = 4,
        FailureValidation = 5,
        FailureValidationServer = 6,
        UserBanned = 7,
        ServerNonAvailable = 8,
    }

    /// <summary>
    /// Values start at 101, so an unset code (0) matches no member, not even Default.
    /// </summary>
    public enum NotificationCode
    {
        Default = 101,
        Accepted = 102,
        Declined = 103,
        Ban = 104,
        MailboxNewMessage = 105,
        Deleted = 106,
    }

    /// <summary>
    /// A default Result has code Unknown, so it does not count as success, but its message is null
    /// despite the non-nullable type; Of supplies an empty string instead.
    /// </summary>
    public readonly record struct Result(ResultCode code, string message)
    {
        /// <summary>
        /// CancelledByUser is also false here, so a caller that treats cancelling differently from
        /// failing must compare the code.
        /// </summary>
        public bool succeed => code == ResultCode.Success;

        public static Result Of(ResultCode code) => new(code, string.Empty);

        /// <summary>
        /// Replaces the record's generated text: FailureServer with message "timeout" gives
        /// "FailureServer timeout".
        /// </summary>
        public override string ToString() => code + " " + message;
    }

    /// <summary>
    /// The team can be null, so handlers must check it before use.
    /// </summary>
    event Action<NotificationCode, ISocialTeam?>? onNotificationReceived;

    bool authenticated { get; }

    void Auth(string userId, Action<Result>? complete);

    void ForceReauthenticate(string userId, Action<Result>? complete);

    void GetAccount(Action<Result, ISocialUser?>? complete);

    void GetUsersTeam(ISocialUser? socialUser, Action<Result, ISocialTeam?>? complete);

    void UpdateAccount(int level, string name, int tasksCount, bool arena, Action<Result>? complete);

    void GetUsers(IReadOnlyList<string> ids, Action<Result, IReadOnlyList<ISocialUser>?>? complete);

    void CreateTeam(string name, int size, string avatar, int levelRequired, string description, bool open, System.Globalization.CultureInfo cultureInfo,
        Action<Result, ISocialTeam?>? complete);

    void UpdateTeam(ISocialTeam team, string name, int size, string avatar, int levelRequired, string description, bool open,
        System.Globalization.CultureInfo cultureInfo, Action<Result>? complete);

    void GetTeamByUniqueName(string name, Action<Result, ISocialTeam?>? complete);

    void GetTeamsByName(string name, int limit, Action<Result, IReadOnlyList<ISocialTeam>?>? complete);

    void GetSuitableTeams(int level, System.Globalization.CultureInfo cultureInfo, int limit, Action<Result, IReadOnlyList<ISocialTeam>?>? complete);

    void JoinTeam(ISocialTeam team, Action<Result, ISocialTeam?>? complete);

    void GetTeamUsers(ISocialTeam team, Action<Result, IReadOnlyList<ISocialUser>?>? complete);

    /// <summary>
    /// Accepts a null team, unlike JoinTeam and GetTeamUsers.
    /// </summary>
    void LeaveTeam(ISocialTeam? team, Action<Result>? complete);

    void GetLeaderboard(string leaderboardName, int limit, Action<Result, ISocialLeaderboard?>? complete);

    void SubmitScore(string leaderboardId, int score, Action<Result>? complete);

    void JoinTournament(ISocialTournament tournament, Action<Result, ISocialTournament?>? complete);

    void JoinTournament(string tournamentId, Action<Result, ISocialTournament?>? complete);

    void SubmitTournamentScore(ISocialTournament tournament, int score, string userName, string country, Action<Result>? complete);

    /// <summary>
    /// For callers that hold only the id: the category is passed beside it because there is no
    /// tournament object to carry it.
    /// </summary>
    void SubmitTournamentScore(string socialTournamentId, SocialTournamentCategory socialTournamentCategory, int score, string userName, string country, Action<Result>? complete);

    void GetTournamentsList(SocialTournamentCategory category, Action<Result, IReadOnlyList<ISocialTournament>?>? complete);

    void GetJoinedTournamentsList(SocialTournamentCategory category, Action<Result, IReadOnlyList<ISocialTournament>?>? complete);

    void GetTournamentLeaderboard(ISocialTournament tournament, Action<Result, IReadOnlyList<ISocialLeaderboardRecord>?>? complete);

    void GetTournamentLeaderboard(string socialTournamentId, SocialTournamentCategory tournamentCategory, Action<Result, IReadOnlyList<ISocialLeaderboardRecord>?>? complete);

    void JointSuitableTournament(int tasksCount, int initialScore, bool isArena, SocialTournamentCategory category, string country, string userName,
        Action<Result, ISocialTournament?>? complete);

    void CompleteTournament(string backendId, string id, SocialTournamentCategory category, Action<Result>? complete);

    /// <summary>
    /// Can be null, so check it on each use.
    /// </summary>
    ISocialMailbox? mailbox { get; }

    /// <summary>
    /// Has no completion, so the caller learns nothing of the outcome.
    /// </summary>
    void UpdateTeamActivity(ISocialTeam.Activity activity, ISocialTeam team);

    void JoinTeamChat(ISocialTeam team, Action<Result, ISocialChannel?>? complete);

    void LoadMessages(ISocialChannel channel, Action<Result, IReadOnlyList<ISocialMessage>?>? complete);

    /// <summary>
    /// The channel may be null here, whereas LoadMessages requires one.
    /// </summary>
    void SendMessage(ISocialMessage.Message message, ISocialChannel? channel, Action<Result, ISocialMessage?>? complete);

    void RequestEnergy(int maxHelps, int cooldownSeconds, Action<Result, EnergyRequestData?>? complete);

    /// <summary>
    /// Takes the kind of request data that RequestEnergy hands to its completion, together with a
    /// chat message.
    /// </summary>
    void SendEnergy(EnergyRequestData energyRequestData, ISocialMessage message, int amount, Action<Result>? complete);
}
