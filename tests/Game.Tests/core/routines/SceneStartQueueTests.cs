/*
 * Tests SceneStartQueue with starts that write their names to a list, so that both order and
 * repeats show. Add fills the queue, Begin ties it to the frames, RunNow empties it at once and
 * Dispose drops what still waits. The GameWorld in each test supplies the frames and collects the
 * logged errors.
 */
namespace Game.Tests.Core.Routines;

/// <summary>The game scene's later starts: none in the scene's first frame, then one a frame in order; a reader that
/// needs them sooner runs them at once; an ended scene runs none.</summary>
public class SceneStartQueueTests
{
    /// <summary>
    /// Leaves Begin to the caller, so a test can add more or skip it. The loop variable is new for
    /// each name, so each start records its own.
    /// </summary>
    private static (SceneStartQueue Queue, List<string> Calls) Queue(params string[] names)
    {
        var queue = new SceneStartQueue();
        var calls = new List<string>();
        foreach (var name in names) queue.Add(name, () => calls.Add(name));
        return (queue, calls);
    }

    [Fact]
    public void Nothing_runs_in_the_frame_the_queue_begins_then_one_start_a_frame_in_order()
    {
        using var world = new GameWorld();
        var (queue, calls) = Queue("a", "b", "c");
        queue.Begin();
        Assert.Empty(calls);

        world.Host.Step();
        Assert.Equal(["a"], calls);
        world.Host.Step();
        Assert.Equal(["a", "b"], calls);
        world.Host.Step();
        // One step more than there are starts: an empty queue must do nothing.
        world.Host.Step();
        Assert.Equal(["a", "b", "c"], calls);
        Assert.Equal(["a", "b", "c"], queue.Ran);
        Assert.Equal(0, queue.PendingCount);
    }

    [Fact]
    public void A_start_added_once_the_queue_emptied_runs_at_once_and_one_added_before_waits_its_turn()
    {
        using var world = new GameWorld();
        var (queue, calls) = Queue("a");
        queue.Add("b", () => calls.Add("b"));
        // "a" still waits, so "b" is queued behind it and not run.
        Assert.Empty(calls);
        queue.Begin();
        world.Host.Step(3);
        // Two starts took two of the three steps, so the queue is empty and Add runs this one
        // before it returns.
        queue.Add("late", () => calls.Add("late"));
        Assert.Equal(["a", "b", "late"], calls);
    }

    [Fact]
    public void Run_now_runs_every_waiting_start_in_order_and_the_frames_after_run_none_twice()
    {
        using var world = new GameWorld();
        var (queue, calls) = Queue("a", "b", "c");
        queue.Begin();
        world.Host.Step();
        // "a" has already run in a frame; only "b" and "c" are left, and later frames must find
        // nothing.
        queue.RunNow();
        Assert.Equal(["a", "b", "c"], calls);
        world.Host.Step(3);
        Assert.Equal(["a", "b", "c"], calls);
    }

    [Fact]
    public void A_throwing_start_is_logged_and_the_next_still_runs()
    {
        using var world = new GameWorld();
        var queue = new SceneStartQueue();
        var calls = new List<string>();
        queue.Add("broken", () => throw new InvalidOperationException("no config"));
        queue.Add("next", () => calls.Add("next"));
        // Called without Begin, so waiting starts can be run before the queue is tied to the
        // frames.
        queue.RunNow();
        Assert.Equal(["next"], calls);
        // One entry must hold both the name of the start and the message of its exception.
        Assert.Contains(world.Errors, e => e.Contains("broken failed", StringComparison.Ordinal) && e.Contains("no config", StringComparison.Ordinal));
    }

    [Fact]
    public void Once_the_scene_ended_no_waiting_start_runs()
    {
        using var world = new GameWorld();
        var (queue, calls) = Queue("a", "b");
        queue.Begin();
        // What follows tries each way a start could still run: frames, RunNow, and an Add, which
        // on an emptied live queue runs at once.
        queue.Dispose();
        world.Host.Step(3);
        queue.RunNow();
        queue.Add("after", () => calls.Add("after"));
        world.Host.Step();
        Assert.Empty(calls);
    }
}
