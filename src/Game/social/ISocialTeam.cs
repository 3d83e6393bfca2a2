namespace Vestroon.Social;

/// <summary>A team: a group on the social server.</summary>
public interface ISocialTeam
{
    public enum Role
    {
        None = 0,
        Leader = 1,
        CoLeader = 2,
        Member = 3,
        Enrollee = 4,
        Unknown = 5,
        Ban = 6,
        Declined = 7,
    }

    string id { get; }

    string name { get; }

    Role GetUserRole(ISocialUser user);

    /// <summary>Leader, co-leader or member.</summary>
    bool IsRegularMember(ISocialUser user) => GetUserRole(user) is Role.Leader or Role.CoLeader or Role.Member;
}
