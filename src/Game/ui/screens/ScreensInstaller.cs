using Engine.Composition;

namespace Vestroon.UI;

/// <summary>Game scene: the signals of the screens, the navigation and the scene-mode switch.</summary>
public sealed class ScreensInstaller : IInstaller
{
    public void Install(Binder binder)
    {
        binder.DeclareSignal<PreGameSceneModeUpdatedSignal>();
        binder.DeclareSignal<PostGameSceneModeUpdatedSignal>();
        binder.DeclareSignal<NavigationProcessStartedSignal>();
        binder.DeclareSignal<NavigationProcessDoneSignal>();
        binder.DeclareSignal<GameMenuBarPositionChanged>();
    }
}
