using Pellwick.Store;

namespace Shop;

/// <summary>The lots of the paid steps of "event_gift_rush_steps", under placement "GiftRush". Their purchases are
/// granted only by Gift Rush's own callback, which takes the step with the grant.</summary>
public sealed class GiftRushLotsProvider : IFeatureLotsProvider, ICallbackGrantedLots
{
    public const string Placement = "GiftRush";

    string IFeatureLotsProvider.Placement => Placement;

    // The unlock bought with a paid step is Gift Rush's own kind of unit.
    public IReadOnlyList<Vestroon.Shop.LotUnitFactory.Creator> UnitKinds { get; } = [GiftRush.LotUnitGiftRushUnlock.Creator];

    public IReadOnlyList<Lot> GetLots()
    {
        try
        {
            var config = FlexValues.GetObject<GiftRush.EventGiftRushSteps>(GiftRush.EventGiftRushSteps.KEY, JsonUtil.SerializerMode.Default);
            return config?.steps.Select(s => s.lot).OfType<Lot>().ToList() ?? new List<Lot>();
        }
        catch (Exception e)
        {
            Log.Exception(new InfoException("[GiftRushLotsProvider] event_gift_rush_steps does not read: " + e.Message));
            return Array.Empty<Lot>();
        }
    }
}
