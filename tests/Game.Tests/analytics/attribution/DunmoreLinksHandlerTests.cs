/*
 * Feeds resolved deep links to a DunmoreLinksHandler and checks the two places they end up: the
 * event recorded by the hub and the lines written to the log. The constructor resets the static
 * analytics state and connects a recording hub, so the handler needs no hub passed in. Dispose
 * resets that state again before the base fixture is torn down.
 */
using Game.Tests.Core;
using Pellwick.Analytics;
using Platform.Attribution;

namespace Game.Tests.Analytics.Attribution;

/// <summary>Resolved links: the reported event, the "fc-link" parameter, and outside text kept safe in the log.</summary>
public sealed class DunmoreLinksHandlerTests : StorageFixture
{
    private readonly RecordingAnalyticsSystem _hub = new();

    public DunmoreLinksHandlerTests()
    {
        AnalyticsStartup.ResetStatics();
        Pellwick.Analytics.Analytics.Connect(_hub);
    }

    public override void Dispose()
    {
        AnalyticsStartup.ResetStatics();
        base.Dispose();
    }

    [Theory]
    [InlineData("vestroon://open?fc-link=abc", "True", "abc")]
    [InlineData("vestroon://open?x=1&passthrough=p", "True", null)]
    [InlineData("vestroon://open", "False", null)]
    public void A_resolved_link_is_reported_with_fc_link_when_the_url_has_it(string url, string passthrough, string? fcLink)
    {
        var link = DunmoreLinkParams.FromUrl(url);
        // Rows without an fc-link set Passthrough by hand, so the row's own flag decides the
        // expected has_passthrough and not what FromUrl read from the url.
        if (fcLink is null) link = link with { Passthrough = passthrough == "True" ? "p" : null };
        var raised = new List<DunmoreLinkParams>();
        var handler = new DunmoreLinksHandler();
        handler.OnLinkResolved += raised.Add;

        handler.OnDunmoreLinkResolved(link);

        var (name, data) = Assert.Single(_hub.Named);
        Assert.Equal("dunmore_link_resolved", name);
        Assert.Equal((url, "False", "dunmore"), (data["deeplink"], data["is_deferred"], data["mmp"]));
        // A link with fc-link must report "False", whatever the row says: the first row carries
        // "True" only as an unused value.
        Assert.Equal(fcLink is null ? passthrough : "False", data["has_passthrough"]);
        Assert.Equal(fcLink, data.GetValueOrDefault("fc_link"));
        Assert.Single(raised);
    }

    [Fact]
    public void Outside_text_in_the_log_has_its_control_characters_escaped_and_is_cut_to_256()
    {
        // EscapeDataString percent-encodes the line break and the escape character, so they only
        // become control characters again once the url is decoded.
        var url = "vestroon://open?fc-link=" + Uri.EscapeDataString("a\r\nFAKE LINE\u001b[31m") + "&pad=" + new string('x', 400);

        new DunmoreLinksHandler().OnDunmoreLinkResolved(DunmoreLinkParams.FromUrl(url));

        var lines = Logged(LogType.Log).Where(l => l.StartsWith("[DunmoreLinksHandler]", StringComparison.Ordinal)).ToArray();
        Assert.DoesNotContain(lines, l => l.Any(c => char.IsControl(c)));
        Assert.Contains(lines, l => l.EndsWith("fc-link parameter found: a\\r\\nFAKE LINE\\u001b[31m", StringComparison.Ordinal));
        // The 60 leaves room for the handler's own prefix and wording around the outside text,
        // which is cut to 256.
        Assert.All(lines, l => Assert.True(l.Length <= 256 + 60, l));
        Assert.Equal(256, AttributionLog.Outside(new string('y', 1000)).Length);
    }
}
