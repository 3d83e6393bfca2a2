/*
 * Answers settings requests from two in-memory dictionaries and records requests, tokens and
 * pollings for tests to assert on. Lookups go through Entry, which turns a hit into an Ok entry
 * and a miss into KeyNotFound inside a reply that is still a success. Offline affects only the two
 * download methods; cached, built-in and checksum reads go on answering. Calls finish
 * synchronously unless Gate is set, so a test can assert right after a call.
 */
using OrviaSDK.Controller;
using Platform.LiveOps;

namespace Game.Tests.Config.Featuresettings;

/// <summary>A scripted SDK: settings the "server" holds, copies that ship with the game, and a record of each call.</summary>
internal sealed class FakeFeatureSettings : ILiveOpsFeatureSettings, ILiveOpsReadiness
{
    /// <summary>
    /// Keyed by setting key and version, so versions 1 and 2 of one key are separate entries. The
    /// lookup happens during the call, so a test may change the content between downloads.
    /// </summary>
    public Dictionary<(string, ushort), string> Server { get; } = new();
    public Dictionary<(string, ushort), string> BuiltIn { get; } = new();
    /// <summary>
    /// Makes a download return a ConnectionError reply with no entries; it does not throw.
    /// </summary>
    public bool Offline { get; set; }
    public List<IReadOnlyList<FeatureSettingRequest>> SmartDownloads { get; } = new();
    public List<IReadOnlyList<FeatureSettingRequest>> Downloads { get; } = new();
    /// <summary>
    /// Both download methods append here, so an index follows the order of smart and plain
    /// downloads taken together.
    /// </summary>
    public List<CancellationToken> Tokens { get; } = new();
    /// <summary>
    /// The fake only stores Changed. A test calls it to play the SDK noticing a new checksum, and
    /// watches Token to see whether that polling was stopped.
    /// </summary>
    public List<(IReadOnlyList<FeatureSettingEntry> Tracked, Action<IReadOnlyList<FeatureSettingEntry>, IReadOnlyList<FeatureSettingEntry>> Changed, CancellationToken Token)> Pollings { get; } = new();
    /// <summary>
    /// Stays pending until a test sets it, so code that awaits WaitInitialised does not go on
    /// before then.
    /// </summary>
    public TaskCompletionSource<bool> Ready { get; } = new();

    /// <summary>Held open by a test to see callers share one download.</summary>
    public TaskCompletionSource? Gate { get; set; }

    public Task<bool> WaitInitialised => Ready.Task;

    public async Task<FeatureSettingsReply> SmartDownloadAsync(IReadOnlyList<FeatureSmartDownloadRequest> requests, CancellationToken cancellationToken, Action<decimal>? progress)
    {
        // Recorded before the gate, so the request can be counted while the download is still held
        // open.
        SmartDownloads.Add(requests);
        Tokens.Add(cancellationToken);
        // Offline and Server are read after the gate opens, so changes made while the download is
        // held still shape the reply.
        if (Gate is { } gate) await gate.Task;
        if (Offline) return new FeatureSettingsReply(LiveOpsResultState.ConnectionError, null, 0, "offline");
        return new FeatureSettingsReply(LiveOpsResultState.Success, requests.Select(r => Entry(r, Server)).ToList());
    }

    public Task<FeatureSettingsReply> DownloadAsync(IReadOnlyList<FeatureDownloadRequest> requests, CancellationToken cancellationToken, Action<decimal>? progress)
    {
        Downloads.Add(requests);
        Tokens.Add(cancellationToken);
        return Task.FromResult(Offline
            ? new FeatureSettingsReply(LiveOpsResultState.ConnectionError, null, 0, "offline")
            : new FeatureSettingsReply(LiveOpsResultState.Success, requests.Select(r => Entry(r, Server)).ToList()));
    }

    /// <summary>
    /// Looks in a new empty dictionary, so the cache acts as empty: each request comes back as
    /// KeyNotFound.
    /// </summary>
    public Task<FeatureSettingsReply> GetCachedAsync(IReadOnlyList<FeatureSettingRequest> requests, CancellationToken cancellationToken) =>
        Task.FromResult(new FeatureSettingsReply(LiveOpsResultState.Success, requests.Select(r => Entry(r, new())).ToList()));

    /// <summary>
    /// Answers even when Offline is set, which lets a test combine a failed download with a
    /// built-in copy that is found.
    /// </summary>
    public Task<FeatureSettingsReply> GetBuiltInAsync(IReadOnlyList<FeatureSettingRequest> requests, CancellationToken cancellationToken) =>
        Task.FromResult(new FeatureSettingsReply(LiveOpsResultState.Success, requests.Select(r => Entry(r, BuiltIn)).ToList()));

    public Task<FeatureSettingsReply> GetChecksumsAsync(IReadOnlyList<FeatureDownloadRequest> requests, CancellationToken cancellationToken) =>
        Task.FromResult(new FeatureSettingsReply(LiveOpsResultState.Success, requests.Select(r => Entry(r, Server)).ToList()));

    /// <summary>
    /// No timer runs and tickMilliseconds is ignored; a change happens only when a test calls the
    /// stored callback.
    /// </summary>
    public Task<LiveOpsReply> ConfigureChecksumLongPollingAsync(IReadOnlyList<FeatureSettingEntry> tracked,
        Action<IReadOnlyList<FeatureSettingEntry>, IReadOnlyList<FeatureSettingEntry>> changed, CancellationToken cancellationToken, int tickMilliseconds)
    {
        Pollings.Add((tracked, changed, cancellationToken));
        return Task.FromResult(new LiveOpsReply(LiveOpsResultState.Success));
    }

    public Task<FeatureSchemaReply> GetSchemaInfoAsync(string schemaKey, CancellationToken cancellationToken) =>
        Task.FromResult(new FeatureSchemaReply(LiveOpsResultState.Failure, null));

    /// <summary>
    /// The checksum comes from the text length: "[]" gives "c-2" and "[{}]" gives "c-4". Two texts
    /// of equal length share a checksum, so a test that needs a changed one must change the length.
    /// Source is Server whichever dictionary was searched.
    /// </summary>
    private static FeatureSettingEntry Entry(FeatureSettingRequest r, Dictionary<(string, ushort), string> from) =>
        from.TryGetValue((r.Key, r.Version), out var json)
            ? new FeatureSettingEntry { Request = r, Status = FeatureSettingStatus.Ok, Checksum = "c-" + json.Length, DataJson = json, Source = FeatureSettingSource.Server }
            : new FeatureSettingEntry { Request = r, Status = FeatureSettingStatus.KeyNotFound };
}
