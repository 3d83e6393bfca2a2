using Engine.Composition;

namespace Vestroon.Board;

/// <summary>
/// Game scene: the energy refill over the energy piece. The scene builder binds the
/// scene's <see cref="Vestroon.Core.AsyncProcessor"/>, <see cref="EnergyAmountViewer"/> and <see cref="EnergyTimer"/> instances.
/// </summary>
public sealed class EnergyInstaller : IInstaller
{
    public void Install(Binder binder)
    {
        binder.Bind<IEnergyTimes>().To<EnergyPieceTimes>().AsSingle();
        binder.BindInterfacesAndSelfTo<EnergyController>().AsSingle().NonLazy();
    }
}
