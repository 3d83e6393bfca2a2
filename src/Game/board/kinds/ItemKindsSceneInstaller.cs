using Engine.Composition;
using Vestroon.Ads;
using Vestroon.UI;

namespace Vestroon.Board;

/// <summary>
/// Game scene: what the item kinds use (flights, the bubble video) and their signals.
/// The bubble producer and the hint checker need the built board; the scene builder creates them after it.
/// </summary>
public sealed class ItemKindsSceneInstaller : IInstaller
{
    public void Install(Binder binder)
    {
        binder.DeclareSignal<BubbleItemConverted>();
        binder.DeclareSignal<OnChestRechargeStatusChangedSignal>();
        binder.DeclareSignal<NoHintForMergeSignal>();
        binder.Bind<BubbleRewardedController>().AsSingle();
        binder.Bind<BubbleProduceSettings>().FromMethod(_ => BoardReadAhead.Bubbles.Take() ?? BubbleProduceSettings.Load()).AsSingle();
        ItemKindsInstaller.RegisterAll();
    }
}
