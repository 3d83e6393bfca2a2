/*
 * Holds the values read from the social server's JSON as immutable records, which SocialSdkClient
 * and SocialRealtimeSocket fill. Where those readers find a text missing they store an empty
 * string, and for a missing number 0, so a default may mean that the server sent nothing.
 * SocialChannelMessage also does its own parsing, for messages from a list call and for raw text
 * from the socket.
 */
namespace Platform.Social;

public sealed record SocialUserRecord(string Id, string Username, string DisplayName, string AvatarUrl, string Metadata);

public sealed record SocialAccountRecord(SocialUserRecord User);

public sealed record SocialGroupRecord(string Id, string Name, string Description, string AvatarUrl, string LangTag, string Metadata,
    bool Open, int EdgeCount, int MaxCount, string CreatorId, long CreateTime, long UpdateTime);

/// <summary>
/// The client stores State 2 when the server leaves it out.
/// </summary>
public sealed record SocialUserGroup(SocialGroupRecord Group, int State);

/// <summary>Scores travel as decimal text, as the server gives them.</summary>
public sealed record SocialLeaderboardRecord(string LeaderboardId, string OwnerId, string Username, string Score, string Subscore, int NumScore, int Rank);

/// <summary>
/// The lists compare by reference, so two instances with equal rows are still unequal.
/// </summary>
public sealed record SocialLeaderboardRecordList(IReadOnlyList<SocialLeaderboardRecord> Records, IReadOnlyList<SocialLeaderboardRecord> OwnerRecords);

public sealed record SocialTournamentRecord(string Id, string Title, string Description, int Category, int SortOrder, int Size, int MaxSize,
    int MaxNumScore, bool CanEnter, int StartActive, int EndActive, int NextReset, int Duration, int StartTime);

/// <summary>A server notification as the realtime socket delivers it.</summary>
public sealed record SocialNotification(string Id, int Code, string Subject, string Content);

public sealed record SocialGroupUser(SocialUserRecord User, int State);

/// <summary>
/// JoinChatAsync sends these numbers to the server, so changing a value changes the request.
/// </summary>
public enum SocialChannelType
{
    Room = 1,
    DirectMessage = 2,
    Group = 3,
}

/// <summary>A joined chat channel.</summary>
public sealed record SocialChannel(string Id, string GroupId);

/// <summary>A chat message as the server sends it; the create time is ISO text.</summary>
public sealed record SocialChannelMessage(string ChannelId, string MessageId, int Code, string SenderId, string Username, string Content,
    string CreateTime, string UpdateTime)
{
    /// <summary>Reads the server's channel message object; null when it is not one.</summary>
    public static SocialChannelMessage? Parse(System.Text.Json.JsonElement m)
    {
        // TryGetProperty throws on anything but an object, so the kind is checked before any field
        // is read.
        if (m.ValueKind != System.Text.Json.JsonValueKind.Object) return null;
        return new SocialChannelMessage(Str(m, "channel_id"), Str(m, "message_id"),
            m.TryGetProperty("code", out var c) && c.TryGetInt32(out var code) ? code : 0, Str(m, "sender_id"), Str(m, "username"), Str(m, "content"),
            Str(m, "create_time"), Str(m, "update_time"));
    }

    /// <summary>
    /// The strings are copied out of the document, so the record stays usable after its disposal.
    /// Text that is not JSON gives null, as does JSON of another kind.
    /// </summary>
    public static SocialChannelMessage? Parse(string text)
    {
        try
        {
            using var document = System.Text.Json.JsonDocument.Parse(text);
            return Parse(document.RootElement);
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    private static string Str(System.Text.Json.JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == System.Text.Json.JsonValueKind.String ? v.GetString()! : "";
}
