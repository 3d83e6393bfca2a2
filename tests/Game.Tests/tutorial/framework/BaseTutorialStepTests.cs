/*
 * Exercises the life of a tutorial step: which screen mode lets it start, how its popup, blocker
 * and button show, and what finishing it clears or sends. A test usually makes its steps with the
 * fixture's Steps and Start, sets their properties, calls CheckTutorialSteps(true) so the
 * controller begins them, then moves frames with Step or time with Advance before it asserts.
 * Screen switches are imitated by firing mode signals on the fixture's bus. xUnit builds a new
 * instance, and so a new fixture, for each case, while the running flag and the analytics
 * connection are reached through static calls.
 */
namespace Game.Tests.Tutorial.Framework;

public sealed class BaseTutorialStepTests : IDisposable
{
    private readonly TutorialFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The test is a bit subset: Game fits the combined value 3 because its bit is inside it, and
    /// Menu against Game does not. A current mode of None has no bits to place, so it fits even a
    /// wanted None. The reverse fails: a wanted None does not mean "anywhere", so Game against None
    /// is false.
    /// </summary>
    [Theory]
    [InlineData(GameSceneMode.None, GameSceneMode.Game, true)]
    [InlineData(GameSceneMode.None, GameSceneMode.None, true)]
    [InlineData(GameSceneMode.Menu, GameSceneMode.Menu, true)]
    [InlineData(GameSceneMode.Menu, GameSceneMode.Game, false)]
    [InlineData(GameSceneMode.Game, GameSceneMode.Menu, false)]
    [InlineData(GameSceneMode.Game, (GameSceneMode)3, true)]
    [InlineData(GameSceneMode.Menu, (GameSceneMode)3, true)]
    [InlineData(GameSceneMode.Game, GameSceneMode.None, false)]
    public void The_current_mode_fits_when_its_bits_are_inside_the_wanted_ones(GameSceneMode current, GameSceneMode wanted, bool fits) =>
        Assert.Equal(fits, BaseTutorialStep.Fits(current, wanted));

    /// <summary>
    /// The first row is the one case that gives AboveBoardItem: not for UI, blocker in use, blocker
    /// clear. Each other row flips exactly one of these inputs, which proves that all three are
    /// needed.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, "AboveBoardItem")]
    [InlineData(true, true, true, "Tutorial")]
    [InlineData(false, true, false, "Tutorial")]
    [InlineData(false, false, true, "Tutorial")]
    public void The_popup_sits_above_the_board_items_only_under_a_clear_board_blocker(bool forUI, bool blocker, bool clear, string layer)
    {
        _f.Start(_f.Steps(typeof(ProbeStep)));
        var step = _f.Controller.OrderedSteps[0];
        step.SetIsForUI(forUI);
        step.SetUseTutorialBlocker(blocker);
        step.SetShowClearBlocker(clear);

        Assert.Equal(layer, step.PopupSortingLayer);
    }

    /// <summary>
    /// With limit 2 the texts "a" and "b" reach the popup and the third check leaves "b" standing.
    /// With limit 0 the third text "c" still shows, so zero means no limit and not "never".
    /// </summary>
    [Theory]
    [InlineData(2, "b")]
    [InlineData(0, "c")]
    public void The_popup_limit_shows_the_popup_on_the_first_checks_only(int limit, string lastShown)
    {
        _f.Start(_f.Steps(typeof(ProbeStep)));
        _f.Controller.CheckTutorialSteps(true);
        var step = _f.Controller.OrderedSteps[0];
        step.SetUsePopup(true);
        step.SetPopupLimit(limit);

        foreach (var text in new[] { "a", "b", "c" })
        {
            step.SetPopupDescription(text);
            step.CheckUsePopup();
        }

        Assert.Equal(lastShown, _f.Controller.TargetTutorialPopup!.Description);
        // The counter is 3 for limit 2 as well, so it counts checks and keeps rising past the
        // limit instead of counting popups shown.
        Assert.Equal(3, step.popupLimitCounter);
    }

    [Fact]
    public void An_ordered_step_does_not_start_while_another_holds_the_running_flag_nor_later_by_itself()
    {
        _f.Start(_f.Steps(typeof(ProbeStep), typeof(ProbeStep)));
        _f.Controller.CheckTutorialSteps(true);
        var second = (ProbeStep)_f.Controller.OrderedSteps[1];

        // The first step holds the static running flag here, so this Start gives up without
        // starting the step.
        second.Start().Forget();
        _f.Step();
        // Dropping the flag and running three more frames shows that a refused Start leaves
        // nothing pending: the step needs a new call to begin.
        BaseTutorialStep.Reset();
        _f.Step(3);

        Assert.False(second.IsTutorialStepStarted);
        Assert.Equal(0, second.Started);
    }

    [Fact]
    public void A_step_that_wants_the_board_waits_at_home_and_starts_when_the_board_shows()
    {
        _f.Start(_f.Steps(typeof(ProbeStep)));
        var step = (ProbeStep)_f.Controller.OrderedSteps[0];
        step.Wanted = GameSceneMode.Game;
        _f.Bus.Fire(new PostGameSceneModeUpdatedSignal(GameSceneMode.Menu, false));
        // The signal informs listeners, while this property serves code that asks the manager
        // directly, so the test makes both say Menu. Reflection can set it even where the setter
        // is not public.
        typeof(GameSceneManager).GetProperty(nameof(GameSceneManager.GameSceneMode))!.SetValue(_f.Modes, GameSceneMode.Menu);

        _f.Controller.CheckTutorialSteps(true);
        // Game does not fit the current Menu, so even initialization is held back, not only the
        // start.
        Assert.Equal(0, step.Initialized);

        // CheckTutorialSteps is not called a second time: the switch to the board is what
        // initializes and starts the waiting step.
        _f.Bus.Fire(new PostGameSceneModeUpdatedSignal(GameSceneMode.Game, false));
        _f.Step();
        Assert.Equal(1, step.Initialized);
        Assert.True(step.IsTutorialStepStarted);
    }

    [Fact]
    public void A_step_for_both_screens_that_was_waiting_presents_at_home_and_again_back_on_the_board()
    {
        _f.Start(_f.Steps(typeof(ProbeStep)));
        var step = (ProbeStep)_f.Controller.OrderedSteps[0];
        step.Wanted = GameSceneMode.Menu | GameSceneMode.Game;
        step.Holds = true;
        step.Startable = false;
        _f.Controller.CheckTutorialSteps(true);
        Assert.False(step.IsTutorialStepStarted);

        step.Startable = true;
        _f.Bus.Fire(new PreGameSceneModeUpdatedSignal(GameSceneMode.Menu));
        _f.Bus.Fire(new PostGameSceneModeUpdatedSignal(GameSceneMode.Menu, false));
        _f.Step();
        Assert.True(step.IsTutorialStepStarted);
        Assert.Equal(1, step.Started);

        _f.Bus.Fire(new PreGameSceneModeUpdatedSignal(GameSceneMode.Game));
        _f.Bus.Fire(new PostGameSceneModeUpdatedSignal(GameSceneMode.Game, false));
        _f.Bus.Fire(new PreGameSceneModeUpdatedSignal(GameSceneMode.Menu));
        _f.Bus.Fire(new PostGameSceneModeUpdatedSignal(GameSceneMode.Menu, false));
        // Three switches were fired, giving one start and two activations. Both modes fit the
        // wanted ones, so the step is presented anew without ever being put away.
        Assert.Equal(2, step.Activated);
        Assert.Equal(0, step.Deactivated);
    }

    [Fact]
    public void A_step_for_the_board_is_put_away_when_the_home_shows_and_presented_again_on_the_board()
    {
        _f.Start(_f.Steps(typeof(ProbeStep)));
        var step = (ProbeStep)_f.Controller.OrderedSteps[0];
        step.Wanted = GameSceneMode.Game;
        _f.Controller.CheckTutorialSteps(true);
        _f.Step();
        Assert.True(step.IsTutorialStepStarted);

        _f.Bus.Fire(new PreGameSceneModeUpdatedSignal(GameSceneMode.Menu));
        _f.Bus.Fire(new PostGameSceneModeUpdatedSignal(GameSceneMode.Menu, false));
        // The pairs read (Deactivated, Activated). Menu does not fit a step that wants Game, so it
        // is put away once; the return to the board then raises only the second number.
        Assert.Equal((1, 0), (step.Deactivated, step.Activated));
        _f.Bus.Fire(new PreGameSceneModeUpdatedSignal(GameSceneMode.Game));
        _f.Bus.Fire(new PostGameSceneModeUpdatedSignal(GameSceneMode.Game, false));
        Assert.Equal((1, 1), (step.Deactivated, step.Activated));
    }

    [Fact]
    public void A_text_shown_before_the_catalogue_names_its_item_takes_the_real_name_once_it_is_known()
    {
        _f.Start(_f.Steps(typeof(NamedProbeStep)));
        var step = (NamedProbeStep)_f.Controller.OrderedSteps[0];
        _f.Controller.CheckTutorialSteps(true);
        _f.Step();
        var popup = _f.Controller.TargetTutorialPopup!;
        Assert.Equal("Merge this with another sponge!", popup.Description);

        step.KnownName = "toilet roll";
        // While the name is unknown the popup shows a fallback word. Advancing by twice the retry
        // interval leaves room for at least one retry, which rewrites the popup already on screen.
        _f.World.Host.Advance(TimeSpan.FromSeconds(BaseTutorialStep.NameRetrySeconds * 2));
        Assert.Equal("Merge this with another toilet roll!", popup.Description);
    }

    [Fact]
    public void A_text_reads_the_name_when_the_step_presents_not_when_it_is_made()
    {
        _f.Start(_f.Steps(typeof(NamedProbeStep)));
        var step = (NamedProbeStep)_f.Controller.OrderedSteps[0];
        // The step already exists but has not been presented. Had it built its text when it was
        // made, the fallback word would still show.
        step.KnownName = "toilet roll";
        _f.Controller.CheckTutorialSteps(true);
        _f.Step();
        Assert.Equal("Merge this with another toilet roll!", _f.Controller.TargetTutorialPopup!.Description);
    }

    [Fact]
    public void A_started_step_dims_the_screen_and_completing_it_clears_the_blocker()
    {
        _f.Start(_f.Steps(typeof(ProbeStep)));
        var step = _f.Controller.OrderedSteps[0];
        step.SetUseTutorialBlocker(true);
        _f.Controller.CheckTutorialSteps(true);
        // Half a second is enough for the blocker to reach DimmedAlpha, checked to three decimals,
        // and later for it to go away after Complete.
        _f.World.Host.Advance(TimeSpan.FromSeconds(0.5));

        Assert.True(_f.Controller.TutorialBlocker!.IsShown);
        Assert.Equal(BaseTutorialStep.DimmedAlpha, _f.Controller.TutorialBlocker.Alpha, 3);
        step.Complete();
        _f.World.Host.Advance(TimeSpan.FromSeconds(0.5));
        Assert.False(_f.Controller.TutorialBlocker.IsShown);
    }

    [Fact]
    public void A_step_with_the_complete_button_shows_it_and_a_press_hides_it_and_tells_the_listeners()
    {
        _f.Start(_f.Steps(typeof(ProbeStep)));
        var step = (ProbeStep)_f.Controller.OrderedSteps[0];
        step.ShowsCompleteButton = true;
        var pressed = 0;
        _f.Controller.OnCompleteButtonClicked += () => pressed++;
        _f.Controller.CheckTutorialSteps(true);
        _f.Step(2);
        var button = _f.Controller.CompleteButton!;
        Assert.True(button.sceneObject.activeSelf);

        // Invoking onClick stands for the press: the button hides and OnCompleteButtonClicked is
        // raised once.
        button.onClick.Invoke();

        Assert.False(button.sceneObject.activeSelf);
        Assert.Equal(1, pressed);
    }

    [Fact]
    public void A_screen_step_sends_its_screen_event_with_its_place_and_a_short_plain_text_when_it_finishes()
    {
        var system = new RecordingAnalyticsSystem();
        // The connection is static and not part of the fixture, so the test detaches the recorder
        // itself in its last line.
        Pellwick.Analytics.Analytics.Connect(system);
        _f.Start(_f.Steps(typeof(ProbeStep), typeof(ProbeStep)));
        _f.Controller.CheckTutorialSteps(true);
        // Completing the first step lets the second one run. Its index is 1, and the event reports
        // its place counted from one, hence the count of 2.
        _f.Controller.OrderedSteps[0].Complete();
        var step = _f.Controller.OrderedSteps[1];
        var analytics = step.sceneObject.AddComponent<TutorialAnalytics>();
        (analytics.screenName, analytics.stepName, analytics.sendTrigger, analytics.triggerType) = ("Intro", "Second", TutorialAnalytics.SendTrigger.Finish, TutorialAnalytics.TriggerType.Screen);
        step.SetPopupDescription("<color=#FF0000>Merge</color> these two/nitems to make a better one");
        _f.Step(2);
        // With the Finish trigger nothing may be sent while the step is merely showing.
        Assert.DoesNotContain(system.Events, e => e.name == "gp_tutorial_screen_shown");

        step.Complete();

        var sent = Assert.Single(system.Events, e => e.name == "gp_tutorial_screen_shown").data;
        Assert.Equal(2, sent["count"]);
        Assert.Equal("Second", sent["Step_Name"]);
        Assert.Equal("Intro", sent["screen"]);
        // The colour tags are dropped, "/n" becomes a space, and the rest is cut to 25 characters.
        // The cut falls right after "to", and the trailing space is kept.
        Assert.Equal("Merge these two items to ", sent["msg"]);
        Pellwick.Analytics.Analytics.Disconnect(system);
    }
}
