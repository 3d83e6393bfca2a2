using Engine.Composition;
using OrviaSDK.Services;
using Vestroon.UI;

namespace Vestroon.Board;

/// <summary>
/// The top-level time skipper finishes the recharges of a producer that waits with no drops: a fresh item with the
/// producer states carried over, each recharging producer given its charge up to its maximum. The old item's timer
/// badges fly into the skipper first, with the navigation bar locked.
/// </summary>
public class TimeSkipper : Booster
{
    public const string MergedEventName = "timeskipper_merged";

    // Optional: the item-kind tests build this kind on a board without the scene's screens and live-ops.
    [Inject(Optional = true)] private GameScreen? _gameScreen = null;
    [Inject(Optional = true)] private OrviaGameEventsService? _orviaGameEventsService = null; // Optional: as the screen above.

    public override BoosterKind Kind => BoosterKind.TimeSkipper;

    protected override async Task<BaseItem> ActOn(BaseItem otherItem)
    {
        _orviaGameEventsService?.SendCustomEvent(MergedEventName, null, false);
        SendBoosterUsed(otherItem.Data.Id, otherItem.Level);
        var skipperPosition = transform.position;
        _gameScreen?.LockNavigationBar(true);
        BaseItem item;
        try
        {
            item = Pool.GetItem(otherItem.Data);
            item.Init(false, otherItem.Level);
            var snapshot = otherItem.GetProducers().Select(Snapshot).ToList();
            // The old item only shows its badges now; a recharge ending under the flight must not touch them.
            otherItem.OnSell();
            Replace(otherItem, item, 0f);
            item.SetProducers(true, snapshot);
            // The new item stays out of sight until the old badges have landed, its own badges with it.
            item.ItemProducerTimer?.Hide(false);
            item.SecondaryItemProducerTimer?.Hide(false);

            await AnimateTimersOfItem(otherItem, skipperPosition);
        }
        finally
        {
            _gameScreen?.LockNavigationBar(false);
        }

        item.SpeedUpAllProducersRechargeTime();
        item.ItemProducerTimer?.Hide(false);
        if (item.Visual is not null) item.Visual.transform.localScale = Vector3.One;
        return item;
    }

    /// <summary>Every timer badge the item shows flies to <paramref name="toPos"/>, all at once.</summary>
    private static Task AnimateTimersOfItem(BaseItem item, Vector3 toPos)
    {
        var flights = new List<Task>(2);
        foreach (var timer in new[] { item.ItemProducerTimer, item.SecondaryItemProducerTimer })
            if (timer is not null && timer.sceneObject.activeInHierarchy) flights.Add(timer.AnimateSkipTime(toPos));
        return Task.WhenAll(flights);
    }

    /// <summary>A producer's state as its saved record; the ordered producer's position is not carried over.</summary>
    internal static ActiveItemProducerData Snapshot(IItemProducer producer)
    {
        var state = ActiveItemProducerData.Of(producer);
        state.ProduceOrderIndex = 0;
        return state;
    }
}
