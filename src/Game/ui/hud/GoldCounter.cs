using Vestroon.Progression;

namespace Vestroon.UI;

/// <summary>The gold counter of the header; a change made without a visual update waits for its flight to land.</summary>
public sealed class GoldCounter : ProfileCounter
{
    protected override int Balance => Profile!.goldAmount;

    protected override void Subscribe() => SignalBus?.Subscribe<GoldUpdatedSignal>(OnGold);

    protected override void Unsubscribe() => SignalBus?.TryUnsubscribe<GoldUpdatedSignal>(OnGold);

    private void OnGold(GoldUpdatedSignal s)
    {
        if (s.UpdateVisual) Refresh();
    }
}
