/*
 * Covers what the service sends to the SDK and what it does with the replies. DownloadAsync merges
 * Ok results into LocalFeatureSettings and, when polling is asked for, hands that list to the SDK
 * with a callback; the callback downloads the changed settings and replaces the polling if this
 * succeeds. SmartDownloadAsync returns its response without touching the list or polling. The fake
 * completes at once, so the tests can assert directly after invoking the callback.
 */
using OrviaSDK.Data;
using Platform.LiveOps;

namespace Game.Tests.Config.Featuresettings;

public sealed class OrviaFeaturesSettingsServiceTests
{
    private readonly FakeFeatureSettings _sdk = new();
    private readonly OrviaFeaturesSettingsService _service;

    public OrviaFeaturesSettingsServiceTests() => _service = new OrviaFeaturesSettingsService(_sdk);

    [Fact]
    public async Task A_smart_download_with_the_polling_flag_arms_no_polling_and_leaves_the_local_list_alone()
    {
        _sdk.Server[("balloonconfig", 1)] = "[{\"$type\":\"balloonconfig\",\"cooldown\":5}]";

        // No request list is given, so the service sends its default set of ten. The polling flag
        // has no effect on a smart download.
        var response = await _service.SmartDownloadAsync<FeatureSettingsData>(polling: true);

        Assert.True(response.IsSuccess);
        Assert.Equal(10, _sdk.SmartDownloads[0].Count);
        Assert.Empty(_sdk.Pollings);
        Assert.Empty(_service.LocalFeatureSettings);
        // The caller gave no token, so this cancellable one was supplied by the service.
        Assert.True(_sdk.Tokens[0].CanBeCanceled);
    }

    [Fact]
    public async Task A_callers_token_is_used_unchanged_and_an_empty_list_is_passed_as_it_is()
    {
        using var own = new CancellationTokenSource();

        // An empty list is not treated as a missing one: the SDK still gets a call, with zero
        // requests and no default set.
        await _service.DownloadAsync<FeatureSettingsData>(new List<FeatureDownloadRequest>(), cancellationToken: own.Token);

        Assert.Equal(own.Token, _sdk.Tokens[0]);
        Assert.Empty(_sdk.Downloads[0]);
    }

    [Fact]
    public async Task Replacing_keeps_other_versions_of_a_key_and_never_adds_results_that_are_not_ok()
    {
        _sdk.Server[("balloonconfig", 1)] = "[]";
        _sdk.Server[("balloonconfig", 2)] = "[]";
        await _service.DownloadAsync<FeatureSettingsData>([new("balloonconfig", 1), new("balloonconfig", 2)]);
        // The longer text changes the fake's checksum from "c-2" to "c-4", which shows below that
        // the entry was replaced.
        _sdk.Server[("balloonconfig", 2)] = "[{}]";

        // Only version 2 is asked for again, so version 1 must survive from the first download.
        // The key "missing" comes back as not found and must not enter the list.
        await _service.DownloadAsync<FeatureSettingsData>([new("balloonconfig", 2), new("missing", 1)]);

        Assert.Equal(new[] { ("balloonconfig", (ushort)1, "c-2"), ("balloonconfig", (ushort)2, "c-4") },
            _service.LocalFeatureSettings.Select(r => (r.key, r.version, r.checksum ?? "")));
    }

    [Fact]
    public async Task A_changed_checksum_downloaded_again_stops_the_old_polling_and_arms_one_over_the_whole_list()
    {
        _sdk.Server[("a", 1)] = "[]";
        _sdk.Server[("b", 1)] = "[]";
        // The key "gone" is not on the server, so it never joins the local list and is not tracked
        // by the polling.
        await _service.DownloadAsync<FeatureSettingsData>([new("a", 1), new("b", 1), new("gone", 1)], polling: true);
        var first = Assert.Single(_sdk.Pollings);
        Assert.Equal(new[] { "a", "b" }, first.Tracked.Select(e => e.Request.Key));

        // Plays the SDK reporting a new checksum: the first argument holds the changed entry "b",
        // the second the whole tracked list.
        first.Changed([first.Tracked[1]], first.Tracked);

        // The old polling has to be cancelled when the new one is armed, or two would report the
        // same settings.
        Assert.True(first.Token.IsCancellationRequested);
        Assert.Equal(2, _sdk.Pollings.Count);
        // The new polling also covers "a", which was not downloaded again, because it is built
        // from the whole local list.
        Assert.Equal(new[] { "a", "b" }, _sdk.Pollings[1].Tracked.Select(e => e.Request.Key));
        Assert.Equal("b", Assert.Single(_sdk.Downloads[1]).Key);
    }

    [Fact]
    public async Task A_change_whose_download_fails_keeps_the_old_polling_running()
    {
        _sdk.Server[("a", 1)] = "[]";
        await _service.DownloadAsync<FeatureSettingsData>([new("a", 1)], polling: true);
        var first = _sdk.Pollings[0];
        _sdk.Offline = true;
        using var log = new LogCapture();

        first.Changed(first.Tracked, first.Tracked);

        // The failed download brings nothing to build a new polling from, so the old one is left
        // running and can still report later changes.
        Assert.False(first.Token.IsCancellationRequested);
        Assert.Single(_sdk.Pollings);
        Assert.Contains(log.Messages, m => m.Contains("The Features Settings old checksums long polling is continue", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Records_that_do_not_read_leave_their_setting_out_with_one_error_and_the_others_stand()
    {
        // The text "first" cannot become the number No needs, so the download succeeds and this
        // one setting fails while being read.
        _sdk.Server[("main_orders", 1)] = "[{\"$type\":\"main_orders\",\"No\":\"first\"}]";
        _sdk.Server[("balloonconfig", 1)] = "[{\"$type\":\"balloonconfig\",\"cooldown\":5}]";
        using var log = new LogCapture();

        var response = await _service.SmartDownloadAsync<FeatureSettingsData>([OrviaFeaturesSettingsService.Smart("main_orders", 1), OrviaFeaturesSettingsService.Smart("balloonconfig", 1)]);

        var settings = response.Data!.Settings;
        // Settings keep the order of the requests. The unreadable one holds its place with a
        // failed status and null data, so the response still has an entry for it.
        Assert.Equal((FeatureSettingsStatus.ChecksumInvalid, null), (settings[0].status, settings[0].data));
        Assert.Equal(5, Assert.IsType<BalloonConfig>(settings[1].data![0]).Cooldown);
        // Assert.Single with a predicate demands exactly one matching message, so a repeated error
        // for the same setting would fail.
        Assert.Single(log.Messages, m => m.Contains("'main_orders' version 1 could not be read", StringComparison.Ordinal));
    }
}
