/*
 * Tests StartupGc, which holds off garbage collections for an allowance of bytes given to Begin
 * until End is called. The hold belongs to the process, so every test that begins one also ends
 * it. GiveBack is a separate step after End that returns committed memory, and it must do nothing
 * while a hold stands.
 */
using System.Runtime;
using Engine.Hosting;

namespace Engine.Tests.Hosting;

// Holds and releases the process's collections: kept out of the parallel tests.
[Collection(nameof(StartupGcTests))]
[CollectionDefinition(nameof(StartupGcTests), DisableParallelization = true)]
public sealed class StartupGcTests
{
    [Fact]
    public void A_hold_begins_once_and_ends_once_and_collections_come_back()
    {
        Assert.True(StartupGc.Begin(16L << 20));
        // A second Begin reports false and leaves the first hold in place, so holds do not nest
        // and one End is enough.
        Assert.False(StartupGc.Begin(16L << 20));
        StartupGc.End();
        StartupGc.End();

        Assert.False(StartupGc.IsHeld);
        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
        var before = GC.CollectionCount(0);
        GC.Collect(0);
        Assert.True(GC.CollectionCount(0) > before);
    }

    [Fact]
    public void A_hold_that_ran_out_ends_quietly()
    {
        Assert.True(StartupGc.Begin(1L << 20));
        // Well past the allowance: the runtime collects and drops the hold by itself.
        for (var i = 0; i < 64; i++) GC.KeepAlive(new byte[64 * 1024]);
        // The loop allocated 64 × 64 KiB = 4 MiB against an allowance of 1 MiB, so End meets a
        // region the runtime has already left.
        StartupGc.End();

        Assert.False(StartupGc.IsHeld);
        // Succeeds only if the previous End cleared the state of the lost hold.
        Assert.True(StartupGc.Begin(1L << 20));
        StartupGc.End();
    }

    [Fact]
    public void Ending_without_a_hold_does_nothing()
    {
        StartupGc.End();
        Assert.False(StartupGc.IsHeld);
    }

    [Fact]
    public void The_give_back_returns_what_the_ended_hold_left_committed()
    {
        Assert.True(StartupGc.Begin(96L << 20));
        // The start's garbage: written into the held allowance, dead by the time the hold ends.
        for (var i = 0; i < 600; i++) GC.KeepAlive(new byte[100 * 1024]);
        StartupGc.End();
        var before = GC.GetGCMemoryInfo(GCKind.Any).TotalCommittedBytes;
        GC.Collect(0);
        var afterYoung = GC.GetGCMemoryInfo(GCKind.Any).TotalCommittedBytes;

        StartupGc.GiveBack();

        var after = GC.GetGCMemoryInfo(GCKind.Any).TotalCommittedBytes;
        // Measured against the lower of the two earlier readings, so memory a young collection
        // gives up by itself is not credited to GiveBack.
        Assert.True(after < Math.Min(before, afterYoung) - (32L << 20), $"committed {before >> 20} MB, after a young collection {afterYoung >> 20} MB, after the give-back {after >> 20} MB");
    }

    [Fact]
    public void The_give_back_leaves_a_standing_hold_alone()
    {
        Assert.True(StartupGc.Begin(16L << 20));
        try
        {
            var collections = GC.CollectionCount(2);
            StartupGc.GiveBack();
            Assert.True(StartupGc.IsHeld);
            Assert.Equal(collections, GC.CollectionCount(2));
        }
        finally
        {
            StartupGc.End();
        }
    }
}
