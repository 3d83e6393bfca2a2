using System.Text.Json;

namespace Backend.Social;

/// <summary>The team chat's procedure: a member's text, at most 256 characters and 5 messages in 10 seconds.</summary>
public static partial class SocialProcedures
{
    private static async ValueTask<(int, string)> ChatSendMessage(SocialTeams teams, string userId, Payload p)
    {
        var channelId = p.String("channel_id", 64, required: true)!;
        Own(p.String("user_id", 64, required: true)!, userId, "user_id");
        p.String("name", 64, required: false);
        var content = p.String("message", 4 * 1024, required: true)!;
        var text = ChatText(content);
        if (text.Length == 0) throw new Refused(400, "the message is empty");
        if (text.Length > teams.Settings.ChatTextMaxLength) throw new Refused(400, $"a message holds at most {teams.Settings.ChatTextMaxLength} characters");
        if (teams.Store.KeptGroup(channelId) is null) throw new Refused(404, "no such team");
        if (!SocialTeams.IsRegular(teams.Store.KeptState(channelId, userId))) throw new Refused(403, "not a member of this team");
        if (!teams.TryTakeChat(userId)) return (429, "too many messages, wait a few seconds");
        var account = AccountOf(teams, userId);
        var name = SocialEndpoints.NameOf(account);
        // Players write plain text only: the sender's name and the kind are the server's, so nobody posts as
        // another player or forges a notice or an energy request.
        var sent = await teams.PostAsync(channelId, SocialTeams.CodeMessage, userId, name, SocialTeams.Content(name, text, SocialTeams.KindDefault));
        return (200, SocialJson.Text(w =>
        {
            w.WriteStartObject();
            w.WriteString("messageId", sent.MessageId);
            w.WriteString("username", name);
            w.WriteStartObject("code");
            w.WriteNumber("value", SocialTeams.CodeMessage);
            w.WriteEndObject();
            w.WriteNumber("createTime", sent.CreateTime / 1000);
            w.WriteEndObject();
        }));
    }

    /// <summary>The text of a content record, or the whole text when it is not one.</summary>
    private static string ChatText(string content)
    {
        try
        {
            using var document = JsonDocument.Parse(content);
            if (document.RootElement.ValueKind == JsonValueKind.Object && document.RootElement.TryGetProperty("message", out var m) && m.ValueKind == JsonValueKind.String)
                return m.GetString()!;
        }
        catch (JsonException)
        {
            // Plain text.
        }
        return content;
    }
}
