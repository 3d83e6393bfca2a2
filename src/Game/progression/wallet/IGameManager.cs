namespace Vestroon.Progression;

/// <summary>
/// The only road by which gold, stars, blue stars, energy and experience change. Operations run synchronously on the
/// main thread; each signal fires after the profile holds the new value. There is no balance check: callers compare first.
/// </summary>
public interface IGameManager
{
    /// <summary>Runs the initialisation of the game scene just loaded.</summary>
    Task Initialize(bool restoreProgress);

    /// <summary>Reports a hidden ad to analytics.</summary>
    void OnAdHidden();

    void IncreaseExperiencePoint(int amount, bool updateVisual, string trigger);

    void AddGold(int amount, bool updateVisual, bool isPaid, string source);

    void SpendGold(int amount, string source, bool isUndo = false);

    void AddStar(int amount, bool updateVisual, string trigger);

    void SpendStar(int amount, string trigger);

    void AddBlueStar(int amount, bool updateVisual, string trigger);

    void SpendBlueStar(int amount, string trigger);

    void AddEnergy(int amount, bool updateVisual, bool isPaid, string source);

    void SpendEnergy(int amount = 1, long energyPackThreshold = 25);

    /// <summary>Energy-spend bookkeeping without changing the balance.</summary>
    void FireEnergySpendEvent(int amount, long energyPackThreshold, string state, bool isUnlimitedEnergyActive = false);
}
