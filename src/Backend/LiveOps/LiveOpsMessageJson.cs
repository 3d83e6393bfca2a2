using System.Text.Json;
using System.Text.Json.Nodes;

namespace Backend.LiveOps;

/// <summary>An operator's message checked into the stored body, and a stored message written as the game receives it.</summary>
internal static class LiveOpsMessageJson
{
    public const long MaxCountdownSeconds = 366L * 24 * 3600;

    private static readonly string[] _commands = ["replaced", "reminder", "score_changed"];

    /// <summary>
    /// Checks the operator's message. The sent time is the service's own clock at sending and the id is made here, so
    /// neither can be given: a member the message does not have is refused by name.
    /// </summary>
    public static bool TryParse(JsonElement m, out string? bodyJson, out bool inbox, out long? countdownSeconds, out string? error)
    {
        bodyJson = null;
        inbox = false;
        countdownSeconds = null;
        if (!LiveOpsInput.OnlyKnown(m, "message", out error, "name", "inbox", "template", "countdownSeconds", "command", "customParameters", "triggeredOffline"))
            return false;
        if (!LiveOpsInput.TryText(m, "name", out var name, out error)) return false;
        if (!LiveOpsInput.IsName(name))
        {
            error = $"name must be 1 to {LiveOpsInput.MaxNameLength} printable characters";
            return false;
        }
        if (!TryBool(m, "inbox", out inbox, out error) || !TryBool(m, "triggeredOffline", out var offline, out error)) return false;
        if (!m.TryGetProperty("template", out var template) || !TryTemplate(template, out var templateNode, out error))
        {
            error ??= "template is required";
            return false;
        }
        if (m.TryGetProperty("countdownSeconds", out var countdown) && countdown.ValueKind != JsonValueKind.Null)
        {
            if (countdown.ValueKind != JsonValueKind.Number || !countdown.TryGetInt64(out var seconds) || seconds < 0 || seconds > MaxCountdownSeconds)
            {
                error = $"countdownSeconds must be a whole number from 0 to {MaxCountdownSeconds}";
                return false;
            }
            countdownSeconds = seconds;
        }
        if (!LiveOpsInput.TryText(m, "command", out var command, out error)) return false;
        if (command is not null && Array.IndexOf(_commands, command) < 0)
        {
            error = "command must be one of " + string.Join(", ", _commands);
            return false;
        }
        JsonNode? parameters = null;
        if (m.TryGetProperty("customParameters", out var p) && p.ValueKind != JsonValueKind.Null)
        {
            if (!LiveOpsInput.IsFlatObject(p, "customParameters", out error)) return false;
            parameters = JsonNode.Parse(p.GetRawText());
        }

        var body = new JsonObject
        {
            ["messageId"] = Guid.NewGuid().ToString("N"),
            ["flowId"] = "operator",
            ["name"] = name,
            ["order"] = 0,
            ["isTriggeredOffline"] = offline,
            ["template"] = templateNode,
            ["customParameters"] = parameters ?? new JsonObject(),
        };
        if (command is not null) body["command"] = new JsonObject { ["type"] = command };
        bodyJson = body.ToJsonString();
        return true;
    }

    /// <summary>The message as the game receives it; a countdown says whether it has run out by the service's clock.</summary>
    public static void Write(Utf8JsonWriter w, LiveOpsMessageRecord message, long now)
    {
        w.WriteStartObject();
        w.WriteString("uuid", message.Uuid);
        w.WriteNumber("sentTime", message.SentAt);
        w.WriteBoolean("isInbox", message.Inbox);
        using (var body = JsonDocument.Parse(message.BodyJson))
        {
            foreach (var member in body.RootElement.EnumerateObject()) member.WriteTo(w);
        }
        if (message.CountdownEnd is { } end)
        {
            w.WriteStartObject("countdown");
            w.WriteNumber("endTime", end);
            w.WriteBoolean("expired", now >= end);
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    private static bool TryTemplate(JsonElement t, out JsonNode? node, out string? error)
    {
        node = null;
        if (t.ValueKind != JsonValueKind.Object)
        {
            error = "template must be a JSON object";
            return false;
        }
        if (!LiveOpsInput.TryText(t, "type", out var type, out error)) return false;
        switch (type)
        {
            case "custom":
                if (!LiveOpsInput.OnlyKnown(t, "template", out error, "type", "key", "texts", "buttons", "images", "custom")) return false;
                if (!LiveOpsInput.TryText(t, "key", out var key, out error)) return false;
                if (!LiveOpsInput.IsKey(key))
                {
                    error = "template.key must be 1 to 64 letters, digits, '-', '_' or '.'";
                    return false;
                }
                foreach (var map in new[] { "texts", "buttons", "images" })
                {
                    if (t.TryGetProperty(map, out var m) && !LiveOpsInput.IsTextMap(m, "template." + map, out error)) return false;
                }
                if (t.TryGetProperty("custom", out var custom) && !LiveOpsInput.IsFlatObject(custom, "template.custom", out error)) return false;
                break;
            case "simple":
                if (!LiveOpsInput.OnlyKnown(t, "template", out error, "type", "title", "body")) return false;
                if (!LiveOpsInput.TryText(t, "title", out var title, out error) || !LiveOpsInput.TryText(t, "body", out var text, out error)) return false;
                if (title is { Length: > LiveOpsInput.MaxTextLength } || text is { Length: > LiveOpsInput.MaxTextLength })
                {
                    error = $"template.title and template.body are at most {LiveOpsInput.MaxTextLength} characters";
                    return false;
                }
                break;
            default:
                error = "template.type must be custom or simple";
                return false;
        }
        node = JsonNode.Parse(t.GetRawText());
        return true;
    }

    private static bool TryBool(JsonElement parent, string name, out bool value, out string? error)
    {
        value = false;
        error = null;
        if (!parent.TryGetProperty(name, out var member) || member.ValueKind == JsonValueKind.Null) return true;
        if (member.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
        {
            error = $"{name} must be true or false";
            return false;
        }
        value = member.GetBoolean();
        return true;
    }
}
