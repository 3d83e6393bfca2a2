/*
 * Serves the remote values over HTTP: the game fetches the whole set, while the operator writes or
 * deletes one key at a time. The write handlers check the key, call RemoteValueStore and turn its
 * exceptions into status codes. A read instead falls back on the last good snapshot when the file
 * is bad. Reads share one static prefix of the answer, tied to its snapshot by reference, so a
 * write need not clear it: after a change the store hands out a new snapshot object.
 */
using System.Text.Json;
using Backend.Hosting;

namespace Backend.Config;

/// <summary>
/// GET /config/v1/values for the game; PUT and DELETE /operator/config/values/{key} for the operator
/// (the operator group is gated by the caller).
/// </summary>
internal static class RemoteConfigEndpoints
{
    /// <summary>Where the game reads the values: the first request of every start.</summary>
    public const string ValuesPath = "/config/v1/values";

    /// <summary>
    /// The clock is captured by the GET lambda, while the handlers take the store as a parameter,
    /// so RemoteValueStore must be registered as a service.
    /// </summary>
    public static void Map(IEndpointRouteBuilder app, RouteGroupBuilder operatorGroup, TimeProvider clock)
    {
        app.MapGet(ValuesPath, (RemoteValueStore store) => GetValues(store, clock));
        operatorGroup.MapPut("/config/values/{key}", PutValue);
        operatorGroup.MapDelete("/config/values/{key}", DeleteValue);
    }

    // Everything of the answer but the fetch time is the same for every request of one snapshot: made once per version.
    private sealed record CachedAnswer(RemoteValuesSnapshot Snapshot, byte[] Head);
    /// <summary>
    /// Shared by concurrent requests without a lock. The record is swapped whole, so a snapshot is
    /// never paired with another's bytes; two requests racing after a change may both build the
    /// head, and either result will do.
    /// </summary>
    private static CachedAnswer? _cached;

    private static IResult GetValues(RemoteValueStore store, TimeProvider clock)
    {
        RemoteValuesSnapshot snapshot;
        try
        {
            // Throws on each request for as long as the file stays bad, not just on the first.
            snapshot = store.Read();
        }
        catch (RemoteValuesFileException e)
        {
            // The last good values stay in force, as the log says; with none read since the start there is nothing to serve.
            if (store.LastGood is not { } good) return JsonAnswer.Error(StatusCodes.Status503ServiceUnavailable, e.Message);
            snapshot = good;
        }

        // Compared by identity, not by version number: any new snapshot object rebuilds the head.
        // The local copy keeps this answer consistent even if another request replaces the field
        // meanwhile.
        var cached = Volatile.Read(ref _cached);
        if (cached is null || !ReferenceEquals(cached.Snapshot, snapshot))
        {
            cached = new CachedAnswer(snapshot, AnswerHead(snapshot));
            Volatile.Write(ref _cached, cached);
        }
        // A long needs at most 20 characters, sign included, so formatting into 24 bytes cannot
        // fail and its result goes unchecked. For 1700000000000, digits is 13 and the answer is
        // the head plus 14 bytes: the number and the closing brace.
        Span<byte> time = stackalloc byte[24];
        clock.GetUtcNow().ToUnixTimeMilliseconds().TryFormat(time, out var digits, default, System.Globalization.CultureInfo.InvariantCulture);
        var answer = new byte[cached.Head.Length + digits + 1];
        cached.Head.CopyTo(answer, 0);
        time[..digits].CopyTo(answer.AsSpan(cached.Head.Length));
        answer[^1] = (byte)'}';
        return Results.Text(answer, JsonAnswer.ContentType, StatusCodes.Status200OK);
    }

    /// <summary>The answer up to its fetch time: {"values":{...},"version":N,"fetchedAt":</summary>
    private static byte[] AnswerHead(RemoteValuesSnapshot snapshot)
    {
        using var buffer = new MemoryStream();
        using (var w = JsonAnswer.Writer(buffer))
        {
            w.WriteStartObject();
            w.WriteStartObject("values");
            foreach (var (key, value) in snapshot.Values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                w.WriteStartObject(key);
                w.WriteString("type", value.TypeName);
                w.WritePropertyName("value");
                value.Value.WriteTo(w);
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteNumber("version", snapshot.Version);
            // The root object is deliberately left open after this property name; GetValues
            // appends the number and the brace. A field added after this one would break that
            // splice.
            w.WritePropertyName("fetchedAt");
            w.Flush();
        }
        return buffer.ToArray();
    }

    private static async Task<IResult> PutValue(string key, HttpRequest request, RemoteValueStore store)
    {
        if (!RemoteValue.IsValidKey(key))
        {
            return BadKey();
        }

        JsonDocument body;
        try
        {
            body = await JsonDocument.ParseAsync(request.Body, cancellationToken: request.HttpContext.RequestAborted);
        }
        catch (JsonException e)
        {
            return JsonAnswer.Error(StatusCodes.Status400BadRequest, $"body is not valid JSON: {e.Message}");
        }
        catch (BadHttpRequestException e)
        {
            // Keeps the status the server chose, such as 413 for a body over its size limit,
            // rather than flattening it to 400.
            return JsonAnswer.Error(e.StatusCode, e.Message);
        }

        RemoteValue? value;
        // The document can be disposed before the store is called because TryParse clones the
        // value it returns.
        using (body)
        {
            if (!RemoteValue.TryParse(body.RootElement, out value, out var error))
            {
                return JsonAnswer.Error(StatusCodes.Status400BadRequest, error);
            }
        }

        try
        {
            // Set takes in the file's current content first, so a failure may concern a hand edit
            // rather than this value. Setting an equal value still answers 200, with changed
            // false.
            var (changed, version) = store.Set(key, value);
            return JsonAnswer.Write(StatusCodes.Status200OK, w =>
            {
                w.WriteString("key", key);
                w.WriteString("type", value.TypeName);
                w.WritePropertyName("value");
                value.Value.WriteTo(w);
                w.WriteBoolean("changed", changed);
                w.WriteNumber("version", version);
            });
        }
        catch (RemoteValuesTooLargeException e)
        {
            return JsonAnswer.Error(StatusCodes.Status413PayloadTooLarge, e.Message);
        }
        catch (RemoteValuesWriteException e)
        {
            return JsonAnswer.Error(StatusCodes.Status503ServiceUnavailable, e.Message);
        }
        catch (RemoteValuesFileException e)
        {
            return FileConflict(e);
        }
    }

    private static IResult DeleteValue(string key, RemoteValueStore store)
    {
        if (!RemoteValue.IsValidKey(key))
        {
            return BadKey();
        }
        try
        {
            var (found, version) = store.Remove(key);
            // Deleting the same key twice gives 200, then 404. A key just taken out by a hand edit
            // also gives 404, since Remove rereads the file before looking.
            if (!found)
            {
                return JsonAnswer.Error(StatusCodes.Status404NotFound, $"no remote value '{key}'");
            }
            return JsonAnswer.Write(StatusCodes.Status200OK, w =>
            {
                w.WriteString("key", key);
                w.WriteNumber("version", version);
            });
        }
        catch (RemoteValuesTooLargeException e)
        {
            return JsonAnswer.Error(StatusCodes.Status413PayloadTooLarge, e.Message);
        }
        catch (RemoteValuesWriteException e)
        {
            return JsonAnswer.Error(StatusCodes.Status503ServiceUnavailable, e.Message);
        }
        catch (RemoteValuesFileException e)
        {
            return FileConflict(e);
        }
    }

    private static IResult BadKey() =>
        JsonAnswer.Error(StatusCodes.Status400BadRequest, $"key must match {RemoteValue.KeyPattern}");

    // The hand-edited file is broken: writing our copy over it would throw the operator's edit away.
    private static IResult FileConflict(RemoteValuesFileException e) =>
        JsonAnswer.Error(StatusCodes.Status409Conflict, $"{e.Message}; fix the file before changing values");
}
