/*
 * Tags the non-consumable gains that a RewardContainer carries beside currencies and items.
 */
namespace Vestroon.UI;

public enum NonConsumableType
{
    Undefined = 0,
    NoAds = 1,
}
