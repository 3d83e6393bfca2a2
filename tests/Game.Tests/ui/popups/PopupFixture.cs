using Engine.Composition;

namespace Game.Tests.UI.Popups;

/// <summary>A popup probe: records what the queue calls on it; its show type, layer and priority are set per test.</summary>
public abstract class ProbePopup : Popup
{
    public PopupPriority Priority { get; set; } = PopupPriority.Default;
    public List<object?> Inits { get; } = new();
    public int Shows { get; private set; }
    public int Hides { get; private set; }

    public override PopupPriority priority => Priority;

    public bool Greeting { get; set; }

    public override bool IsGreeting => Greeting;

    public float Amplitude { get; set; } = 1.7f;

    public override float amplitude => Amplitude;

    public override PopupAnimation animIn => PopupAnimations.ScaleAndFadeIn;

    public override PopupAnimation animOut => PopupAnimations.ScaleAndFadeOut;

    public override void Init(object? data) => Inits.Add(data);

    public override void OnShow() => Shows++;

    public override void OnHide() => Hides++;

    public override void SetupScreenName() => screenName = PopupsNames.SettingsPopup;
}

public sealed class ProbeA : ProbePopup;

public sealed class ProbeB : ProbePopup;

public sealed class ProbeC : ProbePopup;

public sealed class ProbeEmptyLayer : EmptyEpisodeLayerPopup
{
    public int Hides { get; private set; }

    public override PopupAnimation animIn => PopupAnimations.NoAnim;

    public override PopupAnimation animOut => PopupAnimations.NoAnimWithNoCanvasFade;

    public override void Init(object? data) { }

    public override void OnShow() { }

    public override void OnHide() => Hides++;
}

/// <summary>The popup system on its own: the catalogue's popup signals, a game scene with the popup canvas and the
/// priority windows started, the shipped popup templates and the probes under "Popups".</summary>
public sealed class PopupFixture : IDisposable
{
    public PopupFixture(IShopPageState? shopPage = null, Action? templates = null)
    {
        World = new GameWorld();
        // A window of the reference size: one canvas unit is one pixel, whatever an earlier test left behind.
        RenderPipeline.Install(World.Host, new HeadlessRenderBackend(1080, 1920));
        SortingLayerNames.Define();
        ScreensTracker.Reset();
        WindowsManager.ResetStatics();
        PopupTemplates.Register();
        ShopPopupTemplates.Register();
        HomePopupTemplates.Register();
        SocialTemplates.Register();
        Probe<ProbeA>();
        Probe<ProbeB>();
        Probe<ProbeC>();
        Templates.Register(PopupManager.TemplateFolder + "/" + nameof(ProbeEmptyLayer), Build<ProbeEmptyLayer>);
        templates?.Invoke();
        Project = ProjectContext.Create(b => b.Install(new PopupSignalsInstaller(PopupClasses.Create())));
        Manager = PopupCanvas.Build();
        Scene = Project.CreateScene("_GAME", b =>
        {
            if (shopPage is not null) b.BindInstance(shopPage);
            else b.Bind<IShopPageState>().To<NoShopPage>().AsSingle();
            b.BindInstance(Manager);
            // The board's mode and the orders' hand-ins, which pace the greetings.
            b.DeclareSignal<PreGameSceneModeUpdatedSignal>();
            b.DeclareSignal<ItemOrderCompletedSignal>();
            // The game makes its popups in the board's scope; a board with no cells stands in for it.
            var board = new SceneObject("Board").AddComponent<BoardController>();
            b.Bind<IBoardController>().FromInstance(board);
            b.Bind<IBoardSelection>().FromInstance(board);
        });
        Templates.InjectTree(Manager.transform.parent!.sceneObject, Scene);
        WindowsManager.Init(Scene.SignalBus);
        Scene.SignalBus.Subscribe<PopupOpenedSignal>(s => Opened.Add(s.PopupType));
        Scene.SignalBus.Subscribe<PopupClosedSignal>(() => Closed++);
        World.Host.Step();
    }

    public GameWorld World { get; }
    public ProjectContext Project { get; }
    public SceneContext Scene { get; }
    public PopupManager Manager { get; }
    public List<Type> Opened { get; } = new();
    public int Closed { get; private set; }

    public static void Probe<T>() where T : ProbePopup, new() => Templates.Register(PopupManager.TemplateFolder + "/" + typeof(T).Name, Build<T>);

    /// <summary>The probe's template gives every new instance these settings.</summary>
    public static void Configure<T>(Action<T> settings) where T : ProbePopup, new() =>
        Templates.Register(PopupManager.TemplateFolder + "/" + typeof(T).Name, parent =>
        {
            var popup = Build<T>(parent);
            settings(popup);
            return popup;
        });

    public static T Build<T>(Transform? parent) where T : Popup, new()
    {
        var obj = parent is null ? new SceneObject(typeof(T).Name, isUI: true) : new SceneObject(typeof(T).Name, parent, isUI: true);
        obj.AddComponent<Engine.UI.CanvasGroup>();
        return obj.AddComponent<T>();
    }

    /// <summary>Runs past the 2 s start cooldown.</summary>
    public void PassCooldown() => Advance(2.1);

    public void Advance(double seconds) => World.Host.Advance(TimeSpan.FromSeconds(seconds));

    public void Fire<T>(T signal) => Scene.SignalBus.Fire(signal);

    public void Show<T>(object? data = null) where T : Popup => Manager.ShowPopup(data, typeof(T));

    public T Instance<T>() where T : Popup => Manager.transform.GetComponentInChildren<T>(true)!;

    public void Dispose()
    {
        Scene.Dispose();
        Project.Dispose();
        WindowsManager.ResetStatics();
        ScreensTracker.Reset();
        World.Dispose();
    }

    // The fixture has no home screens: the shop page never shows.
    private sealed class NoShopPage : IShopPageState
    {
        public bool IsShopPageShown => false;
    }
}
