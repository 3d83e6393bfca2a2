using System.Text.Json;

namespace Backend.Analytics;

/// <summary>One event of a batch as stored: its name, the sender's user id, its parameters as compact JSON.</summary>
public sealed record AnalyticsEventRecord(long Id, string UserId, string Name, string ParamsJson, long SentAt, long ReceivedAt);

/// <summary>
/// Reads a batch {"userId": text, "events": [{"name": text, "time": unix seconds, "params": {key: number|bool|text}}]}.
/// A batch with any fault is refused whole, with the first fault named, so nothing of it is half stored.
/// </summary>
internal static class AnalyticsBatch
{
    public const int MaxEvents = 500;
    public const int MaxParameters = 64;
    public const int MaxKeyLength = 64;
    public const int MaxTextLength = 1024;
    public const int MaxNameLength = 64;

    public static bool IsEventName(string? name) =>
        name is { Length: >= 1 and <= MaxNameLength } && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or ' ');

    public static bool TryRead(JsonElement root, out string userId, out List<(string Name, long Time, string Params)> events, out string? error)
    {
        userId = string.Empty;
        events = new List<(string, long, string)>();
        if (!root.TryGetProperty("userId", out var user) || user.ValueKind != JsonValueKind.String || user.GetString() is not { Length: >= 1 and <= MaxKeyLength } id)
            return Fail("userId must be a text of 1 to 64 characters", out error);
        userId = id;
        if (!root.TryGetProperty("events", out var list) || list.ValueKind != JsonValueKind.Array)
            return Fail("events must be an array", out error);
        if (list.GetArrayLength() > MaxEvents) return Fail($"events holds more than {MaxEvents} events", out error);
        events.Capacity = list.GetArrayLength();
        var index = 0;
        foreach (var e in list.EnumerateArray())
        {
            var at = $"events[{index++}]";
            if (e.ValueKind != JsonValueKind.Object) return Fail($"{at} must be an object", out error);
            if (!e.TryGetProperty("name", out var n) || n.ValueKind != JsonValueKind.String || !IsEventName(n.GetString()))
                return Fail($"{at}.name must be 1 to 64 letters, digits, '_' or blanks", out error);
            long time = 0;
            if (e.TryGetProperty("time", out var t) && !(t.ValueKind == JsonValueKind.Number && t.TryGetInt64(out time) && time >= 0))
                return Fail($"{at}.time must be a whole number of seconds", out error);
            var parameters = "{}";
            if (e.TryGetProperty("params", out var p))
            {
                if (!TryParameters(p, at + ".params", out error)) return false;
                parameters = JsonSerializer.Serialize(p);
            }
            events.Add((n.GetString()!, time, parameters));
        }
        error = null;
        return true;
    }

    private static bool TryParameters(JsonElement p, string at, out string? error)
    {
        if (p.ValueKind != JsonValueKind.Object) return Fail($"{at} must be an object", out error);
        var count = 0;
        foreach (var member in p.EnumerateObject())
        {
            if (++count > MaxParameters) return Fail($"{at} holds more than {MaxParameters} parameters", out error);
            if (member.Name.Length is 0 or > MaxKeyLength) return Fail($"{at} key '{Clip(member.Name)}' must be 1 to {MaxKeyLength} characters", out error);
            switch (member.Value.ValueKind)
            {
                case JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False:
                    break;
                case JsonValueKind.String when member.Value.GetString()!.Length <= MaxTextLength:
                    break;
                case JsonValueKind.String:
                    return Fail($"{at}.{member.Name} is a text over {MaxTextLength} characters", out error);
                default:
                    return Fail($"{at}.{member.Name} must be a number, a boolean or a text", out error);
            }
        }
        error = null;
        return true;
    }

    private static string Clip(string text) => text.Length <= 40 ? text : text[..40] + "…";

    private static bool Fail(string message, out string? error)
    {
        error = message;
        return false;
    }
}
