using Engine.Composition;
using Engine.Signals;

namespace Vestroon.Events;

/// <summary>Merge Fever in the game scene: the home widget under the counters, the controller (one per scene, ended
/// with it) and its initialisation step.</summary>
public static class MergeFeverScene
{
    public const string InitStep = "MergeFeverEventController.Initialize";

    /// <summary>Where the widget sits on the home page, under the level badge, from the top of the level badge's panel.</summary>
    public static readonly Vector2 WidgetPosition = new(0, -370);

    public const float WidgetScale = 0.7f;

    /// <summary>Builds the home widget; bound into the scene's container before it is built.</summary>
    /// <remarks>It hangs under the level badge's panel, so it leaves with the header for the room's picker and edit
    /// mode, and the side columns of badges keep their tops under it while it shows.</remarks>
    public static MergeFeverViewer BuildWidget(HomeScreen home)
    {
        var viewer = MergeFeverTemplates.BuildViewer(home.TopSubPanel, new Vector2(0.5f, 1f), WidgetPosition, isForPopup: false);
        viewer.transform.localScale = new Vector3(WidgetScale);
        viewer.HideViewer();
        // The panel was built before the room: drawn last, the widget stays over the room as before.
        home.TopSubPanel.SetAsLastSibling();
        foreach (var column in new[] { home.BottomLeftViewersContainer, home.BottomRightViewersContainer })
            column.sceneObject.GetComponent<BadgeColumnFit>()?.KeepUnder((RectTransform)viewer.transform);
        return viewer;
    }

    public sealed class Installer(MergeFeverViewer viewer) : IInstaller
    {
        public void Install(Binder binder)
        {
            binder.BindInstance(viewer);
            binder.Bind<MergeFeverEventController>().AsSingle().NonLazy();
            binder.Bind<Vestroon.UI.IHomeNotice>().To<MergeFeverHomeNotice>().AsSingle();
        }
    }

    /// <summary>Gives the scene's initialisation its Merge Fever step.</summary>
    /// <param name="clockSet">The game clock's initialisation when the scene started it already; else the step starts it.</param>
    public static void Attach(SceneContext scene, IGameSceneSteps init, Task? clockSet = null)
    {
        var controller = scene.Resolve<MergeFeverEventController>();
        init.Set(InitStep, () => controller.Initialize(scene.Resolve<SignalBus>(), scene.Resolve<GameData>(), scene.Resolve<SlidingTextController>(),
            scene.Resolve<MergeFeverViewer>(), scene.Resolve<IGameManager>(), scene.Resolve<ItemQueueController>(), scene.Resolve<EnergyController>(),
            scene.Resolve<UIManager>().NavigationBarComponent, scene.Resolve<GameSceneManager>(), clockSet));
    }
}
