/*
 * Checks which step the tutorial controller resumes at, when it creates steps and how it records
 * their completion, using the probe steps of TutorialFixture. A test first writes the player's
 * progress, as stored keys or as statuses in the game data, and then calls _f.Start, so the
 * progress is in place when the controller initializes. CheckTutorialSteps(true) sets the sequence
 * going, and _f.Step() runs a frame in which a step can start. Reading OrderedSteps or
 * UnorderedSteps can itself create steps, so the tests of late creation look at the children of a
 * transform instead.
 */
namespace Game.Tests.Tutorial.Framework;

public sealed class TutorialControllerTests : IDisposable
{
    private readonly TutorialFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Steps 1 to 3 of five are done, and the kind of the fourth decides how far back the player
    /// goes. A plain step resumes at index 3, an objective step one earlier at 2, and a variation
    /// step two earlier at 1. The steps gone back over lose their done status.
    /// </summary>
    [Theory]
    [InlineData("plain", 3, new[] { 1, 2, 3 }, new int[0])]
    [InlineData("objective", 2, new[] { 1, 2 }, new[] { 3 })]
    [InlineData("variation", 1, new[] { 1 }, new[] { 2, 3, 4 })]
    public void A_restart_resumes_after_the_done_steps_or_back_before_the_steps_the_fourth_needs(string fourth, int resumeIndex, int[] stillDone, int[] undone)
    {
        var kind = fourth switch { "objective" => typeof(ObjectiveProbeStep), "variation" => typeof(VariationProbeStep), _ => typeof(ProbeStep) };
        var steps = _f.Steps(typeof(ProbeStep), typeof(ProbeStep), typeof(ProbeStep), kind, typeof(ProbeStep));
        foreach (var t in new[] { 1, 2, 3 })
        {
            TutorialFixture.SetKey((TutorialStepType)t);
            _f.GameData.tutorial.SetTutorialStepStatus((TutorialStepType)t, true);
        }

        _f.Start(steps);

        // Indices start at 0 and step types at 1. For "objective", 5 - 2 = 3 steps are left and
        // the first of them has type 3.
        Assert.Equal(5 - resumeIndex, _f.Controller.OrderedSteps.Count);
        Assert.Equal((TutorialStepType)(resumeIndex + 1), _f.Controller.OrderedSteps[0].Type);
        foreach (var t in stillDone) Assert.True(_f.GameData.tutorial.CheckStepCompleted((TutorialStepType)t));
        foreach (var t in undone) Assert.False(_f.GameData.tutorial.CheckStepCompleted((TutorialStepType)t));
    }

    [Fact]
    public void A_new_player_starts_at_the_first_step_and_completing_it_moves_on_and_sets_its_key()
    {
        _f.Start(_f.Steps(typeof(ProbeStep), typeof(ProbeStep)));
        _f.Controller.CheckTutorialSteps(true);
        var first = (ProbeStep)_f.Controller.OrderedSteps[0];
        var second = (ProbeStep)_f.Controller.OrderedSteps[1];
        _f.Step();

        Assert.Equal(1, first.Started);
        first.Complete();

        Assert.True(TutorialFixture.KeySet(first.Type));
        // No frame runs between Complete and this check, so the next step has to be initialized
        // within the completing call.
        Assert.Equal(1, second.Initialized);
        Assert.False(_f.Controller.IsOrderedTutorialStepsCompleted);
    }

    [Fact]
    public void With_every_key_set_no_ordered_step_is_created_and_the_unordered_phase_begins()
    {
        var steps = _f.Steps(typeof(ProbeStep), typeof(ProbeStep));
        TutorialStepTemplates.Register<UnorderedProbeStep>("Step/U", TutorialStepType.ShopFreeGift);
        steps.unorderedTutorialSteps.Add("Step/U");
        TutorialFixture.SetKey((TutorialStepType)1);
        TutorialFixture.SetKey((TutorialStepType)2);

        _f.Start(steps);
        _f.Controller.CheckTutorialSteps(true);

        Assert.Empty(_f.Controller.OrderedSteps);
        Assert.True(_f.Controller.IsOrderedTutorialStepsCompleted);
        Assert.True(_f.GameData.player.dataObject!.isFTUEDone);
        // The probe's CanStart counts the question and answers false, so the step stays undone.
        // The tutorial still counts as completed, because the ordered steps alone decide that
        // here.
        Assert.Equal(1, ((UnorderedProbeStep)_f.Controller.UnorderedSteps[0]).CanStartAsked);
        Assert.True(_f.Controller.IsTutorialCompleted());
    }

    [Theory]
    [InlineData(AbGroup.B, true)]
    [InlineData(AbGroup.A, false)]
    public void A_player_who_finished_the_old_item_info_step_skips_the_new_tutorial(AbGroup group, bool migrated)
    {
        ConfigFTUE.group = group;
        var steps = _f.Steps(typeof(ProbeStep), typeof(ProbeStep));
        TutorialFixture.SetKey(TutorialStepType.ItemInfo);

        _f.Start(steps);

        // In group B the old key makes both new steps count as done, so none is left. In group A
        // the old key changes nothing and both steps remain.
        Assert.Equal(migrated, TutorialFixture.KeySet((TutorialStepType)1) && TutorialFixture.KeySet((TutorialStepType)2));
        Assert.Equal(migrated, DataStorage.GetInt(TutorialController.IS_FTUE_COMPLETED, false, 0) == 1);
        Assert.Equal(migrated ? 0 : 2, _f.Controller.OrderedSteps.Count);
    }

    /// <summary>
    /// No key is set in either case, so the level alone makes the difference, with the boundary
    /// between 4 and 5.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void Level_five_means_the_tutorial_is_completed_whatever_the_keys_say(int level, bool completed)
    {
        _f.Level = level;
        _f.Start(_f.Steps(typeof(ProbeStep)));

        Assert.Equal(completed, _f.Controller.IsTutorialCompleted());
        Assert.Equal(completed ? GameSceneMode.Menu : GameSceneMode.Game, _f.Controller.FirstSceneMode());
    }

    [Fact]
    public void Forcing_a_step_complete_saves_it_once_and_checks_the_steps_once()
    {
        var steps = _f.Steps(typeof(ProbeStep));
        TutorialStepTemplates.Register<UnorderedProbeStep>("Step/U", TutorialStepType.ShopFreeGift);
        steps.unorderedTutorialSteps.Add("Step/U");
        _f.Start(steps);
        // The step is made unable to start, so its completion can come only from ForceComplete.
        var step = _f.Controller.OrderedSteps[0];
        ((ProbeStep)step).Startable = false;

        // The second call must do nothing. If it checked the steps again, the unordered probe
        // would be asked twice and the count below would be 2.
        step.ForceComplete();
        step.ForceComplete();

        Assert.True(step.IsCompleted());
        Assert.Equal(1, ((UnorderedProbeStep)_f.Controller.UnorderedSteps[0]).CanStartAsked);
    }

    [Fact]
    public void A_new_player_gets_each_ordered_step_made_when_its_turn_comes()
    {
        var steps = _f.Steps(typeof(ProbeStep), typeof(ProbeStep), typeof(ProbeStep));
        var made = new SceneObject("Steps").transform;
        // Set before Start, so that created steps become children of this transform and can be
        // counted without reading OrderedSteps.
        _f.Controller.tutorialSteps = made;

        _f.Start(steps);
        Assert.Equal(0, made.childCount);
        // -1 means no ordered step is completed yet. After the first completes the index is 0,
        // although step 1 has been made by then.
        Assert.Equal(-1, _f.Controller.GetLastOrderedTutorialStepIndex());

        _f.Controller.CheckTutorialSteps(true);
        Assert.Equal(["Step/0"], made.children.Select(c => c.sceneObject.name));
        _f.Step();
        ((ProbeStep)made.GetChild(0).GetComponent<BaseTutorialStep>()!).Complete();

        Assert.Equal(["Step/0", "Step/1"], made.children.Select(c => c.sceneObject.name));
        Assert.Equal(1, made.GetChild(1).GetComponent<ProbeStep>()!.Initialized);
        Assert.Equal(0, _f.Controller.GetLastOrderedTutorialStepIndex());
    }

    [Fact]
    public void A_returning_player_past_the_ordered_steps_gets_only_the_unordered_steps_still_to_do()
    {
        var steps = _f.Steps(typeof(ProbeStep), typeof(ProbeStep));
        TutorialStepTemplates.Register<UnorderedProbeStep>("Step/Shop", TutorialStepType.ShopFreeGift);
        TutorialStepTemplates.Register<UnorderedProbeStep>("Step/Sell", TutorialStepType.Sell);
        steps.unorderedTutorialSteps.AddRange(["Step/Shop", "Step/Sell"]);
        TutorialFixture.SetKey((TutorialStepType)1);
        TutorialFixture.SetKey((TutorialStepType)2);
        // The shop step's completion comes from the game data, while the two ordered steps are
        // marked by their keys.
        _f.GameData.tutorial.SetTutorialStepStatus(TutorialStepType.ShopFreeGift, true);
        var made = new SceneObject("Steps").transform;
        _f.Controller.tutorialSteps = made;

        _f.Start(steps);
        Assert.Equal(0, made.childCount);
        _f.Controller.CheckTutorialSteps(true);

        // Taken from the transform's children, because reading UnorderedSteps would also create
        // the finished shop step.
        var sell = Assert.Single(made.children).GetComponent<UnorderedProbeStep>()!;
        Assert.Equal(TutorialStepType.Sell, sell.Type);
        Assert.Equal(1, sell.CanStartAsked);
        Assert.True(_f.Controller.IsShopStepUnlocked());
        Assert.True(_f.Controller.IsOrderedTutorialStepsCompleted);
        // Asked for every step, the controller makes the rest, in the template order.
        Assert.Equal([TutorialStepType.ShopFreeGift, TutorialStepType.Sell], _f.Controller.UnorderedSteps.Select(u => u.TutorialStep.Type));
        // Filling in the rest keeps the Sell step that was already running its checks instead of
        // making a second one.
        Assert.Same(sell, _f.Controller.UnorderedSteps[1]);
    }

    [Fact]
    public void The_active_tutorial_count_never_goes_below_zero()
    {
        // An end without a begin must leave the count at 0. At -1, the begin below would only
        // bring it back to 0 and no tutorial would seem active.
        _f.Controller.EndActiveTutorial();
        _f.Controller.BeginActiveTutorial();

        Assert.True(_f.Controller.IsAnyTutorialActive);
        _f.Controller.EndActiveTutorial();
        Assert.False(_f.Controller.IsAnyTutorialActive);
    }
}
