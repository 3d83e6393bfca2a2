using System.Globalization;

namespace Game.Tests;

/// <summary>
/// The world a test of saves, the board or play runs in: a fresh data folder and store, a headless host (or the window
/// host a test gives), a captured engine log and the game's static state reset. Disposing it closes the store before the
/// host goes, as quitting does, and deletes the folder.
/// </summary>
public sealed class GameWorld : IDisposable
{
    private readonly CultureScope _culture;

    private readonly TestStore _store;

    private readonly LogCapture _log;

    private readonly GameHost _host;

    private readonly bool _ownsHost;

    /// <param name="culture">The culture the test runs in; the invariant one unless given.</param>
    public GameWorld(GameHost? host = null, CultureInfo? culture = null)
    {
        TestGameData.StopAll();
        _culture = new CultureScope(culture ?? CultureInfo.InvariantCulture);
        _ownsHost = host is null;
        // Its frames wait for the joined workers, as the game's headless frames do.
        _host = host ?? new HeadlessHost { WaitForWorkers = TimeSpan.FromSeconds(30) };
        _store = new TestStore("persist");
        _log = new LogCapture();
        EngineEventsHelper.ResetAll();
        EngineEventsHelper.Init();
        EpisodeLoader.Reset();
        ConfigFTUE.Reset();
        PlayerManager.Reset();
    }

    public string Folder => _store.Folder.Path;

    /// <summary>The headless host the world made; a world on a window host has none.</summary>
    public HeadlessHost Host => _host as HeadlessHost ?? throw new InvalidOperationException("This world runs on a window host.");

    public CapturingLogSink LogSink => _log.Sink;

    public string StorePath => _store.StorePath;

    /// <summary>Errors and exceptions logged so far.</summary>
    public IReadOnlyList<string> Errors => _log.Problems;

    public IReadOnlyList<string> Messages => _log.Messages;

    /// <summary>A game data owner over the given item ids, initialised and loaded as at start-up.</summary>
    public GameData LoadGameData(bool create = true, params int[] itemIds)
    {
        var library = new ItemLibraryController();
        foreach (var id in itemIds)
            library.ItemIdToData[id] = new ItemData { Id = id };
        return Load(library, create);
    }

    /// <summary>A game data owner over the library, initialised and loaded as at start-up.</summary>
    public static GameData Load(ItemLibraryController library, bool create = true) => Load(TestGameData.Create(library), create);

    /// <summary>The game data initialised and loaded as at start-up.</summary>
    public static GameData Load(GameData gameData, bool create = true)
    {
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

    /// <summary>The app stops and starts again on the same data folder.</summary>
    public void Restart() => _store.Restart();

    public void Dispose()
    {
        TestGameData.StopAll();
        _store.Close();
        if (_ownsHost) _host.Dispose();
        _log.Dispose();
        _culture.Dispose();
        _store.Dispose();
    }
}
