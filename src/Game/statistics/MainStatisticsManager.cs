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

    private readonly Action _onPause;
    private readonly Action _onQuit;
    private StatisticsSystemData? _statisticsSystemData;

    // Set once the app quits or the manager is disposed: the store closes after that, and a write then would open
    // the default store, so what is left is only unsubscribed.
    private bool _stopped;

    public MainStatisticsManager()
    {
        _onPause = SaveIfLoaded;
        _onQuit = OnQuit;
        EngineEventsHelper.onApplicationPaused.Add(_onPause);
        EngineEventsHelper.onApplicationQuit.Add(_onQuit);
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
        if (!_stopped) SaveData();
        MainStatisticsSystem = null;
        _statisticsSystemData = null;
    }

    private void SaveIfLoaded()
    {
        if (_statisticsSystemData is not null && !_stopped) SaveData();
    }

    private void OnQuit()
    {
        SaveIfLoaded();
        _stopped = true;
    }

    public void Dispose()
    {
        _stopped = true;
        EngineEventsHelper.onApplicationPaused.Remove(_onPause);
        EngineEventsHelper.onApplicationQuit.Remove(_onQuit);
    }
}
