/*
 * Checks that three room-task steps are saved, rolled back and skipped as one unit, and how the
 * choice caption is worded. Sequence builds an ordered list with the triple between two probes. A
 * test writes saved completions through the fixture, starts the controller on that list, and
 * usually runs a check before reading the saves back. Saves written before Start play the part of
 * an earlier session, so their place relative to Start matters.
 */
using Game.Tests.Tutorial.Framework;

namespace Game.Tests.Tutorial.Steps.Home;

/// <summary>The room-task triple (home notification, objective, variation) over a restart, and its task-count rule.</summary>
public sealed class RoomTaskTutorialStepsTests : IDisposable
{
    private readonly HomeStepFixture _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Kept in the order Sequence lists them, because the restart test marks a prefix of this array
    /// as done.
    /// </summary>
    private static readonly TutorialStepType[] _triple = [TutorialStepType.Home, TutorialStepType.MetaTask, TutorialStepType.VariationSelect1];

    /// <summary>
    /// The probe in front stands for finished progress that a rollback must leave alone; the probe
    /// behind shows whether the controller got past the triple.
    /// </summary>
    private TutorialStepsSO Sequence()
    {
        TutorialStepTemplates.Register<ProbeStep>("H/Before", TutorialStepType.ItemTask);
        TutorialStepTemplates.Register<ProbeStep>("H/After", TutorialStepType.BackToPlay);
        var steps = new TutorialStepsSO();
        steps.orderedTutorialSteps.AddRange([
            "H/Before",
            HomeStepFixture.Register<FirstHomeNotificationTutorialStep>(TutorialStepType.Home),
            HomeStepFixture.Register<FirstEpisodeObjectiveCompleteTutorialStep>(TutorialStepType.MetaTask),
            HomeStepFixture.Register<FirstVariationSelectionProgressTutorialStep>(TutorialStepType.VariationSelect1),
            "H/After",
        ]);
        return steps;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_restart_with_any_step_of_the_first_triple_pending_leads_again_from_the_home_notification(int pending)
    {
        var steps = Sequence();
        _h.Done(TutorialStepType.ItemTask);
        // With pending 2, the home and objective steps are saved done and only the variation step
        // is open; with pending 0 nothing of the triple is saved.
        for (var i = 0; i < pending; i++) _h.Done(_triple[i]);

        _h.F.Start(steps);
        foreach (var step in _h.F.Controller.OrderedSteps.OfType<HomeTutorialStep>()) step.RoomWithoutManager = "SamsDriveway";
        _h.F.Controller.CheckTutorialSteps(true);

        Assert.True(_h.Saved(TutorialStepType.ItemTask));
        foreach (var type in _triple) Assert.False(_h.Saved(type), type + " is still saved done");
        // The probe saved as done is no longer in the ordered list, so the home step comes first.
        Assert.Equal(TutorialStepType.Home, _h.F.Controller.OrderedSteps[0].Type);
        Assert.True(_h.Step<FirstHomeNotificationTutorialStep>().IsTutorialStepStarted);
        Assert.False(_h.Step<FirstEpisodeObjectiveCompleteTutorialStep>().IsTutorialStepStarted);
    }

    [Fact]
    public void The_objective_step_found_pending_on_a_first_initialisation_rolls_its_triple_back_by_itself()
    {
        var steps = Sequence();
        _h.F.Start(steps);
        var objective = _h.Step<FirstEpisodeObjectiveCompleteTutorialStep>();
        // Saved only after Start, so the controller built its list with the home step still open,
        // and the rollback seen below comes from the direct call alone.
        _h.Done(TutorialStepType.Home);

        Assert.False(objective.CanStartOnInitialize(true));

        Assert.False(_h.Saved(TutorialStepType.Home));
        Assert.False(_h.Saved(TutorialStepType.MetaTask));
    }

    [Fact]
    public void With_two_room_tasks_done_the_first_home_notification_marks_its_triple_done_without_showing()
    {
        // The count has to be in place before the check, since that is when the home step decides
        // between showing and marking its triple done.
        _h.F.GameData.episode.SetTotalCompletedTaskCount(2);
        var steps = Sequence();
        _h.Done(TutorialStepType.ItemTask);
        _h.F.Start(steps);

        _h.F.Controller.CheckTutorialSteps(true);

        foreach (var type in _triple) Assert.True(_h.Saved(type), type + " is not saved done");
        Assert.False(_h.Step<FirstHomeNotificationTutorialStep>().IsTutorialStepStarted);
        Assert.False(_h.Step<FirstVariationSelectionProgressTutorialStep>().IsTutorialStepStarted);
        // The trailing probe initialised exactly once proves the sequence moved past the skipped
        // triple in a single check.
        Assert.Equal(1, _h.F.Controller.OrderedSteps.OfType<ProbeStep>().Single(s => s.Type == TutorialStepType.BackToPlay).Initialized);
    }

    /// <summary>
    /// The caption follows the task id: FrontDoor turns into the two words "front door", and Floor
    /// gives "a new floor", while a null id leaves the plain "a floor".
    /// </summary>
    [Theory]
    [InlineData("Driveway", "Let's choose the paving!")]
    [InlineData("Floor", "Let's choose a new floor!")]
    [InlineData("Bin", "Let's choose a new bin!")]
    [InlineData("FrontDoor", "Let's choose a new front door!")]
    [InlineData(null, "Let's choose a floor!")]
    public void The_first_choice_text_names_the_object_the_picker_is_open_for(string? taskId, string text) =>
        Assert.Equal(text, BaseVariationSelectionProgressTutorialStep.ChoiceText(BaseVariationSelectionProgressTutorialStep.FloorText, taskId));

    [Fact]
    public void A_choice_text_other_than_the_floor_text_is_kept_for_every_task() =>
        Assert.Equal("Pick the one you like best!", BaseVariationSelectionProgressTutorialStep.ChoiceText("Pick the one you like best!", "Bin"));
}
