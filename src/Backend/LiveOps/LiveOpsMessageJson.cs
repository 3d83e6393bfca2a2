/*
 * Checks the message an operator sends, builds the body to store, and writes a stored message out
 * for the game. TryParse runs its checks in turn, handing the template to TryTemplate and its
 * buttons to IsButtons, and stops at the first failure with an error text. Inbox, countdown and
 * eligibility are not part of the body; they leave as separate out values. Write sets the values
 * of the LiveOpsMessageRecord and the members of its body side by side in one object.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Backend.LiveOps;

/// <summary>An operator's message checked into the stored body, and a stored message written as the game receives it.</summary>
internal static class LiveOpsMessageJson
{
    /// <summary>
    /// 31622400 seconds, or 366 days; the limit itself is accepted.
    /// </summary>
    public const long MaxCountdownSeconds = 366L * 24 * 3600;

    private static readonly string[] _commands = ["replaced", "reminder", "score_changed"];

    /// <summary>
    /// Checks the operator's message. The sent time is the service's own clock at sending and the id is made here, so
    /// neither can be given: a member the message does not have is refused by name.
    /// </summary>
    public static bool TryParse(JsonElement m, out string? bodyJson, out bool inbox, out long? countdownSeconds, out string? error) =>
        TryParse(m, out bodyJson, out inbox, out countdownSeconds, out _, out error);

    /// <summary>As above, with the message's eligibility limit: "eligibility": true makes it a one-use message.</summary>
    public static bool TryParse(JsonElement m, out string? bodyJson, out bool inbox, out long? countdownSeconds, out bool eligibility, out string? error)
    {
        // bodyJson stays null until the end, but the other out values may already be filled when a
        // later check fails, so they count only when the result is true.
        bodyJson = null;
        inbox = false;
        countdownSeconds = null;
        eligibility = false;
        // m must be a JSON object, as enumerating the members of any other value throws.
        if (!LiveOpsInput.OnlyKnown(m, "message", out error, "name", "inbox", "template", "countdownSeconds", "command", "customParameters",
            "triggeredOffline", "extra", "eligibility"))
            return false;
        if (!LiveOpsInput.TryText(m, "name", out var name, out error)) return false;
        if (!LiveOpsInput.IsName(name))
        {
            error = $"name must be 1 to {LiveOpsInput.MaxNameLength} printable characters";
            return false;
        }
        if (!TryBool(m, "inbox", out inbox, out error) || !TryBool(m, "triggeredOffline", out var offline, out error)) return false;
        if (!TryBool(m, "eligibility", out eligibility, out error)) return false;
        JsonNode? extra = null;
        if (m.TryGetProperty("extra", out var x) && x.ValueKind != JsonValueKind.Null)
        {
            if (!LiveOpsInput.IsTextMap(x, "extra", out error)) return false;
            // Parsed anew from its text because the body below is built of JsonNode, which a
            // JsonElement is not.
            extra = JsonNode.Parse(x.GetRawText());
        }
        // With no template, TryTemplate is not run and error is still null from the checks before,
        // so ??= supplies the text. When TryTemplate refuses, as it does for a null template, its
        // own error stays.
        if (!m.TryGetProperty("template", out var template) || !TryTemplate(template, out var templateNode, out error))
        {
            error ??= "template is required";
            return false;
        }
        if (m.TryGetProperty("countdownSeconds", out var countdown) && countdown.ValueKind != JsonValueKind.Null)
        {
            // The kind is tested first because TryGetInt64 throws on a value that is not a number.
            // 0 passes; -1, 1.5 and 31622401 are refused. An absent or null countdown stays null,
            // which is not the same as 0.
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

        // The id is a new Guid on each call, 32 hex digits without hyphens, so parsing the same
        // message twice gives two ids. Absent customParameters and extra become empty objects, so
        // the body has both members either way.
        var body = new JsonObject
        {
            ["messageId"] = Guid.NewGuid().ToString("N"),
            ["flowId"] = "operator",
            ["name"] = name,
            ["order"] = 0,
            ["isTriggeredOffline"] = offline,
            ["template"] = templateNode,
            ["customParameters"] = parameters ?? new JsonObject(),
            ["extra"] = extra ?? new JsonObject(),
        };
        // Added only when a command was given: "reminder" becomes {"type":"reminder"}.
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
        // BodyJson must be the text of a JSON object. Its members are copied straight into the
        // open object, so a member added to the body must not be named uuid, sentTime, isInbox,
        // countdown or capping.
        using (var body = JsonDocument.Parse(message.BodyJson))
        {
            foreach (var member in body.RootElement.EnumerateObject()) member.WriteTo(w);
        }
        if (message.CountdownEnd is { } end)
        {
            w.WriteStartObject("countdown");
            w.WriteNumber("endTime", end);
            // The end itself counts as run out: with end 1000, now 999 gives false and 1000 gives
            // true. Both must be in the same unit.
            w.WriteBoolean("expired", now >= end);
            w.WriteEndObject();
        }
        // A message without the limit gets no capping member; with it, the output holds
        // capping.eligibility.used.
        if (message.Eligibility)
        {
            w.WriteStartObject("capping");
            w.WriteStartObject("eligibility");
            w.WriteBoolean("used", message.EligibilityUsed);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    /// <summary>
    /// Accepts two shapes, custom and simple, each with its own set of members, and returns the
    /// template as a node for the body; node is null on failure.
    /// </summary>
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
                foreach (var map in new[] { "texts", "images" })
                {
                    // A map may be left out, but an explicit null is refused, since IsTextMap
                    // wants an object. The same holds for buttons and custom below.
                    if (t.TryGetProperty(map, out var m) && !LiveOpsInput.IsTextMap(m, "template." + map, out error)) return false;
                }
                if (t.TryGetProperty("buttons", out var buttons) && !IsButtons(buttons, out error)) return false;
                if (t.TryGetProperty("custom", out var custom) && !LiveOpsInput.IsFlatObject(custom, "template.custom", out error)) return false;
                break;
            case "simple":
                if (!LiveOpsInput.OnlyKnown(t, "template", out error, "type", "title", "body")) return false;
                if (!LiveOpsInput.TryText(t, "title", out var title, out error) || !LiveOpsInput.TryText(t, "body", out var text, out error)) return false;
                // TryText sets no length limit, so it is applied here; an absent title or body is
                // null and passes.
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
        // The raw text can be taken whole because OnlyKnown has already refused members outside
        // the chosen shape.
        node = JsonNode.Parse(t.GetRawText());
        return true;
    }

    public const int MaxResourcesPerButton = 20;

    // A button is its label, or {label, resources: [{key, amount, body}]}: what the button grants.
    private static bool IsButtons(JsonElement buttons, out string? error)
    {
        // The kind is tested first since EnumerateObject throws on other values. 20 buttons pass
        // and 21 do not.
        if (buttons.ValueKind != JsonValueKind.Object || buttons.EnumerateObject().Count() > 20)
        {
            error = "template.buttons must be a JSON object of at most 20 buttons";
            return false;
        }
        foreach (var b in buttons.EnumerateObject())
        {
            // Clip shortens long names, so one of 50 characters shows in errors as its first 40
            // and an ellipsis.
            var what = "template.buttons." + LiveOpsInput.Clip(b.Name);
            if (b.Name.Length is 0 or > 64 || b.Name.Any(char.IsControl))
            {
                error = "template.buttons has a name that is empty, longer than 64 characters or holds control characters";
                return false;
            }
            if (b.Value.ValueKind == JsonValueKind.String)
            {
                if (b.Value.GetString()!.Length <= LiveOpsInput.MaxTextLength) continue;
                error = what + " is too long";
                return false;
            }
            if (b.Value.ValueKind != JsonValueKind.Object)
            {
                error = what + " must be a label or {label, resources}";
                return false;
            }
            if (!LiveOpsInput.OnlyKnown(b.Value, what, out error, "label", "resources")) return false;
            if (!LiveOpsInput.TryText(b.Value, "label", out var label, out error)) return false;
            if (label is { Length: > LiveOpsInput.MaxTextLength })
            {
                error = what + ".label is too long";
                return false;
            }
            // In the object form both label and resources may be left out; without resources there
            // is nothing more to check.
            if (!b.Value.TryGetProperty("resources", out var resources) || resources.ValueKind == JsonValueKind.Null) continue;
            if (resources.ValueKind != JsonValueKind.Array || resources.GetArrayLength() > MaxResourcesPerButton)
            {
                error = $"{what}.resources must be an array of at most {MaxResourcesPerButton} {{key, amount, body}}";
                return false;
            }
            foreach (var r in resources.EnumerateArray())
            {
                if (r.ValueKind != JsonValueKind.Object)
                {
                    error = what + ".resources[] must be {key, amount, body}";
                    return false;
                }
                if (!LiveOpsInput.OnlyKnown(r, what + ".resources[]", out error, "key", "amount", "body")) return false;
                // The error of TryText is dropped, so a key that is absent, not text or malformed
                // gets the same message.
                if (!LiveOpsInput.TryText(r, "key", out var key, out _) || !LiveOpsInput.IsKey(key))
                {
                    error = what + ".resources[] needs a key of 1 to 64 letters, digits, '-', '_' or '.'";
                    return false;
                }
                // The amount is required; 0 passes, -1 and 2.5 do not.
                if (!r.TryGetProperty("amount", out var amount) || amount.ValueKind != JsonValueKind.Number || !amount.TryGetInt64(out var value) || value < 0)
                {
                    error = what + ".resources[].amount must be a whole number of at least 0";
                    return false;
                }
                if (!LiveOpsInput.TryText(r, "body", out var body, out error)) return false;
                if (body is { Length: > LiveOpsInput.MaxTextLength })
                {
                    error = what + ".resources[].body is too long";
                    return false;
                }
            }
        }
        // Set here because the loop may not run at all: {} has no buttons and is accepted.
        error = null;
        return true;
    }

    /// <summary>
    /// Reads an optional flag: absent or null gives false, while the text "true" or the number 1 is
    /// an error and is not converted.
    /// </summary>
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
