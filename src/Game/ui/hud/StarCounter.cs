/*
 * Plugs the star balance and its signal into ProfileCounter, which shows the balance on Start,
 * then stays subscribed until destroyed.
 */
using Vestroon.Progression;

namespace Vestroon.UI;

/// <summary>The star counter of the header.</summary>
public sealed class StarCounter : ProfileCounter
{
    protected override int Balance => Profile!.starAmount;

    protected override void Subscribe() => SignalBus?.Subscribe<StarUpdatedSignal>(OnStar);

    protected override void Unsubscribe() => SignalBus?.TryUnsubscribe<StarUpdatedSignal>(OnStar);

    private void OnStar(StarUpdatedSignal s)
    {
        // Signals without UpdateVisual leave the old number showing.
        if (s.UpdateVisual) Refresh();
    }
}
