/*
 * Tells whether a product can be bought again: StandInStore refuses a NonConsumable already owned,
 * and treats a product of unknown type as Consumable, the zero value.
 */
namespace Platform.Store;

public enum StoreProductType
{
    Consumable = 0,
    NonConsumable = 1,
}
