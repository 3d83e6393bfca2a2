/*
 * Identifies which consumable a gain grants, using explicitly numbered values.
 */
namespace Vestroon.UI;

public enum ConsumableGainType
{
    Experience = 0,
    Energy = 1,
    Gold = 2,
    Star = 3,
    UnlimitedEnergy = 4,
}
