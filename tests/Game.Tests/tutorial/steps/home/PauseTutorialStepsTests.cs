/*
 * Runs two kinds of pacing step inside a started tutorial controller and checks what ends them. A
 * test calls Run, which puts the step under test first and a probe step second, starts the
 * controller and lets it open the first step. The test then fires a signal on the fixture's bus or
 * moves the clock, and reads completion from the step. Analytics events go to a recorder connected
 * for the life of the test object.
 */
using Game.Tests.Tutorial.Framework;

namespace Game.Tests.Tutorial.Steps.Home;

/// <summary>The pacing steps: the mascot's timer, the room-gift pause with and without the chest, the menu tab.</summary>
public sealed class PauseTutorialStepsTests : IDisposable
{
    private readonly HomeStepFixture _h = new();
    private readonly RecordingAnalyticsSystem _analytics = new();

    public PauseTutorialStepsTests() => Pellwick.Analytics.Analytics.Connect(_analytics);

    public void Dispose()
    {
        Pellwick.Analytics.Analytics.Disconnect(_analytics);
        _h.Dispose();
    }

    /// <summary>
    /// The configure action is handed over at registration, ahead of Start, so the step already
    /// carries its settings when the controller first checks it.
    /// </summary>
    private T Run<T>(TutorialStepType type, Action<T>? configure = null) where T : BaseTutorialStep, new()
    {
        TutorialStepTemplates.Register<ProbeStep>("H/Next", TutorialStepType.BackToPlay);
        // The probe gives the controller a step to move on to, which lets a test see the handover
        // at index 1.
        var steps = new TutorialStepsSO { orderedTutorialSteps = { HomeStepFixture.Register(type, configure), "H/Next" } };
        _h.F.Start(steps);
        _h.F.Controller.CheckTutorialSteps(true);
        _h.F.Step();
        return _h.Step<T>();
    }

    [Theory]
    [InlineData(false, 20.5, true)]
    [InlineData(true, 20.5, false)]
    [InlineData(false, 19.5, false)]
    public void The_mascot_with_a_timer_finishes_itself_after_twenty_seconds_and_says_so_a_tap_before_finishes_it_quietly(bool tap, double seconds, bool autoEvent)
    {
        var mascot = Run<MascotIntroTutorialStep>(TutorialStepType.MascotIntro, s => s.hasTimer = true);
        Assert.True(mascot.IsTutorialStepStarted);

        if (tap) _h.F.Bus.Fire(new TutorialBlockerClickSignal());
        _h.Advance(seconds);

        // With a tap at 20.5 seconds the step is complete but no event is recorded; untouched at
        // 19.5 seconds it is still open.
        Assert.Equal(tap || autoEvent, mascot.IsCompleted());
        Assert.Equal(autoEvent, _analytics.Events.Any(e => e.name == "app_mascot_auto_transition"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_room_gift_pause_completes_on_the_rooms_reward_with_the_gift_off_and_on(bool chest)
    {
        var pause = Run<PauseUnlockAreaTutorialStep>(TutorialStepType.PauseStep2, s => s.type = TutorialStepType.PauseStep2);
        Assert.True(pause.IsTutorialStepStarted);

        // Without the chest ("room_gift_enabled" false) only the fixed reward's claim says the room's reward was taken.
        if (chest) _h.F.Bus.Fire(new EpisodeAnimatorEndedSignal(null));
        else _h.F.Bus.Fire(new EpisodeRewardTaken());

        // No frame passes between the signal and these checks, so completion and the start of the
        // next step must both happen while the signal is being fired.
        Assert.True(pause.IsCompleted());
        Assert.True(_h.F.Controller.OrderedSteps[1].IsTutorialStepStarted);
    }

    [Fact]
    public void The_room_gift_pause_holds_while_the_room_is_unfinished()
    {
        var pause = Run<PauseUnlockAreaTutorialStep>(TutorialStepType.PauseStep2, s => s.type = TutorialStepType.PauseStep2);

        _h.F.Bus.Fire(new EpisodeGiftShowSignal(null));
        // Thirty seconds pass so that a pause ending on a timer of that length or less would be
        // noticed.
        _h.Advance(30);

        Assert.True(pause.IsTutorialStepStarted);
        Assert.False(pause.IsCompleted());
    }
}
