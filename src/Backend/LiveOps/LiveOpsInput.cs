using System.Buffers;
using System.Text.Json;
using Backend.Hosting;

namespace Backend.LiveOps;

/// <summary>Reading and checking what the game and the operator send: bounded bodies, flat JSON objects, names.</summary>
internal static class LiveOpsInput
{
    public const int MaxMembers = 64;
    public const int MaxNameLength = 128;
    public const int MaxMemberNameLength = 64;
    public const int MaxTextLength = 4096;

    private static readonly JsonDocumentOptions _documentOptions = new() { MaxDepth = 16 };

    /// <summary>The body as a JSON object, or the answer that refuses it: 413 past the limit, 400 for anything else.</summary>
    public static async Task<(JsonDocument? Body, IResult? Refusal)> ReadObjectAsync(HttpRequest request, int maxBytes)
    {
        var (_, body, refusal) = await ReadBodyAsync(request, maxBytes);
        return (body, refusal);
    }

    /// <summary><see cref="ReadObjectAsync"/> with the body's bytes, which the document reads in place.</summary>
    public static async Task<(ReadOnlyMemory<byte> Bytes, JsonDocument? Body, IResult? Refusal)> ReadBodyAsync(HttpRequest request, int maxBytes)
    {
        if (request.ContentLength > maxBytes) return (default, null, TooLarge(maxBytes));
        ReadOnlyMemory<byte> bytes;
        try
        {
            bytes = request.ContentLength is { } length ? await ReadExactlyAsync(request, (int)length) : await ReadToEndAsync(request, maxBytes);
        }
        catch (BadHttpRequestException e)
        {
            return (default, null, JsonAnswer.Error(e.StatusCode, e.Message));
        }
        if (bytes.Length > maxBytes) return (default, null, TooLarge(maxBytes));

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes, _documentOptions);
        }
        catch (JsonException e)
        {
            return (default, null, JsonAnswer.Error(StatusCodes.Status400BadRequest, $"body is not valid JSON: {e.Message}"));
        }
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            document.Dispose();
            return (default, null, JsonAnswer.Error(StatusCodes.Status400BadRequest, "body must be a JSON object"));
        }
        return (bytes, document, null);
    }

    // A body of a told length goes straight into an array of its size, which the document then reads in place.
    private static async Task<ReadOnlyMemory<byte>> ReadExactlyAsync(HttpRequest request, int length)
    {
        var bytes = new byte[length];
        var read = 0;
        while (read < length)
        {
            var n = await request.Body.ReadAsync(bytes.AsMemory(read), request.HttpContext.RequestAborted);
            if (n == 0) break;
            read += n;
        }
        return bytes.AsMemory(0, read);
    }

    // Past the limit by a byte is enough to refuse it.
    private static async Task<ReadOnlyMemory<byte>> ReadToEndAsync(HttpRequest request, int maxBytes)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(Math.Min(maxBytes + 1, 64 * 1024));
        using var copy = new MemoryStream();
        try
        {
            int read;
            while ((read = await request.Body.ReadAsync(buffer, request.HttpContext.RequestAborted)) > 0)
            {
                copy.Write(buffer, 0, read);
                if (copy.Length > maxBytes) break;
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
        return copy.GetBuffer().AsMemory(0, (int)copy.Length);
    }

    public static IResult TooLarge(int maxBytes) =>
        JsonAnswer.Error(StatusCodes.Status413PayloadTooLarge, $"body is larger than {maxBytes} bytes");

    public static IResult Bad(string error) => JsonAnswer.Error(StatusCodes.Status400BadRequest, error);

    /// <summary>A player id: 1 to 64 letters, digits, '-' or '_'.</summary>
    public static bool IsPlayerId(string? id) =>
        id is { Length: > 0 and <= 64 } && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    /// <summary>A key of a template or a feature setting: 1 to 64 letters, digits, '-', '_' or '.', not only dots (a
    /// feature key names a folder, and "." or ".." would name another).</summary>
    public static bool IsKey(string? key) =>
        key is { Length: > 0 and <= 64 } && key.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.') && key.Trim('.').Length > 0;

    /// <summary>A display or event name: printable, no control characters, 1 to 128 characters.</summary>
    public static bool IsName(string? name) =>
        name is { Length: > 0 and <= MaxNameLength } && !name.Any(char.IsControl) && name.Trim().Length > 0;

    /// <summary>An object of at most 64 members, each a number, text, boolean or null under a short name.</summary>
    public static bool IsFlatObject(JsonElement element, string what, out string? error)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            error = $"{what} must be a JSON object";
            return false;
        }
        var count = 0;
        foreach (var member in element.EnumerateObject())
        {
            if (++count > MaxMembers)
            {
                error = $"{what} has more than {MaxMembers} members";
                return false;
            }
            if (member.Name.Length is 0 or > MaxMemberNameLength || member.Name.Any(char.IsControl))
            {
                error = $"{what} has a member name that is empty, longer than {MaxMemberNameLength} characters or holds control characters";
                return false;
            }
            switch (member.Value.ValueKind)
            {
                case JsonValueKind.String when member.Value.GetString()!.Length > MaxTextLength:
                    error = $"{what}.{member.Name} is longer than {MaxTextLength} characters";
                    return false;
                case JsonValueKind.String or JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False or JsonValueKind.Null:
                    break;
                default:
                    error = $"{what}.{member.Name} must be a number, text, boolean or null";
                    return false;
            }
        }
        error = null;
        return true;
    }

    /// <summary>An object whose members are all texts (the texts, buttons and images of a template).</summary>
    public static bool IsTextMap(JsonElement element, string what, out string? error)
    {
        if (!IsFlatObject(element, what, out error)) return false;
        foreach (var member in element.EnumerateObject())
        {
            if (member.Value.ValueKind != JsonValueKind.String)
            {
                error = $"{what}.{member.Name} must be text";
                return false;
            }
        }
        return true;
    }

    /// <summary>The optional text member; an error when it is there but not text.</summary>
    public static bool TryText(JsonElement parent, string name, out string? value, out string? error)
    {
        value = null;
        error = null;
        if (!parent.TryGetProperty(name, out var member) || member.ValueKind == JsonValueKind.Null) return true;
        if (member.ValueKind != JsonValueKind.String)
        {
            error = $"{name} must be text";
            return false;
        }
        value = member.GetString();
        return true;
    }

    /// <summary>Refuses members other than the known ones, so a misspelt or forbidden field is named, not ignored.</summary>
    public static bool OnlyKnown(JsonElement element, string what, out string? error, params string[] known)
    {
        foreach (var member in element.EnumerateObject())
        {
            if (Array.IndexOf(known, member.Name) < 0)
            {
                error = $"{what} has an unknown member '{Clip(member.Name)}'";
                return false;
            }
        }
        error = null;
        return true;
    }

    public static string Clip(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
