/*
 * Builds the scene side of the balloons: their sprites, one hidden object per kind, and the wiring
 * of the manager into the scene's life. Attach resolves the manager, forwards window focus to it
 * and sets the init step that calls BalloonManager.Init. Once its configuration has loaded, Init
 * calls back through SceneSpawner into BalloonSpawner, which returns the objects the manager then
 * reuses for each flight. Register belongs before that point, because SpawnBalloon looks the
 * sprites up by key.
 */
using Engine.Composition;
using Engine.Physics;
using Engine.Signals;

namespace Balloon;

/// <summary>Which popup and object each kind of balloon uses.</summary>
public sealed class BalloonsHolderData
{
    public string balloonPopupKey = "";
    public BalloonType balloonType;
}

public sealed class BalloonsHolder
{
    /// <summary>
    /// A kind without an entry here gets no object: SpawnBalloon warns and returns null, and the
    /// scheduler then ends a cycle that draws that kind without a flight.
    /// </summary>
    public List<BalloonsHolderData> balloonsHolderData { get; } = new()
    {
        new() { balloonType = BalloonType.RV, balloonPopupKey = "cta_balloon_video" },
        new() { balloonType = BalloonType.IAP, balloonPopupKey = "cta_balloon_purchase" },
    };

    /// <summary>
    /// Matches the enum member's exact name, so "RV" finds the video entry while "rv" gives null;
    /// the first match wins.
    /// </summary>
    public BalloonsHolderData? GetBalloonsHolderData(string key) => balloonsHolderData.FirstOrDefault(d => d.balloonType.ToString() == key);
}

/// <summary>Makes one balloon object per kind, drawn from shapes, under the spawner's object.</summary>
public static class BalloonSpawner
{
    public const string RVSprite = "balloon/rv";
    public const string IAPSprite = "balloon/iap";
    public static readonly Vector2 ColliderSize = new(1.3f, 1.7f);

    public static void Register()
    {
        SpriteLibrary.Register(RVSprite, SpriteRecipe.Of(SpriteShape.Circle, Palette.Sky, Color.Darker(Palette.Sky, 0.2f))
            .WithOutline(Color.Darker(Palette.Blue, 0.3f), 6).WithSize(160, 190));
        SpriteLibrary.Register(IAPSprite, SpriteRecipe.Of(SpriteShape.Circle, Palette.Red, Color.Darker(Palette.Red, 0.2f))
            .WithOutline(Color.Darker(Palette.Red, 0.45f), 6).WithSize(160, 190));
    }

    public static IReadOnlyList<SpawnedBalloons> Initialize(SignalBus signalBus, IBoardController? boardController, IBalloonManager manager,
        Transform parent, GameSceneMode mode, BalloonsHolder holder)
    {
        var list = new List<SpawnedBalloons>();
        // Walks the enum rather than the holder's entries, so a newly declared type without an
        // entry shows up as a warning.
        foreach (var type in Enum.GetValues<BalloonType>())
            if (SpawnBalloon(type, signalBus, boardController, manager, parent, mode, holder) is { } made) list.Add(made);
        return list;
    }

    public static SpawnedBalloons? SpawnBalloon(BalloonType type, SignalBus signalBus, IBoardController? boardController, IBalloonManager manager,
        Transform parent, GameSceneMode mode, BalloonsHolder holder)
    {
        if (holder.GetBalloonsHolderData(type.ToString()) is not { } entry)
        {
            Debug.LogWarning(BalloonManager.Tag + " no balloon template for " + type);
            return null;
        }
        var obj = new SceneObject(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} Balloon", type), parent);
        var body = obj.AddComponent<SpriteRenderer>();
        // Only RV has its own branch; any other type takes the in-app sprite.
        body.sprite = SpriteLibrary.Get(type == BalloonType.RV ? RVSprite : IAPSprite);
        body.sortingLayerName = SortingLayerNames.AboveBoardItem;
        body.sortingOrder = 900;
        var reward = new SceneObject("Reward", obj.transform);
        reward.transform.localPosition = new Vector3(0, 0.1f, 0);
        reward.transform.localScale = Vector3.One * 0.7f;
        var rewardImage = reward.AddComponent<SpriteRenderer>();
        rewardImage.sortingLayerName = SortingLayerNames.AboveBoardItem;
        // One above the body's 900 in the same sorting layer, so the offered item draws over the
        // balloon.
        rewardImage.sortingOrder = 901;
        var collider = obj.AddComponent<BoxCollider2D>();
        collider.size = ColliderSize;
        var handler = obj.AddComponent<BalloonBaseHandler>();
        // The handler has its type, collider, reward image and mode, and its object is inactive,
        // before Initialize runs; keep that order, since Initialize may rely on them.
        handler.balloonType = type;
        handler.boxCollider2D = collider;
        handler.targetRewardImg = rewardImage;
        handler.KnowMode(mode);
        obj.SetActive(false);
        handler.Initialize(boardController, manager, signalBus, entry.balloonPopupKey);
        return new SpawnedBalloons { balloon = handler, balloonType = type };
    }
}

/// <summary>The balloons in the game scene: the manager (one per scene, ended with it) and its start in the Balloon stage.</summary>
public static class BalloonScene
{
    public const string InitStep = "IBalloonManager.Init";

    public sealed class Installer : IInstaller
    {
        public void Install(Binder binder) =>
            binder.Bind<BalloonManager>().FromMethod(r => new BalloonManager(r.Resolve<ITimeProvider>(), r.Resolve<Vestroon.Events.IOrviaCustomMessageManager>(),
                r.Resolve<IAPPass.IAPPassService>())).AsSingle();
    }

    public static void Attach(SceneContext scene, IGameSceneSteps init, IBoardController board, IItemPooler pooler)
    {
        // Not under the board: its root slides with the screens, and a balloon must keep to its straight line.
        var parent = new SceneObject("Balloons").transform;
        var manager = scene.Resolve<BalloonManager>();
        var modes = scene.Resolve<GameSceneManager>();
        var bus = scene.Resolve<SignalBus>();
        var spawner = new SceneSpawner(bus, board, parent, modes, new BalloonsHolder());
        // Kept in variables because removal needs the same delegates that were added; newly
        // written lambdas would not match.
        Action focused = () => manager.ApplicationFocus(true);
        Action unfocused = () => manager.ApplicationFocus(false);
        EngineEventsHelper.onApplicationFocused.Add(focused);
        EngineEventsHelper.onApplicationUnfocused.Add(unfocused);
        // Runs from the manager's Dispose. The focus events are static, so without this they would
        // keep calling a manager whose scene has ended.
        manager.OnDispose(() =>
        {
            EngineEventsHelper.onApplicationFocused.Remove(focused);
            EngineEventsHelper.onApplicationUnfocused.Remove(unfocused);
        });
        // The remaining services are resolved when the step runs, not during Attach. The step
        // doesn't await Init, which goes on waiting frame by frame until the Game mode or a
        // balloon message arrives.
        init.Set(InitStep, () => manager.Init(scene.Resolve<IBalloonConfigProvider>(), bus, pooler, scene.Resolve<Vestroon.Events.ICTAManager>(), board,
            BalloonOrders.Of(scene.Resolve<ItemTaskManager>()), spawner).Forget());
    }

    private sealed class SceneSpawner(SignalBus bus, IBoardController board, Transform parent, GameSceneManager modes, BalloonsHolder holder) : IBalloonSpawner
    {
        /// <summary>
        /// The mode is read at spawn time, after the configuration has loaded, so the handlers get
        /// the current mode rather than the one at Attach.
        /// </summary>
        public IReadOnlyList<SpawnedBalloons> Spawn(IBalloonManager manager) =>
            BalloonSpawner.Initialize(bus, board, manager, parent, modes.GameSceneMode, holder);
    }
}
