using Pellwick.Analytics;

namespace Vestroon.Analytics;

/// <summary>"spent_energy": the energy spent since the previous one, sent once a batch reaches the threshold.</summary>
public sealed class EventSpentEnergy : AnalyticsEvent
{
    public const string EventName = "spent_energy";
    public const string NormalSpent = "Normal Spent";
    public const string UnlimitedEnergyActive = "Unlimited_Energy_Active";

    public EventSpentEnergy(string levelXp, int amount, int spentTotal, int currentAmount, string energyState) : base(EventName, levelXp)
    {
        data["amount"] = amount;
        data["spent_total"] = spentTotal;
        data["current_amount"] = currentAmount;
        data["energy_state"] = energyState;
    }
}
