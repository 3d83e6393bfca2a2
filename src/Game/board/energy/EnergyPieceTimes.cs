/*
 * Serves the energy controller's times straight from the saved game data. It keeps no copy, so
 * each read shows what the energy piece holds at that moment, including values set through this
 * class.
 */
using Vestroon.Persistence;

namespace Vestroon.Board;

/// <summary>The energy controller's times in the energy save piece.</summary>
public sealed class EnergyPieceTimes : IEnergyTimes
{
    /// <summary>
    /// Holds the whole game data and looks up its energy piece on each call, so a piece replaced
    /// later is the one read and written.
    /// </summary>
    private readonly GameData _gameData;

    public EnergyPieceTimes(GameData gameData) => _gameData = gameData;

    public DateTime rechargeStartTime => _gameData.energy.rechargeStartTime;
    public DateTime rechargeFinishTime => _gameData.energy.rechargeFinishTime;
    public DateTime unlimitedEnergyStartTime => _gameData.energy.unlimitedEnergyStartTime;
    public DateTime unlimitedEnergyFinishTime => _gameData.energy.unlimitedEnergyFinishTime;

    public void SetEnergyRechargeStartTime(DateTime value) => _gameData.energy.SetEnergyRechargeStartTime(value);
    public void SetEnergyRechargeEndTime(DateTime value) => _gameData.energy.SetEnergyRechargeEndTime(value);
    public void SetUnlimitedEnergyStartTime(DateTime value) => _gameData.energy.SetUnlimitedEnergyStartTime(value);
    public void SetUnlimitedEnergyFinishTime(DateTime value) => _gameData.energy.SetUnlimitedEnergyFinishTime(value);
}
