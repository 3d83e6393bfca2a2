/*
 * Checks how UIScreen handles a show and a hide that overlap, and a show that fails. SlowScreen
 * supplies tasks that stay pending until Finish is called, so a test can start the opposite
 * transition while the first is still running. The assertions then follow the returned tasks, the
 * canvas group's interactable flag and the number of post-hide calls. Host steps after Finish let
 * the screen run its closing code.
 */
using Engine.UI;

namespace Game.Tests.UI.Screens;

public sealed class UIScreenTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly SlowScreen _screen;

    public UIScreenTests()
    {
        var obj = new SceneObject("Screen", isUI: true);
        _screen = obj.AddComponent<SlowScreen>();
        _screen.MyCanvasGroup = obj.AddComponent<CanvasGroup>();
        // Starts switched off, so a test can tell whether a show really switched it on.
        _screen.MyCanvasGroup.interactable = false;
        _world.Host.Step();
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_hide_right_after_a_show_ends_not_interactable_and_runs_the_post_hide()
    {
        var show = _screen.Show(true);
        // A show that is still running does not accept input yet.
        Assert.False(_screen.MyCanvasGroup.interactable);
        var hide = _screen.Hide(true);
        // The show's closing step ran inside the hide call, before the hide switched interaction off.
        Assert.True(show.IsCompleted);
        Assert.False(_screen.MyCanvasGroup.interactable);
        _screen.Finish();
        _world.Host.Step(2);
        Assert.True(hide.IsCompleted);
        Assert.False(_screen.MyCanvasGroup.interactable);
        // The post-hide step ran once for the hide, and the interrupted show added none.
        Assert.Equal(1, _screen.PostHides);
    }

    [Fact]
    public void A_show_right_after_a_hide_ends_interactable()
    {
        var hide = _screen.Hide(true);
        var show = _screen.Show(true);
        Assert.True(hide.IsCompleted);
        // The interrupted hide still gets its post-hide step, and gets it inside the Show call,
        // since no frame has been stepped yet.
        Assert.Equal(1, _screen.PostHides);
        _screen.Finish();
        _world.Host.Step(2);
        Assert.True(show.IsCompleted);
        Assert.True(_screen.MyCanvasGroup.interactable);
    }

    [Fact]
    public void A_failing_show_ends_its_task_with_the_failure_and_leaves_interaction_as_it_was()
    {
        // Makes Wait return a faulted task, so the failure arrives through the task of OnShow and
        // not as an exception thrown from it.
        _screen.FailNext = true;
        var show = _screen.Show(false);
        _world.Host.Step(2);
        Assert.True(show.IsFaulted);
        Assert.False(_screen.MyCanvasGroup.interactable);
    }

    /// <summary>
    /// A screen whose show and hide both last until the test calls Finish.
    /// </summary>
    private sealed class SlowScreen : UIScreen
    {
        private readonly List<TaskCompletionSource> _running = new();

        public int PostHides { get; private set; }

        public bool FailNext { get; set; }


        public void Finish()
        {
            // The list also holds the task of an interrupted transition and is never emptied;
            // TrySetResult tolerates sources that are already completed.
            foreach (var t in _running) t.TrySetResult();
        }

        protected override Task OnShow(bool animate) => Wait();

        protected override Task OnHide(bool animate) => Wait();

        protected override void OnPostHide() => PostHides++;

        private Task Wait()
        {
            if (FailNext) return Task.FromException(new InvalidOperationException("broken screen"));
            var t = new TaskCompletionSource();
            _running.Add(t);
            return t.Task;
        }
    }
}
