namespace Vestroon.Device;

/// <summary>What the reminders read of the game at the moment the player leaves.</summary>
public interface IReminderState
{
    int Energy { get; }

    bool UnlimitedEnergyActive { get; }

    /// <summary>Seconds until the next energy point.</summary>
    int EnergyRechargeRemaining { get; }

    /// <summary>Board items (lock check on) whose producers recharge with a known remaining time: their id and seconds.</summary>
    IEnumerable<(int ItemId, int RemainingSeconds)> RechargingItems();

    /// <summary>Today's free daily deal was taken.</summary>
    bool PiggyBankCollected { get; }

    int PlayerLevel => 0;

    /// <summary>Time left (game clock) in the active arena the player joined; none outside one.</summary>
    TimeSpan? ArenaRemaining => null;

    /// <summary>Time left (game clock) in the star cup joined on the server; none outside one.</summary>
    TimeSpan? StarCupRemaining => null;

    /// <summary>Time left (game clock) in the current Merge Fever; none while none runs.</summary>
    TimeSpan? MergeFeverRemaining => null;

    bool DailyQuestEligible => false;
}
