/*
 * Runs the two pass tutorials, the offer and the skip feature, against a controller without
 * ordered steps, and checks what moves them on and what they leave behind. Start returns a task, a
 * few frames bring up the first popup, and a blocker signal or a button press then leads to the
 * next text.
 */
using Engine.UI;
using IAPPass;

namespace Game.Tests.Tutorial.Framework;

public sealed class IAPPassTutorialTests : IDisposable
{
    private readonly TutorialFixture _f = new();

    public IAPPassTutorialTests() => _f.Start(new TutorialStepsSO());

    public void Dispose() => _f.Dispose();

    private Transform Rect(string name) => UiFactory.CreateRect(name, _f.Controller.TutorialCanvas!.transform, Vector2.Zero, Vector2.Zero, new Vector2(100, 100));

    [Fact]
    public void A_pass_without_a_tutorial_configuration_gets_no_tutorial()
    {
        var tutorial = new IAPPassTutorial(_f.Controller, _f.Bus, Rect("Instant"), Rect("Daily"), [Rect("A0"), Rect("A1"), Rect("A2")], null);

        // Without a configuration Start returns an already completed task, so callers may await it
        // without checking IsValid first.
        Assert.False(tutorial.IsValid);
        Assert.True(tutorial.Start().IsCompletedSuccessfully);
        Assert.False(_f.Controller.IsAnyTutorialActive);
    }

    [Fact]
    public void Blocker_taps_walk_the_offer_and_hiding_it_in_step_two_leaves_nothing_and_the_daily_labels_as_they_were()
    {
        var daily = Rect("Daily");
        var label = UiFactory.CreateText("Label", daily, "Day 1", 20, Vector2.Zero, Vector2.Zero, new Vector2(50, 20), Color.red);
        // The intro holds a backslash followed by the letter n, two characters, which the popup
        // must show as a real line break.
        var config = new PassTutorialConfig { TutorialKey = "pass", IntroText = "Hello\\nthere", InstantRewardsText = "Now", DailyRewardsText = "Daily" };
        var tutorial = new IAPPassTutorial(_f.Controller, _f.Bus, Rect("Instant"), daily, [Rect("A0"), Rect("A1"), Rect("A2")], config);
        var run = tutorial.Start();
        _f.Step(4);
        Assert.Equal("Hello\nthere", _f.Controller.TargetTutorialPopup!.Description);

        _f.Bus.Fire(new TutorialBlockerClickSignal());
        _f.Step(4);
        Assert.Equal("Now", _f.Controller.TargetTutorialPopup.Description);
        // Aborting mid-way must also give the daily label its own colour back; red is set on it
        // beforehand so that a lost colour would show.
        tutorial.Abort();
        _f.World.Host.Advance(TimeSpan.FromSeconds(1));

        Assert.True(run.IsCompletedSuccessfully);
        Assert.False(tutorial.IsRunning);
        Assert.False(_f.Controller.TutorialBlocker!.IsShown);
        Assert.False(_f.Controller.TargetTutorialPopup.IsShown);
        Assert.False(_f.Controller.IsAnyTutorialActive);
        Assert.Equal(Color.red, label.color);
    }

    [Fact]
    public void In_the_skip_tutorial_a_blocker_tap_does_nothing_and_only_the_primer_button_advances()
    {
        var primer = UiFactory.CreateButton<CustomButton>("Primer", _f.Controller.TutorialCanvas!.transform, "ui/button", "", 20, Vector2.Zero, Vector2.Zero, new Vector2(50, 50), Color.white);
        var skip = UiFactory.CreateButton<CustomButton>("Skip", _f.Controller.TutorialCanvas.transform, "ui/button", "", 20, Vector2.Zero, Vector2.Zero, new Vector2(50, 50), Color.white);
        var tutorial = new IAPPassSkipFeatureTutorial(_f.Controller, _f.Bus, Rect("Card"), primer.transform, Rect("Bar"), skip.transform, null, [Rect("A0"), Rect("A1")]);
        tutorial.Start().Forget();
        _f.Step(4);

        // The same signal that advances the offer is ignored here: the first text stays until the
        // primer button is pressed.
        _f.Bus.Fire(new TutorialBlockerClickSignal());
        _f.Step(4);
        Assert.Equal(IAPPassSkipFeatureTutorial.FirstText, _f.Controller.TargetTutorialPopup!.Description);

        primer.onClick.Invoke();
        _f.Step(4);
        Assert.Equal(IAPPassSkipFeatureTutorial.SecondText, _f.Controller.TargetTutorialPopup.Description);
        // Pressing the skip button ends the second and last step.
        skip.onClick.Invoke();
        _f.Step(4);
        Assert.False(tutorial.IsRunning);
    }
}
