using System.Buffers;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Backend.Hosting;
using Microsoft.AspNetCore.Http.Features;

namespace Backend.Cloud;

/// <summary>
/// The cloud-save functions under /functions/ (and their second-generation names with "v2" before them): form POSTs
/// "authAnonymous", "authWithToken", "getDocument", "setDocument" and "deleteAccount". Every call but the first
/// anonymous sign-in proves itself with the session token issued at sign-in ("auth") or a linked platform account
/// ("account_id" and "account_proof"); the digest field "token" is checked as well but opens nothing by itself.
/// Answers: 200, 400 (malformed), 403 (not proven), 404 (no document), 409 (written since the writer's last sync),
/// 413 (too large).
/// </summary>
public static class CloudFunctionEndpoints
{
    public const string Prefix = "/functions/";
    public const int MaxFieldLength = 256;

    public static void Map(IEndpointRouteBuilder app, CloudFunctionSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        foreach (var prefix in new[] { Prefix, Prefix + "v2" })
        {
            app.MapPost(prefix + "authAnonymous", (HttpRequest r, CloudSaveStore s) => Handle(r, settings, form => AuthAnonymousAsync(form, s, settings)));
            app.MapPost(prefix + "authWithToken", (HttpRequest r, CloudSaveStore s) => Handle(r, settings, form => AuthWithTokenAsync(form, s, settings)));
            app.MapPost(prefix + "getDocument", (HttpRequest r, CloudSaveStore s) => Handle(r, settings, form => GetDocumentAsync(form, s, settings)));
            app.MapPost(prefix + "setDocument", (HttpRequest r, CloudSaveStore s) => Handle(r, settings, form => SetDocumentAsync(form, s, settings)));
            app.MapPost(prefix + "deleteAccount", (HttpRequest r, CloudSaveStore s) => Handle(r, settings, form => DeleteAccountAsync(form, s)));
        }
    }

    private static async Task<IResult> Handle(HttpRequest request, CloudFunctionSettings settings, Func<IFormCollection, Task<IResult>> handler)
    {
        if (request.ContentLength is { } length && length > settings.MaxDocumentBytes + 64 * 1024)
            return JsonAnswer.Error(StatusCodes.Status413PayloadTooLarge, "the request is too large");
        if (!request.HasFormContentType) return JsonAnswer.Error(StatusCodes.Status400BadRequest, "expected a form");
        IFormCollection form;
        try
        {
            form = await request.ReadFormAsync(new FormOptions { ValueLengthLimit = settings.MaxDocumentBytes + 1 }, request.HttpContext.RequestAborted);
        }
        catch (InvalidDataException)
        {
            return JsonAnswer.Error(StatusCodes.Status413PayloadTooLarge, "a field is too large");
        }
        return await handler(form);
    }

    private static async Task<IResult> AuthAnonymousAsync(IFormCollection form, CloudSaveStore store, CloudFunctionSettings settings)
    {
        if (!Fields(form, out var bad, "user_id", "device_id", "platform")) return bad!;
        if (!DigestMatches(form, settings, form["user_id"]!, form["device_id"]!, form["platform"]!)) return Refused("the digest does not match");
        var documentId = form["document_id"].ToString();
        string token;
        if (documentId.Length == 0)
        {
            (documentId, token) = store.CreateDocument(form["user_id"]!);
        }
        else
        {
            if (!await OpensAsync(form, store, documentId)) return Refused("no proof for that document");
            token = store.IssueSession(documentId);
        }
        return JsonAnswer.Write(StatusCodes.Status200OK, w =>
        {
            w.WriteString("id_token", token);
            w.WriteString("document_id", documentId);
        });
    }

    private static async Task<IResult> AuthWithTokenAsync(IFormCollection form, CloudSaveStore store, CloudFunctionSettings settings)
    {
        if (!Fields(form, out var bad, "id_token", "provider", "user_id", "account_proof")) return bad!;
        var accountId = form["id_token"].ToString();
        var documentId = form["document_id"].ToString();
        var provider = form["provider"].ToString();
        if (!DigestMatches(form, settings, accountId, documentId, provider)) return Refused("the digest does not match");
        if (documentId.Length > 0 && !await OpensAsync(form, store, documentId)) return Refused("no proof for that document");
        var forced = form["forced"].ToString() == "true";
        if (documentId.Length == 0)
        {
            // A new device of a known account gets the account's document; an unknown account a new document.
            var (known, linkedBefore) = store.FindLink(accountId, form["account_proof"]!);
            if (known == CloudSaveStore.LinkOutcome.WrongProof) return Refused("the account proof does not match");
            if (linkedBefore is not null) return Results.Text(linkedBefore, "text/plain");
            documentId = store.CreateDocument(form["user_id"]!).DocumentId;
        }
        var (outcome, linked) = store.Link(accountId, form["account_proof"]!, documentId, forced);
        return outcome == CloudSaveStore.LinkOutcome.WrongProof ? Refused("the account proof does not match") : Results.Text(linked, "text/plain");
    }

    private static async Task<IResult> GetDocumentAsync(IFormCollection form, CloudSaveStore store, CloudFunctionSettings settings)
    {
        if (!Fields(form, out var bad, "document_id", "provider")) return bad!;
        var documentId = form["document_id"].ToString();
        if (!DigestMatches(form, settings, form["id_token"].ToString(), documentId, form["provider"]!)) return Refused("the digest does not match");
        if (!await OpensAsync(form, store, documentId)) return Refused("no proof for that document");
        var data = await store.ReadDocumentAsync(documentId);
        return data is null ? JsonAnswer.Error(StatusCodes.Status404NotFound, "no document") : new DocumentAnswer(data);
    }

    /// <summary>The stored bytes as they are, with the headers a text answer has; a text answer would decode and encode
    /// them again.</summary>
    private sealed class DocumentAnswer(byte[] utf8) : IResult
    {
        public const string ContentType = "text/plain";

        public Task ExecuteAsync(HttpContext httpContext)
        {
            var response = httpContext.Response;
            response.StatusCode = StatusCodes.Status200OK;
            response.ContentType = ContentType;
            response.ContentLength = utf8.Length;
            return response.Body.WriteAsync(utf8, httpContext.RequestAborted).AsTask();
        }
    }

    // Immutable, so one serves every save; a new one parses its content type again each time.
    private static readonly IResult _written = Results.Text("ok", "text/plain");

    private static async Task<IResult> SetDocumentAsync(IFormCollection form, CloudSaveStore store, CloudFunctionSettings settings)
    {
        if (!Fields(form, out var bad, "document_id", "provider", "data", "last_sync")) return bad!;
        var documentId = form["document_id"].ToString();
        if (!DigestMatches(form, settings, form["id_token"].ToString(), documentId, form["provider"]!)) return Refused("the digest does not match");
        if (!await OpensAsync(form, store, documentId)) return Refused("no proof for that document");
        var data = form["data"].ToString();
        if (Encoding.UTF8.GetByteCount(data) > settings.MaxDocumentBytes)
            return JsonAnswer.Error(StatusCodes.Status413PayloadTooLarge, $"the document is larger than {settings.MaxDocumentBytes} bytes");
        if (!IsProfile(data)) return JsonAnswer.Error(StatusCodes.Status400BadRequest, "the document is not a readable profile");
        var lastSync = form["last_sync"].ToString();
        if (!long.TryParse(lastSync, out _)) return JsonAnswer.Error(StatusCodes.Status400BadRequest, "\"last_sync\" must be whole seconds");
        return await store.WriteDocumentAsync(documentId, data, lastSync, form["prev_sync"].ToString(), form["forced"].ToString() == "1") switch
        {
            CloudSaveStore.WriteOutcome.Written => _written,
            CloudSaveStore.WriteOutcome.Conflict => JsonAnswer.Error(StatusCodes.Status409Conflict, "written by another device since your last sync"),
            _ => JsonAnswer.Error(StatusCodes.Status404NotFound, "no document"),
        };
    }

    private static async Task<IResult> DeleteAccountAsync(IFormCollection form, CloudSaveStore store)
    {
        var documentId = await store.SessionDocumentAsync(form["auth"].ToString());
        if (documentId is null) return Refused("deleting an account needs its session");
        await store.DeleteDocumentAsync(documentId);
        return Results.Text("deleted", "text/plain");
    }

    private static async Task<bool> OpensAsync(IFormCollection form, CloudSaveStore store, string documentId) =>
        await store.SessionDocumentAsync(form["auth"].ToString()) == documentId
        || await store.AccountOpensAsync(form["account_id"].ToString(), form["account_proof"].ToString(), documentId);

    private static bool DigestMatches(IFormCollection form, CloudFunctionSettings settings, string a, string b, string c)
    {
        var expected = Convert.ToHexStringLower(SHA1.HashData(Encoding.UTF8.GetBytes(settings.DigestText + a + b + c)));
        var given = form["token"].ToString();
        return given.Length == expected.Length && CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(given), Encoding.ASCII.GetBytes(expected));
    }

    private static bool Fields(IFormCollection form, out IResult? bad, params string[] names)
    {
        foreach (var name in names)
        {
            var value = form[name].ToString();
            if (value.Length == 0 || (name != "data" && value.Length > MaxFieldLength))
            {
                bad = JsonAnswer.Error(StatusCodes.Status400BadRequest, $"the field \"{name}\" is missing or too long");
                return false;
            }
        }
        bad = null;
        return true;
    }

    private static IResult Refused(string why) => JsonAnswer.Error(StatusCodes.Status403Forbidden, why);

    /// <summary>The most a compressed document may inflate to; a small body must not inflate into an unbounded one.</summary>
    public const int MaxInflatedBytes = 8 * 1024 * 1024;

    /// <summary>A document the game can read back: plain JSON, or Base64 of raw Deflate or of gzip, holding a profile.</summary>
    public static bool IsProfile(string data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var raw = ArrayPool<byte>.Shared.Rent(data.Length / 4 * 3 + 3);
        try
        {
            if (Convert.TryFromBase64String(data, raw, out var length) && InflatesToProfile(raw, length)) return true;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(raw);
        }
        return IsProfileJson(data);
    }

    // The gzip magic tells the two apart; raw Deflate has no header, and a gzip stream read as Deflate opens with a
    // reserved block type, so trying only the format the bytes name refuses and accepts what trying both did.
    private static bool InflatesToProfile(byte[] raw, int length)
    {
        var gzip = length >= 2 && raw[0] == 0x1F && raw[1] == 0x8B;
        var buffer = ArrayPool<byte>.Shared.Rent(Math.Clamp(length * 4, 16 * 1024, MaxInflatedBytes + 1));
        try
        {
            using var input = new MemoryStream(raw, 0, length, writable: false);
            using Stream stream = gzip ? new GZipStream(input, CompressionMode.Decompress) : new DeflateStream(input, CompressionMode.Decompress);
            var filled = 0;
            while (true)
            {
                var room = Math.Min(buffer.Length, MaxInflatedBytes + 1) - filled;
                if (room == 0)
                {
                    if (filled > MaxInflatedBytes) return false;
                    var larger = ArrayPool<byte>.Shared.Rent(Math.Min(buffer.Length * 2, MaxInflatedBytes + 1));
                    buffer.AsSpan(0, filled).CopyTo(larger);
                    ArrayPool<byte>.Shared.Return(buffer);
                    buffer = larger;
                    continue;
                }
                var read = stream.Read(buffer, filled, room);
                if (read == 0) break;
                filled += read;
            }
            var text = buffer.AsMemory(0, filled);
            // What a text reader would have dropped.
            if (text.Span.StartsWith(Encoding.UTF8.Preamble)) text = text[Encoding.UTF8.Preamble.Length..];
            return IsProfileJson(text.Span);
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException)
        {
            return false;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    // Plain JSON arrives as text; a form's text is valid UTF-16, but one that is not is no profile rather than a fault.
    private static readonly UTF8Encoding _strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static bool IsProfileJson(string text)
    {
        var utf8 = ArrayPool<byte>.Shared.Rent(_strictUtf8.GetMaxByteCount(text.Length));
        try
        {
            int length;
            try
            {
                length = _strictUtf8.GetBytes(text, utf8);
            }
            catch (EncoderFallbackException)
            {
                return false;
            }
            return IsProfileJson(utf8.AsSpan(0, length));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(utf8);
        }
    }

    private static bool IsProfileJson(ReadOnlySpan<byte> utf8) => ProfileScan.IsSurelyProfile(utf8) || ReadsAsProfile(utf8);

    /// <summary>
    /// One pass of the reader over the whole text, which it validates as a document model's parse would (same depth,
    /// no comments or trailing commas, one value), noting the top-level "snapshot" and "level" as it goes; the last of
    /// a repeated name counts, as a model's lookup finds it.
    /// </summary>
    internal static bool ReadsAsProfile(ReadOnlySpan<byte> utf8)
    {
        var reader = new Utf8JsonReader(utf8);
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return false;
            bool snapshot = false, level = false;
            while (reader.Read())
            {
                if (reader.TokenType != JsonTokenType.PropertyName || reader.CurrentDepth != 1) continue;
                var isSnapshot = reader.ValueTextEquals("snapshot"u8);
                var isLevel = !isSnapshot && reader.ValueTextEquals("level"u8);
                reader.Read();
                if (isSnapshot) snapshot = reader.TokenType == JsonTokenType.String;
                else if (isLevel) level = reader.TokenType == JsonTokenType.Number;
            }
            return snapshot && level;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}

/// <summary>Settings of the cloud-save functions.</summary>
public sealed class CloudFunctionSettings
{
    /// <summary>The text shared with the game that every request digest starts with; a setting, never logged.</summary>
    public const string DefaultDigestText = "vestroon-cloud-digest";

    public string DigestText { get; init; } = DefaultDigestText;

    /// <summary>Largest document text accepted; longer ones are answered 413.</summary>
    public int MaxDocumentBytes { get; init; } = 512 * 1024;
}
