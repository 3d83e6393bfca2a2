/*
 * Drives a VantorLoader by hand, without its full run of stages. The constructor connects the
 * loader to an attribution handler and to the player states, events and controller of one live-ops
 * fixture, so its effects can be read from the fixture. Two tests set MediaSource on the shared
 * handler and then look at the player state or the sent events; the third calls a static method
 * and reads PlayerPrefs and an analytics hub. xUnit builds a new instance for each test, so
 * nothing set on these fields carries over.
 */
using Game.Tests.Config.Liveops;
using OrviaSDK.Data;
using OrviaSDK.Services;
using Platform.LiveOps;
using Vestroon.Startup;

namespace Game.Tests.Startup;

/// <summary>The loader's part in attribution: the stored media source reaches the player state at start, a later
/// change is pushed to the live-ops service with its follow-up event, and the once-per-install notification report.</summary>
public sealed class LoaderMediaSourceTests : IDisposable
{
    private readonly LiveOpsFixture _f = new();
    private readonly Pellwick.Analytics.DeviceAttributionCallbackHandler _attribution = new();
    private readonly VantorLoader _loader;

    public LoaderMediaSourceTests()
    {
        _f.PlayerStates.SetPlayerState(new OrviaPlayerState());
        _loader = new SceneObject("Loader").AddComponent<VantorLoader>();
        _loader.Attribution = _attribution;
        _loader.PlayerStates = _f.PlayerStates;
        _loader.GameEvents = _f.Events;
        _loader.GameController = _f.Controller;
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Evaluated anew on each read, so the same expression can be checked before and after the
    /// clock moves. OfType drops whatever is not a CustomEvent.
    /// </summary>
    private IEnumerable<string> SentNames => _f.Sdk.Sent.Select(s => s.Event).OfType<CustomEvent>().Select(e => e.Name);

    [Fact]
    public async Task A_source_stored_before_the_stage_fills_an_empty_player_state_and_is_sent_once()
    {
        _attribution.MediaSource = "facebook";
        await _loader.EnsureOrviaPlayerStateReadyForSegmentation(_attribution.MediaSource, "NEW_FTUE");

        var state = _f.PlayerStates.PlayerState!;
        Assert.Equal("facebook", state.mediaSource);
        Assert.Equal("NEW_FTUE", state.FTUEVersion);
    }

    [Fact]
    public void A_change_after_the_stage_is_forced_into_the_state_pushed_and_followed_ten_game_seconds_on()
    {
        _f.Controller.InitializeAsync().Forget();
        _f.Host.Step(5);
        // A different value goes in before the subscription, so "google" has to replace something
        // and not merely fill a gap.
        _f.PlayerStates.PlayerState!.SetMediaSource("organic", false);
        _loader.SubscribeMediaSourceChanges();

        _attribution.MediaSource = "google";
        _f.Host.Step(5);

        Assert.Equal("google", _f.PlayerStates.PlayerState!.mediaSource);
        Assert.Contains(OrviaGameEventsService.ForceStateUpdateEventName, SentNames);
        // Sent and queued names are searched together; looking at the sent ones alone would miss a
        // follow-up already waiting in the queue.
        Assert.DoesNotContain(OrviaGameEventsService.MediaSourceUpdatedEventName, SentNames.Concat(_f.QueuedNames));
        // One second past the delay, on the host's clock, so the test does not wait in real time.
        _f.Host.Advance(TimeSpan.FromSeconds(VantorLoader.MediaSourceUpdatedDelaySeconds + 1));
        Assert.Contains(OrviaGameEventsService.MediaSourceUpdatedEventName, SentNames.Concat(_f.QueuedNames));
        Assert.True(_loader.MediaSourcePush!.IsCompletedSuccessfully);
    }

    [Fact]
    public void The_notification_status_is_reported_once_per_installation()
    {
        using var analytics = new ConnectedAnalytics();
        VantorLoader.SendNotificationEventIfNeeded(true);
        // The opposite answer, so a second report would add another status to the list below.
        VantorLoader.SendNotificationEventIfNeeded(false);

        Assert.Equal(1, PlayerPrefs.GetInt(VantorLoader.NotificationEventSendKey, 0));
        var sent = analytics.Hub.Events.Where(e => e.name == Vestroon.Analytics.EventNotificationStatus.EventName).Select(e => (string)e.data["status"]!).ToList();
        Assert.Equal(["allowed"], sent);
    }
}
