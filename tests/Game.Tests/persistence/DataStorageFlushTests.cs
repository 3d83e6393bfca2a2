/*
 * Pins down when a requested save reaches the disk. DataStorage.Save only asks for a flush, which
 * waits for later frames, while ForceSave and pausing the app do not wait. Requester makes
 * requests in chosen frames and stores the frame number, so the value on disk tells which frame's
 * write was the last one flushed.
 */
namespace Game.Tests.Persistence;

public class DataStorageFlushTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>Writes a value and requests a save in the Update of each listed frame.</summary>
    private sealed class Requester : Behaviour
    {
        public Func<int, bool> InFrame = _ => false;

        protected override void Update()
        {
            if (!InFrame(Time.frameCount)) return;
            DataStorage.SetInt("k", Time.frameCount, false);
            DataStorage.Save();
        }
    }

    private void Requests(Func<int, bool> inFrame) => new SceneObject("requester").AddComponent<Requester>().InFrame = inFrame;

    /// <summary>
    /// Null until the first flush, because the cast also turns a missing entry into null. Whole
    /// numbers come back from the disk as long, even when stored through SetInt.
    /// </summary>
    private long? DiskValue() => _world.OnDisk("k") as long?;

    /// <summary>
    /// A second request starts the wait again: after requests in frames 10 and 11 the flush comes
    /// in 11 + 2 = 13, not in 12.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10 }, 12)]
    [InlineData(new[] { 10, 11 }, 13)]
    public void A_flush_comes_two_frames_after_the_last_request(int[] requestFrames, int flushFrame)
    {
        Requests(f => requestFrames.Contains(f));
        _world.Host.Step(flushFrame - 1);
        Assert.Null(DiskValue());
        _world.Host.Step();
        Assert.Equal(requestFrames[^1], DiskValue());
    }

    [Fact]
    public void Requests_in_every_frame_still_flush_at_least_once_a_second()
    {
        // With a request in every frame the two-frame wait would never run out, so an upper limit
        // has to force the flush. The second stretch shows that the limit applies again after the
        // first flush.
        Requests(_ => true);
        _world.Host.Step(62);
        var first = DiskValue();
        Assert.NotNull(first);
        _world.Host.Step(62);
        Assert.True(DiskValue() > first);
    }

    [Fact]
    public void A_forced_save_flushes_at_once_and_cancels_the_pending_one()
    {
        DataStorage.SetInt("k", 7, false);
        DataStorage.Save();
        DataStorage.ForceSave();
        Assert.Equal(7L, DiskValue());
        Assert.False(DataStorage.IsFlushPending);
    }

    [Fact]
    public void Pausing_the_app_flushes_a_pending_request()
    {
        _world.Host.Step();
        DataStorage.SetInt("k", 4, false);
        DataStorage.Save();
        _world.Host.Step();
        // Only one frame has run since the request, so the value is on disk because of the pause
        // and not because the usual wait ended.
        _world.Host.SetPaused(true);
        Assert.Equal(4L, DiskValue());
    }
}
