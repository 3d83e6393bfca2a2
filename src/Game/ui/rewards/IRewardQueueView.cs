namespace Vestroon.UI;

/// <summary>The reward queue's button as the reward popups drive it: its count, a shown count that runs ahead of the
/// stored one while icons land, and a refresh. Bound by the reward queue; without one the popups skip it.</summary>
public interface IRewardQueueView
{
    int ItemQueueCount { get; }

    void UpdateItemQueue();

    void UpdateQueueTextWithMockValue(int count, bool animate);

    void UpdateQueueText(bool animate);
}
