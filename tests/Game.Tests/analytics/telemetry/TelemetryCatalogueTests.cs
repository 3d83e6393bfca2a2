/*
 * Checks the fixed texts and parents of transactions and spans, the tracing back end over
 * TracingSdk, the lines a flush writes to disk, and the chat messenger with its posters.
 * TracingSdk and userId2 are static state that outlives a test, so the constructor resets the SDK
 * and Dispose clears both again. Back-end tests get their object from Backend and drive it with a
 * ScriptedConfig. Flush tests hand FlushedLine one callback that records on an open transaction
 * and another that inspects the written line.
 */
using Halvane.Services.TelemetryService;
using Halvane.Services.TelemetryService.Implementations;
using Halvane.Telemetry;
using Platform.Tracing;

namespace Game.Tests.Analytics.Telemetry;

public sealed class TelemetryCatalogueTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so Starts and Finished count from a clean SDK in
    /// each of them; without this, Assert.Single on Finished could see another test's transaction.
    /// </summary>
    public TelemetryCatalogueTests() => TracingSdk.Reset();

    public void Dispose()
    {
        TracingSdk.Reset();
        Pellwick.UserIdentifiers.userId2 = string.Empty;
    }

    /// <summary>
    /// The last two rows fix the fallback: Unknown and the bare number 6 both give "Unknown" for
    /// either text, so a lookup that threw on a number without a text would fail here.
    /// </summary>
    [Theory]
    [InlineData(TransactionType.AppInitialisation, "Application Startup", "app.startup")]
    [InlineData(TransactionType.ShowAdInterstitial, "Show Interstitial Ad", "ad.show.interstitial")]
    [InlineData(TransactionType.CloudSaveErrorResolution, "Resolve Cloud Save Error", "cloud_save.error_resolution")]
    [InlineData(TransactionType.Unknown, "Unknown", "Unknown")]
    [InlineData((TransactionType)6, "Unknown", "Unknown")]
    public void Transactions_carry_their_fixed_texts(TransactionType type, string description, string operation) =>
        Assert.Equal((description, operation), (type.GetTransactionDescription(), type.GetTransactionOperation()));

    /// <summary>
    /// The number 13 has no texts and gets Unknown as its parent. ScriptedConfig reports Unknown as
    /// switched off, which is how the service tests expect such a span to be dropped.
    /// </summary>
    [Theory]
    [InlineData(SpanType.GameSceneLoading, "Start Loading Game Scene", "GameSceneLoading", TransactionType.AppInitialisation)]
    [InlineData(SpanType.EpisodeIndexMigrationGetIndex, "Get & Validate Index for Episode Index Migration", "EpisodeIndexMigration.GetIndex", TransactionType.EpisodeIndexMigration)]
    [InlineData(SpanType.ShowingRewardedVideo, "Showing Rewarded Video Ad", "ShowingRewardedVideo", TransactionType.ShowAdRewardedVideo)]
    [InlineData(SpanType.Resolving409, "Resolving Code 409", "Resolving.Code409", TransactionType.CloudSaveErrorResolution)]
    [InlineData((SpanType)13, "Unknown", "Unknown", TransactionType.Unknown)]
    public void Spans_carry_their_fixed_texts_and_parent(SpanType type, string description, string operation, TransactionType parent) =>
        Assert.Equal((description, operation, parent), (type.GetSpanDescription(), type.GetSpanOperation(), type.GetParentTransactionType()));

    /// <summary>
    /// Joins the scripted settings to the descriptor the game itself uses, so the texts and parents
    /// checked are the real ones.
    /// </summary>
    private static LanthornTelemetryImplementation<TransactionType, SpanType> Backend(ScriptedConfig config) =>
        new(new LanthornConfigProvider(config), VestroonTelemetry.Descriptor());

    [Fact]
    public async Task The_back_end_starts_the_sdk_once_and_names_transactions_and_spans_by_their_texts()
    {
        var config = new ScriptedConfig();
        // The load is finished up front, so a start that awaits the settings has nothing to wait
        // for.
        config.Load.SetResult();
        var backend = Backend(config);

        var first = backend.Initialize();
        // The second call must return the very same task: callers share one start, and Starts
        // below stays at 1.
        Assert.Same(first, backend.Initialize());
        // The time limit turns a start that hangs into a TimeoutException instead of a stuck test
        // run.
        await first.WaitAsync(TimeSpan.FromSeconds(5));
        var transaction = backend.StartTransaction(TransactionType.ShowAdInterstitial);
        var span = backend.StartSpan(transaction, SpanType.ShowAdInterstitialInvoked);
        backend.SetTransactionTag(transaction, "adUnitId", "unit-3");
        backend.FinishSpan(span, SpanStatus.Ok);
        // The transaction ends Cancelled while its span ended Ok, so a status passed to the wrong
        // one would show in the asserts.
        backend.FinishTransaction(transaction, SpanStatus.Cancelled);

        Assert.Equal(1, TracingSdk.Starts);
        var done = Assert.Single(TracingSdk.Finished);
        Assert.Equal(("Show Interstitial Ad", "ad.show.interstitial", SpanStatus.Cancelled, "unit-3"), (done.Name, done.Operation, done.Status, done.Tags["adUnitId"]));
        // The span tuple has the operation first and the description second, the reverse of the
        // transaction tuple above, whose Name is the description.
        Assert.Equal(("ShowAdInterstitialInvoked", "Show Interstitial Ad Invoked", SpanStatus.Ok), (span.Span.Operation, span.Span.Description, span.Span.Status));
    }

    [Fact]
    public void A_tag_outside_the_three_allowed_keys_is_refused_before_it_reaches_the_sdk()
    {
        var config = new ScriptedConfig();
        config.Load.SetResult();
        var backend = Backend(config);
        var transaction = backend.StartTransaction(TransactionType.CloudSaveErrorResolution);

        // The refused pair is a piece of save data under the key "save". The throw has to come
        // before the tag is stored, which the final assert shows: "code" is the only key left.
        Assert.Throws<InvalidOperationException>(() => backend.SetTransactionTag(transaction, "save", "{\"gold\":5}"));
        backend.SetTransactionTag(transaction, "code", "409");

        Assert.Equal(["code"], transaction.Transaction.Tags.Keys);
    }

    [Fact]
    public void An_sdk_already_started_is_not_started_again_and_the_settings_are_not_asked()
    {
        TracingSdk.Init(new TracingOptions { Enabled = true });
        // The load is deliberately left unfinished, so a start that awaited these settings could
        // not be complete at the assert below.
        var config = new ScriptedConfig();

        var start = Backend(config).Initialize();

        Assert.True(start.IsCompletedSuccessfully);
        Assert.Equal(1, TracingSdk.Starts);
    }

    [Fact]
    public Task The_flush_writes_sampled_transactions_as_json_lines_to_the_cache_file() => FlushedLine(t =>
    {
        t.StartChild("GameSceneLoading", "Start Loading Game Scene").Finish(SpanStatus.Ok);
        t.Finish(SpanStatus.Ok);
    }, line =>
    {
        Assert.Contains("\"name\":\"Application Startup\"", line, StringComparison.Ordinal);
        Assert.Contains("\"op\":\"GameSceneLoading\"", line, StringComparison.Ordinal);
    });

    [Fact]
    public Task A_flushed_line_holds_the_transaction_as_it_finished_not_as_its_spans_changed_after() => FlushedLine(t =>
    {
        var span = t.StartChild("GameSceneLoading", "Start Loading Game Scene");
        span.SetTag("phase", "before");
        // Finishing fixes what will be written. The span is still open here, and its later tag and
        // status go to the live object, not to the line.
        t.Finish(SpanStatus.Ok);
        span.SetTag("phase", "after");
        span.Finish(SpanStatus.InternalError);
    }, line =>
    {
        Assert.Contains("\"phase\":\"before\"", line, StringComparison.Ordinal);
        // The whole line is searched, so the late value may not turn up in any field.
        Assert.DoesNotContain("after", line, StringComparison.Ordinal);
        Assert.DoesNotContain(nameof(SpanStatus.InternalError), line, StringComparison.Ordinal);
    });

    // One sampled transaction in a cache folder of its own, flushed: the one line written.
    private static async Task FlushedLine(Action<TracingTransaction> record, Action<string> check)
    {
        // A folder of its own means the cache file can hold lines from this flush only.
        var folder = Directory.CreateTempSubdirectory("vestroon-tracing-").FullName;
        try
        {
            TracingSdk.Open(folder);
            // A rate of 1 samples every transaction; a lower one could drop the only transaction
            // and leave no line to read.
            TracingSdk.Init(new TracingOptions { Enabled = true, TracesSampleRate = 1 });
            record(TracingSdk.StartTransaction("Application Startup", "app.startup"));

            // The outer limit is one second longer than the flush's own, so it fires only when the
            // flush overruns the limit it was given.
            await TracingSdk.FlushAsync(TimeSpan.FromSeconds(5)).WaitAsync(TimeSpan.FromSeconds(6));

            // Assert.Single both proves that one line was written and returns it. The read has to
            // come before the finally block deletes the folder.
            check(Assert.Single(File.ReadAllLines(Path.Combine(folder, TracingSdk.FileName))));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Keeps each posted JSON string in memory, so a test can count the posts and parse them.
    /// </summary>
    private sealed class Captured : IJsonPost
    {
        public List<string> Sent { get; } = new();

        public void Send(string data) => Sent.Add(data);
    }

    [Fact]
    public void A_messenger_without_a_poster_sends_nothing_and_one_with_a_poster_hides_the_second_id()
    {
        Pellwick.UserIdentifiers.userId2 = "second-id-42";
        var poster = new Captured();

        // This messenger has no poster, so the call must simply return. Only the next one may add
        // to Sent, which Assert.Single checks below.
        new ChatterTelemetry().SendToChatter("OnSaveFetched.newId2", "second-id-42");
        new ChatterTelemetry(poster).SendToChatter("OnSaveFetched.newId2", "second-id-42");

        var text = (string)Newtonsoft.Json.Linq.JObject.Parse(Assert.Single(poster.Sent))["text"]!;
        // The expected prefix stops at "#", the first character of whatever replaces the id; the
        // rest of the replacement is left open.
        Assert.StartsWith("[Telemetry OnSaveFetched.newId2 - " + Pellwick.UserIdentifiers.userId + "] [Platform: " + Application.platform + "] #", text, StringComparison.Ordinal);
        Assert.DoesNotContain("second-id-42", text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_log_poster_writes_its_mark_then_the_json_at_once()
    {
        // The capture has to be open before the send, because the poster logs during the call and
        // the assert reads the log straight after it.
        using var log = new LogCapture();

        new ChatterTelemetry(new ConsoleJsonChatterPoster()).SendToChatter("A", "B");

        var line = Assert.Single(log.Of(LogType.Log), l => l.StartsWith("[ChatterTelemetry]", StringComparison.Ordinal));
        // Only the two ends are compared, since the user id and platform between them depend on
        // the run.
        Assert.StartsWith("[ChatterTelemetry]{\"text\":\"[Telemetry A - ", line, StringComparison.Ordinal);
        Assert.EndsWith("] B\"}", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_fetched_save_reads_the_second_id_again_from_the_device_and_reports_nothing_without_a_poster()
    {
        using var store = new TestStore("telemetry-fetch");
        using var log = new LogCapture();
        var kept = "kept-second-id";
        DataStorage.SetString(Pellwick.UserIdentifiers.UserId2Key, kept, true);
        // Memory and device now hold different values, so reading "kept-second-id" afterwards
        // proves that the device was read again.
        Pellwick.UserIdentifiers.userId2 = "stale";
        // The client factory throws when called, so a fetch that tried to reach a social client
        // would not pass unnoticed.
        var server = new ServerManager(new Vestroon.Social.SocialController(() => throw new InvalidOperationException("no client"), new LocalRemoteSaves()), new Engine.Signals.SignalBus(), new Vestroon.Device.RemoteVersionController());

        server.OnSaveFetched();

        Assert.Equal(kept, Pellwick.UserIdentifiers.userId2);
        Assert.DoesNotContain(log.Of(LogType.Log), l => l.Contains("[Telemetry", StringComparison.Ordinal));
        Pellwick.UserIdentifiers.userId2 = "";
    }

    [Fact]
    public void The_marked_field_carries_the_must_be_set_mark()
    {
        var field = typeof(Halvane.CantBeNull.DummyComponentWithDecoratedNullField).GetField("nullField")!;

        Assert.NotNull(field.GetCustomAttributes(typeof(Halvane.CantBeNull.CantBeNullAttribute), false).SingleOrDefault());
        // The attribute is only a mark: adding the component leaves the field null and throws
        // nothing.
        Assert.Null(new SceneObject("probe").AddComponent<Halvane.CantBeNull.DummyComponentWithDecoratedNullField>().nullField);
    }
}
