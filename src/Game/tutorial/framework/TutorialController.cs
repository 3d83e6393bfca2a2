using Engine;
using Engine.UI;

namespace Vestroon.Tutorial;

/// <summary>
/// The registry and sequencer of the first-time tutorial: takes the step lists of the player's first-time version,
/// migrates old progress, resumes where the player stopped, creates the steps, runs the ordered ones one after the
/// other beside the parallel ones, then the unordered ones by priority. Holds the shared presentation (blocker, popup,
/// hands, arrows) and answers the game's questions about tutorial progress.
/// </summary>
public sealed partial class TutorialController : ITutorialProgress
{
    public const string LogTag = "TutorialController";
    public const string IS_FTUE_COMPLETED = "Tutorial_FTUE_Completed";

    private readonly BaseTutorialStepLoader _baseTutorialStepLoader;
    private readonly List<BaseTutorialStep> _parallelTutorialSteps = new();
    // The ordered and unordered steps still to run, by key; a step object is made the first time it is needed, so a
    // returning player pays only for the steps that still start.
    private readonly List<StepSlot> _orderedTutorialSteps = new();
    private readonly List<StepSlot> _unorderedTutorialSteps = new();
    private int _lastStartedUnorderedIndex = -1;
    private bool _isOrderedTutorialStepsCompleted;
    private int _activeTutorialCount;
    private float _lastHandOverAt = float.NegativeInfinity;
    private TutorialConfigController? _tutorialConfig;

    public TutorialController(TutorialServices services, BaseTutorialStepLoader loader)
    {
        Services = services;
        _baseTutorialStepLoader = loader;
        TutorialMergeHintController = new TutorialMergeHintController();
    }

    public TutorialServices Services { get; }

    /// <summary>Parent of the created step objects.</summary>
    public Transform? tutorialSteps { get; set; }

    public TutorialMergeHintController TutorialMergeHintController { get; }
    public Button? CompleteButton { get; set; }
    public Canvas? TutorialCanvas { get; set; }
    public TutorialHand? TutorialHand { get; set; }
    public TutorialHand? stylizedTutorialHand { get; set; }
    public TutorialBlocker? TutorialBlocker { get; set; }
    public TutorialArrowIndicator? TutorialArrowIndicator { get; set; }
    public TutorialArrowIndicator? whiteArrowIndicator { get; set; }
    public TutorialHandVisibilityController? TutorialHandVisibilityController { get; set; }
    public TutorialHandVisibilityController? stylizedTutorialHandVisibilityController { get; set; }
    public TutorialPopup? TutorialPopupView { get; set; }
    public TutorialPopup? TutorialPopupWithMascot { get; set; }
    public SceneObject? BoardSlotMerger { get; set; }
    public PlayButtonClickHelper? PlayButtonClickHelper { get; set; }

    public TutorialStepsSO tutorialStepsData { get; private set; } = new();

    /// <summary>Steps add themselves to hear the complete button.</summary>
    public event Action? OnCompleteButtonClicked;

    /// <summary>Hears every new value of <see cref="IsOrderedTutorialStepsCompleted"/>.</summary>
    public Action<bool>? OnTutorialComplete { get; set; }

    public TutorialPopup? TargetTutorialPopup { get; private set; }

    public FTUEConfigData? FTUEConfigData => _tutorialConfig?.CurrentConfig;

    public TutorialHand? FTUEHand => stylizedTutorialHand;

    public TutorialHandVisibilityController? HandVisibilityController
    {
        get => stylizedTutorialHandVisibilityController;
        set => stylizedTutorialHandVisibilityController = value;
    }

    /// <summary>Every ordered step still to run, each made now if it was not yet.</summary>
    public IReadOnlyList<BaseTutorialStep> OrderedSteps => _orderedTutorialSteps.Select(OrderedStep).ToList();
    public IReadOnlyList<BaseTutorialStep> ParallelSteps => _parallelTutorialSteps;
    /// <summary>Every unordered step by priority, each made now if it was not yet.</summary>
    public IReadOnlyList<IUnorderedTutorialStep> UnorderedSteps => _unorderedTutorialSteps.Select(UnorderedStep).ToList();

    public bool IsOrderedTutorialStepsCompleted
    {
        get => _isOrderedTutorialStepsCompleted;
        private set
        {
            _isOrderedTutorialStepsCompleted = value;
            Services.GameData.player.SetIsFTUEDone(value);
            OnTutorialComplete?.Invoke(value);
        }
    }

    bool ITutorialProgress.isOrderedTutorialStepsCompleted => IsOrderedTutorialStepsCompleted;

    public bool IsAnyTutorialActive => _activeTutorialCount > 0;

    public static string CompletedKey(TutorialStepType type) => TutorialDataPiece.LegacyKey(type.ToString());

    private static bool IsKeySet(TutorialStepType type) => DataStorage.GetInt(CompletedKey(type), false, 0) != 0;

    private static void SetKey(TutorialStepType type) => DataStorage.SetInt(CompletedKey(type), 1, false);

    public void Initialize(TutorialConfigController tutorialConfigController)
    {
        whiteArrowIndicator?.Initialize();
        _tutorialConfig = tutorialConfigController;
        var config = tutorialConfigController.CurrentConfig;
        tutorialStepsData = config?.targetSteps ?? new TutorialStepsSO();
        TargetTutorialPopup = config?.isMascotEnabled == true ? TutorialPopupWithMascot ?? TutorialPopupView : TutorialPopupView;
        NewFtueMigration(tutorialStepsData);
        LoadTutorialStepsFromSO(tutorialStepsData);
        stylizedTutorialHandVisibilityController?.Initialize();
        PlayButtonClickHelper?.Initialize();
        CompleteButton?.onClick.AddListener(() =>
        {
            SetCompleteButtonVisible(false);
            OnCompleteButtonClicked?.Invoke();
        });
    }

    /// <summary>A player who finished the item-info step of an earlier tutorial skips the whole first-time tutorial.</summary>
    public void NewFtueMigration(TutorialStepsSO steps)
    {
        if (ConfigFTUE.group == AbGroup.A || !IsKeySet(TutorialStepType.ItemInfo)) return;
        foreach (var key in steps.orderedTutorialSteps.Concat(steps.parallelTutorialSteps))
            SetKey(_baseTutorialStepLoader.TypeOf(key));
        DataStorage.SetInt(IS_FTUE_COMPLETED, 1, false);
    }

    /// <summary>Marks every step of the lists done, keys and save piece, as a finished player has them; a player started
    /// past the tutorial is not taught the features either.</summary>
    public void MarkCompleted(TutorialStepsSO steps)
    {
        var types = steps.orderedTutorialSteps.Concat(steps.parallelTutorialSteps).Concat(steps.unorderedTutorialSteps)
            .Select(_baseTutorialStepLoader.TypeOf).ToList();
        foreach (var type in types) SetKey(type);
        Services.GameData.tutorial.SetTutorialStepsStatus(types, true);
    }

    public void LoadTutorialStepsFromSO(TutorialStepsSO steps)
    {
        BaseTutorialStep.Reset();
        _orderedTutorialSteps.Clear();
        _parallelTutorialSteps.Clear();
        _unorderedTutorialSteps.Clear();
        var ordered = steps.orderedTutorialSteps;
        var resume = ResumeIndex(ordered);
        for (var i = resume; i < ordered.Count; i++)
            _orderedTutorialSteps.Add(Slot(ordered[i]));
        foreach (var key in steps.parallelTutorialSteps)
            if (!IsKeySet(_baseTutorialStepLoader.TypeOf(key))) _parallelTutorialSteps.Add(Create(key));
        foreach (var key in steps.unorderedTutorialSteps)
            if (UnorderedSlot(key) is { } slot) _unorderedTutorialSteps.Add(slot);
    }

    // A step not yet made is known by its key and the type its template was registered with; a key without a
    // registered type or class is made at once, as its type or kind is only known from the object.
    private sealed class StepSlot(string key, TutorialStepType type)
    {
        public string Key { get; } = key;
        public TutorialStepType RegisteredType { get; } = type;
        public BaseTutorialStep? Step { get; set; }
        public TutorialStepType Type => Step?.Type ?? RegisteredType;
    }

    private StepSlot Slot(string key)
    {
        if (TutorialStepTemplates.TryGetType(key, out var type) && Templates.RootTypeOf(key) is not null) return new StepSlot(key, type);
        var step = CreateWithParameters(key);
        return new StepSlot(key, step.Type) { Step = step };
    }

    private StepSlot? UnorderedSlot(string key)
    {
        if (Templates.RootTypeOf(key) is { } root && TutorialStepTemplates.TryGetType(key, out var type))
            return typeof(IUnorderedTutorialStep).IsAssignableFrom(root) ? new StepSlot(key, type) : null;
        var step = CreateWithParameters(key);
        return step is IUnorderedTutorialStep ? new StepSlot(key, step.Type) { Step = step } : null;
    }

    private BaseTutorialStep OrderedStep(StepSlot slot) => slot.Step ??= CreateWithParameters(slot.Key);

    private IUnorderedTutorialStep UnorderedStep(StepSlot slot) => (IUnorderedTutorialStep)(slot.Step ??= CreateWithParameters(slot.Key));

    // A step not made yet has not started, so it shows nothing and has nothing to stop.
    private bool IsSlotCompleted(StepSlot slot) => slot.Step?.IsCompleted() ?? Services.GameData.tutorial.CheckStepCompleted(slot.RegisteredType);

    private bool SlotPointsIntoPopup(StepSlot slot) =>
        slot.Step is { } step ? step is IPointsIntoPopup : typeof(IPointsIntoPopup).IsAssignableFrom(Templates.RootTypeOf(slot.Key));

    // Where the ordered steps resume: after the completed prefix, or back before a step that needs the one before it.
    private int ResumeIndex(List<string> ordered)
    {
        var first = 0;
        while (first < ordered.Count && IsKeySet(_baseTutorialStepLoader.TypeOf(ordered[first]))) first++;
        if (first == ordered.Count) return first;
        var last = first - 1;
        var kind = _baseTutorialStepLoader.KindOf(ordered[first]);
        if (kind == TutorialStepResume.BackOne)
        {
            MarkNotCompleted(ordered, last);
            return Math.Max(last, 0);
        }
        if (kind == TutorialStepResume.BackTwo)
        {
            MarkNotCompleted(ordered, first);
            MarkNotCompleted(ordered, last);
            MarkNotCompleted(ordered, last - 1);
            return Math.Max(last - 1, 0);
        }
        return first;
    }

    private void MarkNotCompleted(List<string> ordered, int index)
    {
        if (index < 0 || index >= ordered.Count) return;
        Services.GameData.tutorial.SetTutorialStepStatus(_baseTutorialStepLoader.TypeOf(ordered[index]), false);
    }

    private BaseTutorialStep Create(string key)
    {
        var step = _baseTutorialStepLoader.LoadFromTemplate<BaseTutorialStep>(key, tutorialSteps);
        step.Attach(this);
        return step;
    }

    // Ordered and unordered steps take their parameters when made; parallel ones keep their template's.
    private BaseTutorialStep CreateWithParameters(string key)
    {
        var step = Create(key);
        step.SetParameters();
        return step;
    }

    public void InitializeParallelSteps()
    {
        foreach (var step in _parallelTutorialSteps.ToArray()) step.Initialize(false);
    }

    public void ReInitializeParallelStep(TutorialStepType type)
    {
        foreach (var step in _parallelTutorialSteps.ToArray())
            if (step.Type == type) step.Initialize(false);
    }

    private int LastCompletedOrderedIndex()
    {
        for (var i = _orderedTutorialSteps.Count - 1; i >= 0; i--)
            if (IsSlotCompleted(_orderedTutorialSteps[i])) return i;
        return -1;
    }

    public void CheckTutorialSteps(bool isFirstInit)
    {
        var lastIndex = LastCompletedOrderedIndex();
        if (lastIndex < 0 && _orderedTutorialSteps.Count > 0)
        {
            OrderedStep(_orderedTutorialSteps[0]).Initialize(isFirstInit);
            return;
        }
        var i = -1;
        if (lastIndex >= 0)
        {
            var type = _orderedTutorialSteps[lastIndex].Type;
            i = _orderedTutorialSteps.FindIndex(s => s.Type == type);
        }
        for (var k = 0; k <= i; k++) SetKey(_orderedTutorialSteps[k].Type);
        if (!isFirstInit) _lastHandOverAt = Time.time;
        IsOrderedTutorialStepsCompleted = i + 1 == _orderedTutorialSteps.Count;
        if (IsOrderedTutorialStepsCompleted)
        {
            CheckUnorderedTutorialSteps(isFirstInit);
            return;
        }
        TutorialMergeHintController.Reset();
        OrderedStep(_orderedTutorialSteps[i + 1]).Initialize(isFirstInit);
    }

    public void ParallelStepCompleted()
    {
        var lastIndex = LastCompletedOrderedIndex();
        if (lastIndex < 1) return;
        if (lastIndex + 1 < _orderedTutorialSteps.Count) OrderedStep(_orderedTutorialSteps[lastIndex + 1]).RestartVisuals().Forget();
    }

    public bool IsParallelStepCompleted(TutorialStepType type) =>
        _parallelTutorialSteps.FirstOrDefault(s => s.Type == type)?.IsCompleted() ?? true;

    public static bool IsTutorialStepActive(BaseTutorialStep step) => step.IsTutorialStepStarted && !step.IsCompleted();

    public void BeginActiveTutorial()
    {
        _activeTutorialCount++;
        PlayButtonClickHelper?.KillArrowAnimation();
    }

    public void EndActiveTutorial() => _activeTutorialCount = Math.Max(0, _activeTutorialCount - 1);

    public int ActiveTutorialCount => _activeTutorialCount;
}
