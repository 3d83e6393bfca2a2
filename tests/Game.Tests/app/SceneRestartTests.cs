/*
 * Runs SceneRestart.DeleteInboxMessages against a scripted inbox, with the test moving the host's
 * time by hand. The returned task must end successfully in every case: a failure shows up in the
 * world's error list, not as a faulted task.
 */
using Platform.LiveOps;

namespace Game.Tests.App;

/// <summary>The inbox of the replaced progress goes at a restart; its failure never stops the restart.</summary>
public sealed class SceneRestartTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly ScriptedLiveOpsSdk _liveOps = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Every_inbox_message_is_deleted()
    {
        _liveOps.Inbox.Add(new InAppMessage { Uuid = "a" });
        _liveOps.Inbox.Add(new InAppMessage { Uuid = "b" });
        var run = SceneRestart.DeleteInboxMessages(_liveOps);
        _world.Host.Step();
        Assert.True(run.IsCompletedSuccessfully);
        // Compares the order too: "a" is deleted before "b".
        Assert.Equal(["a", "b"], _liveOps.Deleted);
        Assert.DoesNotContain(_world.Errors, e => e.Contains(SceneRestart.InboxFailure, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failed_or_silent_inbox_is_reported_and_the_restart_goes_on(bool silent)
    {
        // Exactly one of the two flags is set per row: the inbox either fails or stays silent.
        _liveOps.InboxFails = !silent;
        _liveOps.InboxNeverAnswers = silent;
        var run = SceneRestart.DeleteInboxMessages(_liveOps);
        _world.Host.Advance(TimeSpan.FromSeconds(9.5));
        // After 9.5 seconds the failing inbox is done and the silent one is still awaited; by 10.5
        // seconds the wait has been given up.
        Assert.Equal(!silent, run.IsCompletedSuccessfully);
        _world.Host.Advance(TimeSpan.FromSeconds(1));

        Assert.True(run.IsCompletedSuccessfully);
        Assert.Contains(_world.Errors, e => e.Contains(SceneRestart.InboxFailure, StringComparison.Ordinal));
        Assert.Empty(_liveOps.Deleted);
    }
}
