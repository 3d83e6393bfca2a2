using OrviaSDK.Services;

namespace Game.Tests.Config.Liveops;

public sealed class OrviaGameEventsServiceTests
{
    private readonly OrviaPlayerStateService _state = new();

    [Fact]
    public void A_custom_event_is_queued_with_a_copy_of_its_parameters_and_the_player_state_only_when_asked()
    {
        var service = new OrviaGameEventsService(_state);
        var parameters = new Dictionary<string, object> { ["count"] = 2 };

        service.SendCustomEvent("with_state", parameters, true);
        service.SendCustomEvent("bare", null, false);
        parameters["count"] = 9;

        var sent = service.Queued.ToList();
        Assert.Equal(new[] { "with_state", "bare" }, sent.Select(e => e.Name));
        Assert.Equal(2, sent[0].CustomParams!["count"]);
        Assert.Same(_state.PlayerState, sent[0].PlayerState);
        Assert.Null(sent[1].CustomParams);
        Assert.Null(sent[1].PlayerState);
    }

    [Fact]
    public void A_full_queue_lets_its_oldest_event_go_first()
    {
        var service = new OrviaGameEventsService(_state);
        for (var i = 0; i <= OrviaGameEventsService.QueueCapacity; i++) service.SendCustomEvent("e" + i, null, false);
        Assert.Equal(OrviaGameEventsService.QueueCapacity, service.Queued.Count);
        Assert.Equal("e1", service.Queued.First().Name);
    }

    [Fact]
    public void An_event_without_a_name_is_refused()
    {
        var service = new OrviaGameEventsService(_state);
        Assert.Throws<ArgumentException>(() => service.SendCustomEvent("", null, false));
        Assert.Empty(service.Queued);
    }
}
