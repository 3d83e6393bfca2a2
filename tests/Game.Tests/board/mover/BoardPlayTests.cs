/*
 * Tests how play is wired to a board scope, using the installer and BoardSceneBuilder directly
 * instead of the board harness. SceneServices supplies the bindings play takes from its scene and
 * can leave one out. The theory leaves out one service at a time and expects the build itself to
 * fail, while the fact builds the shipped start board and plays a tap and a merge on it through
 * scripted input. The clock, input and effects are static, so they are set or reset before the
 * scope is built.
 */
using System.Numerics;
using Engine.Composition;

namespace Game.Tests.Board.Mover;

public sealed class BoardPlayTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    // What play needs of the scene, but for the one binding a test leaves out.
    private static ProjectContext SceneServices(Camera cam, Type? without = null) => ProjectContext.Create(b =>
    {
        b.DeclareSignal<EnergyUpdatedSignal>();
        b.DeclareSignal<PopupRequestedSignal<EnergyPopup>>();
        if (without != typeof(IWalletProfile)) b.Bind<IWalletProfile>().FromInstance(new MemoryWalletProfile { level = 5, energyAmount = 100 });
        if (without != typeof(IGameplayAnalytics)) b.Bind<IGameplayAnalytics>().FromInstance(new RecordingAnalytics());
        if (without != typeof(IGameManager)) b.Bind<IGameManager>().FromInstance(new RecordingGameManager());
        if (without != typeof(IEnergyStatus)) b.Bind<IEnergyStatus>().FromInstance(new FixedEnergyStatus());
        if (without != typeof(IProducerScene)) b.Bind<IProducerScene>().FromInstance(new RecordingProducerScene());
        if (without != typeof(AsyncProcessor)) b.BindInstance(new SceneObject("AsyncProcessor").AddComponent<AsyncProcessor>());
        // The view is added to the camera even when its binding is left out, so in that case the
        // registration is what is missing, not the component.
        var view = cam.sceneObject.AddComponent<GameCameraController>();
        view.Camera = cam;
        if (without != typeof(GameCameraController)) b.BindInstance(view);
    });

    [Theory]
    [InlineData(typeof(IWalletProfile))]
    [InlineData(typeof(IEnergyStatus))]
    [InlineData(typeof(IGameManager))]
    [InlineData(typeof(AsyncProcessor))]
    [InlineData(typeof(IProducerScene))]
    [InlineData(typeof(GameCameraController))]
    public void A_board_scope_whose_scene_lacks_a_service_of_play_fails_as_it_is_built(Type missing)
    {
        EffectsManager.ResetForTests();
        var cam = new SceneObject("MainCamera") { tag = "MainCamera" }.AddComponent<Camera>();
        using var scene = SceneServices(cam, missing);

        // The scope has to fail here, while it is built, and not later when a player first needs
        // the service.
        var fault = Assert.ThrowsAny<Exception>(() => BoardSceneBuilder.BuildStandalone(scene, bindings: b => b.Install(new BoardPlayInstaller())));

        // ToString also covers inner exceptions, so the service's name is found even if the
        // container wraps the fault.
        Assert.Contains(missing.Name, fault.ToString());
        // The failed build must leave no half-built child scope in the scene's context.
        Assert.Empty(scene.Children);
    }

    [Fact]
    public void On_the_shipped_start_board_a_producer_drops_and_equal_items_merge()
    {
        EffectsManager.ResetForTests();
        var clock = new ManualDeviceClock(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));
        DeviceClock.Current = clock;
        // Linked to the host so that device time moves along with the frames the test steps.
        _world.Host.LinkedDeviceClock = clock;
        var touch = new ScriptedInput();
        Input.source = touch;
        Input.Install(_world.Host);
        var cam = new SceneObject("MainCamera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.orthographicSize = 7.6f;
        using var scene = SceneServices(cam);
        var scope = BoardSceneBuilder.BuildStandalone(scene, bindings: b => b.Install(new BoardPlayInstaller()));
        var board = scope.Resolve<BoardController>();
        var play = scope.Resolve<BoardPlay>();
        _world.Host.Step();
        Vector2 Screen(BoardSlot s) => cam.WorldToScreenPoint(new Vector2(s.transform.position.X, s.transform.position.Y));
        var cells = board.GetBoardSlots().SelectMany(r => r).ToList();
        int Count() => cells.Count(s => s.Item is not null);

        // The layout belongs to the shipped board, so the test searches for a usable producer: an
        // open cell, an unchained item, and a tap producer with drops left and something to drop.
        var producerCell = cells.First(s => !s.IsLocked && s.Item is { IsLocked: false } i && i.IsProducer()
            && i.Producers![0] is TapItemProducer { CurrentDropCapacity: > 0 } t && t.ItemProducerData.ItemsToProduce.Count > 0);
        Assert.All(cells.Where(s => s.Item?.Producers is { Count: > 0 }), s => Assert.All(s.Item!.Producers!, p => Assert.IsAssignableFrom<ItemProducer>(p)));
        var before = Count();
        // Two taps give one new item in all, because a tap on a cell that is not selected selects
        // it.
        touch.Tap(Screen(producerCell)).Tap(Screen(producerCell));
        _world.Host.Step(touch.pendingSteps + 1);
        _world.Host.Advance(TimeSpan.FromSeconds(0.6));
        Assert.Equal(before + 1, Count());

        // Grouped by chain and level after the drop, so the new item may be one of the pair.
        // Locked cells and chained items are left out, as a chained item cannot be picked up.
        var pair = cells.Where(s => !s.IsLocked && s.IsInteractable && s.Item is { IsLocked: false } i && i.CanMerge())
            .GroupBy(s => (s.Item!.Data.Id, s.Item.Level)).First(g => g.Count() >= 2).Take(2).ToArray();
        // Read before the drag, because the cell holds the merged item afterwards.
        var level = pair[1].Item!.Level;
        touch.Drag(Screen(pair[0]), Screen(pair[1]));
        _world.Host.Step(touch.pendingSteps + 1);
        _world.Host.Advance(TimeSpan.FromSeconds(0.6));
        Assert.True(pair[0].IsEmpty);
        Assert.Equal(level + 1, pair[1].Item!.Level);
        Assert.Equal(0, play.Merger.RunningMerges);
        // Exceptions inside frames are logged and do not reach the test, so the log is checked
        // too.
        Assert.DoesNotContain(_world.Errors, e => e.Contains("Exception"));
    }
}
