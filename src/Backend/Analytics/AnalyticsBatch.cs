using System.Runtime.InteropServices;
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

    // A name as it stands between its quotes, when it has no escapes: checked without a string made of it.
    private static bool IsPlainEventName(ReadOnlySpan<byte> quoted) =>
        quoted.Length is >= 3 and <= MaxNameLength + 2 && !quoted[1..^1].ContainsAnyExcept(_nameBytes);

    private static readonly System.Buffers.SearchValues<byte> _nameBytes =
        System.Buffers.SearchValues.Create("abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789_ "u8);

    public static bool IsEventName(string? name) =>
        name is { Length: >= 1 and <= MaxNameLength } && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or ' ');

    /// <summary>Checks the batch; EVENTS is its events array.</summary>
    public static bool TryRead(JsonElement root, out string userId, out JsonElement events, out string? error)
    {
        userId = string.Empty;
        events = default;
        if (!root.TryGetProperty("userId", out var user) || user.ValueKind != JsonValueKind.String || user.GetString() is not { Length: >= 1 and <= MaxKeyLength } id)
            return Fail("userId must be a text of 1 to 64 characters", out error);
        userId = id;
        if (!root.TryGetProperty("events", out events) || events.ValueKind != JsonValueKind.Array)
            return Fail("events must be an array", out error);
        if (events.GetArrayLength() > MaxEvents) return Fail($"events holds more than {MaxEvents} events", out error);
        var index = 0;
        foreach (var e in events.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Object) return Fail($"events[{index}] must be an object", out error);
            if (!e.TryGetProperty("name", out var n) || n.ValueKind != JsonValueKind.String || !(IsPlainEventName(JsonMarshal.GetRawUtf8Value(n)) || IsEventName(n.GetString())))
                return Fail($"events[{index}].name must be 1 to 64 letters, digits, '_' or blanks", out error);
            if (e.TryGetProperty("time", out var t) && !(t.ValueKind == JsonValueKind.Number && t.TryGetInt64(out var time) && time >= 0))
                return Fail($"events[{index}].time must be a whole number of seconds", out error);
            if (e.TryGetProperty("params", out var p) && !TryParameters(p, index, out error)) return false;
            index++;
        }
        error = null;
        return true;
    }

    /// <summary>
    /// The events of a stored batch (one <see cref="TryRead"/> passed, read the same way: a member named twice counts
    /// as its last), each with its place in the batch; an unsent time is taken from the arrival.
    /// </summary>
    public static List<(int Index, string Name, long Time, string Params)> EventsOf(ReadOnlyMemory<byte> batch, long receivedAt)
    {
        using var document = JsonDocument.Parse(batch, new JsonDocumentOptions { MaxDepth = 16 });
        var events = document.RootElement.GetProperty("events");
        var list = new List<(int, string, long, string)>(events.GetArrayLength());
        var index = 0;
        foreach (var e in events.EnumerateArray())
        {
            var time = e.TryGetProperty("time", out var t) ? t.GetInt64() : 0;
            var parameters = e.TryGetProperty("params", out var p) ? p.GetRawText() : "{}";
            list.Add((index++, e.GetProperty("name").GetString()!, time == 0 ? receivedAt : time, parameters));
        }
        return list;
    }

    // Brotli's fastest quality: a batch repeats its event names and keys, so even this packs it several times, for
    // less time on the posting thread than its bytes would cost the store's one writer (and its log) to write.
    private const int PackQuality = 1;
    // A window of 64 KB: what a batch repeats lies close together, and the encoder's state stays small.
    private const int PackWindow = 16;

    /// <summary>The bytes to store for BATCH and its length as posted, or BATCH as it is and 0 when packing does not
    /// make it smaller.</summary>
    public static (byte[] Body, long Packed) Pack(ReadOnlySpan<byte> batch)
    {
        var buffer = System.Buffers.ArrayPool<byte>.Shared.Rent(System.IO.Compression.BrotliEncoder.GetMaxCompressedLength(batch.Length));
        try
        {
            return System.IO.Compression.BrotliEncoder.TryCompress(batch, buffer, out var written, PackQuality, PackWindow) && written < batch.Length
                ? (buffer.AsSpan(0, written).ToArray(), batch.Length)
                : (batch.ToArray(), 0);
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>A stored batch's bytes as posted (see <see cref="Pack"/>).</summary>
    public static byte[] Unpack(byte[] body, long packed)
    {
        if (packed == 0) return body;
        var batch = new byte[checked((int)packed)];
        if (!System.IO.Compression.BrotliDecoder.TryDecompress(body, batch, out var written) || written != batch.Length)
            throw new InvalidDataException($"a stored analytics batch does not unpack to its {packed} bytes");
        return batch;
    }

    // The place of a fault is named only when there is one: a good batch makes no text per event.
    private static bool TryParameters(JsonElement p, int index, out string? error)
    {
        if (p.ValueKind != JsonValueKind.Object) return Fail($"events[{index}].params must be an object", out error);
        var count = 0;
        foreach (var member in p.EnumerateObject())
        {
            if (++count > MaxParameters) return Fail($"events[{index}].params holds more than {MaxParameters} parameters", out error);
            // Unescaped UTF-8 is never shorter than its text, so a short one needs no string made to count it; an
            // escaped one is decoded, which also refuses a lone surrogate.
            var rawName = JsonMarshal.GetRawUtf8PropertyName(member);
            if ((rawName.Length is 0 or > MaxKeyLength || rawName.Contains((byte)'\\')) && member.Name.Length is 0 or > MaxKeyLength)
                return Fail($"events[{index}].params key '{Clip(member.Name)}' must be 1 to {MaxKeyLength} characters", out error);
            switch (member.Value.ValueKind)
            {
                case JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False:
                    break;
                case JsonValueKind.String when IsShortPlainText(JsonMarshal.GetRawUtf8Value(member.Value))
                    || member.Value.GetString()!.Length <= MaxTextLength:
                    break;
                case JsonValueKind.String:
                    return Fail($"events[{index}].params.{member.Name} is a text over {MaxTextLength} characters", out error);
                default:
                    return Fail($"events[{index}].params.{member.Name} must be a number, a boolean or a text", out error);
            }
        }
        error = null;
        return true;
    }

    private static bool IsShortPlainText(ReadOnlySpan<byte> quoted) => quoted.Length - 2 <= MaxTextLength && !quoted.Contains((byte)'\\');

    private static string Clip(string text) => text.Length <= 40 ? text : text[..40] + "…";

    private static bool Fail(string message, out string? error)
    {
        error = message;
        return false;
    }
}
