/*
 * Describes a team as the page sees it: readable state, a change event, and actions that report
 * through an optional Result callback. Membership is decided by GetUserRole, on which
 * IsRegularMember builds.
 */
using static Vestroon.Social.ISocialClient;

namespace Vestroon.Social;

/// <summary>A team: a group on the social server, its members by role and its chat.</summary>
public interface ISocialTeam
{
    /// <summary>
    /// TeamPage prints these names in its member list, so they are visible to players.
    /// </summary>
    public enum Role
    {
        Unknown = 0,
        NotMember = 1,
        Leader = 2,
        CoLeader = 3,
        Member = 4,
        /// <summary>
        /// Has asked to join and is waiting. TeamPage still treats this user as having a team, but
        /// shows the search form.
        /// </summary>
        Enrollee = 5,
        Ban = 6,
        Declined = 7,
    }

    public enum Activity
    {
        Unknown = 0,
        Low = 1,
        Medium = 2,
        High = 3,
    }

    string id { get; }

    string name { get; }

    string langTag { get; }

    string avatar { get; }

    int count { get; }

    int size { get; }

    int score { get; }

    int levelRequired { get; }

    string description { get; }

    Activity activity { get; }

    bool isPrivate { get; }

    IReadOnlyList<ISocialUser> users { get; }

    ISocialUser? superAdmin { get; }

    IReadOnlyList<ISocialUser> admins { get; }

    IReadOnlyList<ISocialUser> enrollees { get; }

    /// <summary>
    /// Null while there is no chat to show; TeamPage then says it is connecting.
    /// </summary>
    ISocialChannel? channel { get; }

    /// <summary>
    /// TeamPage redraws on this event, so changes to members or requests should raise it.
    /// </summary>
    event Action? onMembersUpdated;

    void Refresh(Action<Result>? complete);

    Role GetUserRole(ISocialUser user);

    void Promote(ISocialUser actor, ISocialUser target, Action<Result>? complete);

    void Demote(ISocialUser actor, ISocialUser target, Action<Result>? complete);

    void Accept(ISocialUser actor, ISocialUser target, Action<Result>? complete);

    void Decline(ISocialUser actor, ISocialUser target, Action<Result>? complete);

    void Ban(ISocialUser actor, ISocialUser target, Action<Result>? complete);

    /// <summary>Leader, co-leader or member.</summary>
    bool IsRegularMember(ISocialUser user) => GetUserRole(user) is Role.Leader or Role.CoLeader or Role.Member;

    void Update(string teamName, string teamDescription, string teamAvatar, int level, bool openedTeam, int teamSize, Action<Result>? complete);
}
