using Engine.UI;
using Vestroon.Tutorial.EventTutorialSystem;

namespace Game.Tests.Tutorial.Framework;

public sealed class EventTutorialRunnerTests : IDisposable
{
    private readonly TutorialFixture _f = new();

    public EventTutorialRunnerTests() => _f.Start(new TutorialStepsSO());

    public void Dispose() => _f.Dispose();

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
        Assert.NotNull(button.sceneObject.GetComponent<Canvas>());

        runner.ReplayCurrentStep();
        _f.Step(4);
        Assert.Equal(new[] { "start", "start" }, log);

        cts.Cancel();
        _f.World.Host.Advance(TimeSpan.FromSeconds(1));

        Assert.True(run.IsCompletedSuccessfully);
        Assert.False(_f.Controller.IsAnyTutorialActive);
        Assert.False(_f.Controller.TutorialBlocker.IsShown);
        Assert.False(_f.Controller.TargetTutorialPopup!.IsShown);
        Assert.False(_f.Controller.stylizedTutorialHand.IsShowing);
        Assert.False(button.sceneObject.GetComponent<Canvas>() is { enabled: true });
    }

    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    public async Task While_a_first_session_step_shows_its_dim_or_text_a_run_shows_nothing_and_answers_false(bool dim, bool text, bool runs)
    {
        using var f = new TutorialFixture();
        f.Start(f.Steps(typeof(ProbeStep)));
        var step = (ProbeStep)f.Controller.OrderedSteps[0];
        step.Wanted = f.Modes.GameSceneMode;
        step.UseTutorialBlocker = dim;
        step.UsePopup = text;
        f.Controller.CheckTutorialSteps(true);
        f.Step(4);
        Assert.True(step.IsTutorialStepStarted);
        var button = UiFactory.CreateButton("Target", f.Controller.TutorialCanvas!.transform, "ui/button", "Go", 20, Vector2.Zero, Vector2.Zero, new Vector2(100, 50), Color.white);
        var started = 0;
        var only = new EventTutorialStep { target = button.transform, showBlocker = true, popupText = "Press it", waitForClick = true, highlight = true };
        only.OnStepStart += () => started++;

        var run = new EventTutorialRunner(f.Controller, null, [only]).Run(CancellationToken.None);
        f.Step(4);

        Assert.Equal(runs ? 1 : 0, started);
        Assert.Equal(runs, f.Controller.IsAnyTutorialActive);
        if (!runs) Assert.False(await run);
    }

    [Fact]
    public async Task A_press_of_the_target_advances_and_the_run_ends_clean()
    {
        var (runner, button, log) = ClickTutorial();
        var run = runner.Run(CancellationToken.None);
        _f.Step(4);

        button.onClick.Invoke();
        _f.World.Host.Advance(TimeSpan.FromSeconds(2));

        Assert.True(run.IsCompletedSuccessfully);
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
        runner.ReplayCurrentStep();

        var run = runner.Run(CancellationToken.None);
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
        step.OnStepStart += () => { if (++starts == 2) throw new InvalidOperationException("broken art"); };
        var runner = new EventTutorialRunner(_f.Controller, null, [step]);
        var run = runner.Run(CancellationToken.None);
        _f.Step(4);
        Assert.True(_f.Controller.TargetTutorialPopup!.IsShown);

        runner.ReplayCurrentStep();
        _f.World.Host.Advance(TimeSpan.FromSeconds(1));

        Assert.True(run.IsCompletedSuccessfully);
        Assert.Contains(_f.World.Errors, e => e.Contains("[TT] Event Tutorial runner failed: broken art"));
        Assert.False(_f.Controller.TargetTutorialPopup.IsShown);
        Assert.False(_f.Controller.TutorialBlocker!.IsShown);
        Assert.False(_f.Controller.IsAnyTutorialActive);
    }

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
        var before = DataStorage.HasKey(TutorialDataPiece.STORAGE_KEY);
        IAPPass.PassTutorialSeenFlag.MarkSeen(TutorialDataPiece.STORAGE_KEY);

        Assert.Equal(before, DataStorage.HasKey(TutorialDataPiece.STORAGE_KEY));
        Assert.True(IAPPass.PassTutorialSeenFlag.IsSeen(TutorialDataPiece.STORAGE_KEY));
        Assert.False(IAPPass.PassTutorialSeenFlag.IsSeen("fresh_pass"));
    }
}
