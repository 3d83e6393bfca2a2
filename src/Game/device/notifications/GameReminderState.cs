/*
 * Answers the planner's questions from the live controllers at each read. Level, arena, star cup,
 * Merge Fever and daily quest keep the interface defaults (0, null, false), so those reminders are
 * not planned from this state.
 */
namespace Vestroon.Device;

/// <summary>The reminders' view of the running game: the energy, the board's recharging items and today's free deal.</summary>
public sealed class GameReminderState(EnergyController energy, IBoardController board, DailyDealController? dailyDeal) : IReminderState
{
    public int Energy => PlayerManager.energyAmount;

    public bool UnlimitedEnergyActive => energy.IsUnlimitedEnergyActive;

    public int EnergyRechargeRemaining => Math.Max(0, energy.GetRechargeRemainingTime());

    public bool PiggyBankCollected => dailyDeal?.IsPiggyBankCollected() ?? false;

    public IEnumerable<(int ItemId, int RemainingSeconds)> RechargingItems()
    {
        foreach (var item in board.GetAllItemsAtBoard(true))
        {
            if (!item.IsProducersRecharging()) continue;
            var remaining = item.GetProducerRemainingRechargeTime();
            // A negative time is skipped; 0 is passed on.
            if (remaining >= 0) yield return (item.Data.Id, remaining);
        }
    }
}
