/*
 * Turns accounts, groups and tournaments into the JSON objects that clients and operators read.
 * The record methods write one whole object to a writer the caller owns, so the caller supplies
 * the surrounding array or property name and may call them in a loop. The same group or tournament
 * has several shapes that differ in key style and in value types, so a field changed in one shape
 * does not change the others. Text runs such writes and hands back a string, which
 * SocialProcedures embeds in its replies.
 */
using System.Text.Json;

namespace Backend.Social;

/// <summary>The shapes of the records the social server answers with.</summary>
internal static class SocialJson
{
    /// <summary>
    /// Metadata goes out as a JSON string holding JSON text, so a reader has to parse it a second
    /// time; ProcedureGroup embeds it as an object instead.
    /// </summary>
    public static void User(Utf8JsonWriter w, SocialAccount a)
    {
        w.WriteStartObject();
        w.WriteString("id", a.UserId);
        w.WriteString("username", a.Username);
        w.WriteString("display_name", a.DisplayName);
        w.WriteString("avatar_url", "");
        w.WriteString("metadata", a.Metadata);
        w.WriteNumber("create_time", a.CreatedAt);
        w.WriteEndObject();
    }

    public static void Group(Utf8JsonWriter w, SocialGroupRow g)
    {
        // Times are plain numbers here, while the two other group shapes write the same values as
        // text.
        w.WriteStartObject();
        w.WriteString("id", g.GroupId);
        w.WriteString("creator_id", g.CreatorId);
        w.WriteString("name", g.Name);
        w.WriteString("description", g.Description);
        w.WriteString("lang_tag", g.LangTag);
        w.WriteString("metadata", g.Metadata);
        w.WriteString("avatar_url", g.AvatarUrl);
        w.WriteBoolean("open", g.Open);
        w.WriteNumber("edge_count", g.EdgeCount);
        w.WriteNumber("max_count", g.MaxCount);
        w.WriteNumber("create_time", g.CreateTime);
        w.WriteNumber("update_time", g.UpdateTime);
        w.WriteEndObject();
    }

    /// <summary>A group in a procedure reply (camel case, metadata as an object).</summary>
    public static void ProcedureGroup(Utf8JsonWriter w, SocialGroupRow g)
    {
        w.WriteStartObject();
        w.WriteString("id", g.GroupId);
        w.WriteString("creatorId", g.CreatorId);
        w.WriteString("description", g.Description);
        w.WriteString("avatarUrl", g.AvatarUrl);
        w.WriteNumber("edgeCount", g.EdgeCount);
        w.WriteNumber("maxCount", g.MaxCount);
        // The two times are strings in this shape; the invariant culture keeps the digits
        // independent of the server's locale.
        w.WriteString("createTime", g.CreateTime.ToString(System.Globalization.CultureInfo.InvariantCulture));
        w.WriteString("updateTime", g.UpdateTime.ToString(System.Globalization.CultureInfo.InvariantCulture));
        w.WriteString("name", g.Name);
        w.WriteString("langTag", g.LangTag);
        w.WritePropertyName("metadata");
        // The stored text is copied in unescaped, so it must itself be valid JSON. An empty text
        // is no JSON value and would make the writer throw, hence the "{}".
        w.WriteRawValue(g.Metadata.Length > 0 ? g.Metadata : "{}");
        w.WriteBoolean("open", g.Open);
        w.WriteEndObject();
    }

    /// <summary>A group as a row of the search procedures (snake case, metadata as its UTF-8 bytes).</summary>
    public static void SqlGroup(Utf8JsonWriter w, SocialGroupRow g)
    {
        w.WriteStartObject();
        w.WriteString("avatar_url", g.AvatarUrl);
        w.WriteString("name", g.Name);
        w.WriteString("description", g.Description);
        w.WriteStartArray("metadata");
        // One number per UTF-8 byte, not per character: "{}" becomes [123,125], and a single "é"
        // would add two numbers.
        foreach (var b in System.Text.Encoding.UTF8.GetBytes(g.Metadata)) w.WriteNumberValue(b);
        w.WriteEndArray();
        w.WriteNumber("max_count", g.MaxCount);
        w.WriteNumber("edge_count", g.EdgeCount);
        w.WriteString("id", g.GroupId);
        w.WriteString("lang_tag", g.LangTag);
        // The flag is inverted into a number: an open group is 0, a closed one 1.
        w.WriteNumber("state", g.Open ? 0 : 1);
        w.WriteString("create_time", g.CreateTime.ToString(System.Globalization.CultureInfo.InvariantCulture));
        w.WriteString("update_time", g.UpdateTime.ToString(System.Globalization.CultureInfo.InvariantCulture));
        w.WriteString("creator_id", g.CreatorId);
        w.WriteEndObject();
    }

    /// <summary>The tournament record of the SDK listing (snake case).</summary>
    public static void ListedTournament(Utf8JsonWriter w, SocialTournament t, long now, int members)
    {
        var (start, end) = t.ActiveAt(now);
        w.WriteStartObject();
        w.WriteString("id", t.Id);
        w.WriteString("title", t.Title);
        w.WriteString("description", t.Description);
        w.WriteNumber("category", t.Category);
        w.WriteNumber("sort_order", t.SortOrder);
        w.WriteNumber("size", members);
        w.WriteNumber("max_size", t.GroupSize);
        w.WriteNumber("max_num_score", 0);
        // MaxGroups 0 means no limit. Otherwise the members of all groups count together: with 4
        // groups of 50, 199 members leave it open and 200 close it. So "size" may exceed
        // "max_size", which is one group's capacity.
        w.WriteBoolean("can_enter", t.MaxGroups == 0 || members < t.MaxGroups * t.GroupSize);
        w.WriteNumber("start_active", start);
        w.WriteNumber("end_active", end);
        w.WriteNumber("next_reset", end);
        w.WriteNumber("duration", t.LengthSeconds);
        w.WriteNumber("start_time", t.StartSeconds);
        w.WriteEndObject();
    }

    /// <summary>The tournament record of the game's own procedures (camel case), for one occurrence.</summary>
    public static void ProcedureTournament(Utf8JsonWriter w, SocialTournament t, long startActive, long endActive, int groupMembers)
    {
        w.WriteStartObject();
        w.WriteNumber("size", groupMembers);
        w.WriteNumber("maxNumScore", 0);
        w.WriteNumber("duration", t.LengthSeconds);
        // The caller passes both bounds because an occurrence may have been ended early;
        // "duration" stays the scheduled length and can then exceed endActive minus startActive.
        w.WriteNumber("startActive", startActive);
        w.WriteNumber("nextReset", endActive);
        w.WriteNumber("startTime", t.StartSeconds);
        w.WriteNumber("category", t.Category);
        w.WriteNumber("maxSize", t.GroupSize);
        w.WriteString("description", t.Description);
        w.WriteNumber("sortOrder", t.SortOrder);
        w.WriteString("id", t.Id);
        w.WriteNumber("endActive", endActive);
        // Looks at this one group alone: 49 members of 50 gives true, 50 gives false.
        w.WriteBoolean("canEnter", groupMembers < t.GroupSize);
        w.WriteNumber("createTime", t.StartSeconds);
        w.WriteString("title", t.Title);
        w.WriteEndObject();
    }

    public static string Text(Action<Utf8JsonWriter> write) => Hosting.JsonAnswer.Text(write);
}
