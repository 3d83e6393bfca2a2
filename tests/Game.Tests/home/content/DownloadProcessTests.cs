/*
 * Checks how DownloadProcess retries, reports and lists its downloads, how
 * ContentDeliveryController repeats failed ones, and how ContentUtils answers size checks.
 * ScriptedRoomContent stands in for the content source: its Groups say which rooms are on the
 * device, and its counters decide how many attempts fail and how many progress steps one takes.
 * The constructor swaps static hooks for the content, the wait and the analytics, so the tests
 * share process-wide state with the code they exercise. With the instant wait a whole download
 * finishes inside the Download call; the tests about the retry loop install another wait.
 */
using ContentDelivery;

namespace Game.Tests.Home.Content;

public sealed class DownloadProcessTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly ScriptedRoomContent _content = new();
    private readonly RecordingAnalyticsSystem _analytics = new();
    /// <summary>
    /// Holds the requested waits in milliseconds, both the pauses between attempts and the progress
    /// checks.
    /// </summary>
    private readonly List<int> _waits = new();

    public DownloadProcessTests()
    {
        ContentUtils.Content = _content;
        // False means a known group that is not on the device yet; a key missing from Groups is an
        // unknown one.
        _content.Groups["Hall"] = false;
        // Records the delay and returns a completed task, so retries run through without frames or
        // real time.
        DownloadProcess.Wait = ms =>
        {
            _waits.Add(ms);
            return Task.CompletedTask;
        };
        // Reset comes first so that the recorder starts without anything an earlier test left
        // connected.
        Pellwick.Analytics.Analytics.ResetForTests();
        Pellwick.Analytics.Analytics.Connect(_analytics);
    }

    public void Dispose()
    {
        Pellwick.Analytics.Analytics.ResetForTests();
        _world.Dispose();
    }

    /// <summary>
    /// Evaluated afresh at each read, so it reflects the events sent up to that moment.
    /// </summary>
    private IEnumerable<string> Sent => _analytics.Calls.Where(c => c.StartsWith("SendEvent cdn_download_process_", StringComparison.Ordinal));

    [Fact]
    public void A_download_that_always_fails_tries_four_times_with_growing_waits_then_reports_one_failure()
    {
        // Minus one never runs out, whereas a positive number is the count of attempts that fail
        // before one succeeds.
        _content.FailuresLeft = -1;
        // No progress steps means no progress waits, which leaves just the retry pauses in _waits.
        _content.DownloadSteps = 0;
        var calls = new List<string>();
        // The completion hook looks at failedProcesses itself, which proves that the process is
        // listed before the hook runs.
        var process = ContentDeliveryController.GetProcess<DownloadProcess>(1).AddContentKey("Hall")
            .OnProcessStart(() => calls.Add("start"))
            .OnProcessComplete((ok, bytes) => calls.Add($"complete {ok} {bytes} failed-listed={ContentDeliveryController.failedProcesses.ContainsKey("Hall")}"));

        var run = process.Download();

        Assert.True(run.IsCompletedSuccessfully);
        Assert.Equal(4, _content.Downloads);
        // Four attempts have three gaps between them, each 1000 ms longer than the one before: 1,
        // 1001, 2001.
        Assert.Equal(new[] { 1, 1001, 2001 }, _waits);
        Assert.Equal(new[] { "start", "complete False 0 failed-listed=True" }, calls);
        Assert.Equal(new[] { "SendEvent cdn_download_process_started", "SendEvent cdn_download_process_failed" }, Sent);
        foreach (var attempt in new[] { 1, 2, 3, 4 })
            Assert.Contains(_world.Errors, e => e.Contains($"Download attempt {attempt} failed for Hall. Status: Failed"));
        Assert.Contains(_world.Errors, e => e.Contains("ConnectionError. Remote assets will not be loaded."));
        Assert.Empty(ContentDeliveryController.runningProcesses);
    }

    [Fact]
    public void Nothing_to_download_completes_at_once_without_the_start_hook_or_either_list()
    {
        _content.Groups["Hall"] = true;
        var calls = new List<string>();
        var run = ContentDeliveryController.GetProcess<DownloadProcess>(1).AddContentKey("Hall")
            .OnProcessStart(() => calls.Add("start"))
            .OnProcessComplete((ok, bytes) => calls.Add($"complete {ok} {bytes}"))
            .Download();

        Assert.True(run.IsCompletedSuccessfully);
        // The process succeeds with zero bytes and skips the start hook, the analytics and both
        // lists.
        Assert.Equal(new[] { "complete True 0" }, calls);
        Assert.Equal(0, _content.Downloads);
        Assert.Empty(Sent);
        Assert.Empty(ContentDeliveryController.failedProcesses);
        Assert.Empty(ContentDeliveryController.runningProcesses);
    }

    [Fact]
    public void A_retried_process_attaches_its_own_hooks_once_and_leaves_the_failed_list_when_it_succeeds()
    {
        // Four failures use up the four attempts of the first run exactly, so the second run
        // succeeds on its first attempt.
        _content.FailuresLeft = 4;
        _content.DownloadSteps = 0;
        var completions = new List<bool>();
        var process = ContentDeliveryController.GetProcess<DownloadProcess>(1).AddContentKey("Hall").OnProcessComplete((ok, _) => completions.Add(ok));
        process.Download();
        Assert.True(ContentDeliveryController.failedProcesses.ContainsKey("Hall"));

        process.Download();

        // One entry per run. Hooks attached again by the second Download would add a further
        // entry.
        Assert.Equal(new[] { false, true }, completions);
        Assert.Empty(ContentDeliveryController.failedProcesses);
        Assert.Equal(new[] { "started", "failed", "started", "completed" }, Sent.Select(s => s["SendEvent cdn_download_process_".Length..]));
        Assert.True(_content.Groups["Hall"]);
    }

    [Fact]
    public void A_failed_process_whose_bytes_arrived_by_another_download_leaves_the_failed_list()
    {
        _content.FailuresLeft = -1;
        _content.DownloadSteps = 0;
        var process = ContentDeliveryController.GetProcess<DownloadProcess>(1).AddContentKey("Hall");
        process.Download();
        // The room arrives without this process, so its second run has nothing to download and
        // must still take itself off the failed list.
        _content.Groups["Hall"] = true;

        process.Download();

        Assert.Empty(ContentDeliveryController.failedProcesses);
    }

    [Fact]
    public void A_size_query_that_throws_completes_with_false_and_is_not_listed()
    {
        _content.SizeQueryThrows = true;
        var completions = new List<(bool, long)>();
        var run = ContentDeliveryController.GetProcess<DownloadProcess>(1).AddContentKey("Hall").OnProcessComplete((ok, b) => completions.Add((ok, b))).Download();
        // The exception is turned into a (false, 0) completion and does not escape through the
        // task.
        Assert.True(run.IsCompletedSuccessfully);
        Assert.Equal(new[] { (false, 0L) }, completions);
        Assert.Empty(ContentDeliveryController.failedProcesses);
    }

    [Fact]
    public void Progress_is_reported_while_an_attempt_runs()
    {
        _content.DownloadSteps = 3;
        var progress = new List<float>();
        ContentDeliveryController.GetProcess<DownloadProcess>(1).AddContentKey("Hall").OnProcessUpdate(progress.Add).Download();
        // Three steps give three waits of the check interval. Filtering by that value keeps other
        // pauses out of the count.
        Assert.Equal(3, _waits.Count(w => w == DownloadProcess.PROGRESS_CHECK_INTERVAL_MS));
        Assert.Equal(1f, progress[^1]);
        Assert.True(progress.Count >= 3);
    }

    [Fact]
    public void The_retry_loop_is_one_for_the_whole_run()
    {
        // A wait that never ends keeps the first loop alive, so the second call must return the
        // same task instead of starting another loop.
        var never = new TaskCompletionSource();
        DownloadProcess.Wait = _ => never.Task;
        var controller = new ContentDeliveryController();
        Assert.Same(controller.FetchDownloadAssetsAsync(), controller.FetchDownloadAssetsAsync());
    }

    /// <summary>
    /// The rows cover a known room absent or present, a key with no group, and a failing query.
    /// Each is checked twice, with an immediate answer and with one held back by a gate.
    /// </summary>
    [Theory]
    [InlineData("Hall", false, false, SizeCheckResult.NotDownloaded)]
    [InlineData("Hall", true, false, SizeCheckResult.Downloaded)]
    [InlineData("Attic", false, false, SizeCheckResult.InvalidKey)]
    [InlineData("Hall", false, true, SizeCheckResult.UnknownError)]
    public async Task A_size_check_answered_now_or_later_finds_the_same(string key, bool onDevice, bool queryFails, SizeCheckResult expected)
    {
        _content.Groups["Hall"] = onDevice;
        _content.SizeQueryThrows = queryFails;
        Assert.Equal(expected, await ContentUtils.CheckAssetDownloaded(key));

        // Cleared so that in the second half a failure can come through the gate alone.
        _content.SizeQueryThrows = false;
        var gate = new TaskCompletionSource();
        _content.SizeGate = gate.Task;
        var later = ContentUtils.CheckAssetDownloaded(key);
        if (queryFails) gate.SetException(new InvalidOperationException("size query broken"));
        else gate.SetResult();

        // The answer resumes on the frame loop, which only the frames drain.
        Assert.True(_world.Host.RunUntil(() => later.IsCompleted, 60));
        Assert.Equal(expected, await later);
    }

    [Fact]
    public void The_retry_loop_waits_its_interval_on_the_real_clock_then_downloads_the_failed_processes()
    {
        // Undoes the constructor's instant wait, since this test is about time passing.
        DownloadProcess.ResetWait();
        _content.DownloadSteps = 0;
        // Listed by hand, so the loop finds a failed process without a failing run first.
        ContentDeliveryController.failedProcesses["Hall"] = ContentDeliveryController.GetProcess<DownloadProcess>(1).AddContentKey("Hall");
        var controller = new ContentDeliveryController { fetchDownloadFailedAssetsInterval = 2000 };

        controller.FetchDownloadAssetsAsync();
        // 1.5 s is short of the 2000 ms interval, so nothing is downloaded. The next step brings
        // the total to 2.5 s, past one interval but not two, hence one download.
        _world.Host.StepBy(1.5);
        Assert.Equal(0, _content.Downloads);
        _world.Host.StepBy(1.0);

        Assert.Equal(1, _content.Downloads);
        Assert.Empty(ContentDeliveryController.failedProcesses);
        Assert.True(_content.Groups["Hall"]);
    }
}
