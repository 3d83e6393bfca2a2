namespace Game.Tests.Analytics.Events;

public sealed class HourmintPlaytimeTests : Game.Tests.Core.FrameFixture
{
    // A store of its own: a game quit by an earlier test in this process leaves the shared one closed to writes.
    private readonly TestStore _store = new("hourmint");

    public HourmintPlaytimeTests() : base(frameDelta: 0.25)
    {
        HourmintPlaytimeEvent.Reset();
        PlayerPrefs.SetInt(HourmintPlaytimeEvent.HOURMINT_ATTRIBUTION, 1);
    }

    public override void Dispose()
    {
        HourmintPlaytimeEvent.Reset();
        PlayerPrefs.DeleteKey(HourmintPlaytimeEvent.HOURMINT_ATTRIBUTION);
        base.Dispose();
        _store.Dispose();
    }

    private void Seconds(int seconds) => Host.Step(seconds * 4);

    [Fact]
    public void Touched_play_counts_until_30_idle_seconds_a_record_follows_300_counted_and_a_new_run_starts_over()
    {
        var hooks = EngineEventsHelper.onUpdate.Count;
        HourmintPlaytimeEvent.TryStartTracking();
        Assert.True(HourmintPlaytimeEvent.IsTracking);

        for (var i = 0; i < 11; i++)
        {
            HourmintPlaytimeEvent.SetPlayerActive();
            Seconds(25);
        }
        // Idle: at most the rest of the 30 s counts, not the minute.
        Seconds(60);
        Assert.Null(HourmintPlaytimeEvent.LastRecord);
        HourmintPlaytimeEvent.SetPlayerActive();
        Seconds(25);
        var record = HourmintPlaytimeEvent.LastRecord;
        Assert.NotNull(record);
        Assert.Equal(HourmintPlaytimeEvent.EVENT_VERSION, record["EventVersion"]);
        Assert.True(Guid.TryParse(record["Session"], out _));

        GameStatics.ResetAll();

        Assert.False(HourmintPlaytimeEvent.IsTracking);
        Assert.Null(HourmintPlaytimeEvent.LastRecord);
        Assert.Equal(hooks, EngineEventsHelper.onUpdate.Count);
    }
}
