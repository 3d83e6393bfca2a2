/*
 * Checks when the hint arrow appears over the play button or the tasks button on the home screen,
 * and what hides it. Helper wires a PlayButtonClickHelper to two plain rectangles, an arrow and
 * the Around scene, whose answers the tests change as they go. ShowHome then starts the wait, and
 * time is advanced to just before and just after three seconds. A test that needs covering noticed
 * without a signal also adds a PlayButtonClickHelperTicker.
 */
using Engine.UI;

namespace Game.Tests.Tutorial.Framework;

public sealed class PlayButtonClickHelperTests : IDisposable
{
    private readonly TutorialFixture _f = new();
    private readonly RectTransform _play;
    private readonly RectTransform _tasks;

    public PlayButtonClickHelperTests()
    {
        _f.Bus.DeclareSignal<NavigationProcessDoneSignal>();
        _play = UiFactory.CreateRect("Play", _f.Controller.TutorialCanvas!.transform, Vector2.Zero, new Vector2(0, -300), new Vector2(100, 50));
        _tasks = UiFactory.CreateRect("Tasks", _f.Controller.TutorialCanvas.transform, Vector2.Zero, new Vector2(-300, -300), new Vector2(100, 50));
    }

    public void Dispose() => _f.Dispose();

    /// <summary>The scene around the hint: nothing covers the home and no tutorial shows unless a test says so.</summary>
    private sealed class Around : IPlayButtonHintScene
    {
        public int Completable;
        /// <summary>
        /// Both functions are asked anew on each call, so a test can change the answer while the
        /// helper is running.
        /// </summary>
        public Func<Transform, bool> Uncovered = static _ => true;
        public Func<bool> TutorialShowing = static () => false;

        public bool IsTutorialShowing => TutorialShowing();

        public bool IsUncovered(Transform target) => Uncovered(target);

        public int CompletableTaskCount => Completable;
    }

    private readonly Around _around = new();

    /// <summary>
    /// Arrow and whiteArrow are the same object, so a test can watch one indicator whichever of the
    /// two the helper uses. The transforms and arrows are in place before Initialize runs.
    /// </summary>
    private (PlayButtonClickHelper Helper, TutorialArrowIndicator Arrow) Helper(int completable)
    {
        _around.Completable = completable;
        var holder = new SceneObject("Arrow", _f.Controller.TutorialCanvas!.transform, isUI: true);
        var arrow = holder.AddComponent<TutorialArrowIndicator>();
        arrow.Arrow = UiFactory.CreateImage("Picture", holder.transform, "ui/star", Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
        var helper = new PlayButtonClickHelper(_f.Services, _around)
        {
            PlayButtonTransform = _play, MetaButtonTransform = _tasks, Arrow = arrow, whiteArrow = arrow,
        };
        helper.Initialize();
        return (helper, arrow);
    }

    private void ShowHome()
    {
        // The mode is set before the signal goes out, so a listener that asks the manager during
        // the signal already sees Menu.
        typeof(GameSceneManager).GetProperty(nameof(GameSceneManager.GameSceneMode))!.SetValue(_f.Modes, GameSceneMode.Menu);
        _f.Bus.Fire(new PostGameSceneModeUpdatedSignal(GameSceneMode.Menu, false));
    }

    /// <summary>
    /// With no payable task the arrow goes over Play, and with one it goes over Tasks, in both
    /// groups tried.
    /// </summary>
    [Theory]
    [InlineData(AbGroup.A, 0, "Play", TutorialArrowIndicator.ArrowDirection.Down)]
    [InlineData(AbGroup.A, 1, "Tasks", TutorialArrowIndicator.ArrowDirection.Down)]
    [InlineData(AbGroup.B, 1, "Tasks", TutorialArrowIndicator.ArrowDirection.Down)]
    public void Three_seconds_after_the_home_shows_the_arrow_bounces_over_play_or_over_a_payable_task(AbGroup group, int completable, string target, TutorialArrowIndicator.ArrowDirection direction)
    {
        ConfigFTUE.group = group;
        var (_, arrow) = Helper(completable);
        ShowHome();
        // Checks at 2.5 and 3.5 seconds bracket the three-second wait without depending on the
        // exact frame.
        _f.World.Host.Advance(TimeSpan.FromSeconds(2.5));
        Assert.False(arrow.IsAnimating);
        _f.World.Host.Advance(TimeSpan.FromSeconds(1));

        Assert.True(arrow.IsAnimating);
        var at = (target == "Play" ? _play : _tasks).position;
        Assert.Equal(at.X, arrow.Position.X, 3);
        // The arrow sits ArrowRise above the target's own position and points down at it.
        Assert.Equal(at.Y + PlayButtonClickHelper.ArrowRise, arrow.Position.Y, 3);
        Assert.Equal(direction, arrow.Direction);
    }

    [Fact]
    public void A_popup_stops_the_arrow_and_closing_it_waits_three_seconds_again()
    {
        var (_, arrow) = Helper(0);
        ShowHome();
        _f.World.Host.Advance(TimeSpan.FromSeconds(3.5));
        _f.Bus.Fire(new PopupOpenedSignal(typeof(object)));
        Assert.False(arrow.IsAnimating);

        // Closing the popup starts a full new wait: nothing after 2 seconds, the arrow after 3.5.
        _f.Bus.Fire(new PopupClosedSignal());
        _f.World.Host.Advance(TimeSpan.FromSeconds(2));
        Assert.False(arrow.IsAnimating);
        _f.World.Host.Advance(TimeSpan.FromSeconds(1.5));
        Assert.True(arrow.IsAnimating);
    }

    [Fact]
    public void A_window_over_the_home_hides_the_arrow_and_three_seconds_after_it_closes_the_arrow_is_back()
    {
        var covered = false;
        var (helper, arrow) = Helper(0);
        _around.Uncovered = _ => !covered;
        // No signal is fired after ShowHome, so the ticker is what lets the helper notice the
        // change in covering as frames pass.
        _f.Controller.TutorialCanvas!.sceneObject.AddComponent<PlayButtonClickHelperTicker>().Helper = helper;
        ShowHome();
        _f.World.Host.Advance(TimeSpan.FromSeconds(3.5));
        Assert.True(arrow.IsAnimating);

        // No popup, no page switch, no mode change: only the window's drawing over the home tells.
        covered = true;
        _f.World.Host.Advance(TimeSpan.FromSeconds(0.5));
        Assert.False(arrow.IsAnimating);
        _f.World.Host.Advance(TimeSpan.FromSeconds(5));
        Assert.False(arrow.IsAnimating);

        covered = false;
        // The time spent covered does not count: the three seconds run from the moment the home is
        // clear again.
        _f.World.Host.Advance(TimeSpan.FromSeconds(2.5));
        Assert.False(arrow.IsAnimating);
        _f.World.Host.Advance(TimeSpan.FromSeconds(1));
        Assert.True(arrow.IsAnimating);
    }

    [Fact]
    public void A_home_covered_when_the_wait_ends_shows_no_arrow()
    {
        var (helper, arrow) = Helper(0);
        // Only the play button is covered, but with no payable task it is the target, so the arrow
        // must not appear.
        _around.Uncovered = t => t != _play;
        ShowHome();
        _f.World.Host.Advance(TimeSpan.FromSeconds(4));

        Assert.False(arrow.IsAnimating);
    }

    /// <summary>
    /// The last counted task differs by group: the fourth in B, the fifth in A. One task fewer
    /// leaves the hint open.
    /// </summary>
    [Theory]
    [InlineData(AbGroup.B, 4)]
    [InlineData(AbGroup.A, 5)]
    public void After_the_last_counted_room_task_the_hint_is_done_for_good(AbGroup group, int tasks)
    {
        ConfigFTUE.group = group;
        var (helper, arrow) = Helper(0);
        _f.GameData.episode.SetTotalCompletedTaskCount(tasks - 1);
        Assert.False(helper.IsCompleted());

        _f.GameData.episode.SetTotalCompletedTaskCount(tasks);
        ShowHome();
        _f.World.Host.Advance(TimeSpan.FromSeconds(4));

        Assert.False(arrow.IsAnimating);
        // The end of the hint is recorded in the tutorial data as a completed step, not only held
        // in the helper.
        Assert.True(_f.GameData.tutorial.CheckStepCompleted(TutorialStepType.PlayButtonArrowHelper));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void While_a_first_session_step_or_an_overlay_tutorial_shows_the_arrow_stays_hidden_and_comes_back_after(bool overlay)
    {
        // The overlay case gets no ordered steps, and the other case gets one, so exactly one kind
        // of tutorial can show.
        _f.Start(overlay ? new TutorialStepsSO() : _f.Steps(typeof(ProbeStep)));
        var (helper, arrow) = Helper(0);
        // Connects the scene to the controller's own answer, so the arrow reacts to what is really
        // showing and not to a fixed value.
        _around.TutorialShowing = _f.Controller.IsAnyTutorialShowing;
        _f.Controller.PlayButtonClickHelper = helper;
        _f.Services.PlayButtonClickHelper = helper;
        _f.Controller.TutorialCanvas!.sceneObject.AddComponent<PlayButtonClickHelperTicker>().Helper = helper;
        ShowHome();
        _f.World.Host.Advance(TimeSpan.FromSeconds(3.5));
        Assert.True(arrow.IsAnimating);

        var step = overlay ? null : (ProbeStep)_f.Controller.OrderedSteps[0];
        var runner = overlay ? new Vestroon.Tutorial.EventTutorialSystem.EventTutorialRunner(_f.Controller, null, [new() { showBlocker = true, popupText = "Intro", waitForTap = true }]) : null;
        if (step is not null)
        {
            step.Wanted = GameSceneMode.Menu;
            _f.Controller.CheckTutorialSteps(true);
            Assert.True(step.IsTutorialStepStarted);
            // Switched on again (as another step's completion does), the hint still keeps off the showing step.
            helper.IsActive = true;
        }
        var run = runner?.Run(CancellationToken.None);
        // No frame has passed since the tutorial began, so the arrow must be hidden at once and
        // not on a later tick.
        Assert.False(arrow.IsAnimating);
        _f.World.Host.Advance(TimeSpan.FromSeconds(5));
        Assert.False(arrow.IsAnimating);

        // Only one of these two calls acts in each case, because the step is null for an overlay
        // and the runner is null otherwise.
        if (step is not null) step.Complete();
        runner?.CompleteStepFromExternalSource();
        _f.World.Host.Advance(TimeSpan.FromSeconds(1));
        Assert.True(run?.IsCompleted ?? true);
        // One second after the tutorial ends is too early; the arrow returns after a fresh
        // three-second wait, checked at four seconds.
        Assert.False(arrow.IsAnimating);
        _f.World.Host.Advance(TimeSpan.FromSeconds(3));
        Assert.True(arrow.IsAnimating);
    }
}
