using Engine;
using Engine.Async;
using Engine.Tweening;
using Vestroon.Competition;

namespace Vestroon.Persistence;

public partial class GameData : IRemoteSaveSource
{
    /// <summary>Real seconds from a resume to its synchronisation; later resumes within it move it.</summary>
    public const float RESUME_SYNC_DELAY = 1f;

    private bool _isInitialized;
    private CancellationTokenSource? _syncCancellationToken;
    private Tween? _tweenDelay;
    private Action? _onApplicationUnPaused;
    private bool _stopped;

    /// <summary>Game time (seconds) of the last synchronisation.</summary>
    public float lastServerSentTime { get; private set; }

    private void SubscribeOnce()
    {
        _bus.Subscribe<PlayerArenaStatusChangedSignal>(OnPlayerArenaStatusChanged);
        _onApplicationUnPaused = OnApplicationUnPaused;
        EngineEventsHelper.onApplicationUnpaused.Add(_onApplicationUnPaused);
        _remoteSaves.InstallHooks(this);
    }

    string IRemoteSaveSource.GetSaveString() => DataStorage.GetSnapshot(false);

    int IRemoteSaveSource.GetCoins() => player.goldAmount;

    int IRemoteSaveSource.GetExp() => player.expAmount;

    int IRemoteSaveSource.GetStars() => player.starAmount;

    int IRemoteSaveSource.GetMergeCount() => player.totalMergeCount;

    int IRemoteSaveSource.GetLevel() => player.level;

    int IRemoteSaveSource.GetForceUpdateCounter() => player.forceUpdateCounter;

    /// <summary>
    /// Ends the schedule with the game: the resume hook, a pending resume or scheduled synchronisation. The lifecycle
    /// hub and the tweens outlive this run, and a synchronisation after the game ended would write into the next one.
    /// </summary>
    public void StopSynchronising()
    {
        if (_onApplicationUnPaused is not null) EngineEventsHelper.onApplicationUnpaused.Remove(_onApplicationUnPaused);
        foreach (var piece in _featurePieces)
            if (piece is IListeningPiece listening) listening.StopListening();
        _tweenDelay?.Kill();
        _tweenDelay = null;
        CancelScheduledSync();
        _changeUpload?.Cancel();
        _changeUpload = null;
        _stopped = true;
    }

    /// <summary>Copies live state into every piece, writes them all and starts one cloud save.</summary>
    public void Sync()
    {
        // Every piece is written even when one fails, so one broken piece cannot keep the others off the disk; the
        // failure still stops the cloud save, which would otherwise upload a store missing that piece's change.
        WritePiecesForCloud();
        lastServerSentTime = Time.time;
        Upload();
    }

    // The snapshot the cloud took last; a change that leaves the store as it was uploads nothing.
    private string? _uploadedSnapshot;
    private CancellationTokenSource? _changeUpload;
    private float _changeUploadAt;
    // Change uploads keep the gap among themselves and after a synchronisation, but do not move the schedule's own triggers.
    private float _lastChangeUploadTime = float.MinValue;
    private int _failedUploads;

    /// <summary>Uploads in a row that may fail before a failure stops asking again by itself (a change still asks).</summary>
    public const int MAX_UPLOAD_RETRIES = 3;

    /// <summary>Whether a change of the store is waiting for its upload.</summary>
    public bool HasChangeForCloud => _changeUpload is not null;

    /// <summary>
    /// A saved piece was written: the change goes up with a synchronisation the schedule allows, at once when the last
    /// one is 20 s past, else 20 s after it. Changes made at home (rewards, rooms, events) have no trigger of their
    /// own, and without this they would reach the cloud only by chance.
    /// </summary>
    public void RequestCloudSave()
    {
        if (!_isInitialized || _stopped || !_remoteSaves.CanUpload) return;
        var at = Math.Max(Time.time, Math.Max(lastServerSentTime, _lastChangeUploadTime) + MIN_DELAY_BETWEEN_SYNCS);
        if (_changeUpload is not null && _changeUploadAt <= at) return;
        _changeUpload?.Cancel();
        _changeUpload = new CancellationTokenSource();
        _changeUploadAt = at;
        UploadChangeAfter(at - Time.time, _changeUpload.Token).Forget();
    }

    private async Task UploadChangeAfter(float sec, CancellationToken token)
    {
        try
        {
            await EngineTask.Delay(sec, realtime: false, token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        _changeUpload = null;
        if (_stopped) return;
        try
        {
            WritePiecesForCloud();
        }
        catch (Exception ex)
        {
            Debug.LogException(ex);
            return;
        }
        if (DataStorage.GetSnapshot(false) == _uploadedSnapshot) return;
        _lastChangeUploadTime = Time.time;
        Upload();
    }

    private void WritePiecesForCloud()
    {
        List<Exception>? failures = null;
        foreach (var piece in LoadedPieces())
        {
            try
            {
                piece.TriggerUpdate();
                piece.SerializeToLocal();
            }
            catch (Exception ex)
            {
                (failures ??= new List<Exception>()).Add(ex);
            }
        }
        GameDataSaving.ThrowIfAny(failures);
    }

    // One upload carries every change so far: a change upload still waiting is no longer needed. One that wrote
    // nothing (busy, a conflict, no answer) asks again on the schedule, a few times.
    private void Upload() => Upload(null);

    private void Upload(Action<bool>? then)
    {
        _changeUpload?.Cancel();
        _changeUpload = null;
        var snapshot = DataStorage.GetSnapshot(false);
        _remoteSaves.Save(false, ok =>
        {
            if (ok)
            {
                _uploadedSnapshot = snapshot;
                _failedUploads = 0;
            }
            else if (++_failedUploads <= MAX_UPLOAD_RETRIES && _remoteSaves.CanUpload)
            {
                RequestCloudSave();
            }
            then?.Invoke(ok);
        });
    }

    /// <summary>
    /// The last upload before the game ends: starts one when the store differs from what the cloud took last.
    /// Returns the task of its outcome, or null when there is nothing to upload.
    /// </summary>
    public Task<bool>? UploadBeforeExit()
    {
        if (_stopped || !_isInitialized || !_remoteSaves.CanUpload || DataStorage.GetSnapshot(false) == _uploadedSnapshot) return null;
        var outcome = new TaskCompletionSource<bool>();
        _failedUploads = MAX_UPLOAD_RETRIES;
        Upload(ok => outcome.TrySetResult(ok));
        return outcome.Task;
    }

    /// <summary>A synchronisation now, or one 20 s after the last when that was less than 20 s ago.</summary>
    public async Task SafeSync()
    {
        try
        {
            CancelScheduledSync();
            var remaining = RemainingGap();
            if (remaining > 0)
            {
                _syncCancellationToken = new CancellationTokenSource();
                await SyncWithServerAfter(remaining, _syncCancellationToken.Token);
            }
            else
            {
                Sync();
            }
        }
        catch (Exception ex) when (ex is not OperationCanceledException)
        {
            Debug.LogException(ex);
        }
    }

    /// <summary>An order's completion animations ended: synchronise now, or once the 20 s gap has passed.</summary>
    public void OnOrderCompleted()
    {
        CancelScheduledSync();
        var remaining = RemainingGap();
        if (remaining > 0)
        {
            _syncCancellationToken = new CancellationTokenSource();
            SyncWithServerAfter(remaining, _syncCancellationToken.Token).Forget();
            return;
        }
        Sync();
        onOrderSynced?.Invoke();
    }

    /// <summary>Runs after a synchronisation that an order's completion made at once: the social account update.</summary>
    public event Action? onOrderSynced;

    private void OnPlayerArenaStatusChanged(PlayerArenaStatusChangedSignal signal)
    {
        if (signal.CurrentStatus == PlayerArenaStatus.JoinedActiveArena) Sync();
    }

    private void OnApplicationUnPaused()
    {
        _tweenDelay?.Kill();
        _tweenDelay = Tweens.DelayedCall(RESUME_SYNC_DELAY, SyncOnResume, realTime: true);
    }

    // A piece that cannot be written is reported here; it must not reach the frame loop from a tween's callback.
    private void SyncOnResume()
    {
        try
        {
            Sync();
        }
        catch (Exception ex)
        {
            Debug.LogException(ex);
        }
    }

    private float RemainingGap() => lastServerSentTime + MIN_DELAY_BETWEEN_SYNCS - Time.time;

    private void CancelScheduledSync()
    {
        _syncCancellationToken?.Cancel();
        _syncCancellationToken = null;
    }

    private async Task SyncWithServerAfter(float sec, CancellationToken token)
    {
        var milliseconds = (int)(sec * 1000f);
        try
        {
            await EngineTask.Delay(milliseconds / 1000f, realtime: false, token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        // A first synchronisation of an earlier initialisation is not tracked; the end of the game still stops it.
        if (!_stopped) Sync();
    }
}
