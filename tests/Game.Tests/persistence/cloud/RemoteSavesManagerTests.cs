/*
 * Drives RemoteSavesManager against a scripted backend and checks which requests it makes, what it
 * reports and what it stores. The backend answers inside the call, so a chain of link, session,
 * read and upload is over when Auth or Save returns; only with Hold set does an upload or a
 * deletion wait for Release. Many tests begin with SignedInWithDocument, which clears the recorded
 * calls so that later asserts see just the test's own requests. The local side of a comparison
 * comes from _local through Progress, and the remote side from the backend's Profile.
 */
using Platform.SignIn;

namespace Game.Tests.Persistence.Cloud;

/// <summary>A cloud-functions client that records each call and answers as the test says, at once or when told.</summary>
internal sealed class ScriptedBackend : IBackend
{
    /// <summary>
    /// Statuses for the coming uploads, one taken per setDocument. An empty queue answers 200, so a
    /// test queues only the failures: a single 409 gives 409 and then 200 for the retry.
    /// </summary>
    public readonly Queue<long> SetStatuses = new();
    public RemoteUserProfile? Profile;
    /// <summary>The read's status; by default 404 without a profile, 200 with one.</summary>
    public long? GetStatus;
    /// <summary>
    /// Differs from the doc-1 that AuthAnonymous hands out, so a test can tell which of the two
    /// calls a document id came from.
    /// </summary>
    public string LinkAnswer = "doc-google";
    public bool DeleteAnswer = true;
    /// <summary>
    /// Affects only uploads and deletions, the two requests that go through Answer. Sign-in and
    /// reads complete at once whatever it says.
    /// </summary>
    public bool Hold;
    public readonly List<string> Calls = new();
    /// <summary>
    /// Gets an entry for each upload asked for, including those answered with a failure, so its
    /// count is the number of attempts and not of successes.
    /// </summary>
    public readonly List<(string Data, bool Forced)> Writes = new();
    /// <summary>
    /// Has room for one answer: a second held request would replace the first, whose completion
    /// would then never run.
    /// </summary>
    public Action? Pending;

    /// <summary>
    /// True only from a held request until Release. Without Hold the manager never finds the
    /// backend busy.
    /// </summary>
    public bool inProgress => Pending is not null;

    /// <summary>
    /// Keeps a document id it is given and hands out doc-1 only for an empty one, so an id from an
    /// earlier link survives this call.
    /// </summary>
    public void AuthAnonymous(string userId, string deviceId, string platform, string documentId, Action<AuthResponse?> complete)
    {
        Calls.Add("authAnonymous");
        complete(new AuthResponse { id_token = "session", document_id = documentId.Length > 0 ? documentId : "doc-1" });
    }

    public void AuthWithToken(string userId, string deviceId, string platform, string idToken, string documentId, string provider, bool forced, Action<string> complete)
    {
        Calls.Add("authWithToken");
        complete(LinkAnswer);
    }

    public void SetDocument(string idToken, string documentId, string provider, string data, string lastSync, string prevSync, bool forced, string userId, Action<long> complete, int sv)
    {
        Calls.Add("setDocument");
        Writes.Add((data, forced));
        // Taken from the queue when the request is made, not when a held answer is released.
        var status = SetStatuses.Count > 0 ? SetStatuses.Dequeue() : 200;
        Answer(() => complete(status));
    }

    public void GetDocument(string idToken, string documentId, string provider, string lastSync, Action<RemoteUserProfile?, long> complete, int sv)
    {
        // GetStatus wins over the status derived from Profile. Set to 200 without a profile, it
        // plays an answer that arrived but could not be read.
        Calls.Add("getDocument");
        complete(Profile, GetStatus ?? (Profile is null ? 404 : 200));
    }

    public void DeleteAccount(IReadOnlyDictionary<string, string> authDictionary, Action<bool> complete)
    {
        Calls.Add("deleteAccount");
        Answer(() => complete(DeleteAnswer));
    }

    private void Answer(Action answer)
    {
        if (!Hold)
        {
            answer();
            return;
        }
        Pending = answer;
    }

    /// <summary>
    /// Clears Pending before running the answer, so the completion sees an idle backend and may
    /// start another request, whose held answer is not wiped out afterwards. With nothing pending
    /// it does nothing.
    /// </summary>
    public void Release()
    {
        var pending = Pending;
        Pending = null;
        pending?.Invoke();
    }
}

public class RemoteSavesManagerTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly TempDataFolder _account = new("account");
    private readonly ScriptedBackend _backend = new();
    private readonly GamesSignIn _signIn;
    private readonly RemoteSavesManager _manager;
    private (int Level, int Exp, int Stars, int Merges, int Force) _local = (5, 100, 10, 50, 0);

    public RemoteSavesManagerTests()
    {
        Pellwick.UserIdentifiers.Load();
        _signIn = new GamesSignIn(_account.Path);
        _manager = new RemoteSavesManager(_backend, _signIn, () => true, deviceName: "this-device", appVersion: "1.0");
        // The lambda reads _local on each call, so a test may change it after the constructor has
        // run. The order differs from that of _local: after the save text and the coins come exp,
        // stars, merges, level and force.
        _manager.InstallHooks(new Progress(() => ("{\"int\":{},\"float\":{},\"string\":{}}", 7, _local.Exp, _local.Stars, _local.Merges, _local.Level, _local.Force)));
    }

    public void Dispose()
    {
        _world.Dispose();
        _account.Dispose();
    }

    /// <summary>
    /// Leaves the manager linked and free to upload. With no profile set, the read at the link
    /// answers 404, which settles that the account holds no copy. A test that wants a conflict must
    /// therefore set Profile after this call, and one that tests the read at the link must set
    /// GetStatus before it.
    /// </summary>
    private void SignedInWithDocument()
    {
        Assert.True(_signIn.Activate());
        bool? authed = null;
        _manager.Auth(false, ok => authed = ok);
        // A null here would mean that Auth returned without running its completion.
        Assert.True(authed);
        _backend.Calls.Clear();
    }

    /// <summary>
    /// The date matters beyond the comparison: once this copy is restored, its 100 becomes the
    /// device's sync mark.
    /// </summary>
    private RemoteUserProfile Remote(int level, int exp, int stars, int merges, int force = 0) => new()
    {
        userId = "other", deviceName = "other-device", date = "100", snapshot = "{}", level = level, exp = exp, stars = stars, mergeCount = merges,
        forceUpdateCounter = force,
    };

    /// <summary>
    /// The columns are force, level, exp, stars, merges and the result, against a local side of 0,
    /// 5, 100, 10 and 50. The first difference decides: force 1 wins with everything else lower,
    /// and level 4 loses although its other numbers are 999. In the first row nothing differs, so
    /// the local side stays.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 100, 10, 50, false)]
    [InlineData(1, 1, 0, 0, 0, true)]
    [InlineData(0, 6, 0, 0, 0, true)]
    [InlineData(0, 4, 999, 999, 999, false)]
    [InlineData(0, 5, 101, 0, 0, true)]
    [InlineData(0, 5, 100, 11, 0, true)]
    [InlineData(0, 5, 100, 10, 51, true)]
    [InlineData(0, 5, 100, 10, 49, false)]
    public void The_side_with_more_progress_wins_in_the_order_force_counter_level_exp_stars_merges_and_a_tie_stays_local(
        int force, int level, int exp, int stars, int merges, bool remoteWins)
    {
        // The tuple puts level after merges, so this reads as exp 100, stars 10, merges 50, level
        // 5, force 0.
        var hooks = new Progress(() => ("", 0, 100, 10, 50, 5, 0));

        Assert.Equal(remoteWins, RemoteSavesManager.RemoteWins(Remote(level, exp, stars, merges, force), hooks));
    }

    [Fact]
    public void A_silent_sign_in_links_the_account_stores_the_session_and_reads_the_accounts_document()
    {
        _signIn.Activate();
        bool? authed = null;

        _manager.Auth(false, ok => authed = ok);

        Assert.True(authed);
        Assert.Equal(["authWithToken", "authAnonymous", "getDocument"], _backend.Calls);
        // An id of doc-1 would mean that the session was asked for without the linked document and
        // its answer was taken.
        Assert.Equal("doc-google", _manager.documentId);
        Assert.Equal("session", _manager.idToken);
        Assert.True(_manager.connectedGoogle);
    }

    [Fact]
    public void A_new_device_whose_account_copy_wins_uploads_nothing_until_that_copy_is_restored()
    {
        // Lowers the local side to level 1, so that the remote copy at level 9 wins the comparison
        // at the link.
        _local = (1, 0, 0, 0, 0);
        _backend.Profile = Remote(level: 9, exp: 0, stars: 0, merges: 0);
        Action? afterRestore = null;
        // Keeps the callback instead of running it, which holds the manager between choosing the
        // remote copy and having it restored.
        _manager.reloadApp = after => afterRestore = after;
        _signIn.Activate();
        _manager.Auth(false, null);
        var results = new List<bool>();

        // The schedule's uploads while the restore waits for the game scene to hand over.
        _manager.Save(false, results.Add);
        _manager.Save(true, results.Add);

        Assert.Equal([false, false], results);
        Assert.Empty(_backend.Writes);
        // The list is the one the sign-in left: the two refused saves neither wrote nor read the
        // document again.
        Assert.Equal(["authWithToken", "authAnonymous", "getDocument"], _backend.Calls);

        // The restore puts the copy's sync mark in and lets the profile go; the restored progress then goes up.
        afterRestore!();
        _manager.remoteUserProfile = null;
        _manager.Save(false, results.Add);

        Assert.Equal([false, false, true], results);
        Assert.Single(_backend.Writes);
    }

    // The account's document read at the link: a 404 says it holds no copy, so this device's progress is the first;
    // no answer, a failure or a copy that does not read decide nothing, and the next upload reads it again instead.
    [Theory]
    [InlineData(404L, true)]
    [InlineData(0L, false)]
    [InlineData(500L, false)]
    [InlineData(200L, false)]
    public void A_linked_document_is_written_only_once_its_copy_was_read(long status, bool writesAtOnce)
    {
        // Set before the sign-in, because the read being tested is the one made at the link.
        _backend.GetStatus = status;
        SignedInWithDocument();
        var results = new List<bool>();

        _manager.Save(false, results.Add);

        Assert.Equal([writesAtOnce], results);
        // In the rows other than 404 this save spends itself on a read, which meets the same
        // status again, so it reports false without writing.
        Assert.Equal(writesAtOnce ? ["setDocument"] : ["getDocument"], _backend.Calls);
        if (writesAtOnce) return;

        // Once the read says there is no copy, the upload that asked for it goes on.
        _backend.GetStatus = null;
        _backend.Calls.Clear();
        // With GetStatus null and no profile the backend answers 404, so a single Save now makes
        // both the read and the write.
        _manager.Save(false, results.Add);

        Assert.Equal([false, true], results);
        Assert.Equal(["getDocument", "setDocument"], _backend.Calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_document_kept_from_a_run_that_never_synced_is_compared_before_the_first_upload(bool synced)
    {
        // Writes by hand what an earlier run would have left, without calling Auth. The manager
        // already exists at this point, so the case also relies on it reading these keys when it
        // saves and not when it is built.
        DataStorage.SetString(RemoteSavesManager.DocumentIdKey, "doc-google", true);
        DataStorage.SetString(RemoteSavesManager.DocumentIdGoogleKey, "doc-google", true);
        DataStorage.SetInt(RemoteSavesManager.GoogleAuthKey, 1, true);
        DataStorage.SetString(RemoteSavesManager.IdTokenKey, "session", true);
        // The sync mark is the only difference between the two cases. With it the upload goes
        // straight out. Without it the document is read first, level 9 beats the local 5, and the
        // save ends in a restore and reports false.
        if (synced) DataStorage.SetString(RemoteSavesManager.LastSyncSecKey, "50", true);
        Assert.True(_signIn.Activate());
        _backend.Profile = Remote(level: 9, exp: 0, stars: 0, merges: 0);
        var restores = 0;
        _manager.reloadApp = _ => restores++;
        var results = new List<bool>();

        _manager.Save(false, results.Add);

        Assert.Equal([synced], results);
        Assert.Equal(synced ? ["setDocument"] : ["getDocument"], _backend.Calls);
        Assert.Equal(synced ? 0 : 1, restores);
    }

    [Fact]
    public void Three_403s_before_a_200_give_up_after_two_re_authentications()
    {
        SignedInWithDocument();
        // Three refusals use up the first write and the two retries. The queue is empty after
        // that, so a fourth write would have met 200 and reported true.
        _backend.SetStatuses.Enqueue(403);
        _backend.SetStatuses.Enqueue(403);
        _backend.SetStatuses.Enqueue(403);
        var results = new List<bool>();
        using var log = new LogCapture();

        _manager.Save(false, results.Add);

        Assert.Equal([false], results);
        Assert.Equal(3, _backend.Writes.Count);
        Assert.Contains(log.Messages, m => m.Contains("Cloud save re-auth attempt failed giveup: 403"));
    }

    [Fact]
    public void A_409_with_a_higher_remote_level_lets_the_remote_win_and_calls_the_restore_hook()
    {
        SignedInWithDocument();
        _backend.SetStatuses.Enqueue(409);
        _backend.Profile = Remote(level: 9, exp: 0, stars: 0, merges: 0);
        Action? afterRestore = null;
        var hookCalls = 0;
        _manager.reloadApp = after => { hookCalls++; afterRestore = after; };
        var results = new List<bool>();

        // The upload meets 409, the document is read, and level 9 against 5 goes to the remote
        // side. The save reports false because nothing of this device was stored.
        _manager.Save(false, results.Add);

        Assert.Equal([false], results);
        Assert.Equal(1, hookCalls);
        Assert.Same(_backend.Profile, _manager.remoteUserProfile);
        // Completing the restore must leave the remote copy's date as the sync mark.
        afterRestore!();
        Assert.Equal("100", DataStorage.GetString(RemoteSavesManager.LastSyncSecKey, true));
    }

    [Fact]
    public void A_409_with_an_equal_remote_keeps_local_and_writes_it_forced()
    {
        SignedInWithDocument();
        _backend.SetStatuses.Enqueue(409);
        _backend.Profile = Remote(5, 100, 10, 50);
        _manager.reloadApp = _ => Assert.Fail("the local side must win");

        _manager.Save(false, null);

        // The first write is the refused one. The tie keeps the local side, so the second goes out
        // forced and meets the default 200.
        Assert.Equal([false, true], _backend.Writes.Select(w => w.Forced));
        Assert.Null(_manager.remoteUserProfile);
    }

    [Fact]
    public void A_save_while_another_is_running_writes_nothing_and_reports_false_and_each_completion_runs_once()
    {
        SignedInWithDocument();
        _backend.Hold = true;
        // Lists and not flags, so that a completion run twice would show as a second entry.
        var first = new List<bool>();
        var second = new List<bool>();

        _manager.Save(false, first.Add);
        // The first upload is still held, so this one is turned away at once and its completion
        // has run before Release.
        _manager.Save(false, second.Add);
        _backend.Release();

        Assert.Equal([true], first);
        Assert.Equal([false], second);
        Assert.Single(_backend.Writes);
        Assert.True(_manager.hasCloudSaveWithoutConflicts.IsCompleted);
    }

    [Fact]
    public void A_device_never_signed_in_writes_nothing_yet_frees_the_waiters_of_a_conflict_free_save()
    {
        bool? authed = null;
        _manager.Auth(false, ok => authed = ok);
        var results = new List<bool>();

        _manager.Save(false, results.Add);

        Assert.True(authed);
        Assert.Equal([false], results);
        Assert.Empty(_backend.Writes);
        // Code that waits for a save without conflicts must go on for a player who never signs in,
        // even though nothing was uploaded.
        Assert.True(_manager.hasCloudSaveWithoutConflicts.IsCompleted);
    }

    [Fact]
    public void A_confirmed_deletion_marks_it_drops_the_restored_profile_and_calls_the_hook_without_an_after_action()
    {
        SignedInWithDocument();
        _manager.remoteUserProfile = Remote(1, 1, 1, 1);
        var hook = new List<Action?>();
        _manager.reloadApp = hook.Add;

        _manager.DeleteAccount();

        Assert.True(_manager.forcedUpdateFromServer);
        Assert.Null(_manager.remoteUserProfile);
        // A restore hands the hook a callback to run afterwards; a deletion hands it null, and
        // calls it once.
        Assert.Equal([null], hook);
    }

    [Fact]
    public void A_refused_deletion_or_one_while_another_request_runs_changes_nothing()
    {
        SignedInWithDocument();
        _backend.DeleteAnswer = false;
        _manager.reloadApp = _ => Assert.Fail("nothing may be wiped");
        var results = new List<bool>();

        // This one reaches the backend and is refused. The later one finds the held upload in
        // progress and is turned away before any request, which is why there are two false results
        // but one deleteAccount call.
        _manager.DeleteAccount(results.Add);
        _backend.Hold = true;
        _manager.Save(false, null);
        _manager.DeleteAccount(results.Add);

        Assert.Equal([false, false], results);
        Assert.Equal(1, _backend.Calls.Count(c => c == "deleteAccount"));
        Assert.False(_manager.forcedUpdateFromServer);
    }

    /// <summary>
    /// The comparison is exact in case and in length, so the trailing blank is enough to refuse. A
    /// wrong word still runs the completion, with false, so the caller is not left waiting.
    /// </summary>
    [Theory]
    [InlineData("DELETE", true)]
    [InlineData("delete", false)]
    [InlineData("Delete", false)]
    [InlineData("DELETE ", false)]
    [InlineData("", false)]
    public void Only_the_exact_word_DELETE_starts_a_deletion(string typed, bool starts)
    {
        SignedInWithDocument();
        bool? result = null;

        _manager.DeleteAccount(typed, ok => result = ok);

        Assert.Equal(starts, result);
        Assert.Equal(starts, _backend.Calls.Contains("deleteAccount"));
    }

    [Fact]
    public void An_older_date_text_is_still_read()
    {
        // The text has the month first. Day 27 cannot be a month, so a reader that swapped the two
        // could not give this date.
        var profile = new RemoteUserProfile { date = "12/27/2026 09:00:00" };

        Assert.Equal(new DateTime(2026, 12, 27, 9, 0, 0), profile.GetDate());
    }

    [Fact]
    public void A_409_opens_the_error_recovery_trace_and_the_saved_retry_closes_it()
    {
        var telemetry = Game.Tests.Analytics.Telemetry.GameTelemetry.AllOn();
        _manager.Telemetry = telemetry;
        SignedInWithDocument();
        _backend.SetStatuses.Enqueue(409);
        _backend.Profile = Remote(5, 100, 10, 50);

        _manager.Save(false, null);
        // Drained before the finished traces are read, here and in the next test.
        Game.Tests.Analytics.Telemetry.GameTelemetry.Drain(telemetry);

        var recovery = Assert.Single(Platform.Tracing.TracingSdk.Finished);
        Assert.Equal(("Resolve Cloud Save Error", Platform.Tracing.SpanStatus.Ok), (recovery.Name, recovery.Status));
        Assert.Equal(["Resolving.Code409"], recovery.Spans.Select(s => s.Operation));
    }

    [Fact]
    public void A_failing_code_after_a_recovery_started_closes_it_as_unknown_with_the_code_as_its_only_tag()
    {
        var telemetry = Game.Tests.Analytics.Telemetry.GameTelemetry.AllOn();
        _manager.Telemetry = telemetry;
        SignedInWithDocument();
        // The 409 opens the recovery and the equal remote keeps the local side, so the forced
        // retry is what meets the 500 and closes the trace as failed.
        _backend.SetStatuses.Enqueue(409);
        _backend.SetStatuses.Enqueue(500);
        _backend.Profile = Remote(5, 100, 10, 50);

        _manager.Save(false, null);
        Game.Tests.Analytics.Telemetry.GameTelemetry.Drain(telemetry);

        var recovery = Assert.Single(Platform.Tracing.TracingSdk.Finished);
        Assert.Equal(Platform.Tracing.SpanStatus.UnknownError, recovery.Status);
        Assert.Equal(new Dictionary<string, string> { ["code"] = "500" }, recovery.Tags);
    }

    [Fact]
    public void A_backend_with_a_full_disk_refuses_the_upload_with_one_clear_error_and_the_local_progress_stays()
    {
        SignedInWithDocument();
        _backend.SetStatuses.Enqueue(507);
        // Read after the sign-in, so the comparison below covers the upload alone. A mark moved by
        // a refused upload would make the device look synced with progress the server does not
        // have.
        var lastSync = DataStorage.GetString(RemoteSavesManager.LastSyncSecKey, true, "");
        var results = new List<bool>();
        using var log = new LogCapture();

        _manager.Save(false, results.Add);

        Assert.Equal([false], results);
        Assert.Single(log.Of(LogType.Error), m => m.Contains("storage is full", StringComparison.Ordinal));
        Assert.Equal(lastSync, DataStorage.GetString(RemoteSavesManager.LastSyncSecKey, true, ""));
        Assert.False(_manager.forcedUpdateFromServer);
    }

    /// <summary>The local progress as the manager reads it, read afresh on every call.</summary>
    private sealed class Progress(Func<(string Save, int Coins, int Exp, int Stars, int Merges, int Level, int Force)> read) : IRemoteSaveSource
    {
        public string GetSaveString() => read().Save;

        public int GetCoins() => read().Coins;

        public int GetExp() => read().Exp;

        public int GetStars() => read().Stars;

        public int GetMergeCount() => read().Merges;

        public int GetLevel() => read().Level;

        public int GetForceUpdateCounter() => read().Force;
    }
}
