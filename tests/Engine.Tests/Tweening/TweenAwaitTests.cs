/*
 * Checks that a tween can be awaited as a task, and how completion, killing and cancellation each
 * end that wait. The tests tick the manager by hand and read the task's state directly instead of
 * awaiting it, so nothing blocks. A separate theory covers the signed shortest angle between two
 * headings.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class TweenAwaitTests : TweenTestBase
{
    private float _x;

    private Tweener<float> X(float end, float duration) => Tween.To(() => _x, v => _x = v, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void The_wait_ends_when_the_tween_completes_and_keeps_the_tweens_own_completion()
    {
        var completed = false;
        var tween = X(1f, 1f).OnComplete(() => completed = true);
        var wait = tween.AsyncWaitForCompletion();
        Run(0.75f);
        Assert.False(wait.IsCompleted);
        Run(0.25f);
        Assert.True(wait.IsCompletedSuccessfully);
        Assert.True(completed);
    }

    [Fact]
    public void A_killed_tween_ends_the_wait_and_a_dead_one_does_not_hold_it()
    {
        var tween = X(1f, 1f);
        var wait = tween.AsyncWaitForCompletion();
        tween.Kill();
        // No tick runs after Kill, so the kill itself must end the wait, and as a success rather
        // than a cancellation.
        Assert.True(wait.IsCompletedSuccessfully);
        Assert.True(tween.AsyncWaitForCompletion().IsCompleted);
    }

    [Fact]
    public void A_cancelled_wait_kills_the_tween_without_completing_it()
    {
        var completed = false;
        var tween = X(1f, 1f).OnComplete(() => completed = true);
        using var source = new CancellationTokenSource();
        var wait = tween.AsyncWaitForCompletion(source.Token);
        Run(0.25f);
        source.Cancel();
        Assert.True(wait.IsCanceled);
        Assert.False(tween.IsActive());
        Assert.False(completed);
        // One quarter-second tick moved the value to 0.25; cancelling neither jumps it to 1 nor
        // puts it back.
        Assert.Equal(0.25f, _x, Precision);
    }

    /// <summary>
    /// Results wrap into half a turn either way: 350 to 10 gives 20, not -340. An exact half turn
    /// comes out positive, so 90 to -90 gives 180.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(90f, -90f, 180f)]
    [InlineData(0f, 720f, 0f)]
    public void The_shortest_turn_never_exceeds_half_a_turn(float from, float to, float expected) =>
        Assert.Equal(expected, Mathf.DeltaAngle(from, to), Precision);
}
