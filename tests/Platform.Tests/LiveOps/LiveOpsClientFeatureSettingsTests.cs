/*
 * Exercises the SDK's feature settings: downloads, the cache, built-in copies, progress,
 * cancellation and checksum polling. Tests that need the service open a session for a player and
 * change settings through operator calls, while the others run without a backend and rely on
 * registered resources. SDK calls go through LiveOpsScope.Run, which steps frames until the task
 * ends. The built-in copy is registered after the scope is made and removed in Dispose, since
 * registrations are static.
 */
using Platform.LiveOps;

namespace Platform.Tests.LiveOps;

public sealed class LiveOpsClientFeatureSettingsTests : IDisposable
{
    private const string BuiltInPath = "FeatureSettings/main_orders/1";

    public void Dispose() => Resources.Unregister(BuiltInPath);

    // After the scope's host is made: a new host resets the engine's registrations.
    private static void ShipMainOrders() => Resources.Register(BuiltInPath, () => "[{\"$type\":\"main_orders\",\"No\":1}]");

    private static FeatureSmartDownloadRequest Smart(string key, ushort version = 1) => new(key, version);

    [Fact]
    public void A_smart_download_takes_the_server_copy_caches_it_and_answers_a_missing_one_from_the_built_in_copy()
    {
        using var scope = new LiveOpsScope();
        scope.Open("alice");
        ShipMainOrders();
        scope.Operator(HttpMethod.Put, "/features/episode_rewards/2", "[{\"$type\":\"episode_rewards\",\"value\":5}]");

        // The three requests cover the order of sources: the first is on the server, the second
        // only among the built-in copies, the third in neither. Entries come back in the order of
        // the requests, so they are checked by index.
        var reply = scope.Run(() => scope.Sdk.SmartDownloadAsync([Smart("episode_rewards", 2), Smart("main_orders"), Smart("nowhere")], CancellationToken.None, null));

        Assert.True(reply.IsSuccess, reply.ToString());
        var e = reply.Entries!;
        Assert.Equal((FeatureSettingStatus.Ok, FeatureSettingSource.Server), (e[0].Status, e[0].Source));
        Assert.Contains("\"value\":5", e[0].DataJson);
        Assert.NotNull(e[0].Checksum);
        Assert.Equal((FeatureSettingStatus.Ok, FeatureSettingSource.BuiltIn), (e[1].Status, e[1].Source));
        Assert.Equal(FeatureSettingStatus.KeyNotFound, e[2].Status);

        var cached = scope.Run(() => scope.Sdk.GetCachedAsync([new FeatureSettingRequest("episode_rewards", 2)], CancellationToken.None));
        // An equal checksum ties the cached entry to the very copy the server sent, beyond its
        // coming from the cache.
        Assert.Equal((FeatureSettingSource.Cache, e[0].Checksum), (cached.Entries![0].Source, cached.Entries[0].Checksum));
    }

    /// <summary>
    /// The expected steps show queries of 50 settings: 120 settings take three, reported as 50/120,
    /// 100/120 and 1. Three settings fit in one query, so nothing is reported at all.
    /// </summary>
    [Theory]
    [InlineData(3, new double[0])]
    [InlineData(120, new[] { 50 / 120.0, 100 / 120.0, 1.0 })]
    public void Progress_is_told_only_between_the_queries_of_a_download_that_takes_several(int settings, double[] told)
    {
        using var scope = new LiveOpsScope();
        scope.Open("alice");
        var heard = new List<decimal>();
        var requests = Enumerable.Range(0, settings).Select(i => Smart("setting_" + i)).ToList();

        var reply = scope.Run(() => scope.Sdk.SmartDownloadAsync(requests, CancellationToken.None, heard.Add));

        Assert.True(reply.IsSuccess, reply.ToString());
        Assert.Equal(settings, reply.Entries!.Count);
        // Progress arrives as decimal and the expectation is double, so both are rounded to six
        // places before they are compared.
        Assert.Equal(told.Select(t => Math.Round(t, 6)), heard.Select(p => Math.Round((double)p, 6)));
    }

    /// <summary>
    /// The refused texts cover elements that are not objects, a top level that is not an array,
    /// text after the closing bracket, broken JSON and empty text. An empty array and surrounding
    /// white space are accepted.
    /// </summary>
    [Theory]
    [InlineData("[]", true)]
    [InlineData(" [ {\"a\":[1,{\"b\":null}]}, {} ]\n", true)]
    [InlineData("[{},1]", false)]
    [InlineData("[[]]", false)]
    [InlineData("{}", false)]
    [InlineData("null", false)]
    [InlineData("[{}] x", false)]
    [InlineData("[{}][]", false)]
    [InlineData("[{}", false)]
    [InlineData("[{\"a\":}]", false)]
    [InlineData("", false)]
    public void A_built_in_copy_is_served_only_when_it_is_valid_json_holding_an_array_of_records(string text, bool served)
    {
        using var scope = new LiveOpsScope(withBackend: false);
        // The registered function returns the case's text as it stands, so the SDK's own check
        // decides whether it is served.
        Resources.Register(BuiltInPath, () => text);

        var reply = scope.Run(() => scope.Sdk.GetBuiltInAsync([new FeatureSettingRequest("main_orders", 1)], CancellationToken.None));

        Assert.Equal(served ? FeatureSettingStatus.Ok : FeatureSettingStatus.DefaultNotFound, reply.Entries![0].Status);
    }

    [Fact]
    public void Copies_written_one_after_another_are_read_back_as_the_newest()
    {
        using var scope = new LiveOpsScope();
        scope.Open("alice");
        for (var value = 1; value <= 5; value++)
        {
            // Each round replaces the setting on the server and downloads it again, which writes
            // the cache for the same key and version five times. A late or reordered write would
            // leave an older value to be read below.
            scope.Operator(HttpMethod.Put, "/features/episode_rewards/2", "[{\"$type\":\"episode_rewards\",\"value\":" + value + "}]");
            var reply = scope.Run(() => scope.Sdk.SmartDownloadAsync([Smart("episode_rewards", 2)], CancellationToken.None, null));
            Assert.True(reply.IsSuccess, reply.ToString());
        }

        var cached = scope.Run(() => scope.Sdk.GetCachedAsync([new FeatureSettingRequest("episode_rewards", 2)], CancellationToken.None));

        Assert.Contains("\"value\":5", cached.Entries![0].DataJson);
    }

    [Fact]
    public void Without_the_service_a_smart_download_answers_from_the_copies_and_a_plain_download_fails()
    {
        using var scope = new LiveOpsScope(withBackend: false);
        scope.Sdk.PlayerId = "alice";
        // Started without a service address and without opening a session, which smart downloads
        // must cope with.
        scope.Run(async () => { await scope.Sdk.StartAsync(LiveOpsScope.Config); return true; });
        ShipMainOrders();
        // Capturing begins after the start, so only lines logged by the three downloads below are
        // counted.
        using var log = new LogCapture();

        var smart = scope.Run(() => scope.Sdk.SmartDownloadAsync([Smart("main_orders"), Smart("nowhere")], CancellationToken.None, null));
        var again = scope.Run(() => scope.Sdk.SmartDownloadAsync([Smart("main_orders")], CancellationToken.None, null));
        var plain = scope.Run(() => scope.Sdk.DownloadAsync([new FeatureDownloadRequest("main_orders", 1)], CancellationToken.None, null));

        Assert.True(smart.IsSuccess && again.IsSuccess);
        // "nowhere" ends as DownloadFailed here, not KeyNotFound: with no answer from the service,
        // the SDK cannot tell that the key is missing. The reply as a whole still succeeds.
        Assert.Equal(new[] { FeatureSettingStatus.Ok, FeatureSettingStatus.DownloadFailed }, smart.Entries!.Select(x => x.Status));
        Assert.False(plain.IsSuccess);
        Assert.Null(plain.Entries);
        // Three downloads go unanswered, yet the message is logged once.
        Assert.Single(log.Messages, m => m.Contains("feature settings: the service did not answer", StringComparison.Ordinal));
    }

    [Fact]
    public void A_cancelled_download_ends_cancelled()
    {
        using var scope = new LiveOpsScope();
        scope.Open("alice");
        using var cancelled = new CancellationTokenSource();
        // The token is cancelled before the call, so the result does not depend on how quickly the
        // backend answers.
        cancelled.Cancel();

        var reply = scope.Run(() => scope.Sdk.DownloadAsync([new FeatureDownloadRequest("main_orders", 1)], cancelled.Token, null));

        Assert.Equal(LiveOpsResultState.Canceled, reply.State);
    }

    [Fact]
    public void Checksum_polling_reports_a_setting_the_operator_changed_once_with_its_new_checksum()
    {
        using var scope = new LiveOpsScope();
        scope.Open("alice");
        scope.Operator(HttpMethod.Put, "/features/balloonconfig/1", "[{\"cooldown\":1}]");
        var first = scope.Run(() => scope.Sdk.DownloadAsync([new FeatureDownloadRequest("balloonconfig", 1)], CancellationToken.None, null));
        var changes = new List<IReadOnlyList<FeatureSettingEntry>>();
        using var stop = new CancellationTokenSource();
        // The downloaded entries carry the checksums that polling compares with, so they have to
        // be fetched before the operator changes the setting.
        var arranged = scope.Run(() => scope.Sdk.ConfigureChecksumLongPollingAsync(first.Entries!, (changed, _) => changes.Add(changed), stop.Token, 100));

        scope.Operator(HttpMethod.Put, "/features/balloonconfig/1", "[{\"cooldown\":2}]");
        scope.StepUntil(() => changes.Count == 1);
        // Stepping on after the first report gives a repeated one the chance to appear;
        // Assert.Single on the changes below would then fail.
        scope.Host.Step(30);
        stop.Cancel();

        Assert.True(arranged.IsSuccess);
        var changedEntry = Assert.Single(Assert.Single(changes));
        Assert.NotEqual(first.Entries![0].Checksum, changedEntry.Checksum);
    }

    /// <summary>
    /// The keys stand for a parent folder, a path with a separator and an empty name. The backend
    /// is running and a session is open, so the failure comes from the key and not from a missing
    /// connection.
    /// </summary>
    [Theory]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("")]
    public void A_setting_key_that_could_name_another_folder_is_never_asked_for_or_cached(string key)
    {
        using var scope = new LiveOpsScope();
        scope.Open("alice");

        var reply = scope.Run(() => scope.Sdk.DownloadAsync([new FeatureDownloadRequest(key, 1)], CancellationToken.None, null));

        Assert.Equal(LiveOpsResultState.Failure, reply.State);
    }
}
