/*
 * Tests the queueing rules of the generic TelemetryService against a scripted config and a
 * recording back end. Calls on the service only queue steps; these run in order on the pool once
 * the settings load has ended, and a step that fails passes its message to _failures. A test
 * therefore queues its steps, calls Loaded and Drain, and only then reads Calls and _failures.
 * Initialize is recorded as well, so tests that compare whole lists filter it out or clear it
 * first.
 */
using Halvane.Services.TelemetryService;
using Platform.Tracing;

namespace Game.Tests.Analytics.Telemetry;

public sealed class TelemetryServiceTests
{
    private static readonly TimeSpan _wait = TimeSpan.FromSeconds(10);

    private readonly ScriptedConfig _config = new();
    private readonly RecordingBackend _backend = new();
    private readonly List<string> _failures = new();
    private readonly TelemetryService<TransactionType, SpanType, SpanStatus, TxHandle, SpHandle> _service;

    public TelemetryServiceTests()
    {
        // The Lazy hands over the same recording back end that the test inspects. The default
        // scheduler runs steps on the pool, so the error callback locks the list it adds to.
        _service = new(_config, VestroonTelemetry.Descriptor(),
            new Lazy<ITelemetryServiceImplementation<SpanStatus, TxHandle, TransactionType, SpHandle, SpanType>>(() => _backend),
            TaskScheduler.Default, e => { lock (_failures) _failures.Add(e.Message); });
    }

    /// <summary>
    /// Opens the gate for queued steps. Call it once per test, as a second SetResult throws.
    /// </summary>
    private void Loaded() => _config.Load.SetResult();

    /// <summary>
    /// Fails the test when the queue does not empty in time. It also makes reading the unlocked
    /// lists afterwards sound, since no queued step is still writing.
    /// </summary>
    private void Drain() => Assert.True(_service.WaitForQueueCompletion().Wait(_wait));

    [Fact]
    public void Steps_queued_before_the_settings_load_run_afterwards_in_call_order()
    {
        _service.StartTransaction(TransactionType.AppInitialisation);
        _service.StartSpan(SpanType.VantorLoaderStartMethod);
        _service.FinishSpan(SpanType.VantorLoaderStartMethod, SpanStatus.Ok);
        _service.SetTransactionTag(TransactionType.AppInitialisation, "code", "7");
        // Nothing may reach the back end yet, not even Initialize, because the settings are still
        // loading.
        Assert.Empty(_backend.Calls);

        Loaded();
        Drain();

        Assert.Equal(
            ["StartTransaction AppInitialisation", "StartSpan VantorLoaderStartMethod", "FinishSpan VantorLoaderStartMethod Ok", "SetTransactionTag AppInitialisation code=7"],
            _backend.Calls.Where(c => c != "Initialize"));
        Assert.Empty(_failures);
    }

    [Fact]
    public void A_start_and_its_span_back_to_back_both_hold_while_the_back_end_is_still_starting()
    {
        // Holds the back end's start open while both steps are queued. The span needs its
        // transaction's handle, so it must wait for that step instead of failing as not started.
        var starting = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _backend.Start = starting.Task;
        Loaded();

        _service.StartTransaction(TransactionType.ShowAdRewardedVideo);
        _service.StartSpan(SpanType.ShowingRewardedVideo);
        starting.SetResult();
        Drain();

        Assert.Equal(["StartTransaction ShowAdRewardedVideo", "StartSpan ShowingRewardedVideo"], _backend.Calls.Where(c => c != "Initialize"));
        Assert.Empty(_failures);
    }

    [Fact]
    public void A_finish_of_a_transaction_never_started_is_reported_and_the_next_step_still_runs()
    {
        Loaded();

        // The Try form does not throw to the caller either: the misuse surfaces through the error
        // callback, and the queue goes on to the next step.
        _service.TryFinishTransaction(TransactionType.ShowAdInterstitial, SpanStatus.Ok);
        _service.StartTransaction(TransactionType.ShowAdInterstitial);
        Drain();

        Assert.Equal(["Finishing transaction which was not started: ShowAdInterstitial"], _failures);
        Assert.Contains("StartTransaction ShowAdInterstitial", _backend.Calls);
    }

    [Fact]
    public void A_switched_off_kind_and_its_spans_never_reach_the_back_end()
    {
        // Set before the load ends, so it is in place before any step can ask.
        _config.Off.Add(TransactionType.ShowAdInterstitial);
        Loaded();

        _service.StartTransaction(TransactionType.ShowAdInterstitial);
        _service.StartSpan(SpanType.ShowAdInterstitialInvoked);
        _service.SetTransactionTag(TransactionType.ShowAdInterstitial, "fail_reason", "Closed");
        // Finishing a kind that is off is silent, unlike finishing an enabled kind that was never
        // started, which is reported.
        _service.FinishTransaction(TransactionType.ShowAdInterstitial, SpanStatus.Cancelled);
        _service.StartTransaction(TransactionType.Unknown);
        // The number 13 has the parent Unknown, which the config never enables, so the span is
        // dropped without a failure.
        _service.StartSpan((SpanType)13);
        Drain();

        // Even Initialize is missing: with no enabled step, the back end is never started.
        Assert.Empty(_backend.Calls);
        Assert.Empty(_failures);
    }

    [Fact]
    public async Task A_settings_load_that_ends_without_an_error_is_reported_as_unknown_and_still_releases_the_steps()
    {
        _service.StartTransaction(TransactionType.AppInitialisation);
        // A cancelled task carries no exception, so there is no message to pass on and the service
        // reports its fixed UnknownConfigFailure text.
        _config.Load.SetCanceled();
        Drain();

        // Initialize tells of the failed load by returning false, not by throwing, and the queued
        // step below has still run.
        Assert.False(await (Task<bool>)_service.Initialize());
        Assert.Equal([TelemetryService<TransactionType, SpanType, SpanStatus, TxHandle, SpHandle>.UnknownConfigFailure], _failures);
        Assert.Contains("StartTransaction AppInitialisation", _backend.Calls);
    }

    /// <summary>
    /// Each row pairs the expected failure text with calls that cause only that failure. Where a
    /// span or a second start is the point, the row first starts the transaction, or another check
    /// would fail first with a different text.
    /// </summary>
    public static TheoryData<string, Action<TelemetryService<TransactionType, SpanType, SpanStatus, TxHandle, SpHandle>>> Refusals => new()
    {
        { "Transaction already started: AppInitialisation", s => { s.StartTransaction(TransactionType.AppInitialisation); s.StartTransaction(TransactionType.AppInitialisation); } },
        { "Transaction CloudSaveErrorResolution not started for setting tag code", s => s.SetTransactionTag(TransactionType.CloudSaveErrorResolution, "code", "409") },
        { "Span Resolving409 not started for setting tag code", s => { s.StartTransaction(TransactionType.CloudSaveErrorResolution); s.SetTag(SpanType.Resolving409, "code", "1"); } },
        { "Transaction ShowAdRewardedVideo not started for span ShowingRewardedVideo", s => s.StartSpan(SpanType.ShowingRewardedVideo) },
        { "Span already started: GameSceneLoading", s => { s.StartTransaction(TransactionType.AppInitialisation); s.StartSpan(SpanType.GameSceneLoading); s.StartSpan(SpanType.GameSceneLoading); } },
        { "Finishing span which was not started: Resolving0", s => s.TryFinishSpan(SpanType.Resolving0, SpanStatus.Ok) },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Each_misuse_fails_its_step_with_its_own_text(string expected, Action<TelemetryService<TransactionType, SpanType, SpanStatus, TxHandle, SpHandle>> misuse)
    {
        Loaded();

        misuse(_service);
        Drain();

        // Comparing the whole list shows that the valid steps leading up to the misuse reported
        // nothing.
        Assert.Equal([expected], _failures);
    }

    [Fact]
    public void A_finished_transaction_drops_its_spans_without_finishing_them()
    {
        Loaded();

        _service.StartTransaction(TransactionType.ShowAdInterstitial);
        _service.StartSpan(SpanType.ShowAdInterstitialInvoked);
        _service.FinishTransaction(TransactionType.ShowAdInterstitial, SpanStatus.UnknownError);
        // Finishing the transaction has already removed this span's handle, so this finish is
        // reported as not started and never reaches the back end.
        _service.FinishSpan(SpanType.ShowAdInterstitialInvoked, SpanStatus.Ok);
        Drain();

        Assert.DoesNotContain(_backend.Calls, c => c.StartsWith("FinishSpan", StringComparison.Ordinal));
        Assert.Contains("FinishTransaction ShowAdInterstitial UnknownError", _backend.Calls);
        Assert.Equal(["Finishing span which was not started: ShowAdInterstitialInvoked"], _failures);
    }

    [Fact]
    public void After_the_back_end_failed_to_start_every_later_step_fails_and_nothing_opens()
    {
        // Must be set before Loaded, since the first step that runs takes this task from
        // Initialize.
        _backend.Start = Task.FromException(new InvalidOperationException("no tracing"));
        Loaded();

        _service.StartTransaction(TransactionType.AppInitialisation);
        _service.StartTransaction(TransactionType.ShowAdInterstitial);
        Drain();

        // One message per queued step: the failed start is met again by the second step, not
        // retried into success or swallowed.
        Assert.Equal(["no tracing", "no tracing"], _failures);
        Assert.Null(_service.GetTransactionHandle(TransactionType.AppInitialisation));
    }

    [Fact]
    public void Finishing_everything_ends_spans_before_transactions_then_flushes_once_and_a_failing_finish_does_not_stop_the_rest()
    {
        Loaded();
        _service.StartTransaction(TransactionType.AppInitialisation);
        _service.StartSpan(SpanType.VantorLoaderStartMethod);
        _service.StartTransaction(TransactionType.ShowAdInterstitial);
        _service.StartSpan(SpanType.ShowAdInterstitialInvoked);
        // The handles have to exist before the direct finish below, so the queue is emptied first.
        Drain();
        // Removes the start calls, so the assert can compare the complete list of finishing calls.
        _backend.Calls.Clear();
        // Breaks the first finish of the four; the other three and the flush must still follow.
        _backend.Throws = c => c == "FinishSpan VantorLoaderStartMethod Cancelled";

        // There is no Drain after this: the call does its work before it returns, which is what a
        // game that is quitting needs.
        _service.FinishAllTransactions(SpanStatus.Cancelled, true);

        Assert.Equal(
            ["FinishSpan VantorLoaderStartMethod Cancelled", "FinishSpan ShowAdInterstitialInvoked Cancelled",
             "FinishTransaction AppInitialisation Cancelled", "FinishTransaction ShowAdInterstitial Cancelled", "Flush"],
            _backend.Calls);
        Assert.Single(_failures);
        // The handles are dropped as well, so a later finish cannot reach the same span twice.
        Assert.Null(_service.GetSpanHandle(SpanType.ShowAdInterstitialInvoked));
        Assert.True(_service.WaitForQueueCompletion().IsCompleted);
    }

    [Fact]
    public void Finishing_everything_with_nothing_open_and_no_flush_touches_nothing()
    {
        // The settings were never loaded here, so this call must also return without waiting for
        // them.
        _service.FinishAllTransactions(SpanStatus.Cancelled, false);

        Assert.Empty(_backend.Calls);
        Assert.True(_service.WaitForQueueCompletion().IsCompleted);
    }
}
