/*
 * Checks what AnalyticsHubServices.Attach hands to the static analytics classes, and that
 * GameStatics.ResetAll takes it back. The constructor resets the statics before connecting the
 * recorder. Dispose resets them again and returns the shared connection status to Disconnected, so
 * that neither reaches the next test.
 */
using Game.Tests.Core;
using Pellwick.Analytics;
using Vestroon.Persistence;

namespace Game.Tests.Analytics;

/// <summary>The services the static analytics entry points are handed from the container, and what they answer before.</summary>
public sealed class AnalyticsServicesTests : StorageFixture
{
    private readonly RecordingAnalyticsSystem _hub = new();

    public AnalyticsServicesTests()
    {
        GameStatics.ResetAll();
        Pellwick.Analytics.Analytics.Connect(_hub);
    }

    public override void Dispose()
    {
        ConnectionStatusContainer.SetConnectionStatus(ConnectionStatus.Disconnected);
        GameStatics.ResetAll();
        base.Dispose();
    }

    private sealed class Profile : IAnalyticsProfile
    {
        public string UserId => "u-42";
        public string LevelText => "12";
        public bool? IsTester => true;
    }

    private sealed class NoFunctions : ICloudFunctionsAddress
    {
        public Task<string?> BaseUrl() => Task.FromResult<string?>(null);
    }

    [Theory]
    [InlineData(ConnectionStatus.Connected, 1)]
    [InlineData(ConnectionStatus.Connecting, 0)]
    [InlineData(ConnectionStatus.Disconnected, 0)]
    public void A_download_event_reports_online_only_while_the_cloud_backend_is_connected(ConnectionStatus status, int online)
    {
        AnalyticsHubServices.Attach(new Profile(), new NoFunctions(), new CloudConnectionStatus());
        // The status changes after Attach and through the static container, so the event has to
        // look it up when it is sent. Connecting still counts as offline and gives 0.
        ConnectionStatusContainer.SetConnectionStatus(status);

        EventCDNDownloadProcessStatus.Send(EventCDNDownloadProcessStatus.Started, "hall");

        Assert.Equal(online, Assert.Single(_hub.Events).data["is_online"]);
    }

    [Fact]
    public void Events_carry_the_attached_profile_and_after_the_reset_the_empty_answers_of_before_start_up()
    {
        AnalyticsHubServices.Attach(new Profile(), new NoFunctions(), new CloudConnectionStatus());
        // An event takes the level and tester flag as it is constructed, without being sent, which
        // is why a new one is built after the reset.
        var attached = new AnalyticsEvent("probe");

        Assert.Equal("u-42", Pellwick.Analytics.Analytics.getUserId());
        Assert.Equal("12", attached.data["xp_level"]);
        Assert.Equal(true, attached.data["is_tester"]);

        GameStatics.ResetAll();
        var reset = new AnalyticsEvent("probe");

        Assert.Equal(string.Empty, Pellwick.Analytics.Analytics.getUserId());
        Assert.Equal(string.Empty, reset.data["xp_level"]);
        // An unknown tester flag leaves its key out altogether, whereas an unknown level stays in
        // the event as empty text.
        Assert.False(reset.data.ContainsKey("is_tester"));
        Assert.Null(EventProductPurchase.CloudFunctions);
        Assert.Null(EventCDNDownloadProcessStatus.Connection);
    }
}
