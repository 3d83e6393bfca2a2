using Engine.Composition;

namespace Vestroon.Progression;

/// <summary>Project-wide: the wallet facade over the saved profile, the remote values it reads, and the currency signals it
/// fires; what it reports goes to the <see cref="IGameplayAnalytics"/> the analytics installer binds.</summary>
public sealed class WalletInstaller : IInstaller
{
    public void Install(Binder binder)
    {
        binder.DeclareSignal<GoldUpdatedSignal>();
        binder.DeclareSignal<StarUpdatedSignal>();
        binder.DeclareSignal<BlueStarUpdatedSignal>();
        binder.DeclareSignal<EnergyUpdatedSignal>();
        binder.DeclareSignal<PiggyBankEnergySpendSignal>();
        binder.DeclareSignal<ExperienceUpdatedSignal>();
        binder.DeclareSignal<LevelUpSignal>();
        binder.DeclareSignal<LevelUpCompletedSignal>();
        binder.Bind<IWalletProfile>().To<PlayerManagerWalletProfile>().AsSingle();
        binder.Bind<IConfigReads>().To<FlexConfigReads>().AsSingle();
        binder.BindInterfacesAndSelfTo<ParentGameManager>().AsSingle().NonLazy();
        binder.BindInterfacesAndSelfTo<OperatorWalletRelay>().AsSingle().NonLazy();
    }
}
