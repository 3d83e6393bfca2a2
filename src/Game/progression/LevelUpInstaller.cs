using Engine.Composition;

namespace Vestroon.Progression;

/// <summary>Game scene: the signals of the level-up popup.</summary>
public sealed class LevelUpInstaller : IInstaller
{
    public void Install(Binder binder)
    {
        binder.DeclareSignal<LevelUpPopupClosedSignal>();
    }
}
