using System.Globalization;
using Engine;
using Halvane.Services.TelemetryService;
using Platform.SignIn;
using Platform.Tracing;
using Vestroon.Analytics;

namespace Vestroon.Persistence;

/// <summary>
/// Keeps a copy of the player's progress in the cloud and brings it back: signs the device in (anonymously, or with
/// the platform's games sign-in), uploads the shareable store with the progress numbers as one document, and on a
/// conflict reads the document back and lets the side with more progress win. A document not yet compared with the
/// local progress (a new device's link to its account) is read before anything is written to it, and nothing is written
/// while a chosen cloud copy waits to be restored. One write at a time; every completion is called exactly once and
/// says what happened (false for anything that wrote nothing it was asked to).
/// </summary>
public sealed class RemoteSavesManager : IRemoteSaves
{
    public const string Platform = "android";
    public const string LastSyncSecKey = "RemoteSavesManager.lastSyncSec";
    public const string LastSyncKey = "RemoteSavesManager.lastSync";
    public const string IdTokenKey = "RemoteSavesManager.idToken";
    public const string DocumentIdKey = "RemoteSavesManager.documentId";
    public const string DocumentIdGoogleKey = "RemoteSavesManager.documentIdGoogle";
    public const string GoogleAuthKey = "RemoteSavesManager.googleAuth";
    public const int MaxRecoveries = 3;

    public enum AuthSystem { Anonymous = 0, Facebook = 1, Apple = 2, Google = 3 }

    private readonly IBackend _backend;
    private readonly GamesSignIn _signIn;
    private readonly Func<bool> _hasConsent;
    private readonly string _deviceName;
    private readonly string _appVersion;
    private readonly TaskCompletionSource _cloudSaveCompletionSource = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly object _saveLock = new();
    private bool _saveInProgress;
    private IRemoteSaveSource? _hooks;
    private readonly List<float> _saveRequests = new();
    // True while this device holds a document whose copy it has not yet compared with its own progress: an upload then
    // would put a fresh device's empty progress over the copy it is about to restore. Null until first needed, and worked
    // out before this run stores a document: one kept from an earlier run that never synced was never compared either.
    private bool? _uncompared;

    /// <summary>The game time (seconds) of every save asked for, oldest first.</summary>
    public IReadOnlyList<float> SaveRequests => _saveRequests;

    public RemoteSavesManager(IBackend backend, GamesSignIn signIn, Func<bool> hasConsent, string? deviceName = null, string? appVersion = null)
    {
        _backend = backend ?? throw new ArgumentNullException(nameof(backend));
        _signIn = signIn ?? throw new ArgumentNullException(nameof(signIn));
        _hasConsent = hasConsent ?? throw new ArgumentNullException(nameof(hasConsent));
        _deviceName = deviceName ?? Environment.MachineName;
        _appVersion = appVersion ?? Engine.Hosting.Application.version;
        lastSync = ReadLastSync();
    }

    /// <summary>Completed by the first save of the run the server took, or by a save skipped because no account is linked.</summary>
    public Task hasCloudSaveWithoutConflicts => _cloudSaveCompletionSource.Task;

    /// <summary>The document the last resolution chose over the local state; what a restore applies.</summary>
    public RemoteUserProfile? remoteUserProfile { get; set; }

    /// <summary>Set by a confirmed account deletion: the restore hook then wipes instead of restoring.</summary>
    public bool forcedUpdateFromServer { get; private set; }

    /// <summary>The restore hook, called with what to run once the restored game is up (none after a deletion).</summary>
    public Action<Action?>? reloadApp { get; set; }

    public DateTime lastSync { get; private set; }

    public int reAuthAttemptCounter { get; private set; }

    public IBackend Backend => _backend;

    public GamesSignIn SignIn => _signIn;

    public bool connectedGoogle => DataStorage.HasKey(GoogleAuthKey);

    public string idToken => DataStorage.GetString(IdTokenKey, true, string.Empty);

    public string documentId => DataStorage.GetString(DocumentIdKey, true, string.Empty);

    private bool SignedIn => _signIn.IsAuthenticated;

    public bool CanUpload => _hasConsent() && _hooks is not null && documentId.Length > 0 && (SignedIn || connectedGoogle);

    /// <summary>What proves this device to the cloud functions now.</summary>
    public CloudProof Proof() => new(idToken, SignedIn ? GoogleToken() : string.Empty, SignedIn ? _signIn.AccountProof : string.Empty);

    public void InstallHooks(IRemoteSaveSource hooks) => _hooks = hooks ?? throw new ArgumentNullException(nameof(hooks));

    /// <summary>The platform account's id as the cloud knows it: SHA-1 of the signed-in player's id.</summary>
    public string GoogleToken() => Crypto.Sha1String(_signIn.PlayerId);

    public static string ConvertTimeToSecondsString(DateTime time)
    {
        var utc = time.Kind == DateTimeKind.Local ? time.ToUniversalTime() : time;
        return ((long)(utc - DateTime.UnixEpoch).TotalSeconds).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Makes sure the device has a document id.</summary>
    public void Auth(bool forced, Action<bool>? complete)
    {
        var done = Once(complete);
        if (!_hasConsent())
        {
            Debug.LogWarning("Skipping auth. GDPR declined!");
            done(false);
            return;
        }
        if (SignedIn && DataStorage.GetInt(GoogleAuthKey, true, 0) != 1)
        {
            AuthGoogle(false, forced, done);
            return;
        }
        if (documentId.Length > 0)
        {
            done(true);
            return;
        }
        _backend.AuthAnonymous(Pellwick.UserIdentifiers.userId, Pellwick.UserIdentifiers.installId, Platform, documentId, answer =>
        {
            if (answer is null)
            {
                BrightwellHelper.LogInfoErrorAsException("AuthAnonymous failed with empty response");
                done(false);
                return;
            }
            done(StoreSession(answer));
        });
    }

    /// <summary>Links the games sign-in account, signing in interactively first when asked or needed.</summary>
    public void AuthGoogle(bool sendRequest, bool forced, Action<bool>? complete)
    {
        var done = Once(complete);
        if (!_hasConsent())
        {
            Debug.LogWarning("Skipping auth Google. GDPR declined!");
            done(false);
            return;
        }
        if (_backend.inProgress)
        {
            done(false);
            return;
        }
        if (sendRequest || !SignedIn)
        {
            _signIn.SignInInteractive().ContinueWith(t =>
            {
                var ok = t.IsCompletedSuccessfully && t.Result;
                Debug.Log($"[RemoteSavesManager] EventThirdPartyConnect google {(ok ? "success" : "failure")}");
                Pellwick.Analytics.Analytics.SendEvent(new Vestroon.Analytics.EventThirdPartyConnect(Vestroon.Analytics.EventThirdPartyConnect.Google, ok));
                if (ok) AuthGoogle(false, forced, done);
                else done(false);
            }, SynchronizationContext.Current is null ? TaskScheduler.Current : TaskScheduler.FromCurrentSynchronizationContext());
            return;
        }
        _backend.AuthWithToken(Pellwick.UserIdentifiers.userId, Pellwick.UserIdentifiers.installId, Platform, GoogleToken(), documentId, "google", forced, linked =>
        {
            if (string.IsNullOrEmpty(linked))
            {
                Debug.LogError("LinkWithCredentialAsync was canceled.");
                done(false);
                return;
            }
            // The account's document may hold another device's progress: it is read before anything is written to it.
            _uncompared = true;
            DataStorage.SetInt(GoogleAuthKey, 1, true);
            DataStorage.SetString(DocumentIdGoogleKey, linked, true);
            DataStorage.Save();
            DataStorage.SetString(DocumentIdKey, linked, true);
            _backend.AuthAnonymous(Pellwick.UserIdentifiers.userId, Pellwick.UserIdentifiers.installId, Platform, linked, answer =>
            {
                if (answer is null || !StoreSession(answer))
                {
                    done(false);
                    return;
                }
                done(true);
                Load(true, null, AuthSystem.Google);
            });
        });
    }

    public void AuthApple(bool sendRequest, bool forced, Action<bool>? complete)
    {
        if (!_hasConsent()) Debug.LogWarning("Skipping auth Apple. GDPR declined!");
        complete?.Invoke(false);
    }

    /// <summary>Uploads the document; one at a time.</summary>
    public void Save(bool forcedMode, Action<bool>? complete)
    {
        _saveRequests.Add(Time.time);
        Upload(forcedMode, Once(complete));
    }

    private void Upload(bool forcedMode, Action<bool> done)
    {
        if (!_hasConsent())
        {
            Debug.LogWarning("Skipping save. GDPR declined! GDPR.state " + Vestroon.Device.GDPR.state);
            BrightwellHelper.LogInfoErrorAsException("Save failed, no CONSENT!");
            done(false);
            return;
        }
        lock (_saveLock)
        {
            if (_saveInProgress)
            {
                done(false);
                return;
            }
        }
        // Another request of the client is running: nothing is written, so nothing is reported as saved.
        if (_backend.inProgress || documentId.Length == 0 || _hooks is null)
        {
            done(false);
            return;
        }
        if (!SignedIn && !connectedGoogle)
        {
            Debug.Log("Skipping anonymous cloud save - user not signed into any platform");
            _cloudSaveCompletionSource.TrySetResult();
            done(false);
            return;
        }
        if (remoteUserProfile is not null)
        {
            Debug.Log("[RemoteSavesManager] Save held: the cloud copy is being restored");
            done(false);
            return;
        }
        if (Uncompared)
        {
            // Nothing goes up before the decision; a local side that wins uploads itself, one that loses is restored over.
            Debug.Log("[RemoteSavesManager] Save held: the cloud copy is read first");
            Compare(true, ConflictKind(), outcome =>
            {
                if (outcome == Comparison.NoCopy) Upload(forcedMode, done);
                else done(false);
            });
            return;
        }
        lock (_saveLock) _saveInProgress = true;
        Debug.Log("RemoteSavesManager.Save " + (forcedMode ? "True" : "False"));
        var writeTime = DeviceTime.UtcNow;
        var prevSync = DataStorage.GetString(LastSyncSecKey, true, string.Empty);
        var lastSyncString = ConvertTimeToSecondsString(writeTime);
        string json;
        try
        {
            json = JsonUtil.Serialize(BuildProfile(lastSyncString), JsonUtil.SerializerMode.Fast);
        }
        catch (Exception ex)
        {
            lock (_saveLock) _saveInProgress = false;
            Debug.LogException(ex);
            done(false);
            return;
        }
        var (token, provider) = SignedIn ? (GoogleToken(), "google") : (idToken, "anonymous");
        _backend.SetDocument(token, documentId, provider, json, lastSyncString, prevSync, forcedMode, Pellwick.UserIdentifiers.userId, status =>
        {
            lock (_saveLock) _saveInProgress = false;
            OnSaveStatus(status, writeTime, lastSyncString, done);
        }, 2);
    }

    /// <summary>Traces the recovery from cloud-save errors; none when the composition gives no telemetry.</summary>
    public VestroonTelemetry? Telemetry { get; set; }

    private void Trace(Action<VestroonTelemetry> steps)
    {
        if (Telemetry is { } telemetry) steps(telemetry);
    }

    // The code goes as a tag, then the recovery is closed as failed.
    private void TraceEnd(long status, SpanStatus outcome) => Trace(t =>
    {
        t.SetTransactionTag(TransactionType.CloudSaveErrorResolution, "code", status.ToString(System.Globalization.CultureInfo.InvariantCulture));
        t.TryFinishTransaction(TransactionType.CloudSaveErrorResolution, outcome);
    });

    private void OnSaveStatus(long status, DateTime writeTime, string lastSyncString, Action<bool> done)
    {
        switch (status)
        {
            case 200:
                reAuthAttemptCounter = 0;
                Debug.Log("Cloud save done!");
                Trace(t =>
                {
                    t.TryFinishSpan(SpanType.Resolving0, SpanStatus.Ok);
                    t.TryFinishSpan(SpanType.Resolving40X, SpanStatus.Ok);
                    t.TryFinishSpan(SpanType.Resolving409, SpanStatus.Ok);
                    t.TryFinishTransaction(TransactionType.CloudSaveErrorResolution);
                });
                lastSync = writeTime;
                DataStorage.SetString(LastSyncSecKey, lastSyncString, true);
                DataStorage.Save();
                _cloudSaveCompletionSource.TrySetResult();
                done(true);
                return;
            case 400 or 403 or 404:
                if (++reAuthAttemptCounter >= MaxRecoveries)
                {
                    Log.Exception(new InfoException("Cloud save re-auth attempt failed giveup: " + status));
                    done(false);
                    return;
                }
                Trace(static t =>
                {
                    t.TryStartTransaction(TransactionType.CloudSaveErrorResolution);
                    t.TryStartSpan(SpanType.Resolving40X);
                });
                DataStorage.DeleteKey(GoogleAuthKey);
                DataStorage.DeleteKey(DocumentIdKey);
                Auth(true, ok =>
                {
                    if (ok)
                    {
                        Save(true, done);
                        return;
                    }
                    Debug.LogException(new InfoException("Cloud save re-auth attempt failed: " + status));
                    TraceEnd(status, SpanStatus.Unauthenticated);
                    done(false);
                });
                return;
            case 409:
                Debug.LogError("409!!!!");
                if (++reAuthAttemptCounter >= MaxRecoveries)
                {
                    Log.Exception(new InfoException("Cloud save conflict resolve attempt failed: " + status));
                    done(false);
                    return;
                }
                Trace(static t =>
                {
                    t.TryStartTransaction(TransactionType.CloudSaveErrorResolution);
                    t.TryStartSpan(SpanType.Resolving409);
                });
                // A conflict resolved either way wrote nothing of this save: the completion hears false.
                SolveConflicts(_ => done(false));
                return;
            case 507:
                // The server's disk is full: nothing was stored there, the progress on this device is untouched and goes
                // up with a later save.
                Debug.LogError("Cloud save refused: the backend's storage is full; the progress stays on this device and is uploaded once the backend has space again");
                TraceEnd(status, SpanStatus.Unavailable);
                done(false);
                return;
            case 0:
                Debug.LogWarning("Cloud save got no answer");
                Trace(static t => t.TryFinishTransaction(TransactionType.CloudSaveErrorResolution, SpanStatus.Unavailable));
                done(false);
                return;
            default:
                BrightwellHelper.LogInfoErrorAsException("Cloud save failed: " + status);
                TraceEnd(status, SpanStatus.UnknownError);
                done(false);
                return;
        }
    }

    /// <summary>Reads the document that belongs to this player and resolves it (after a conflict).</summary>
    public void SolveConflicts(Action<bool>? complete) => Load(true, complete, ConflictKind());

    private AuthSystem ConflictKind() =>
        connectedGoogle && DataStorage.GetString(DocumentIdGoogleKey, true, string.Empty) != documentId ? AuthSystem.Google : AuthSystem.Anonymous;

    /// <summary>Reads the document of the account kind and resolves it against the local state; true when the local state stands.</summary>
    public void Load(bool forcedFlag, Action<bool>? complete, AuthSystem authSystem)
    {
        var done = Once(complete);
        Compare(forcedFlag, authSystem, outcome => done(outcome == Comparison.LocalKept));
    }

    private enum Comparison { NotRead, NoCopy, LocalKept, RemoteChosen }

    private void Compare(bool forcedFlag, AuthSystem authSystem, Action<Comparison> done)
    {
        if (!_hasConsent())
        {
            Debug.LogWarning("Skipping load. GDPR declined!");
            done(Comparison.NotRead);
            return;
        }
        if (_backend.inProgress || _hooks is null)
        {
            done(Comparison.NotRead);
            return;
        }
        var google = SignedIn && authSystem == AuthSystem.Google;
        var (token, document, provider) = google
            ? (GoogleToken(), DataStorage.GetString(DocumentIdGoogleKey, true, string.Empty), "google")
            : (idToken, documentId, "anonymous");
        _backend.GetDocument(token, document, provider, DataStorage.GetString(LastSyncSecKey, true, string.Empty), (profile, status) =>
        {
            if (profile is null)
            {
                // No copy in the document: this device's progress is the first. Any other failure decides nothing.
                if (status != 404)
                {
                    done(Comparison.NotRead);
                    return;
                }
                _uncompared = false;
                done(Comparison.NoCopy);
                return;
            }
            ReportLoad(profile, forcedFlag, authSystem);
            done(Decide(profile, forcedFlag, authSystem) ? Comparison.LocalKept : Comparison.RemoteChosen);
        }, 2);
    }

    // Diagnostic comparisons for a messenger; the shipped one has no poster, so the lines go nowhere.
    private void ReportLoad(RemoteUserProfile profile, bool forcedFlag, AuthSystem authSystem)
    {
        var chatter = new Halvane.Telemetry.ChatterTelemetry();
        var inv = CultureInfo.InvariantCulture;
        chatter.SendToChatter("RemoteSavesManager.Load", string.Format(inv, "AuthSystem: {0}, forceFlag: {1}", authSystem, forcedFlag));
        chatter.SendToChatter("RemoteSavesManager.Load.UserIds", string.Format(inv, "profile.userId: '{0}' vs UserIdentifiers.userId: '{1}' (match: {2})",
            profile.userId, Pellwick.UserIdentifiers.userId, profile.userId == Pellwick.UserIdentifiers.userId));
        chatter.SendToChatter("RemoteSavesManager.Load.DeviceNames", string.Format(inv, "profile.deviceName: '{0}' vs SystemInfo.deviceName: '{1}' (match: {2})",
            profile.deviceName, _deviceName, profile.deviceName == _deviceName));
        chatter.SendToChatter("RemoteSavesManager.Load.Sync", string.Format(inv, "lastSyncRemote: {0} vs lastSync: {1} (match: {2})",
            profile.date, ConvertTimeToSecondsString(lastSync), profile.date == ConvertTimeToSecondsString(lastSync)));
    }

    /// <summary>Which side has more progress: forceUpdateCounter first, then level, exp, stars, merges, then gold; a full
    /// tie stays local.</summary>
    /// <remarks>Gold decides only when all the progress is equal: a device that played at home (gifts, rewards, letters)
    /// after the other synced holds the same progress and more gold, and keeping the other copy would lose it.</remarks>
    public static bool RemoteWins(RemoteUserProfile profile, IRemoteSaveSource local)
    {
        if (profile.forceUpdateCounter > local.GetForceUpdateCounter()) return true;
        var measures = new (int Remote, int Local)[]
        {
            (profile.level, local.GetLevel()), (profile.exp, local.GetExp()), (profile.stars, local.GetStars()), (profile.mergeCount, local.GetMergeCount()),
            (profile.coins, local.GetCoins()),
        };
        foreach (var (remote, mine) in measures)
            if (remote != mine) return remote > mine;
        return false;
    }

    /// <summary>Whether level, exp, stars and merges are equal on both sides.</summary>
    public static bool Ties(RemoteUserProfile profile, IRemoteSaveSource local) =>
        profile.level == local.GetLevel() && profile.exp == local.GetExp() && profile.stars == local.GetStars() && profile.mergeCount == local.GetMergeCount();

    // True when the local state stands.
    private bool Decide(RemoteUserProfile profile, bool forcedFlag, AuthSystem authSystem)
    {
        var hooks = _hooks!;
        var firstRead = _uncompared == true;
        // Whichever side wins, the copy has been compared; a restore holds the uploads while it is pending.
        _uncompared = false;
        DateTime? remoteDate;
        try
        {
            remoteDate = profile.GetDate();
        }
        catch (FormatException)
        {
            remoteDate = null;
        }
        var different = profile.forceUpdateCounter > hooks.GetForceUpdateCounter() || forcedFlag || profile.userId != Pellwick.UserIdentifiers.userId
            || profile.deviceName != _deviceName || remoteDate != lastSync;
        if (!different) return true;
        // A device reading its account's copy for the first time has nothing of its own the measures do not show: on a
        // tie the copy, with whatever else the other device did (gold, rooms, events), is taken rather than overwritten.
        if (RemoteWins(profile, hooks) || (firstRead && Ties(profile, hooks)))
        {
            Debug.Log("[RemoteSavesManager] Resolving conflict to Remote!");
            if (authSystem == AuthSystem.Google) DataStorage.SetString(DocumentIdKey, DataStorage.GetString(DocumentIdGoogleKey, true, string.Empty), true);
            SetMainDocument();
            lastSync = remoteDate ?? DeviceTime.UtcNow;
            remoteUserProfile = profile;
            DataStorage.Save();
            var restoredAt = lastSync;
            reloadApp?.Invoke(() => DataStorage.SetString(LastSyncSecKey, ConvertTimeToSecondsString(restoredAt), true));
            return false;
        }
        Debug.Log("[RemoteSavesManager] Resolving conflict to Local!");
        SetMainDocument();
        Debug.Log($"[RemoteSavesManager] EventCloudSaveConflict anon_auth={!connectedGoogle}");
        Pellwick.Analytics.Analytics.SendEvent(new Vestroon.Analytics.EventCloudSaveConflict(!connectedGoogle, Pellwick.UserIdentifiers.userId));
        Save(true, null);
        return true;
    }

    /// <summary>Re-links the games account to the current document when they differ.</summary>
    public void SetMainDocument()
    {
        if (!connectedGoogle || DataStorage.GetString(DocumentIdGoogleKey, true, string.Empty) == documentId) return;
        _backend.AuthWithToken(Pellwick.UserIdentifiers.userId, Pellwick.UserIdentifiers.installId, Platform, GoogleToken(), documentId, "google", true, linked =>
        {
            if (string.IsNullOrEmpty(linked)) Debug.LogError("LinkWithCredentialAsync was canceled.");
            else DataStorage.SetString(DocumentIdGoogleKey, linked, true);
        });
    }

    /// <summary>Deletes the cloud account; on the server's confirmation the restore hook wipes the device.</summary>
    public void DeleteAccount() => DeleteAccount(null);

    /// <summary>As <see cref="DeleteAccount()"/>; <paramref name="complete"/> hears whether the server deleted it (false when busy).</summary>
    public void DeleteAccount(Action<bool>? complete)
    {
        var done = Once(complete);
        if (_backend.inProgress)
        {
            done(false);
            return;
        }
        var form = new Dictionary<string, string>
        {
            ["user_id"] = Pellwick.UserIdentifiers.userId, ["device_id"] = Pellwick.UserIdentifiers.installId, ["platform"] = Platform,
        };
        if (connectedGoogle && SignedIn) form["token_google"] = GoogleToken();
        _backend.DeleteAccount(form, ok =>
        {
            if (!ok)
            {
                done(false);
                return;
            }
            Debug.Log("[RemoteSavesManager] accountDeleted");
            forcedUpdateFromServer = true;
            lastSync = DeviceTime.UtcNow;
            remoteUserProfile = null;
            DataStorage.SetString(LastSyncSecKey, ConvertTimeToSecondsString(lastSync), true);
            DataStorage.Save();
            done(true);
            reloadApp?.Invoke(null);
        });
    }

    /// <summary>The word the player types to confirm a deletion; compared exactly, case and all.</summary>
    public const string DeleteConfirmation = "DELETE";

    /// <summary>Deletes the account when <paramref name="confirmation"/> is exactly "DELETE"; false at once otherwise.</summary>
    public void DeleteAccount(string confirmation, Action<bool>? complete)
    {
        if (!string.Equals(confirmation, DeleteConfirmation, StringComparison.Ordinal))
        {
            Once(complete)(false);
            return;
        }
        DeleteAccount(complete);
    }

    private bool StoreSession(AuthResponse answer)
    {
        // Worked out before a document is stored: one made for this device now holds no copy to compare.
        _uncompared ??= KeptDocumentNeverSynced();
        if (string.IsNullOrEmpty(answer.document_id) || string.IsNullOrEmpty(answer.id_token))
        {
            BrightwellHelper.LogInfoErrorAsException("AuthAnonymous failed with empty documentId");
            return false;
        }
        DataStorage.SetString(IdTokenKey, answer.id_token, true);
        DataStorage.SetString(DocumentIdKey, answer.document_id, true);
        DataStorage.Save();
        return true;
    }

    private RemoteUserProfile BuildProfile(string date)
    {
        var hooks = _hooks!;
        return new RemoteUserProfile
        {
            userId = Pellwick.UserIdentifiers.userId,
            appVersion = _appVersion,
            deviceName = _deviceName,
            level = hooks.GetLevel(),
            exp = hooks.GetExp(),
            stars = hooks.GetStars(),
            mergeCount = hooks.GetMergeCount(),
            coins = hooks.GetCoins(),
            date = date,
            snapshot = hooks.GetSaveString(),
            forceUpdateCounter = hooks.GetForceUpdateCounter(),
        };
    }

    private bool Uncompared => _uncompared ??= KeptDocumentNeverSynced();

    // A document kept from an earlier run that ended before it synced was never compared with the local progress.
    private bool KeptDocumentNeverSynced() => documentId.Length > 0 && !DataStorage.HasKey(LastSyncSecKey) && !DataStorage.HasKey(LastSyncKey);

    private static DateTime ReadLastSync()
    {
        var seconds = DataStorage.GetString(LastSyncSecKey, true, string.Empty);
        if (double.TryParse(seconds, NumberStyles.Float, CultureInfo.InvariantCulture, out var s)) return DateTime.UnixEpoch.AddSeconds(s);
        var older = DataStorage.GetString(LastSyncKey, true, string.Empty);
        if (DateTime.TryParse(older, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal, out var d)) return d;
        return DeviceTime.UtcNow;
    }

    /// <summary>A completion that runs at most once; a throwing one is logged.</summary>
    private static Action<bool> Once(Action<bool>? complete)
    {
        var called = false;
        return result =>
        {
            if (called) return;
            called = true;
            try
            {
                complete?.Invoke(result);
            }
            catch (Exception ex)
            {
                Debug.LogException(ex);
            }
        };
    }
}
