/*
 * Lets the board's producers reach the static ContainerActivityExtraDropInitializer through an
 * interface bound in the scene; it keeps no state, and each member hands its arguments straight
 * on.
 */
namespace Vestroon.Events;

/// <summary>The container activity's extra drop as the board's producers ask for it.</summary>
public sealed class ContainerActivityProducerDrop : IProducerExtraDrop
{
    public void CountProduction(int producerId) => ContainerActivityExtraDropInitializer.TrySpendEnergy(producerId);

    public bool IsActive => ContainerActivityExtraDropInitializer.IsActive();

    public bool TryGetItem(int producerId, out ItemCode item) => ContainerActivityExtraDropInitializer.TryGetItem(producerId, out item);

    public void SendToRewardsBox(int producerId, Vector2 from) => ContainerActivityExtraDropInitializer.TrySendItemToRewardsBox(producerId, from);
}
