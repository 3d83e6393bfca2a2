/*
 * Checks what DeviceAttributionCallbackHandler does with the report of where an install came from.
 * A report with a network is stored as the media source, raised through OnMediaSourceChanged and
 * sent as AttributionReceived; a null report sends events marked invalid, and one without a
 * network is logged and sends nothing. The tests call the handler directly and read a recording
 * hub. Start-up statics are reset around each test, and the stored media source is what one
 * handler passes on to the next.
 */
using Game.Tests.Core;
using Pellwick.Analytics;

namespace Game.Tests.Analytics.Attribution;

/// <summary>The device's attribution report: the media source kept and reported, "None" for a missing campaign, invalid reports.</summary>
public sealed class DeviceAttributionCallbackHandlerTests : StorageFixture
{
    private readonly RecordingAnalyticsSystem _hub = new();
    private readonly DeviceAttributionCallbackHandler _handler = new();

    public DeviceAttributionCallbackHandlerTests()
    {
        AnalyticsStartup.ResetStatics();
        Pellwick.Analytics.Analytics.Connect(_hub);
    }

    public override void Dispose()
    {
        AnalyticsStartup.ResetStatics();
        base.Dispose();
    }

    /// <summary>
    /// Filtered anew on each read, so it follows what the hub has received so far and is empty
    /// again after Named is cleared.
    /// </summary>
    private IReadOnlyDictionary<string, object?>[] Received => _hub.Named.Where(e => e.Name == "AttributionReceived").Select(e => e.Data).ToArray();

    [Fact]
    public void A_report_without_a_campaign_name_keeps_the_network_and_sends_None()
    {
        var changes = new List<string>();
        _handler.OnMediaSourceChanged += changes.Add;

        _handler.OnDunmoreDeviceAttributionCallback(new Dictionary<string, object?> { ["network"] = "adnet", ["campaign_id"] = "c-1" });

        var sent = Assert.Single(Received);
        // The missing campaign name becomes the text "None", and validity is sent as the text
        // "true", not as a boolean.
        Assert.Equal(new object?[] { "adnet", "None", "c-1", "true", "dunmore" },
            new[] { "attribution_network", "attribution_campaign", "attribution_campaign_id", "valid_attribution", "mmp" }.Select(k => sent[k]));
        Assert.Contains("AddParameter media_source=adnet", _hub.Calls);
        Assert.Equal(["adnet"], changes);
        Assert.Equal("adnet", DataStorage.GetString(ASDunmore.MEDIA_SOURCE, true, ""));
        // A fresh handler has had no report, so its media source can come only from storage.
        Assert.Equal("adnet", new DeviceAttributionCallbackHandler().MediaSource);
    }

    [Fact]
    public void No_report_sends_the_invalid_attribution_twice_unless_a_source_was_stored()
    {
        _handler.OnDunmoreDeviceAttributionCallback(null);
        Assert.Equal(2, Received.Length);
        Assert.All(Received, r => Assert.Equal(("false", "dunmore"), (r["valid_attribution"], r["mmp"])));

        _hub.Named.Clear();
        // With a stored source, a new handler marks the second event valid although the report is
        // still null; the first stays "false".
        DataStorage.SetString(ASDunmore.MEDIA_SOURCE, "organic", true);
        new DeviceAttributionCallbackHandler().OnDunmoreDeviceAttributionCallback(null);
        Assert.Equal(["false", "true"], Received.Select(r => r["valid_attribution"]));
    }

    [Fact]
    public void A_report_without_a_network_is_logged_and_ends_the_call()
    {
        // The line break in the value must appear escaped in the log, which keeps the entry on one
        // line. The missing network surfaces as a logged error, not as an exception to the caller.
        _handler.OnDunmoreDeviceAttributionCallback(new Dictionary<string, object?> { ["campaign_name"] = "spring\nsale" });

        Assert.Empty(Received);
        Assert.Contains(Logged(LogType.Log), l => l.Contains("campaign_name: spring\\nsale", StringComparison.Ordinal));
        Assert.Single(Logged(LogType.Error), l => l.StartsWith("[DeviceAttributionCallbackHandler] attribution not handled", StringComparison.Ordinal));
    }
}
