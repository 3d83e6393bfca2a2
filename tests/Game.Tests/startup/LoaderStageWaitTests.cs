/*
 * Checks how VantorLoader.WaitUntil ends, given a condition and an optional task to watch. Each
 * test keeps the condition in a captured local, sees the wait pending, then makes the condition
 * true. Frames pass only through Step, which is what tells an end caused by the task from one
 * caused by the poll.
 */
using Vestroon.Startup;

namespace Game.Tests.Startup;

/// <summary>A stage's wait goes on as its work ends, in that frame, and still ends by its poll (a time limit) without it.</summary>
public sealed class LoaderStageWaitTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_wait_ends_as_its_work_ends_without_a_frame_between()
    {
        var work = new TaskCompletionSource();
        var settled = false;
        var wait = VantorLoader.WaitUntil(() => settled, work.Task);
        _host.Step();
        Assert.False(wait.IsCompleted);

        // The condition has to hold before the work ends. No Step follows SetResult, so the wait
        // must complete within that call.
        settled = true;
        work.SetResult();

        Assert.True(wait.IsCompletedSuccessfully);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_poll_ends_the_wait_when_the_work_does_not_or_ends_before_the_condition_holds(bool workEnds)
    {
        var work = new TaskCompletionSource();
        var settled = false;
        var wait = VantorLoader.WaitUntil(() => settled, work.Task);
        // With true, the work ends while the condition is still false: three frames must leave the
        // wait pending, and the poll alone can end it.
        if (workEnds) work.SetResult();
        _host.Step(3);
        Assert.False(wait.IsCompleted);

        settled = true;
        _host.Step();

        Assert.True(wait.IsCompletedSuccessfully);
    }

    [Fact]
    public void Without_work_to_watch_the_wait_is_the_poll()
    {
        var settled = false;
        var wait = VantorLoader.WaitUntil(() => settled, null);
        _host.Step();
        Assert.False(wait.IsCompleted);

        settled = true;
        _host.Step();

        Assert.True(wait.IsCompletedSuccessfully);
    }
}
