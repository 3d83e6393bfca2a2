/*
 * Presents a lot as a product that can be bought repeatedly. The ids are fixed at construction,
 * while UpdateContent can replace the units later.
 */
using Platform.Store;
using Vestroon.Shop;

namespace Pellwick.Store;

/// <summary>A product over a lot: bought again and again, each purchase grants the lot's units.</summary>
public class Consumable : Product
{
    private readonly string _storeProductId;

    /// <summary>
    /// The null check sits in the base call because that runs before the body and already reads the
    /// lot's id.
    /// </summary>
    public Consumable(Lot lot) : base((lot ?? throw new ArgumentNullException(nameof(lot))).id)
    {
        SourceLot = lot;
        // A lot with a null iap uses its own id in the store.
        _storeProductId = lot.iap ?? lot.id;
        lotUnits = lot.GetUnits();
    }

    public Lot SourceLot { get; }

    public override string storeProductId => _storeProductId;

    public override StoreProductType ProductType => StoreProductType.Consumable;

    public IReadOnlyList<LotUnit> lotUnits { get; private set; }

    /// <summary>
    /// Both arguments must describe the same content, since one replaces the product's units and
    /// the other the lot's records.
    /// </summary>
    public void UpdateContent(IReadOnlyList<LotUnit> newLotUnits, List<LotUnitData> newLotUnitData)
    {
        lotUnits = newLotUnits ?? throw new ArgumentNullException(nameof(newLotUnits));
        SourceLot.items = newLotUnitData ?? throw new ArgumentNullException(nameof(newLotUnitData));
    }
}
