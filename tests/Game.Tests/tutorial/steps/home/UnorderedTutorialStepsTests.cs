/*
 * Tests the priority rule between unordered steps, where a lower index in the list means higher
 * priority. One theory asks real step kinds directly whether they yield, through TryForceStop. The
 * other places two probe steps at chosen indexes, gets one running, and then asks the controller
 * to start the second. The probes start only when their Ready flag is set, so the test decides who
 * wants to run and when.
 */
namespace Game.Tests.Tutorial.Steps.Home;

/// <summary>A hint step that any step of higher priority may stop.</summary>
public sealed class StoppableProbe : StoppableHintTutorialStep
{
    /// <summary>
    /// Counts how often the presentation was stopped, which tells a forced stop apart from a step
    /// that never ran.
    /// </summary>
    public int Stops { get; private set; }
    public bool Ready { get; set; }
    public override bool CanStart() => Ready;
    protected override void StopPresentation() => Stops++;
}

/// <summary>A feature step, never stopped once running.</summary>
public sealed class FeatureProbe : UnorderedHomeTutorialStep
{
    public bool Ready { get; set; }
    public override bool CanStart() => Ready;
}

/// <summary>Which unordered step runs when two want to: list order is priority, only the hints give way.</summary>
public sealed class UnorderedTutorialStepsTests : IDisposable
{
    private readonly HomeStepFixture _h = new();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// The flag is the expected answer of TryForceStop: true for the two hints, false for the other
    /// kinds.
    /// </summary>
    public static TheoryData<Type, bool> Kinds => new()
    {
        { typeof(OpenEpisodeTaskPopupTutorialStep), true },
        { typeof(ItemTaskCompleteHelperTutorialStep), true },
        { typeof(HomeNavigationTutorialStep), false },
        { typeof(ItemSelectTutorialStep), false },
        { typeof(BubbleItemTutorialStep), false },
        { typeof(FirstTimeToClickSellableItemTutorialStep), false },
        { typeof(ContainerFreeRechargeTutorialStep), false },
        { typeof(CleaningSetContainerTutorialStep), false },
        { typeof(ContainersMergeChecker), false },
        { typeof(InventoryTutorialStep), false },
        { typeof(DragToInventoryTutorialStep), false },
        { typeof(FreeEnergyTutorialStep), false },
        { typeof(OutOfEnergyTutorialStep), false },
        { typeof(ShopNavigationTutorialStep), false },
        { typeof(ShopFreeGiftTutorialStep), false },
        { typeof(IdleHandTutorialStep), false },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Only_the_two_board_hints_give_way_to_a_step_of_higher_priority(Type kind, bool givesWay)
    {
        // The step type is known only at run time, so the generic Register is closed by
        // reflection. Invoke does not fill in optional arguments, hence the explicit null.
        var register = typeof(HomeStepFixture).GetMethod(nameof(HomeStepFixture.Register))!.MakeGenericMethod(kind);
        var key = (string)register.Invoke(null, [TutorialStepType.ItemTaskHelper, null])!;
        _h.F.Start(new TutorialStepsSO { unorderedTutorialSteps = { key } });
        var step = Assert.Single(_h.F.Controller.UnorderedSteps);

        Assert.Equal(givesWay, step.TryForceStop());
    }

    // Running: the kind and list place of the step that runs; candidate: the place of the step asking to start.
    [Theory]
    [InlineData("none", 0, 1, true, false)]
    [InlineData("hint", 1, 0, true, true)]
    [InlineData("hint", 0, 1, false, false)]
    [InlineData("feature", 1, 0, false, false)]
    [InlineData("feature", 0, 1, false, false)]
    public void A_step_of_higher_priority_starts_over_a_hint_but_waits_for_a_feature_step(string running, int runningPlace, int candidatePlace,
        bool candidateStarts, bool runningStopped)
    {
        // Filling the array by index lets a case choose priority freely: with running place 1 and
        // candidate place 0, the hint sits below the candidate and has to yield.
        var keys = new string[2];
        keys[candidatePlace] = HomeStepFixture.Register<FeatureProbe>(TutorialStepType.Sell);
        keys[runningPlace] = running == "hint"
            ? HomeStepFixture.Register<StoppableProbe>(TutorialStepType.ItemTaskHelper)
            : HomeStepFixture.Register<FeatureProbe>(TutorialStepType.Inventory);
        var steps = new TutorialStepsSO();
        steps.unorderedTutorialSteps.AddRange(keys);
        _h.F.Start(steps);
        var unordered = _h.F.Controller.UnorderedSteps;
        var candidate = unordered[candidatePlace];
        var other = unordered[runningPlace];
        // Nothing can start yet: the check only initialises both.
        _h.F.Controller.CheckTutorialSteps(true);
        // In the "none" case the other slot still holds a feature probe, but it is never made
        // ready, so the candidate has no rival.
        if (running != "none")
        {
            SetReady(other);
            Assert.True(_h.F.Controller.TryStartUnorderedTutorial(other, -1));
        }
        // The candidate becomes ready only after the other step runs, so it cannot take the turn
        // first.
        SetReady(candidate);

        var started = _h.F.Controller.TryStartUnorderedTutorial(candidate, -1);

        Assert.Equal(candidateStarts, started);
        Assert.Equal(candidateStarts, candidate.TutorialStep.IsTutorialStepStarted);
        // Only the hint probe counts its stops; for a feature step the started flag below is the
        // evidence.
        if (running == "hint") Assert.Equal(runningStopped, ((StoppableProbe)other.TutorialStep).Stops > 0);
        if (running != "none") Assert.Equal(!runningStopped, other.TutorialStep.IsTutorialStepStarted);
    }

    /// <summary>
    /// Each probe class declares its own Ready, with no shared base for it, so both types are
    /// tried.
    /// </summary>
    private static void SetReady(IUnorderedTutorialStep step)
    {
        if (step is StoppableProbe hint) hint.Ready = true;
        if (step is FeatureProbe feature) feature.Ready = true;
    }
}
