using Engine;
using Vestroon.Persistence;

namespace Vestroon.Statistics;

/// <summary>
/// Loads the statistics store "statistics.main.v1" at each game-scene initialisation and makes a new statistics system
/// over it; saves it on request, before it is reloaded and when the app pauses or quits, so no counted change is lost.
/// </summary>
public sealed class MainStatisticsManager : IDisposable
{
    public const string STATISTICS_MAIN_DATA_KEY = "statistics.main.v1";
    private const string Tag = "MainStatisticsManager";

    private readonly Action _onPauseOrQuit;
    private StatisticsSystemData? _statisticsSystemData;

    public MainStatisticsManager()
    {
        _onPauseOrQuit = SaveIfLoaded;
        EngineEventsHelper.onApplicationPaused.Add(_onPauseOrQuit);
        EngineEventsHelper.onApplicationQuit.Add(_onPauseOrQuit);
    }

    /// <summary>The system of the last initialisation; absent until the first (and while statistics are off).</summary>
    public StatisticsSystem? MainStatisticsSystem { get; private set; }

    /// <summary>Saves what the previous system counted, reloads the store and makes a new system on this thread;
    /// the previous system's strategies are unsubscribed first.</summary>
    public void Initialize()
    {
        if (MainStatisticsSystem is { } previous)
        {
            previous.DisposeStrategies();
            SaveData();
        }
        LoadData();
        MainStatisticsSystem = new StatisticsSystem(_statisticsSystemData!, Thread.CurrentThread);
    }

    public void LoadData()
    {
        Log.Debug("[MainStatisticsManager] Loading statistics data...");
        // A record that does not read is kept aside as the store's corrupt copy (one error) and a fresh one starts.
        _statisticsSystemData = StoredRecords.Read<StatisticsSystemData>(STATISTICS_MAIN_DATA_KEY, JsonUtil.SerializerMode.Default, Tag);
        if (_statisticsSystemData is not null) return;
        Log.Debug("[MainStatisticsManager] Generating new statistics data...");
        _statisticsSystemData = new StatisticsSystemData();
        SaveData();
    }

    public void SaveData()
    {
        if (_statisticsSystemData is null) return;
        Log.Debug("[MainStatisticsManager] Saving statistics data...");
        DataStorage.SetObject(STATISTICS_MAIN_DATA_KEY, _statisticsSystemData, false);
        DataStorage.Save();
    }

    /// <summary>The game scene ended: its strategies are unsubscribed, what they counted saved, and the system dropped,
    /// so nothing written after (a restore, a wipe) is overwritten by these counters.</summary>
    public void Release()
    {
        if (MainStatisticsSystem is not { } system) return;
        system.DisposeStrategies();
        SaveData();
        MainStatisticsSystem = null;
        _statisticsSystemData = null;
    }

    private void SaveIfLoaded()
    {
        if (_statisticsSystemData is not null) SaveData();
    }

    public void Dispose()
    {
        EngineEventsHelper.onApplicationPaused.Remove(_onPauseOrQuit);
        EngineEventsHelper.onApplicationQuit.Remove(_onPauseOrQuit);
    }
}
