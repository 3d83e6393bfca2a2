/*
 * Tracks one pending account link from click to confirmation, across restarts. Monitor saves the
 * click id and start time, sets Pending and subscribes to that id's database record; Initialize
 * resumes such a wait from storage. An arriving record goes through HandleValueChanged and Parse
 * to MarkLinkSucceeded, which checks it against the saved id. Failure and Reset erase the wait,
 * while a timeout keeps the id and listener for a late confirmation. The deadline is merely
 * reported here: a caller has to poll it and call MarkLinkTimedOut.
 */
using System.Globalization;
using Newtonsoft.Json;
using Platform.Realtime;
using Vestroon.Persistence;

namespace Fennick;

/// <summary>
/// Keeps the player's offer-wall link status (in the player record), the click id waiting for the partner's
/// confirmation and since when, and listens to the confirmation record "fennick-link-success/&lt;click id&gt;". A record
/// links the account only when its "click_id" is the saved one; anything else is logged and ignored. Main thread.
/// </summary>
public sealed class FennickLinkMonitorService : IDisposable
{
    public const string SuccessFolder = "fennick-link-success";
    private const string Tag = "[FennickLinkMonitor]";

    private readonly RealtimeDatabase _database;
    private readonly Func<DateTime> _utcNow;
    /// <summary>
    /// Set and cleared together with _listenedClickId. The instance is kept because StopListening
    /// must detach the handler from the reference it was attached to.
    /// </summary>
    private DatabaseReference? _reference;
    private string? _listenedClickId;
    private bool _disposed;

    public FennickLinkMonitorService(RealtimeDatabase database, ITimeProvider clock)
    {
        _database = database ?? throw new ArgumentNullException(nameof(database));
        ArgumentNullException.ThrowIfNull(clock);
        _utcNow = () => clock.now;
    }

    public event Action<FennickLinkData>? OnLinkDataReceived;
    public event Action<FennickLinkStatus>? OnLinkStatusChanged;
    public event Action<string?>? OnLinkFailed;

    public FennickLinkStatus LinkStatus => PlayerManager.fennickLinkStatus;

    public TimeSpan PendingTimeout { get; set; } = TimeSpan.FromMinutes(5);

    /// <summary>The click id listened to now, or none.</summary>
    public string? ListenedClickId => _listenedClickId;

    public bool IsPendingDeadlineExpired
    {
        get
        {
            if (LinkStatus != FennickLinkStatus.Pending) return false;
            var started = PendingStartedAt();
            // A start of 0 means none is known, and such a wait does not expire. With the default
            // five minutes (300000 ms), a start at 1000000 expires from 1300000 on.
            return started > 0 && NowMs() - started >= (long)PendingTimeout.TotalMilliseconds;
        }
    }

    public void Initialize()
    {
        var status = LinkStatus;
        Debug.Log(Tag + " Persisted status: " + status);
        // A wait that timed out was stored as Unlinked, so it is not resumed here even though its
        // click id is still saved.
        if (status != FennickLinkStatus.Pending) return;
        var clickId = DataStorage.GetString(FennickStorageKeys.CLICK_ID, false, string.Empty);
        if (string.IsNullOrEmpty(clickId))
        {
            Debug.LogWarning(Tag + " Status is Pending but no saved click ID — resetting to Unlinked");
            ClearPendingState();
            return;
        }
        // Without a start time the deadline could not be reached, so a resumed wait lacking a
        // readable one counts its full timeout from now.
        if (PendingStartedAt() < 1)
        {
            var now = NowMs();
            DataStorage.SetString(FennickStorageKeys.PENDING_STARTED_AT, now.ToString(CultureInfo.InvariantCulture), false);
            Debug.Log(Tag + " Backfilled pending start: " + now);
        }
        Debug.Log(Tag + " Resuming listener for pending click_id=" + clickId);
        Subscribe(clickId);
    }

    public void Monitor(string? clickId)
    {
        if (string.IsNullOrEmpty(clickId))
        {
            Debug.LogWarning(Tag + " Monitor called with null/empty clickId — ignoring.");
            return;
        }
        // Must precede Subscribe, which overwrites _reference; the old listener could no longer be
        // detached otherwise. The id and start are stored before SetStatus, so status handlers
        // already find the new wait.
        StopListening();
        DataStorage.SetString(FennickStorageKeys.CLICK_ID, clickId, false);
        DataStorage.SetString(FennickStorageKeys.PENDING_STARTED_AT, NowMs().ToString(CultureInfo.InvariantCulture), false);
        SetStatus(FennickLinkStatus.Pending);
        Subscribe(clickId);
    }

    /// <summary>Ends a wait with success, when the record names the saved click id.</summary>
    public void MarkLinkSucceeded(FennickLinkData? data)
    {
        // Pending is not required: after a timeout the status is Unlinked, yet the saved id still
        // matches and a late record links the account. Once Linked, further records change
        // nothing.
        if (LinkStatus == FennickLinkStatus.Linked) return;
        if (data is null) return;
        var saved = DataStorage.GetString(FennickStorageKeys.CLICK_ID, false, string.Empty);
        if (saved.Length == 0 || !string.Equals(data.click_id, saved, StringComparison.Ordinal))
        {
            Debug.LogWarning(Tag + " Ignored a confirmation whose click_id is not the one waiting: " + (data.click_id ?? "(none)"));
            return;
        }
        StopListening();
        SetStatus(FennickLinkStatus.Linked);
        EventFennickLinkSuccess.Send(data);
        OnLinkDataReceived?.Invoke(data);
    }

    public void MarkLinkFailed(string? reason)
    {
        if (LinkStatus != FennickLinkStatus.Pending)
        {
            Debug.Log(Tag + " MarkLinkFailed ignored — status is " + LinkStatus + ", reason=" + (reason ?? "(none)"));
            return;
        }
        Debug.Log(Tag + " Link failed: " + (reason ?? "(no reason)"));
        ClearPendingState();
        OnLinkFailed?.Invoke(reason);
    }

    /// <summary>
    /// Ends the wait for the player but erases just the start time. The click id and the listener
    /// stay, because MarkLinkSucceeded needs both to accept a confirmation that comes late.
    /// </summary>
    public void MarkLinkTimedOut()
    {
        if (LinkStatus != FennickLinkStatus.Pending)
        {
            Debug.Log(Tag + " MarkLinkTimedOut ignored — status is " + LinkStatus);
            return;
        }
        Debug.Log(Tag + " Link timed out — keeping listener subscribed for a late callback.");
        DataStorage.SetString(FennickStorageKeys.PENDING_STARTED_AT, string.Empty, false);
        SetStatus(FennickLinkStatus.Unlinked);
        DataStorage.ForceSave();
        OnLinkFailed?.Invoke("timeout");
    }

    /// <summary>
    /// Raises the status event even when the status was already Unlinked, unlike SetStatus, and
    /// writes the player record only once the player is initialized.
    /// </summary>
    public void Reset()
    {
        StopListening();
        DataStorage.SetString(FennickStorageKeys.CLICK_ID, string.Empty, false);
        DataStorage.SetString(FennickStorageKeys.PENDING_STARTED_AT, string.Empty, false);
        if (PlayerManager.IsPlayerInitialized()) PlayerManager.fennickLinkStatus = FennickLinkStatus.Unlinked;
        DataStorage.ForceSave();
        OnLinkStatusChanged?.Invoke(FennickLinkStatus.Unlinked);
    }

    /// <summary>
    /// Detaches the listener but leaves the saved wait alone, so Initialize can resume it in a
    /// later run. Subscribe does nothing from here on.
    /// </summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        StopListening();
    }

    /// <summary>Reads a record's JSON; null when it is not one.</summary>
    public static FennickLinkData? Parse(string? json) => string.IsNullOrWhiteSpace(json) ? null : JsonConvert.DeserializeObject<FennickLinkData>(json);

    private void Subscribe(string clickId)
    {
        if (_disposed) return;
        _listenedClickId = clickId;
        _reference = _database.GetReference(SuccessFolder).Child(clickId);
        _reference.ValueChanged += HandleValueChanged;
        Debug.Log(Tag + " Listening on " + _reference.Path);
    }

    private void StopListening()
    {
        if (_reference is null) return;
        _reference.ValueChanged -= HandleValueChanged;
        Debug.Log(Tag + " Unsubscribed from " + SuccessFolder + "/" + _listenedClickId);
        _reference = null;
        _listenedClickId = null;
    }

    /// <summary>
    /// Storage is emptied before the status changes, so handlers of OnLinkStatusChanged no longer
    /// find the old click id.
    /// </summary>
    private void ClearPendingState()
    {
        StopListening();
        DataStorage.SetString(FennickStorageKeys.CLICK_ID, string.Empty, false);
        DataStorage.SetString(FennickStorageKeys.PENDING_STARTED_AT, string.Empty, false);
        SetStatus(FennickLinkStatus.Unlinked);
        DataStorage.ForceSave();
    }

    private void SetStatus(FennickLinkStatus status)
    {
        // Handlers hear of real changes only; a new click during a pending wait raises no event.
        if (status == PlayerManager.fennickLinkStatus) return;
        PlayerManager.fennickLinkStatus = status;
        OnLinkStatusChanged?.Invoke(status);
    }

    private void HandleValueChanged(object? sender, ValueChangedEventArgs args)
    {
        var path = (sender as DatabaseReference)?.Path ?? SuccessFolder;
        if (args.DatabaseError is { } error)
        {
            // An error, a missing record or unreadable JSON leaves the status and saved id
            // untouched, so the wait goes on.
            Debug.LogError($"{Tag} Listener error at {path} for click_id={_listenedClickId}: code={error.Code} message={error.Message} details={error.Details}");
            return;
        }
        if (args.Snapshot is not { Exists: true } snapshot)
        {
            Debug.Log(Tag + " No data yet at " + path);
            return;
        }
        try
        {
            var data = Parse(snapshot.GetRawJsonValue());
            Debug.Log(Tag + " Record received: click_id=" + data?.click_id + " event_name=" + data?.event_name);
            MarkLinkSucceeded(data);
        }
        catch (JsonException e)
        {
            Debug.LogError(Tag + " Failed to parse snapshot: " + e.Message);
        }
    }

    /// <summary>
    /// Gives 0 for an empty or unreadable value, which the callers treat as no start.
    /// </summary>
    private long PendingStartedAt() =>
        long.TryParse(DataStorage.GetString(FennickStorageKeys.PENDING_STARTED_AT, false, string.Empty), NumberStyles.Integer, CultureInfo.InvariantCulture, out var ms) ? ms : 0;

    /// <summary>
    /// SpecifyKind relabels the clock's time as UTC without shifting it. Left unspecified, 12:00 on
    /// a UTC+2 device would be taken as 10:00 UTC, 7200000 ms too low.
    /// </summary>
    private long NowMs() => new DateTimeOffset(DateTime.SpecifyKind(_utcNow(), DateTimeKind.Utc)).ToUnixTimeMilliseconds();
}
