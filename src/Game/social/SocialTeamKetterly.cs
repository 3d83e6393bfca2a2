using Platform.Social;

namespace Vestroon.Social;

/// <summary>
/// A team mirrored from one server group, kept once per group id for the whole process so every path works on the
/// same object. Members and their roles are filled by the team operations; until then nobody holds a role.
/// </summary>
public sealed class SocialTeamKetterly : ISocialTeam
{
    /// <summary>A group in a procedure reply ("create_group", "update_user"); its metadata is an object.</summary>
    [Serializable]
    public sealed class ApiGroupDataRPC
    {
        public string? id;
        public string? creatorId;
        public string? description;
        public string? avatarUrl;
        public int edgeCount;
        public int maxCount;
        public string? createTime;
        public string? updateTime;
        public string? name;
        public string? langTag;
        public Metadata? metadata;
        public bool open;

        public SocialGroupRecord ToRecord() => new(id ?? "", name ?? "", description ?? "", avatarUrl ?? "", langTag ?? "",
            JsonUtil.Serialize(metadata ?? new Metadata(), JsonUtil.SerializerMode.Fast), open, edgeCount, maxCount, creatorId ?? "",
            ParseTime(createTime), ParseTime(updateTime));
    }

    /// <summary>A row of the "find_groups" and "get_suitable_groups" replies; its metadata travels as UTF-8 bytes.</summary>
    [Serializable]
    public sealed class ApiGroupDataSql
    {
        public string? avatar_url;
        public string? name;
        public string? description;
        public List<int>? metadata;
        public int max_count;
        public int edge_count;
        public string? id;
        public string? lang_tag;
        public int state;
        public string? create_time;
        public string? update_time;
        public string? creator_id;

        public SocialGroupRecord ToRecord() => new(id ?? "", name ?? "", description ?? "", avatar_url ?? "", lang_tag ?? "",
            System.Text.Encoding.UTF8.GetString((metadata ?? []).Select(b => (byte)b).ToArray()), state == 0, edge_count, max_count, creator_id ?? "",
            ParseTime(create_time), ParseTime(update_time));
    }

    /// <summary>The team record kept in the group's metadata text.</summary>
    [Serializable]
    public sealed class Metadata
    {
        public string? group_id;
        public string? description;
        public int score;
        public int activity;
        public List<string> bans = new();
        public List<string> declines = new();
    }

    private static long ParseTime(string? text) => long.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var t) ? t : 0;

    private static readonly Dictionary<string, SocialTeamKetterly> _teams = new(StringComparer.Ordinal);

    private readonly Dictionary<string, ISocialTeam.Role> _roles = new(StringComparer.Ordinal);

    private SocialTeamKetterly(SocialGroupRecord group) => this.group = group;

    public SocialGroupRecord group { get; private set; }

    public string id => group.Id;

    public string name => group.Name;

    /// <summary>A team that takes join requests instead of members.</summary>
    public bool isPrivate => !group.Open;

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
