/*
 * Fetches feature settings by key and version from the service and falls back on copies in a disk
 * cache or built into the game. Downloads, checksum requests and polling go through
 * QueryFeaturesAsync, which splits the requests into queries and has TryReadEntries match the
 * results to them by position. Good downloads are written to the cache, from which CachedEntry
 * serves them later, while BuiltInEntry reads the copies shipped as resources. SmartDownloadAsync
 * joins these sources according to each request's strategy. PollChecksums runs in the background
 * and tells its callback which checksums have changed.
 */
using System.Globalization;
using System.Text.Json;

namespace Platform.LiveOps;

public sealed partial class LiveOpsClient : ILiveOpsFeatureSettings
{
    /// <summary>
    /// Bounds one query to the service, and also the number of settings that one polling loop may
    /// track.
    /// </summary>
    private const int MaxRequestsPerQuery = 50;

    private FeatureSettingsCache? _featureCache;
    /// <summary>
    /// True from the first failed smart download until one succeeds, so that a long spell offline
    /// gives a single warning.
    /// </summary>
    private bool _featuresOfflineReported;

    /// <summary>
    /// Created on first use; the folder is given as a function, so the default path is looked up
    /// only when the cache asks for it.
    /// </summary>
    private FeatureSettingsCache FeatureCache => _featureCache ??= new FeatureSettingsCache(() =>
        _settings.FeatureCacheFolder ?? Path.Combine(Application.temporaryCachePath, "liveops", "features"));

    /// <summary>
    /// Asks the service first, then settles each request separately: a good answer is cached and
    /// returned, a bad or absent one is handled as its strategy says. The answered list keeps the
    /// order of the requests.
    /// </summary>
    public async Task<FeatureSettingsReply> SmartDownloadAsync(IReadOnlyList<FeatureSmartDownloadRequest> requests, CancellationToken cancellationToken, Action<decimal>? progress)
    {
        ArgumentNullException.ThrowIfNull(requests);
        Record("feature settings smart download " + requests.Count.ToString(CultureInfo.InvariantCulture));
        var (reply, entries) = await QueryFeaturesAsync(requests, withData: true, cancellationToken, progress);
        // A cancelled download returns before the strategies are applied, so the caller gets no
        // copies in place of what he called off.
        if (reply.State == LiveOpsResultState.Canceled) return new FeatureSettingsReply(reply.State, null, reply.StatusCode, reply.Error);
        var answered = new List<FeatureSettingEntry>(requests.Count);
        var fromCopies = 0;
        // Matters only when the query itself failed. Say three settings are asked for offline: two
        // have copies and the third wants ReportFailure; the whole reply is then a failure without
        // entries. Had the third asked for CachedOrBuiltIn and had no copy, the reply would be a
        // success holding a DownloadFailed entry for it.
        var failedWithoutCopy = false;
        for (var i = 0; i < requests.Count; i++)
        {
            var request = requests[i];
            // Null for every request when the query failed; otherwise the index is enough, as
            // entries line up with requests.
            var entry = entries?[i];
            if (entry is { Status: FeatureSettingStatus.Ok, DataJson: not null })
            {
                FeatureCache.Write(request.Key, request.Version, entry.DataJson, entry.Checksum);
                // Kept beside the data so that a later answer from the cache can still tell its
                // configuration and time window.
                FeatureCache.WriteSchedule(request.Key, request.Version, entry.ConfigurationName, entry.StartTime, entry.EndTime);
                answered.Add(entry);
                continue;
            }
            // The cache goes before the built-in copy, because it holds what the service last
            // served for this key and version.
            var copy = request.Strategy == FailedDownloadStrategy.CachedOrBuiltIn ? CachedEntry(request) ?? BuiltInEntry(request) : null;
            if (copy is not null) fromCopies++;
            else if (request.Strategy == FailedDownloadStrategy.ReportFailure) failedWithoutCopy = true;
            // Without a copy the service's own entry is passed on, so its status, such as
            // KeyNotFound, reaches the caller; DownloadFailed is used only when there was no
            // entry.
            answered.Add(copy ?? entry ?? Failed(request, FeatureSettingStatus.DownloadFailed));
        }
        // A query that got through counts as a success even if single settings failed; callers
        // must look at the status of each entry.
        if (reply.IsSuccess)
        {
            _featuresOfflineReported = false;
            return new FeatureSettingsReply(LiveOpsResultState.Success, answered, reply.StatusCode);
        }
        // One line for a spell without the service, however many settings are asked for meanwhile.
        if (!_featuresOfflineReported)
            Warn($"feature settings: the service did not answer ({reply}); {fromCopies} of {requests.Count} answered from the cache or the built-in copies");
        _featuresOfflineReported = true;
        // Every failed setting was answered as its strategy says, so the download as a whole stands.
        return failedWithoutCopy
            ? new FeatureSettingsReply(reply.State, null, reply.StatusCode, reply.Error)
            : new FeatureSettingsReply(LiveOpsResultState.Success, answered, reply.StatusCode, reply.Error);
    }

    /// <summary>
    /// The strict download: it uses no copies, and if one of several queries fails the whole reply
    /// is a failure without entries. Settings the service could not give still come back in a
    /// successful reply, each with its status.
    /// </summary>
    public async Task<FeatureSettingsReply> DownloadAsync(IReadOnlyList<FeatureDownloadRequest> requests, CancellationToken cancellationToken, Action<decimal>? progress)
    {
        ArgumentNullException.ThrowIfNull(requests);
        Record("feature settings download " + requests.Count.ToString(CultureInfo.InvariantCulture));
        var (reply, entries) = await QueryFeaturesAsync(requests, withData: true, cancellationToken, progress);
        if (!reply.IsSuccess) return new FeatureSettingsReply(reply.State, null, reply.StatusCode, reply.Error);
        foreach (var entry in entries!)
        {
            if (entry is { Status: FeatureSettingStatus.Ok, DataJson: not null })
                FeatureCache.Write(entry.Request.Key, entry.Request.Version, entry.DataJson, entry.Checksum);
        }
        return new FeatureSettingsReply(LiveOpsResultState.Success, entries, reply.StatusCode);
    }

    /// <summary>
    /// Completes at once without asking the service; a setting with no usable cached copy is
    /// answered with KeyNotFound instead of failing the reply.
    /// </summary>
    public Task<FeatureSettingsReply> GetCachedAsync(IReadOnlyList<FeatureSettingRequest> requests, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(requests);
        Record("feature settings cached " + requests.Count.ToString(CultureInfo.InvariantCulture));
        return Task.FromResult(FromCopies(requests, CachedEntry, FeatureSettingStatus.KeyNotFound));
    }

    /// <summary>
    /// Like GetCachedAsync but over the built-in copies, with DefaultNotFound for a setting that
    /// has none.
    /// </summary>
    public Task<FeatureSettingsReply> GetBuiltInAsync(IReadOnlyList<FeatureSettingRequest> requests, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(requests);
        Record("feature settings built-in " + requests.Count.ToString(CultureInfo.InvariantCulture));
        return Task.FromResult(FromCopies(requests, BuiltInEntry, FeatureSettingStatus.DefaultNotFound));
    }

    /// <summary>
    /// Asks without data and leaves the cache as it is.
    /// </summary>
    public async Task<FeatureSettingsReply> GetChecksumsAsync(IReadOnlyList<FeatureDownloadRequest> requests, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(requests);
        Record("feature settings checksums " + requests.Count.ToString(CultureInfo.InvariantCulture));
        var (reply, entries) = await QueryFeaturesAsync(requests, withData: false, cancellationToken);
        return new FeatureSettingsReply(reply.State, reply.IsSuccess ? entries : null, reply.StatusCode, reply.Error);
    }

    /// <summary>
    /// Success means that the loop has been started, not that the service has answered: a poll that
    /// fails later is not told to the caller. The loop runs until the token is cancelled or the
    /// client disposed.
    /// </summary>
    public Task<LiveOpsReply> ConfigureChecksumLongPollingAsync(IReadOnlyList<FeatureSettingEntry> tracked,
        Action<IReadOnlyList<FeatureSettingEntry>, IReadOnlyList<FeatureSettingEntry>> changed, CancellationToken cancellationToken, int tickMilliseconds)
    {
        ArgumentNullException.ThrowIfNull(tracked);
        ArgumentNullException.ThrowIfNull(changed);
        Record("feature settings polling " + tracked.Count.ToString(CultureInfo.InvariantCulture));
        if (_config is null) return Task.FromResult(new LiveOpsReply(LiveOpsResultState.Failure, 0, "the SDK is not started"));
        if (_baseUrl is null) return Task.FromResult(new LiveOpsReply(LiveOpsResultState.ConnectionError, 0, "no live-ops service address"));
        // Holding the list to one query's size makes each tick cost a single request.
        if (tracked.Count is 0 or > MaxRequestsPerQuery || tickMilliseconds <= 0)
            return Task.FromResult(new LiveOpsReply(LiveOpsResultState.Failure, 0, $"polling needs 1 to {MaxRequestsPerQuery} settings and a tick above 0"));
        // The list is copied, so the caller may change his own afterwards without disturbing the
        // loop.
        PollChecksums(tracked.ToList(), changed, cancellationToken, tickMilliseconds).Forget();
        return Task.FromResult(new LiveOpsReply(LiveOpsResultState.Success));
    }

    public async Task<FeatureSchemaReply> GetSchemaInfoAsync(string schemaKey, CancellationToken cancellationToken)
    {
        Record("feature settings schema");
        // Checked before anything else, because the key goes into the request path below
        // unescaped.
        if (!FeatureSettingsCache.IsSafeKey(schemaKey)) return new FeatureSchemaReply(LiveOpsResultState.Failure, null, 0, "the schema key is not valid");
        if (_config is null) return new FeatureSchemaReply(LiveOpsResultState.Failure, null, 0, "the SDK is not started");
        var response = await SendAsync(HttpMethod.Get, "/features/schema/" + schemaKey, null, Network);
        if (!response.Ok)
        {
            var failed = ToReply(response);
            return new FeatureSchemaReply(failed.State, null, failed.StatusCode, failed.Error);
        }
        try
        {
            using var document = JsonDocument.Parse(response.Text);
            var root = document.RootElement;
            var entries = new List<FeatureSchemaEntry>();
            // A missing property throws KeyNotFoundException and a value of the wrong kind
            // InvalidOperationException; both end below as DataProcessingError. A JSON null where
            // a text is expected becomes an empty string.
            foreach (var e in root.GetProperty("entries").EnumerateArray())
            {
                var versions = e.GetProperty("versions").EnumerateArray().Select(v => v.GetString() ?? string.Empty).ToList();
                entries.Add(new FeatureSchemaEntry(e.GetProperty("id").GetString() ?? "", e.GetProperty("key").GetString() ?? "", e.GetProperty("name").GetString() ?? "", versions));
            }
            var schema = new FeatureSchema(root.GetProperty("id").GetString() ?? "", root.GetProperty("name").GetString() ?? "", entries);
            return new FeatureSchemaReply(LiveOpsResultState.Success, schema, response.Code);
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return new FeatureSchemaReply(LiveOpsResultState.DataProcessingError, null, response.Code, ex.Message);
        }
    }

    // The settings in their order, one query per fifty; entries line up with the requests.
    // Progress is the share of the settings answered so far, told after each query of a download that takes several;
    // a download of one query is answered whole, so it has none to tell (its task's end says it is done).
    private async Task<(LiveOpsReply Reply, List<FeatureSettingEntry>? Entries)> QueryFeaturesAsync(IReadOnlyList<FeatureSettingRequest> requests, bool withData,
        CancellationToken token, Action<decimal>? progress = null)
    {
        if (token.IsCancellationRequested) return (new LiveOpsReply(LiveOpsResultState.Canceled, 0, "cancelled"), null);
        if (_config is null) return (new LiveOpsReply(LiveOpsResultState.Failure, 0, "the SDK is not started"), null);
        // The service serves settings to an open session only: without one, asking would only wait out the retries.
        if (!IsSessionActive(CurrentSession)) return (new LiveOpsReply(LiveOpsResultState.Failure, 0, "no open session"), null);
        var entries = new List<FeatureSettingEntry>(requests.Count);
        // Nothing to ask is a success without a request, though only for a started SDK with an
        // open session, as those checks come first.
        if (requests.Count == 0) return (new LiveOpsReply(LiveOpsResultState.Success), entries);
        // All keys are checked before the first query, so a bad one cannot stop a download halfway
        // through its parts.
        foreach (var r in requests)
        {
            if (!FeatureSettingsCache.IsSafeKey(r.Key)) return (new LiveOpsReply(LiveOpsResultState.Failure, 0, "a setting key is not valid"), null);
        }
        long code = 0;
        // For 120 settings the parts are 50, 50 and 20, and the progress told is about 0.42, 0.83
        // and 1.
        for (var start = 0; start < requests.Count; start += MaxRequestsPerQuery)
        {
            var part = requests.Skip(start).Take(MaxRequestsPerQuery).ToList();
            var body = WriteJson(w =>
            {
                w.WriteStartArray("requests");
                foreach (var r in part)
                {
                    w.WriteStartObject();
                    w.WriteString("key", r.Key);
                    w.WriteNumber("version", r.Version);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                w.WriteBoolean("withData", withData);
            });
            var sending = SendAsync(HttpMethod.Post, "/features/query", body, Network);
            // This task can end only through the token, which turns cancellation into something
            // WhenAny can wait for. The request is not given the token: cancelling stops the wait
            // for it, not the request itself.
            var cancelled = Task.Delay(Timeout.Infinite, token);
            if (await Task.WhenAny(sending, cancelled) != sending)
                return (new LiveOpsReply(LiveOpsResultState.Canceled, 0, "cancelled"), null);
            var response = await sending;
            // One failed query gives up the entries already read from earlier parts, so callers
            // get all settings or none.
            if (!response.Ok) return (ToReply(response), null);
            code = response.Code;
            if (!TryReadEntries(response.Text, part, entries, out var error))
            {
                Warn("the feature settings answer could not be read: " + error);
                return (new LiveOpsReply(LiveOpsResultState.DataProcessingError, response.Code, error), null);
            }
            if (requests.Count > MaxRequestsPerQuery) Report(progress, (decimal)entries.Count / requests.Count);
        }
        return (new LiveOpsReply(LiveOpsResultState.Success, code), entries);
    }

    /// <summary>
    /// Appends one entry for each asked setting, in order. It may have added some before it fails,
    /// so on false the caller must drop the list, as QueryFeaturesAsync does.
    /// </summary>
    private static bool TryReadEntries(string text, List<FeatureSettingRequest> asked, List<FeatureSettingEntry> into, out string? error)
    {
        error = null;
        try
        {
            using var document = JsonDocument.Parse(text);
            var results = document.RootElement.GetProperty("results");
            // Results are paired with requests by position alone, so an answer with more or fewer
            // of them cannot be assigned and is refused whole.
            if (results.ValueKind != JsonValueKind.Array || results.GetArrayLength() != asked.Count)
            {
                error = "the answer does not hold one result per request";
                return false;
            }
            var i = 0;
            foreach (var r in results.EnumerateArray())
            {
                var request = asked[i++];
                // A result without a status counts as Unknown, which keeps it out of the cache
                // even if it has data.
                var status = StatusOf(r.TryGetProperty("status", out var s) ? s.GetString() : null);
                string? data = null;
                // No data is normal when only checksums were asked for, and the status stands.
                // Data of the wrong shape, JSON null included, overrides the status, so an "ok"
                // from the service does not let it through.
                if (r.TryGetProperty("data", out var d))
                {
                    // Records are objects in an array; anything else is a broken setting, never half-read.
                    if (d.ValueKind == JsonValueKind.Array && d.EnumerateArray().All(x => x.ValueKind == JsonValueKind.Object)) data = d.GetRawText();
                    else status = FeatureSettingStatus.ChecksumInvalid;
                }
                // The raw text and the strings are copied out here, since the document is disposed
                // when the method returns.
                into.Add(new FeatureSettingEntry
                {
                    Request = request,
                    Status = status,
                    Checksum = r.TryGetProperty("checksum", out var c) && c.ValueKind == JsonValueKind.String ? c.GetString() : null,
                    ConfigurationName = r.TryGetProperty("configuration", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null,
                    StartTime = r.TryGetProperty("startTime", out var st) && st.TryGetInt64(out var stv) ? stv : null,
                    EndTime = r.TryGetProperty("endTime", out var et) && et.TryGetInt64(out var etv) ? etv : null,
                    Source = FeatureSettingSource.Server,
                    DataJson = data,
                });
            }
            return true;
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            error = ex.Message;
            return false;
        }
    }

    /// <summary>
    /// A word not listed here becomes Unknown and does not make the rest of the answer unreadable.
    /// </summary>
    private static FeatureSettingStatus StatusOf(string? text) => text switch
    {
        "ok" => FeatureSettingStatus.Ok,
        "key_not_found" => FeatureSettingStatus.KeyNotFound,
        "version_not_found" => FeatureSettingStatus.VersionNotFound,
        "invalid" => FeatureSettingStatus.ChecksumInvalid,
        "download_failed" => FeatureSettingStatus.DownloadFailed,
        _ => FeatureSettingStatus.Unknown,
    };

    /// <summary>
    /// The reply is a success even if no copy was found; what is missing shows only in the status
    /// of the entries.
    /// </summary>
    private FeatureSettingsReply FromCopies(IReadOnlyList<FeatureSettingRequest> requests, Func<FeatureSettingRequest, FeatureSettingEntry?> copy, FeatureSettingStatus missing)
    {
        var entries = new List<FeatureSettingEntry>(requests.Count);
        foreach (var r in requests) entries.Add(copy(r) ?? Failed(r, missing));
        return new FeatureSettingsReply(LiveOpsResultState.Success, entries);
    }

    /// <summary>
    /// The stored text is checked again on reading, so a damaged copy counts as absent and a smart
    /// download goes on to the built-in one.
    /// </summary>
    private FeatureSettingEntry? CachedEntry(FeatureSettingRequest request) =>
        FeatureCache.Read(request.Key, request.Version) is { } copy && IsRecordArray(copy.Json)
            ? WithSchedule(new FeatureSettingEntry { Request = request, Status = FeatureSettingStatus.Ok, Checksum = copy.Checksum, Source = FeatureSettingSource.Cache, DataJson = copy.Json })
            : null;

    // A cached run keeps the window it was served with.
    private FeatureSettingEntry WithSchedule(FeatureSettingEntry entry)
    {
        // The schedule is read apart from the data, by the same key and version.
        var (name, start, end) = FeatureCache.ReadSchedule(entry.Request.Key, entry.Request.Version);
        return new FeatureSettingEntry
        {
            Request = entry.Request, Status = entry.Status, Checksum = entry.Checksum, Source = entry.Source, DataJson = entry.DataJson,
            ConfigurationName = name, StartTime = start, EndTime = end,
        };
    }

    /// <summary>
    /// Returns null for a bad key, a missing resource or a text of the wrong shape; the callers
    /// turn that into their own status. The key is checked before a resource path is made from it.
    /// </summary>
    private FeatureSettingEntry? BuiltInEntry(FeatureSettingRequest request)
    {
        if (!FeatureSettingsCache.IsSafeKey(request.Key)) return null;
        var path = BuiltInFeatureCopies.PathOf(_settings.BuiltInFeatureFolder, request.Key, request.Version);
        // A copy that was made ready beforehand brings its records along in ReadAhead, which saves
        // loading and checking the text here.
        if (BuiltInFeatureCopies.TakeReady(path) is { } ahead)
            return new FeatureSettingEntry { Request = request, Status = FeatureSettingStatus.Ok, Source = FeatureSettingSource.BuiltIn, DataJson = ahead.Json, ReadAhead = ahead.Records };
        var text = Engine.Content.Resources.Load<string>(path);
        if (text is null) return null;
        if (!IsRecordArray(text))
        {
            Warn("the built-in copy of " + request + " is not an array of records; left out");
            return null;
        }
        return new FeatureSettingEntry { Request = request, Status = FeatureSettingStatus.Ok, Source = FeatureSettingSource.BuiltIn, DataJson = text };
    }

    // One pass of the reader, without building a document: the copies are checked on the main thread.
    internal static bool IsRecordArray(string json)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(json);
        var reader = new Utf8JsonReader(bytes);
        try
        {
            // An empty text makes the first Read throw, so it ends as false through the catch.
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartArray) return false;
            while (reader.Read())
            {
                // Depth 0 after the opening bracket can only be the closing one. In [{"a":1}] the
                // brace tokens stand at depth 1 and the name and number at 2, so the text passes;
                // in [1] the number stands at depth 1 and the text is refused. An empty array
                // passes.
                if (reader.CurrentDepth == 0) break;
                if (reader.CurrentDepth == 1 && reader.TokenType is not (JsonTokenType.StartObject or JsonTokenType.EndObject)) return false;
            }
            // Anything but white space after the array makes the text invalid (the reader throws), as a document would find.
            while (reader.Read())
            {
            }
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static FeatureSettingEntry Failed(FeatureSettingRequest request, FeatureSettingStatus status) => new() { Request = request, Status = status };

    /// <summary>
    /// An exception from the caller's progress handler is logged and goes no further, so it cannot
    /// break the download.
    /// </summary>
    private static void Report(Action<decimal>? progress, decimal value)
    {
        try
        {
            progress?.Invoke(value);
        }
        catch (Exception ex)
        {
            Debug.LogException(ex);
        }
    }

    private async Task PollChecksums(List<FeatureSettingEntry> tracked, Action<IReadOnlyList<FeatureSettingEntry>, IReadOnlyList<FeatureSettingEntry>> changed,
        CancellationToken token, int tickMilliseconds)
    {
        // The checksum last told for each key and version. The pairs must be unique, since
        // ToDictionary throws on a repeated one and the loop would not start.
        var known = tracked.ToDictionary(e => (e.Request.Key, e.Request.Version), e => e.Checksum);
        var asked = tracked.Select(e => e.Request).ToList();
        while (!token.IsCancellationRequested && !_disposed)
        {
            try
            {
                // The delay takes seconds: a tick of 1500 gives 1.5.
                await EngineTask.Delay(tickMilliseconds / 1000f, realtime: true, token);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            var (reply, entries) = await QueryFeaturesAsync(asked, withData: false, token);
            // A failed poll changes nothing in known, so a change made meanwhile is still found at
            // a later tick.
            if (!reply.IsSuccess || token.IsCancellationRequested) continue;
            var differ = new List<FeatureSettingEntry>();
            foreach (var entry in entries!)
            {
                var id = (entry.Request.Key, entry.Request.Version);
                // Entries that are not Ok are passed over, so a setting the service cannot give
                // for a while is not taken for a changed one. The lookup finds its key because
                // entries carry the very requests that were asked.
                if (entry.Status != FeatureSettingStatus.Ok || entry.Checksum == known[id]) continue;
                // Stored before the callback runs, so each change is told once even if the
                // callback throws. From a known A, the answers B, B, C give two calls: one for B
                // and one for C.
                known[id] = entry.Checksum;
                differ.Add(entry);
            }
            if (differ.Count == 0) continue;
            try
            {
                // The second list is the one polling began with; its entries keep their first
                // checksums.
                changed(differ, tracked);
            }
            catch (Exception ex)
            {
                Debug.LogException(ex);
            }
        }
    }
}
