using Engine.Composition;
using Vestroon.UI;

namespace Vestroon.Board;

/// <summary>
/// The currency item of the running Container Activity. A failed collection (no activity running, say) is logged and
/// reported, and the item stays on the board.
/// </summary>
public class ActivityCurrency : ConsumableItem
{
    // Optional: the item-kind tests build this kind on a board without the scene's activity; a collect then fails loudly below.
    [Inject(Optional = true)] private IContainerActivityCurrency? _activity = null;

    public override void Collect()
    {
        try
        {
            if (_activity is null) throw new InvalidOperationException("No Container Activity is running.");
            var amount = ConsumableRewards.ActivityCurrency(Level)
                ?? throw new InvalidOperationException("No activity currency reward at level " + Level + ".");
            _activity.AddCurrencySilently(amount);
            FlyTo(ConsumableCounter.ActivityCurrency, true);
            base.Collect();
        }
        catch (Exception e)
        {
            Log.Error("Activity currency could not be collected: " + e.Message);
            Log.Exception(e);
        }
    }
}
