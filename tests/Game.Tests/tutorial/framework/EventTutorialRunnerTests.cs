/*
 * Checks how an EventTutorialRunner plays a list of overlay steps through the controller's shared
 * blocker, popup and hand, and how it shares the screen with the ordered first-session steps. Run
 * returns a task that goes on while the test moves frames or time; clicks, external completion,
 * replay, cancellation or an ordered step then change its course. Tests of the runner alone use
 * the class's fixture, started with no ordered steps, while those about giving way build their own
 * fixture through TwoSteps and Intro. The last two tests cover the keys under which a pass
 * tutorial is remembered as seen.
 */
using Engine.UI;
using Vestroon.Tutorial.EventTutorialSystem;

namespace Game.Tests.Tutorial.Framework;

public sealed class EventTutorialRunnerTests : IDisposable
{
    private readonly TutorialFixture _f = new();

    /// <summary>
    /// An empty step list means that no ordered step competes with the runner for the screen.
    /// </summary>
    public EventTutorialRunnerTests() => _f.Start(new TutorialStepsSO());

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Builds a run of two steps: one that waits for a press of the button, then one without text
    /// that waits a second. Only the first writes to the log, so the log tells whether it was
    /// started, replayed or completed.
    /// </summary>
    private (EventTutorialRunner Runner, Button Button, List<string> Log) ClickTutorial()
    {
        var button = UiFactory.CreateButton("Target", _f.Controller.TutorialCanvas!.transform, "ui/button", "Go", 20, Vector2.Zero, Vector2.Zero, new Vector2(100, 50), Color.white);
        var log = new List<string>();
        var step = new EventTutorialStep { target = button.transform, showHand = true, showBlocker = true, popupText = "Press it", waitForClick = true, highlight = true, disableBoard = true };
        step.OnStepStart += () => log.Add("start");
        step.OnStepComplete += () => log.Add("complete");
        return (new EventTutorialRunner(_f.Controller, null, [step, new EventTutorialStep { popupText = "", waitTime = 1f }]), button, log);
    }

    [Fact]
    public void Replaying_a_click_wait_shows_the_step_again_and_an_abort_then_leaves_no_blocker_popup_hand_or_count()
    {
        var (runner, button, log) = ClickTutorial();
        using var cts = new CancellationTokenSource();
        var run = runner.Run(cts.Token);
        _f.Step(4);
        Assert.True(_f.Controller.IsAnyTutorialActive);
        Assert.True(_f.Controller.TutorialBlocker!.IsShown);
        Assert.True(_f.Controller.stylizedTutorialHand!.IsShowing);
        Assert.True(_f.Controller.TargetTutorialPopup!.IsShown);
        // Highlighting shows as a Canvas on the target itself, which is why the end of the test
        // looks at it again.
        Assert.NotNull(button.sceneObject.GetComponent<Canvas>());

        runner.ReplayCurrentStep();
        _f.Step(4);
        // Two starts and no "complete": a replay begins the step afresh and does not count as
        // finishing it.
        Assert.Equal(new[] { "start", "start" }, log);

        cts.Cancel();
        _f.World.Host.Advance(TimeSpan.FromSeconds(1));

        // A cancelled run ends as a successful task, not a cancelled one, so awaiting it does not
        // throw.
        Assert.True(run.IsCompletedSuccessfully);
        Assert.False(_f.Controller.IsAnyTutorialActive);
        Assert.False(_f.Controller.TutorialBlocker.IsShown);
        Assert.False(_f.Controller.TargetTutorialPopup!.IsShown);
        Assert.False(_f.Controller.stylizedTutorialHand.IsShowing);
        // The pattern accepts both ways of undoing the highlight: the Canvas may be gone or merely
        // disabled.
        Assert.False(button.sceneObject.GetComponent<Canvas>() is { enabled: true });
    }

    /// <summary>Two ordered steps; the first starts at once, the second waits until the test lets it start.</summary>
    private static (ProbeStep First, ProbeStep Second) TwoSteps(TutorialFixture f)
    {
        f.Start(f.Steps(typeof(ProbeStep), typeof(ProbeStep)));
        var first = (ProbeStep)f.Controller.OrderedSteps[0];
        var second = (ProbeStep)f.Controller.OrderedSteps[1];
        foreach (var step in new[] { first, second })
        {
            // Both steps want whatever mode the fixture is in, so the mode check cannot be what
            // holds the second one back.
            step.Wanted = f.Modes.GameSceneMode;
            step.UseTutorialBlocker = true;
            step.UsePopup = true;
            step.PopupDescription = "Step";
        }
        // Set before the check, so that the second step also stays unstarted after the first
        // completes, until a test sets Startable and calls Start itself.
        second.Startable = false;
        second.Holds = true;
        f.Controller.CheckTutorialSteps(true);
        f.Step(2);
        Assert.True(first.IsTutorialStepStarted);
        return (first, second);
    }

    /// <summary>
    /// Starts a one-step overlay run that waits for a tap. The count is handed out as a function
    /// because a plain int would be copied at zero when the method returns.
    /// </summary>
    private static (Task<bool> Run, Func<int> Shown) Intro(TutorialFixture f)
    {
        var shown = 0;
        var only = new EventTutorialStep { showBlocker = true, popupText = "Intro", waitForTap = true };
        only.OnStepStart += () => shown++;
        var runner = new EventTutorialRunner(f.Controller, null, [only]);
        return (runner.Run(CancellationToken.None), () => shown);
    }

    [Fact]
    public async Task An_overlay_tutorial_never_shows_over_a_first_session_step_and_shows_once_the_ordered_steps_are_done()
    {
        using var f = new TutorialFixture();
        var (first, second) = TwoSteps(f);
        var (run, shown) = Intro(f);
        f.World.Host.Advance(TimeSpan.FromSeconds(5));
        Assert.Equal(0, shown());
        Assert.Equal("Step", f.Controller.TargetTutorialPopup!.Description);

        // The second step starts a second after the first completes: the tutorial does not slip in between.
        first.Complete();
        // This gap must stay shorter than TutorialController.HandOverSeconds, after which a
        // waiting tutorial may take the screen.
        f.World.Host.Advance(TimeSpan.FromSeconds(1));
        second.Startable = true;
        second.Start().Forget();
        f.World.Host.Advance(TimeSpan.FromSeconds(5));
        Assert.Equal(0, shown());

        second.Complete();
        // No ordered step is left to wait for, so a few frames are enough and the hand-over time
        // need not pass.
        f.Step(4);
        Assert.Equal(1, shown());
        Assert.Equal("Intro", f.Controller.TargetTutorialPopup.Description);
        // The tutorial is on screen, but its tap has not come, so the run is still open.
        Assert.False(run.IsCompleted);
    }

    /// <summary>
    /// The gap lasts one frame plus the given seconds, so 0.0 covers a step that starts on the very
    /// next frame. The count is checked at the end of the gap and again three seconds after the
    /// second step starts.
    /// </summary>
    [Theory]
    [InlineData(0.0)]
    [InlineData(0.3)]
    [InlineData(1.0)]
    public void In_the_gap_between_two_steps_the_tutorial_does_not_slip_in_before_a_step_that_starts_a_frame_or_a_delay_later(double later)
    {
        using var f = new TutorialFixture();
        var (first, second) = TwoSteps(f);
        var (_, shown) = Intro(f);
        f.Step(2);
        first.Complete();
        f.Step(1);
        if (later > 0) f.World.Host.Advance(TimeSpan.FromSeconds(later));
        Assert.Equal(0, shown());
        second.Startable = true;
        second.Start().Forget();
        f.World.Host.Advance(TimeSpan.FromSeconds(3));

        Assert.Equal(0, shown());
        Assert.Equal(1, second.Started);
        Assert.Equal("Step", f.Controller.TargetTutorialPopup!.Description);
    }

    [Fact]
    public void In_a_gap_where_the_next_step_waits_for_the_player_the_tutorial_shows_and_gives_way_when_the_step_starts()
    {
        using var f = new TutorialFixture();
        var (first, second) = TwoSteps(f);
        var (run, shown) = Intro(f);
        first.Complete();
        // Half a second more than the hand-over time, with the second step still not startable:
        // now the tutorial may show.
        f.World.Host.Advance(TimeSpan.FromSeconds(TutorialController.HandOverSeconds + 0.5));
        Assert.Equal(1, shown());
        Assert.True(f.Controller.IsAnyTutorialActive);

        // The player did what the step waits for: the step takes the screen, the tutorial waits again.
        second.Startable = true;
        second.Start().Forget();
        f.Step(3);
        // An ordered step is on screen, yet the flag is false: it reflects overlay tutorials, and
        // the runner gave up its share when it stepped aside.
        Assert.False(f.Controller.IsAnyTutorialActive);
        Assert.Equal("Step", f.Controller.TargetTutorialPopup!.Description);
        Assert.True(f.Controller.TargetTutorialPopup.IsShown);
        Assert.False(run.IsCompleted);

        // Once the ordered steps are done it plays again from its first step.
        second.Complete();
        f.Step(4);
        // The same run raises the start event a second time, since giving way restarts the list
        // instead of resuming or ending it.
        Assert.Equal(2, shown());
        Assert.Equal("Intro", f.Controller.TargetTutorialPopup.Description);
    }

    [Fact]
    public async Task A_press_of_the_target_advances_and_the_run_ends_clean()
    {
        var (runner, button, log) = ClickTutorial();
        var run = runner.Run(CancellationToken.None);
        _f.Step(4);

        button.onClick.Invoke();
        // Two seconds cover the one-second wait of the second step and the clearing up after it.
        _f.World.Host.Advance(TimeSpan.FromSeconds(2));

        Assert.True(run.IsCompletedSuccessfully);
        // The result is true for a run played to its end.
        Assert.True(await run);
        Assert.Equal(new[] { "start", "complete" }, log);
        Assert.False(_f.Controller.IsAnyTutorialActive);
        Assert.False(_f.Controller.TutorialBlocker!.IsShown);
    }

    [Fact]
    public void A_tap_before_the_tap_wait_completes_it_at_once_and_a_replay_with_no_step_only_warns()
    {
        var step = new EventTutorialStep { showBlocker = true, popupText = "Tap", waitForTap = true };
        var runner = new EventTutorialRunner(_f.Controller, null, [step]);
        // Called before Run, so there is no active step: the call leaves a message and does not
        // throw.
        runner.ReplayCurrentStep();

        var run = runner.Run(CancellationToken.None);
        // This arrives before any frame has passed. It is kept for the step, whose tap wait then
        // ends without a real tap.
        runner.CompleteStepFromExternalSource();
        _f.Step(4);

        Assert.True(run.IsCompletedSuccessfully);
        Assert.Contains(_f.World.Messages, m => m.Contains("[TT] Tried to replay step but no step is active."));
    }

    [Fact]
    public void A_step_that_fails_after_a_replay_ends_the_run_logged_with_its_popup_blocker_and_count_gone()
    {
        var starts = 0;
        var step = new EventTutorialStep { showBlocker = true, popupText = "Tap", waitForTap = true };
        // Throws on the second start only, so the first showing puts up a popup, blocker and count
        // that the failing replay must take down.
        step.OnStepStart += () => { if (++starts == 2) throw new InvalidOperationException("broken art"); };
        var runner = new EventTutorialRunner(_f.Controller, null, [step]);
        var run = runner.Run(CancellationToken.None);
        _f.Step(4);
        Assert.True(_f.Controller.TargetTutorialPopup!.IsShown);

        runner.ReplayCurrentStep();
        _f.World.Host.Advance(TimeSpan.FromSeconds(1));

        // The failure goes to the log and the task still ends successfully, so a caller cannot
        // learn of it from an exception.
        Assert.True(run.IsCompletedSuccessfully);
        Assert.Contains(_f.World.Errors, e => e.Contains("[TT] Event Tutorial runner failed: broken art"));
        Assert.False(_f.Controller.TargetTutorialPopup.IsShown);
        Assert.False(_f.Controller.TutorialBlocker!.IsShown);
        Assert.False(_f.Controller.IsAnyTutorialActive);
    }

    /// <summary>
    /// An accepted key gets the prefix "Tutorial_Pass_", which keeps remote names apart from other
    /// stored entries. A dot, a slash, a space or an empty key gives null, meaning refused.
    /// </summary>
    [Theory]
    [InlineData("pass_summer_2025", "Tutorial_Pass_pass_summer_2025")]
    [InlineData("TutorialDataPiece.dataObject", null)]
    [InlineData("../../x", null)]
    [InlineData("", null)]
    [InlineData("a b", null)]
    public void A_remote_pass_tutorial_key_lives_under_the_tutorial_prefix_or_is_refused(string remote, string? stored) =>
        Assert.Equal(stored, IAPPass.PassTutorialSeenFlag.StorageKey(remote));

    [Fact]
    public void A_refused_pass_key_never_writes_and_counts_as_seen()
    {
        // The key's presence is compared before and after, so the test holds whether or not
        // tutorial data has already been stored.
        var before = DataStorage.HasKey(TutorialDataPiece.STORAGE_KEY);
        IAPPass.PassTutorialSeenFlag.MarkSeen(TutorialDataPiece.STORAGE_KEY);

        Assert.Equal(before, DataStorage.HasKey(TutorialDataPiece.STORAGE_KEY));
        // A refused key reads as seen, so its tutorial is not offered, while an acceptable key
        // that was never marked reads as unseen.
        Assert.True(IAPPass.PassTutorialSeenFlag.IsSeen(TutorialDataPiece.STORAGE_KEY));
        Assert.False(IAPPass.PassTutorialSeenFlag.IsSeen("fresh_pass"));
    }
}
