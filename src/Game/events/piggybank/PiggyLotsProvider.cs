using Pellwick.Store;
using Vestroon.Events;

namespace Shop;

/// <summary>The lots of every piggy state of "piggy_bank_config", under placement "PiggyBank" (read with the full JSON
/// library, which keeps each unit's max). Their purchases are granted only by the piggy's own callback.</summary>
public sealed class PiggyLotsProvider : IFeatureLotsProvider, ICallbackGrantedLots
{
    public const string Placement = "PiggyBank";

    string IFeatureLotsProvider.Placement => Placement;

    public IReadOnlyList<Lot> GetLots()
    {
        try
        {
            var config = FlexValues.GetObject<ConfigPiggyBank>(PiggyBankController.CONFIG_KEY, JsonUtil.SerializerMode.Default);
            return config?.Chain.Select(s => s.lot).OfType<Lot>().ToList() ?? new List<Lot>();
        }
        catch (Exception e)
        {
            Log.Exception(new InfoException("[PiggyLotsProvider] piggy_bank_config does not read: " + e.Message));
            return Array.Empty<Lot>();
        }
    }
}
