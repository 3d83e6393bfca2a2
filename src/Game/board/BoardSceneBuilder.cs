using Engine;
using Engine.Composition;
using Engine.Rendering;
using Engine.Scenes;
using Halvane.ItemDataIO.Providers;
using Vestroon.Persistence;

namespace Vestroon.Board;

/// <summary>Builds the board into the game scene: the background, the 63 cells with their items, the selection
/// frame, the item pool and the effects, then runs the board's initialisation.</summary>
public static class BoardSceneBuilder
{
    /// <summary>Registers the board's templates for a library (cells, indicator, effects, one per chain).</summary>
    public static void RegisterTemplates(ItemLibraryController library)
    {
        BoardTemplates.Register();
        EffectTemplates.Register();
        BoardTemplates.RegisterItems(library);
    }

    /// <summary>A library from the shipped catalogue, with the item kinds the catalogue names. A catalogue given is
    /// given its sprites again (it may come from an earlier run's sprite library) unless <paramref name="spritesApplied"/>
    /// says this run already did.</summary>
    public static ItemLibraryController LoadLibrary(ItemCatalogue? loaded = null, IItemDataProvider? itemDataProvider = null, bool spritesApplied = false)
    {
        var catalogue = loaded ?? ItemCatalogue.LoadFromResources();
        if (loaded is not null && !spritesApplied) ItemSprites.Apply(catalogue, ItemArt.LoadFromResources());
        var standard = ItemLibrary.FromCatalogue(catalogue, out var firstTime);
        RegisterKinds(catalogue, standard);
        var library = new ItemLibraryController { ItemLibrary = standard, ItemLibraryFtue = firstTime };
        library.Initialize(itemDataProvider);
        return library;
    }

    // The item kind of every chain, and of every first-time twin the kind of the chain it copies.
    private static void RegisterKinds(ItemCatalogue catalogue, ItemLibrary standard)
    {
        foreach (var e in catalogue.Entries) ItemKinds.KindOfChain[e.Data.Id] = e.Kind;
        foreach (var field in standard.Fields)
        {
            if (field.Variants is null) continue;
            var twins = field.ChainsFor(FirstTimeTwins.Groups[0]);
            for (var i = 0; i < field.Chains.Count; i++)
            {
                if (ItemKinds.KindOfChain.TryGetValue(field.Chains[i].Id, out var kind)) ItemKinds.KindOfChain.TryAdd(twins[i].Id, kind);
            }
        }
    }

    /// <summary>Name of the board's scope under the scene's.</summary>
    public const string ScopeName = "Board";

    /// <summary>
    /// Builds the board's objects, puts them in a scope nested in <paramref name="parent"/> (the game scene's) with what
    /// <paramref name="bindings"/> adds (play, hints), and initialises the board; its items are injected from that scope.
    /// The scope ends with its parent. The game data must have loaded its pieces.
    /// </summary>
    public static ContainerScope Build(ContainerScope parent, ItemLibraryController library, GameData gameData, Vector2? center = null,
        Action<Binder>? bindings = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        RegisterTemplates(library);
        var root = new SceneObject("Board");
        root.transform.position = new Vector3(center ?? Vector2.Zero, 0);

        var background = new SceneObject("BoardBackground", root.transform);
        var bg = background.AddComponent<SpriteRenderer>();
        bg.sprite = SpriteLibrary.Get("board/background");
        bg.sortingLayerName = SortingLayerNames.Default;

        var effects = EffectsManager.instance ?? new SceneObject("EffectsManager").AddComponent<EffectsManager>();

        var poolObj = new SceneObject("ItemPooler", root.transform);
        var pooler = poolObj.AddComponent<ItemPooler>();
        var controllerObj = new SceneObject("BoardController", root.transform);
        var controller = controllerObj.AddComponent<BoardController>();
        ContainerScope scope;
        try
        {
            scope = parent.CreateChild(ScopeName, b =>
            {
                // What the board, its items and its producers fire; a no-op where the scene declared them already.
                BoardPlay.DeclareSignals(b);
                b.BindInstance(controller);
                b.Bind<IBoardController>().FromInstance(controller);
                b.Bind<IBoardSelection>().FromInstance(controller);
                b.BindInstance(pooler);
                b.Bind<IItemPooler>().FromInstance(pooler);
                b.Bind<IItemArt>().FromInstance(pooler);
                b.BindInstance(effects);
                bindings?.Invoke(b);
            });
        }
        catch
        {
            SceneObject.Destroy(root);
            throw;
        }
        pooler.itemLibraryController = library;
        pooler.gameData = gameData;
        pooler.signalBus = scope.SignalBus;
        pooler.diContainer = scope;
        pooler.Initialize();

        controller.itemPooler = pooler;
        controller.gameData = gameData;
        controller.effectsManager = effects;
        controller.signalBus = scope.SignalBus;
        // The selected-item bar is the game scene's; a board without one only selects.
        if (scope.TryResolve<ItemInfoViewer>(out var infoBar)) controller.itemInfoViewer = infoBar;
        // Likewise the scene's modes, which the board only names in crash reports.
        if (scope.TryResolve<Vestroon.UI.GameSceneManager>(out var modes)) controller.SceneModes = modes;
        controller.boardSpriteRenderer = bg;
        controller.boardSpriteVariants = [new SpriteVariation { variant = AbGroup.B, sprite = BoardTemplates.AlternativeBoardSprite }];
        controller.cellsSpriteVariants = [new SpriteVariation { variant = AbGroup.B, sprite = BoardTemplates.AlternativeCellSprite }];
        controller.BlockingLayerMask = GameLayers.BoardBlockingMask;
        controller.Board = root.transform;
        controller.BoardSettings = new BoardSettings();
        controller.BoardCompensationSettings = BoardReadAhead.Compensation.Take() ?? BoardCompensationSettings.Load();
        controller.BoardSlotIndicator = Templates.Instantiate<BoardSlotIndicator>(BoardTemplates.Indicator, root.transform);
        controller.BoardPivots = Pivots(root.transform, controller.BoardSettings);
        // Cells are placed in absolute x and the board anchor's y: the controller's own object sits at x = 0.
        controllerObj.transform.position = new Vector3(0, root.transform.position.Y, 0);
        controller.Initialize();

        var s = controller.BoardSettings;
        var w = s.ColumnCount * (1 + s.Spacing.X) + 0.3f;
        var h = s.RowCount * (1 + s.Spacing.Y) + 0.3f;
        var min = controller.GetMinPosition();
        var max = controller.GetMaxPosition();
        background.transform.position = new Vector3((min.X + max.X) * 0.5f, (min.Y + max.Y) * 0.5f, 0);
        bg.size = new Vector2(w, h);
        return scope;
    }

    /// <summary>For a scene without the game's composition: loads the catalogue and the saved game data itself, and
    /// builds the board under <paramref name="parent"/>.</summary>
    public static ContainerScope BuildStandalone(ContainerScope parent, Vector2? center = null, Action<Binder>? bindings = null)
    {
        var library = LoadLibrary();
        var gameData = new GameData(library, new PellwickServerTimeProvider(() => Task.FromResult<string?>(null)), PersistenceInstaller.StandaloneBus(), new LocalRemoteSaves());
        gameData.Initialize();
        foreach (var piece in gameData.dataPieces)
        {
            try
            {
                piece.TryDeserializeFromLocal(true);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        gameData.LocalDeserializeComplete();
        return Build(parent, library, gameData, center, bindings);
    }

    private static BoardPivots Pivots(Transform parent, BoardSettings s)
    {
        var obj = new SceneObject("BoardPivots", parent);
        var p = obj.AddComponent<BoardPivots>();
        Transform Corner(string name, float x, float y)
        {
            var c = new SceneObject(name, obj.transform);
            c.transform.localPosition = new Vector3(x, y, 0);
            return c.transform;
        }
        var hw = s.ColumnCount * 0.5f;
        var hh = s.RowCount * 0.5f;
        p.TopLeft = Corner("TopLeft", -hw, hh);
        p.TopRight = Corner("TopRight", hw, hh);
        p.BottomLeft = Corner("BottomLeft", -hw, -hh);
        p.BottomRight = Corner("BottomRight", hw, -hh);
        return p;
    }
}
