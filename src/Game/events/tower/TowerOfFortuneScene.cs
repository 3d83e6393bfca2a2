using Engine.Composition;
using Engine.Signals;
using Engine.UI;

namespace Vestroon.Events;

/// <summary>The Tower of Fortune in the game scene: its canvases and badge, the manager (one per scene) and its initialisation step.</summary>
public static class TowerOfFortuneScene
{
    public const string InitStep = "InitTowerOfFortune";

    /// <summary>Sorting order of the run screen on the UI layer: over the home and board canvases, under the counters while it shows.</summary>
    public const int ScreenOrder = 1;

    /// <summary>The popups' canvas: over the run screen and the counters, under the shared popups (the reward popup).</summary>
    public const int PopupOrder = 3;

    /// <summary>Holds the scene's manager, made once the scene's screens stand.</summary>
    public sealed class Host
    {
        public TowerOfFortuneManager? Manager { get; internal set; }
    }

    public sealed class Installer : IInstaller
    {
        public void Install(Binder binder) => binder.Bind<Host>().AsSingle();
    }

    public static TowerOfFortuneManager Attach(SceneContext scene, IGameSceneSteps init, Screens screens, IItemPooler itemPooler)
    {
        TowerOfFortuneParts.RegisterTemplates();
        var screenCanvas = Canvas("TowerOfFortuneCanvas", ScreenOrder);
        var popupCanvas = Canvas("TowerOfFortunePopupCanvas", PopupOrder);
        // Drawn like the counters' canvas, so the sorting orders compare.
        foreach (var canvas in new[] { screenCanvas, popupCanvas })
        {
            canvas.renderMode = screens.HudCanvas.renderMode;
            canvas.worldCamera = screens.HudCanvas.worldCamera;
        }
        // The right column: the left one stacks most event badges, and the tower there, above another, covered the room's basket.
        var badge = TowerOfFortuneBadge.Build(screens.Home.BottomRightViewersContainer);
        var balance = TowerOfFortuneBalance.ReadAhead.Take() is { } read
            ? TowerOfFortuneBalance.Link(read, itemPooler.GetItemData)
            : TowerOfFortuneBalance.Load(itemPooler.GetItemData);
        var parts = new TowerOfFortuneParts(balance, badge, screenCanvas, popupCanvas, screens.HudCanvas);
        var manager = new TowerOfFortuneManager(parts, TowerOfFortuneClock.Of(scene.Resolve<ITimeProvider>()), scene.Resolve<EnergyController>(),
            scene.Resolve<GameData>());
        scene.Resolve<Host>().Manager = manager;
        // The scene answers at once that no shop was opened; a hidden badge needs nothing.
        manager.TofScreenShow += answer => answer(false);
        manager.OnHide += static _ => { };
        init.Set(InitStep, () =>
        {
            var orders = scene.TryResolve<ItemTaskManager>(out var tasks) ? tasks : null;
            manager.Init(PlayerManager.level, scene.TryResolve<AdsController>(out var ads) ? ads : null, scene.Resolve<ItemQueueController>(),
                scene.Resolve<IGameManager>(), itemPooler, scene.Resolve<SignalBus>(), () => orders?.totalCompletedTaskCount ?? 0);
        });
        return manager;
    }

    private static Canvas Canvas(string name, int order)
    {
        var canvas = UiFactory.CreateCanvas(name, SortingLayerNames.UI, order);
        canvas.GetComponent<CanvasScaler>()!.screenMatchMode = ScreenMatchMode.Expand;
        return canvas;
    }
}
