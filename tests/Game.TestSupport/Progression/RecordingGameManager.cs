/*
 * Turns each wallet call into one line of text in Calls, in call order, and keeps no balances, so
 * tests compare exact strings.
 */
namespace Vestroon.TestSupport;

/// <summary>A wallet that only records what it was asked.</summary>
public sealed class RecordingGameManager : IGameManager
{
    public List<string> Calls { get; } = new();

    public Task Initialize(bool restoreProgress)
    {
        Calls.Add($"initialize {restoreProgress}");
        // Already completed, so a caller that awaits it goes on without yielding.
        return Task.CompletedTask;
    }

    public void OnAdHidden() => Calls.Add("ad hidden");

    public void IncreaseExperiencePoint(int amount, bool updateVisual, string trigger) => Calls.Add($"xp {amount} {updateVisual} {trigger}");
    /// <summary>
    /// Booleans print as True or False: 5, true, false, "shop" gives "gold 5 True False shop".
    /// </summary>
    public void AddGold(int amount, bool updateVisual, bool isPaid, string source) => Calls.Add($"gold {amount} {updateVisual} {isPaid} {source}");
    /// <summary>
    /// The text leaves out isUndo, so an undo reads like a plain spend of the same amount and
    /// source.
    /// </summary>
    public void SpendGold(int amount, string source, bool isUndo = false) => Calls.Add($"spend gold {amount} {source}");
    public void AddStar(int amount, bool updateVisual, string trigger) => Calls.Add($"star {amount}");
    public void SpendStar(int amount, string trigger) => Calls.Add($"spend star {amount}");
    public void AddBlueStar(int amount, bool updateVisual, string trigger) => Calls.Add($"blue {amount}");
    public void SpendBlueStar(int amount, string trigger) => Calls.Add($"spend blue {amount}");
    public void AddEnergy(int amount, bool updateVisual, bool isPaid, string source) => Calls.Add($"energy {amount} {updateVisual} {isPaid} {source}");
    /// <summary>
    /// The threshold is not recorded; a call without arguments gives "spend energy 1".
    /// </summary>
    public void SpendEnergy(int amount = 1, long energyPackThreshold = 25) => Calls.Add($"spend energy {amount}");
    public void FireEnergySpendEvent(int amount, long energyPackThreshold, string state, bool isUnlimitedEnergyActive = false) => Calls.Add("spend event");
}
