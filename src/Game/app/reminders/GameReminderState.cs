namespace Vestroon.Device;

/// <summary>
/// The reminders' view of the running game: the energy, the board's recharging items, today's free deal, the arena and
/// the star cup. Merge Fever and the Daily Quest have no controller in this game yet, so they remind of nothing.
/// </summary>
public sealed class GameReminderState(EnergyController energy, IBoardController board, DailyDealController? dailyDeal, GameData? gameData = null) : IReminderState
{
    public int PlayerLevel => PlayerManager.level;

    public TimeSpan? ArenaRemaining =>
        gameData?.arena is { playerArenaStatus: PlayerArenaStatus.JoinedActiveArena, backendData: { } arena } ? arena.GetRemainingTime() : null;

    public TimeSpan? StarCupRemaining =>
        gameData?.tournamentDataLocal is { joinedServerAuthoritative: true } cup && cup.HasData() ? cup.GetRemainingTime() : null;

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
            if (remaining >= 0) yield return (item.Data.Id, remaining);
        }
    }
}
