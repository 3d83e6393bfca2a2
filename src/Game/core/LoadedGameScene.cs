using Engine.Composition;

namespace Vestroon.Scenes;

/// <summary>Project-wide: the game scene's container while one is loaded, for project services that reach into it
/// (none while the edit scene or the loader shows).</summary>
public sealed class LoadedGameScene
{
    private SceneContext? _scene;

    public SceneContext? Scene => _scene is { IsDisposed: false } scene ? scene : null;

    internal void Set(SceneContext scene) => _scene = scene;

    internal void Clear(SceneContext scene)
    {
        if (_scene == scene) _scene = null;
    }
}
