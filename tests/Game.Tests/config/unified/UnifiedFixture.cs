/*
 * Gives the unified configuration tests a service built on a scripted SDK, a clock that moves only
 * when told, and a captured log. Tests fill the SDK's dictionaries by key, call the code under
 * test, then inspect the recorded calls and messages. The device clock and the flex values are
 * global, so the constructor sets them and Dispose puts them back; tests that use them must not
 * run at the same time.
 */
using OrviaSDK.Data;
using Platform.LiveOps;

namespace Game.Tests.Config.Unified;

/// <summary>
/// A scripted SDK for the unified layer: what a smart download answers per key (with the source it claims), the
/// service's cached and built-in copies, and every call it got; a manual device clock; the engine log captured.
/// </summary>
public abstract class UnifiedFixture : IDisposable
{
    /// <summary>
    /// Read by a field initialiser, which runs before the constructor body replaces the global
    /// clock, so this is the one to restore.
    /// </summary>
    private readonly IDeviceClock _previousClock = DeviceClock.Current;
    private readonly LogCapture _log = new();

    protected UnifiedFixture()
    {
        // The clock and switch are set up before the service is built, so that it starts from the
        // scripted time and without a switch left by another test. Clock and Sdk already exist
        // here, as property initialisers run before the body.
        DeviceClock.Current = Clock;
        FlexValues.Reset();
        Service = new OrviaFeaturesSettingsService(Sdk);
    }

    protected ManualDeviceClock Clock { get; } = new(new DateTime(2030, 5, 1, 12, 0, 0, DateTimeKind.Utc));

    protected ScriptedFeatureSettings Sdk { get; } = new();

    protected OrviaFeaturesSettingsService Service { get; }

    protected IReadOnlyList<string> Messages => _log.Messages;

    protected IEnumerable<string> Lines(LogType type) => _log.Of(type);

    /// <summary>
    /// Flex values hold text, so the flag is passed as the word true or false.
    /// </summary>
    protected static void SetSwitch(bool on) => FlexValues.Setup(new MapContainer().Set("is_Fallback_Depend_On_Orvia_Only", on ? "true" : "false"));

    /// <summary>
    /// A subclass that overrides this must call the base, or its clock and flex values leak into
    /// the tests that follow.
    /// </summary>
    public virtual void Dispose()
    {
        FlexValues.Reset();
        DeviceClock.Current = _previousClock;
        _log.Dispose();
    }

    /// <summary>
    /// One orders row whose $type selects the row class. Plain has no $type, and so serves as a row
    /// of no particular type.
    /// </summary>
    protected const string OrdersJson = "[{\"$type\":\"main_orders\",\"No\":0,\"Objectives\":\"12_1\",\"RewardItemLevel\":1}]";
    protected const string Plain = "[{}]";

    /// <summary>
    /// Builds rows numbered from 0: OrdersOf(2) gives No 0 and No 1, and OrdersOf(0) gives an empty
    /// array.
    /// </summary>
    protected static string OrdersOf(int count) =>
        "[" + string.Join(",", Enumerable.Range(0, count).Select(i => "{\"$type\":\"main_orders\",\"No\":" + i + ",\"Objectives\":\"12_1\",\"RewardItemLevel\":1}")) + "]";
}

/// <summary>The SDK's feature settings as a test scripts them.</summary>
public sealed class ScriptedFeatureSettings : ILiveOpsFeatureSettings
{
    /// <summary>What a smart download answers for a key; a key without an entry is left out of the reply.</summary>
    public Dictionary<string, (string? Json, FeatureSettingSource Source, FeatureSettingStatus Status)> Smart { get; } = new();

    /// <summary>
    /// Copies the service is said to hold, used by GetCachedAsync and kept apart from BuiltIn so
    /// that a test can see which one answered.
    /// </summary>
    public Dictionary<string, (string? Json, FeatureSettingStatus Status)> Cached { get; } = new();

    public Dictionary<string, (string? Json, FeatureSettingStatus Status)> BuiltIn { get; } = new();

    /// <summary>When set, every smart download answers this failure.</summary>
    public FeatureSettingsReply? SmartFailure { get; set; }

    /// <summary>
    /// Thrown by each smart download while set, and it wins over SmartFailure when both are.
    /// </summary>
    public Exception? SmartThrows { get; set; }

    /// <summary>
    /// Changes only the state of the reply: entries scripted in Cached are still sent along with a
    /// failure.
    /// </summary>
    public LiveOpsResultState CachedState { get; set; } = LiveOpsResultState.Success;

    public LiveOpsResultState BuiltInState { get; set; } = LiveOpsResultState.Success;

    /// <summary>
    /// One entry per call, holding the requests of that call, so the count tells how often the SDK
    /// was asked and the inner list what for.
    /// </summary>
    public List<IReadOnlyList<FeatureSmartDownloadRequest>> SmartDownloads { get; } = new();

    public List<IReadOnlyList<FeatureSettingRequest>> CachedReads { get; } = new();

    public List<IReadOnlyList<FeatureSettingRequest>> BuiltInReads { get; } = new();

    /// <summary>
    /// The call is recorded before anything can stop it, so cancelled and failing downloads count
    /// too. The method is not async, so a cancellation or SmartThrows is thrown straight from the
    /// call and not through the returned task.
    /// </summary>
    public Task<FeatureSettingsReply> SmartDownloadAsync(IReadOnlyList<FeatureSmartDownloadRequest> requests, CancellationToken cancellationToken, Action<decimal>? progress)
    {
        SmartDownloads.Add(requests);
        cancellationToken.ThrowIfCancellationRequested();
        if (SmartThrows is { } error) throw error;
        if (SmartFailure is { } failure) return Task.FromResult(failure);
        // The reply is a success even when no key is scripted, just with no entries. The caller
        // therefore has to notice missing keys by itself.
        var entries = requests.Where(r => Smart.ContainsKey(r.Key)).Select(r =>
        {
            var (json, source, status) = Smart[r.Key];
            return new FeatureSettingEntry { Request = r, Status = status, Source = source, DataJson = json };
        }).ToList();
        return Task.FromResult(new FeatureSettingsReply(LiveOpsResultState.Success, entries));
    }

    /// <summary>
    /// The token is not looked at here or in GetBuiltInAsync, so a cancelled read still answers.
    /// </summary>
    public Task<FeatureSettingsReply> GetCachedAsync(IReadOnlyList<FeatureSettingRequest> requests, CancellationToken cancellationToken)
    {
        CachedReads.Add(requests);
        return Task.FromResult(Copies(requests, Cached, CachedState, FeatureSettingSource.Cache));
    }

    public Task<FeatureSettingsReply> GetBuiltInAsync(IReadOnlyList<FeatureSettingRequest> requests, CancellationToken cancellationToken)
    {
        BuiltInReads.Add(requests);
        return Task.FromResult(Copies(requests, BuiltIn, BuiltInState, FeatureSettingSource.BuiltIn));
    }

    /// <summary>
    /// Throwing makes a test fail loudly if the unified layer starts to use a call it is not meant
    /// to need.
    /// </summary>
    public Task<FeatureSettingsReply> DownloadAsync(IReadOnlyList<FeatureDownloadRequest> requests, CancellationToken cancellationToken, Action<decimal>? progress) =>
        throw new NotSupportedException("the unified layer only smart-downloads");

    public Task<FeatureSettingsReply> GetChecksumsAsync(IReadOnlyList<FeatureDownloadRequest> requests, CancellationToken cancellationToken) =>
        throw new NotSupportedException("the unified layer reads no checksums");

    /// <summary>
    /// Succeeds without ever calling back, so no test sees a change pushed by the SDK.
    /// </summary>
    public Task<LiveOpsReply> ConfigureChecksumLongPollingAsync(IReadOnlyList<FeatureSettingEntry> tracked,
        Action<IReadOnlyList<FeatureSettingEntry>, IReadOnlyList<FeatureSettingEntry>> changed, CancellationToken cancellationToken, int tickMilliseconds) =>
        Task.FromResult(new LiveOpsReply(LiveOpsResultState.Success));

    public Task<FeatureSchemaReply> GetSchemaInfoAsync(string schemaKey, CancellationToken cancellationToken) =>
        throw new NotSupportedException("the unified layer reads no schema");

    // A failed reply still carries its entries, as the SDK's cache read may.
    private static FeatureSettingsReply Copies(IReadOnlyList<FeatureSettingRequest> requests, Dictionary<string, (string? Json, FeatureSettingStatus Status)> from,
        LiveOpsResultState state, FeatureSettingSource source) =>
        new(state, requests.Where(r => from.ContainsKey(r.Key)).Select(r => new FeatureSettingEntry
        {
            Request = r, Status = from[r.Key].Status, Source = source, DataJson = from[r.Key].Json,
        }).ToList(), 0, state == LiveOpsResultState.Success ? null : "scripted failure");
}
