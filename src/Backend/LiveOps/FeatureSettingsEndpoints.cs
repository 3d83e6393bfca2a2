/*
 * Answers the game's queries for feature settings and lets an operator list and replace them, all
 * through one FeatureSettingsStore. A query is checked in full first, then each key and version is
 * read from the store while the answer is being written. An upload passes its key, version, time
 * window and body through checks before anything is stored, then writes the setting and after it
 * the schedule. Input that fails a check is answered with an error and does not reach the store.
 */
using System.Globalization;
using System.Text.Json;
using Backend.Hosting;

namespace Backend.LiveOps;

/// <summary>The game asks for feature settings by key and version (with or without their records); the operator puts them.</summary>
internal static class FeatureSettingsEndpoints
{
    /// <summary>
    /// Each entry costs the store at least one file lookup, and up to two file reads when the
    /// setting is found, so this bounds the work of one query.
    /// </summary>
    public const int MaxRequests = 50;

    public static async Task<IResult> Query(HttpContext http, FeatureSettingsStore features)
    {
        // Either a refusal or a body comes back, so the body is used only once the refusal is
        // known to be null.
        var (body, refusal) = await LiveOpsInput.ReadObjectAsync(http.Request, 16 * 1024);
        if (refusal is not null) return refusal;
        using (body)
        {
            var root = body!.RootElement;
            if (!LiveOpsInput.OnlyKnown(root, "query", out var error, "requests", "withData")) return LiveOpsInput.Bad(error!);
            // The kind is tested before the length because GetArrayLength throws on anything but
            // an array. An empty array is refused too.
            if (!root.TryGetProperty("requests", out var requests) || requests.ValueKind != JsonValueKind.Array
                || requests.GetArrayLength() is 0 or > MaxRequests)
                return LiveOpsInput.Bad($"requests must be an array of 1 to {MaxRequests} {{key, version}}");
            // Records are sent unless withData is the literal false: leaving it out, or sending
            // null or 0, still gets them.
            var withData = !root.TryGetProperty("withData", out var d) || d.ValueKind != JsonValueKind.False;
            // Entries are collected before any is looked up, so one bad entry refuses the whole
            // query. Duplicates are kept, and results follow the order asked.
            var asked = new List<(string Key, ushort Version)>();
            foreach (var r in requests.EnumerateArray())
            {
                if (r.ValueKind != JsonValueKind.Object || !LiveOpsInput.TryText(r, "key", out var key, out _) || !LiveOpsInput.IsKey(key))
                    return LiveOpsInput.Bad("each request needs a key of 1 to 64 letters, digits, '-', '_' or '.'");
                if (!r.TryGetProperty("version", out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetUInt16(out var version))
                    return LiveOpsInput.Bad("each request needs a version from 0 to 65535");
                asked.Add((key!, version));
            }
            // The callback runs before Write returns, so the settings are read during this call
            // and not when the result is later sent.
            return JsonAnswer.Write(StatusCodes.Status200OK, w =>
            {
                w.WriteStartArray("results");
                foreach (var (key, version) in asked)
                {
                    // A missing or broken setting does not fail the query: its entry carries the
                    // store's status, such as version_not_found, with no checksum or data, and the
                    // answer stays 200.
                    var (status, checksum, data) = features.Read(key, version);
                    w.WriteStartObject();
                    w.WriteString("key", key);
                    // The version is asked for as a JSON number but answered as text: 3 comes back
                    // as "3".
                    w.WriteString("version", version.ToString(CultureInfo.InvariantCulture));
                    w.WriteString("status", status);
                    if (checksum is not null) w.WriteString("checksum", checksum);
                    if (status == "ok")
                    {
                        // The schedule lives in a file of its own, so it is read only for a
                        // setting that was found intact. Parts that were not set are left out
                        // instead of being written as null.
                        var (configuration, start, end) = features.ReadSchedule(key, version);
                        if (configuration is not null) w.WriteString("configuration", configuration);
                        if (start is { } a) w.WriteNumber("startTime", a);
                        if (end is { } b) w.WriteNumber("endTime", b);
                    }
                    if (withData && data is not null)
                    {
                        // The stored bytes are parsed and written as a nested array, so the game
                        // gets JSON and not a string holding JSON. Read has already parsed the
                        // same bytes, so an "ok" entry does not fail here halfway through the
                        // answer.
                        w.WritePropertyName("data");
                        using var document = JsonDocument.Parse(data);
                        document.RootElement.WriteTo(w);
                    }
                    w.WriteEndObject();
                }
                w.WriteEndArray();
            });
        }
    }

    /// <summary>The settings the service holds with their versions: what an operator or a diagnostic asks for.</summary>
    public static IResult Schema(string schemaKey, FeatureSettingsStore features)
    {
        // The schema key is only checked and echoed as the id; it does not filter, so any valid
        // key gets the full list.
        if (!LiveOpsInput.IsKey(schemaKey)) return LiveOpsInput.Bad("schema key must be 1 to 64 letters, digits, '-', '_' or '.'");
        var settings = features.List();
        return JsonAnswer.Write(StatusCodes.Status200OK, w =>
        {
            w.WriteString("id", schemaKey);
            w.WriteString("name", "feature settings");
            w.WriteStartArray("entries");
            foreach (var (key, versions) in settings)
            {
                w.WriteStartObject();
                w.WriteString("id", key);
                w.WriteString("key", key);
                w.WriteString("name", key);
                w.WriteStartArray("versions");
                foreach (var v in versions) w.WriteStringValue(v.ToString(CultureInfo.InvariantCulture));
                w.WriteEndArray();
                w.WriteEndObject();
            }
            w.WriteEndArray();
        });
    }

    public static async Task<IResult> Put(string key, string version, HttpRequest request, FeatureSettingsStore features)
    {
        if (!LiveOpsInput.IsKey(key)) return LiveOpsInput.Bad("key must be 1 to 64 letters, digits, '-', '_' or '.'");
        // NumberStyles.None takes digits only, so "+3", "-1" and " 3" are refused, while "007" is
        // stored as version 7.
        if (!ushort.TryParse(version, NumberStyles.None, CultureInfo.InvariantCulture, out var number)) return LiveOpsInput.Bad("version must be 0 to 65535");
        // A body sent without a Content-Length has null here, which compares as false and passes;
        // the copied length is checked again below for that case.
        if (request.ContentLength > FeatureSettingsStore.MaxFileBytes) return LiveOpsInput.TooLarge(FeatureSettingsStore.MaxFileBytes);
        // A run's window comes with the setting: ?configuration=NAME&start=MS&end=MS (Unix milliseconds, each optional).
        var configuration = request.Query["configuration"].ToString();
        if (configuration.Length > 128) return LiveOpsInput.Bad("configuration must be at most 128 characters");
        if (!TryTime(request, "start", out var start) || !TryTime(request, "end", out var end)) return LiveOpsInput.Bad("start and end must be Unix times in milliseconds");
        // Checked only when both ends are given. An end equal to the start is accepted.
        if (start is { } s0 && end is { } e0 && e0 < s0) return LiveOpsInput.Bad("end must not be before start");
        using var copy = new MemoryStream();
        try
        {
            await request.Body.CopyToAsync(copy, request.HttpContext.RequestAborted);
        }
        catch (BadHttpRequestException e)
        {
            // The server throws this while the body is being read, for instance when it exceeds
            // the server's own limit; its status is passed on to the caller.
            return JsonAnswer.Error(e.StatusCode, e.Message);
        }
        if (copy.Length > FeatureSettingsStore.MaxFileBytes) return LiveOpsInput.TooLarge(FeatureSettingsStore.MaxFileBytes);
        var bytes = copy.ToArray();
        try
        {
            // Parsed only to check it. The bytes are stored exactly as sent, whitespace included,
            // so the checksum is that of the operator's own file.
            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Array) return LiveOpsInput.Bad("a feature setting is a JSON array of records");
        }
        catch (JsonException e)
        {
            return LiveOpsInput.Bad($"body is not valid JSON: {e.Message}");
        }
        // The setting goes first because Write creates the key's folder, which WriteSchedule
        // relies on and does not create itself.
        var checksum = features.Write(key, number, bytes);
        // The window is replaced as a whole: an upload with no configuration, start or end removes
        // the one stored before, and one with only a start drops an earlier end.
        features.WriteSchedule(key, number, configuration.Length > 0 ? configuration : null, start, end);
        return JsonAnswer.Write(StatusCodes.Status200OK, w =>
        {
            w.WriteString("key", key);
            w.WriteString("version", version);
            w.WriteString("checksum", checksum);
        });
    }

    /// <summary>
    /// An absent or empty parameter succeeds with a null value, so false means only that a time was
    /// given and is unusable. A minus sign is parsed and then refused by the range check, and the
    /// upper bound itself is accepted.
    /// </summary>
    private static bool TryTime(HttpRequest request, string name, out long? value)
    {
        value = null;
        var text = request.Query[name].ToString();
        if (text.Length == 0) return true;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var ms) || ms < 0 || ms > 253402300799999) return false;
        value = ms;
        return true;
    }
}
