using System.Globalization;
using Engine;
using Engine.Hosting;
using Vestroon.Board;
using Vestroon.Config;
using Vestroon.Home;
using Vestroon.Persistence;
using Vestroon.Progression;

namespace Game.Tests.Persistence;

/// <summary>A fresh data folder and store, a headless host and a captured engine log, per test.</summary>
public class PersistenceFixture : IDisposable
{
    private readonly CultureScope _culture = new(CultureInfo.InvariantCulture);

    private readonly TestStore _store;

    private readonly LogCapture _log;

    public PersistenceFixture()
    {
        Host = new HeadlessHost();
        _store = new TestStore("persist");
        _log = new LogCapture();
        EngineEventsHelper.ResetAll();
        EngineEventsHelper.Init();
        EpisodeLoader.Reset();
        ConfigFTUE.Reset();
        PlayerManager.Reset();
    }

    public string Folder => _store.Folder.Path;

    public HeadlessHost Host { get; }

    public CapturingLogSink LogSink => _log.Sink;

    public string StorePath => _store.StorePath;

    public IReadOnlyList<string> Errors => _log.Problems;

    public IReadOnlyList<string> Messages => _log.Messages;

    /// <summary>A game data owner over the given item ids, initialised and loaded as at start-up.</summary>
    public GameData LoadGameData(bool create = true, params int[] itemIds)
    {
        var library = new ItemLibraryController();
        foreach (var id in itemIds)
            library.ItemIdToData[id] = new ItemData { Id = id };
        var gameData = new GameData(library);
        gameData.Initialize();
        foreach (var piece in gameData.dataPieces)
            piece.TryDeserializeFromLocal(create);
        gameData.LocalDeserializeComplete();
        return gameData;
    }

    /// <summary>What the store file on disk holds for the key, read beside the open store.</summary>
    public object? OnDisk(string key, string? path = null) => _store.OnDisk(key, path);

    /// <summary>The process dies: only what reached the disk survives. The store reopens from a copy of the file.</summary>
    public void CrashAndReopen() => _store.CrashAndReopen();

    public void Restart() => _store.Restart();

    public void Dispose()
    {
        _store.Close();
        Host.Dispose();
        _log.Dispose();
        _culture.Dispose();
        GC.SuppressFinalize(this);
        _store.Dispose();
    }
}
