namespace Vestroon.UI;

/// <summary>The board's reward queue as a reward presentation counts into it: the button's count goes up from the
/// count before the grant as each icon lands.</summary>
public interface IRewardQueueView
{
    int ItemQueueCount { get; }

    void UpdateItemQueue();

    void UpdateQueueText(bool animate);

    void UpdateQueueTextWithMockValue(int mockValue, bool animate);
}
