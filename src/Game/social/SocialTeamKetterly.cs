using Platform.Social;

namespace Vestroon.Social;

/// <summary>
/// A team mirrored from one server group, kept once per group id for the whole process so every path works on the
/// same object. Members and their roles are filled by the team operations; until then nobody holds a role.
/// </summary>
public sealed class SocialTeamKetterly : ISocialTeam
{
    private static readonly Dictionary<string, SocialTeamKetterly> _teams = new(StringComparer.Ordinal);

    private readonly Dictionary<string, ISocialTeam.Role> _roles = new(StringComparer.Ordinal);

    private SocialTeamKetterly(SocialGroupRecord group) => this.group = group;

    public SocialGroupRecord group { get; private set; }

    public string id => group.Id;

    public string name => group.Name;

    /// <summary>The team object of the group, refreshed from the newer record.</summary>
    public static SocialTeamKetterly GetTeam(SocialGroupRecord group)
    {
        ArgumentNullException.ThrowIfNull(group);
        if (_teams.TryGetValue(group.Id, out var kept))
        {
            kept.group = group;
            return kept;
        }
        return _teams[group.Id] = new SocialTeamKetterly(group);
    }

    public static bool TryGetCached(string groupId, out SocialTeamKetterly team) => _teams.TryGetValue(groupId, out team!);

    public static void ResetAll() => _teams.Clear();

    public void SetRole(string userId, ISocialTeam.Role role) => _roles[userId] = role;

    public ISocialTeam.Role GetUserRole(ISocialUser user) => _roles.TryGetValue(user.userId, out var role) ? role : ISocialTeam.Role.None;
}
