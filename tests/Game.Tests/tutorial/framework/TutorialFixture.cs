using Engine.Signals;
using Engine.UI;

namespace Game.Tests.Tutorial.Framework;

/// <summary>A step whose wanted mode, start test and calls a test sets and counts.</summary>
public class ProbeStep : BaseTutorialStep
{
    public GameSceneMode Wanted { get; set; }
    public bool Startable { get; set; } = true;
    public int Initialized { get; private set; }
    public int Started { get; private set; }

    public bool ShowsCompleteButton { get; set; }

    public override GameSceneMode GameSceneMode => Wanted;
    public override bool UseCompeteButton => ShowsCompleteButton;
    public override bool CanStartOnInitialize(bool isFirstInit) => Startable;

    /// <summary>Whether the step holds at all; unset, as the base: when it can start.</summary>
    public bool? Holds { get; set; }
    public override bool AreRequirementsMet() => Holds ?? base.AreRequirementsMet();
    protected override void OnInitialize() => Initialized++;
    protected override void OnStarted() => Started++;
    public int Activated { get; private set; }
    public int Deactivated { get; private set; }
    protected override void OnDesiredSceneModeActivated() => Activated++;
    protected override void OnDesiredSceneModeDeactivated() => Deactivated++;
}

/// <summary>A step whose text names an item, with a catalogue that may not know the name yet.</summary>
public sealed class NamedProbeStep : ProbeStep
{
    public string? KnownName { get; set; }
    public override bool UsePopup { get => true; set { } }
    public override string PopupDescription { get => NameItem("Merge this with another {item}!", 11, 1, "sponge"); set { } }
    protected override string? ItemName(int id, int level) => KnownName;
}

/// <summary>A room-objective completion step: it resumes at the step before it.</summary>
public sealed class ObjectiveProbeStep : ProbeStep, IResumesAtPreviousStep { }

/// <summary>A variation-selection progress step: it resumes two steps back.</summary>
public sealed class VariationProbeStep : ProbeStep, IResumesTwoStepsBack { }

/// <summary>An unordered step that counts how often the sequencer asks whether it can start.</summary>
public sealed class UnorderedProbeStep : ProbeStep, IUnorderedTutorialStep
{
    public int CanStartAsked { get; private set; }
    public BaseTutorialStep TutorialStep => this;
    public bool TryForceStop() => true;
    public bool CanStart()
    {
        CanStartAsked++;
        return false;
    }
}

/// <summary>A fresh store and game data, a signal bus, the sequencer with a blocker, a popup and a hand, and step
/// templates named "Step/N" of the types the test gives.</summary>
public sealed class TutorialFixture : IDisposable
{
    public GameWorld World { get; } = new();
    public GameData GameData { get; }
    public SignalBus Bus { get; } = new();
    public GameSceneManager Modes { get; }
    public TutorialServices Services { get; }
    public TutorialController Controller { get; }
    public MemoryWalletProfile Profile { get; } = new() { level = 1 };

    public int Level
    {
        get => Profile.level;
        set => Profile.level = value;
    }

    public TutorialFixture()
    {
        // A game run before may end with a window still held (a tutorial waiting for its page); no step starts then.
        WindowsManager.ResetStatics();
        GameData = World.LoadGameData();
        Bus.DeclareSignal<PreGameSceneModeUpdatedSignal>();
        Bus.DeclareSignal<PostGameSceneModeUpdatedSignal>();
        Bus.DeclareSignal<TutorialBlockerClickSignal>();
        Bus.DeclareSignal<PopupOpenedSignal>();
        Bus.DeclareSignal<PopupClosedSignal>();
        Modes = new GameSceneManager(Bus, new SceneStartQueue());
        Services = new TutorialServices(Bus, GameData, Modes, Profile);
        Controller = new TutorialController(Services, new BaseTutorialStepLoader(null));
        var canvas = UiFactory.CreateCanvas("TutorialCanvas", SortingLayerNames.Tutorial);
        Controller.TutorialCanvas = canvas;
        var image = UiFactory.CreateInputBlocker("Blocker", canvas.transform, Color.clear);
        var blocker = image.sceneObject.AddComponent<TutorialBlocker>();
        blocker.BlockerImage = image;
        image.sceneObject.SetActive(false);
        Controller.TutorialBlocker = blocker;
        Controller.CompleteButton = UiFactory.CreateButton("Complete", canvas.transform, "ui/button", "Done", 20, Vector2.Zero, Vector2.Zero, new Vector2(100, 50), Color.white);
        Controller.CompleteButton.sceneObject.SetActive(false);
        var popupObject = new SceneObject("Popup", canvas.transform, isUI: true);
        var popup = popupObject.AddComponent<TutorialPopup>();
        popup.DescriptionText = UiFactory.CreateText("Text", popupObject.transform, "", 20, Vector2.Zero, Vector2.Zero, new Vector2(100, 50), Color.white);
        popupObject.SetActive(false);
        Controller.TutorialPopupView = popup;
        var handObject = new SceneObject("Hand", canvas.transform, isUI: true);
        var picture = new SceneObject("Picture", handObject.transform, isUI: true);
        var component = handObject.AddComponent<TutorialHandComponent>();
        component.Hand = picture.transform;
        var hand = handObject.AddComponent<TutorialHand>();
        hand.TutorialHandComponent = component;
        Controller.stylizedTutorialHand = hand;
    }

    public void Dispose()
    {
        BaseTutorialStep.Reset();
        World.Dispose();
    }

    /// <summary>Registers a template per type (keys "Step/0" ...) with step identities from 1 on.</summary>
    public TutorialStepsSO Steps(params Type[] kinds)
    {
        var steps = new TutorialStepsSO();
        for (var i = 0; i < kinds.Length; i++)
        {
            var key = "Step/" + i;
            var type = (TutorialStepType)(i + 1);
            if (kinds[i] == typeof(ObjectiveProbeStep)) TutorialStepTemplates.Register<ObjectiveProbeStep>(key, type);
            else if (kinds[i] == typeof(VariationProbeStep)) TutorialStepTemplates.Register<VariationProbeStep>(key, type);
            else if (kinds[i] == typeof(NamedProbeStep)) TutorialStepTemplates.Register<NamedProbeStep>(key, type);
            else TutorialStepTemplates.Register<ProbeStep>(key, type);
            steps.orderedTutorialSteps.Add(key);
        }
        return steps;
    }

    public void Start(TutorialStepsSO steps)
    {
        var config = new TutorialConfigController([new FTUEConfigData { targetSteps = steps }]);
        config.Init();
        Controller.Initialize(config);
    }

    public static void SetKey(TutorialStepType type) => DataStorage.SetInt(TutorialController.CompletedKey(type), 1, false);

    public static bool KeySet(TutorialStepType type) => DataStorage.GetInt(TutorialController.CompletedKey(type), false, 0) == 1;

    public void Step(int frames = 1) => World.Host.Step(frames);
}
