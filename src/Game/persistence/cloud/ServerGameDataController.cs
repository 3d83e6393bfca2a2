using Engine;
using Halvane.Services.TelemetryService;
using Platform.Tracing;
using Vestroon.Home;

namespace Vestroon.Persistence;

/// <summary>
/// Brings the saved progress into memory at start-up and rebuilds the game from a restored cloud snapshot. The
/// restore fetches, checks and stages the snapshot whole before any local datum is touched, and puts the local data
/// back when applying it fails, so no failure loses progress. After a confirmed account deletion it hands over to the
/// wipe scene.
/// </summary>
public sealed class ServerGameDataController
{
    public const string MIGRATION_KEY = "episode_unified_migration_v1";
    public const string FtueVersionKey = "FTUE_VERSION";
    public const string OldFtue = "OLD_FTUE";
    public const string MigrationTag = "Migration";

    private readonly GameData _gameData;
    private readonly RemoteSavesManager _remoteSaves;
    private readonly IRestartHost _host;
    private bool _migrationSuccess;

    public ServerGameDataController(GameData gameData, RemoteSavesManager remoteSaves, IRestartHost host)
    {
        _gameData = gameData ?? throw new ArgumentNullException(nameof(gameData));
        _remoteSaves = remoteSaves ?? throw new ArgumentNullException(nameof(remoteSaves));
        _host = host ?? throw new ArgumentNullException(nameof(host));
        _remoteSaves.reloadApp = ReloadApp;
    }

    /// <summary>Whether a restore is running now.</summary>
    public bool IsRestarting { get; private set; }

    /// <summary>Traces the episode-index migration; none when the composition gives no telemetry.</summary>
    public VestroonTelemetry? Telemetry { get; set; }

    /// <summary>Raised once a restore has finished and the game scene is loading again (always true).</summary>
    public event Action<bool>? Restarted;

    /// <summary>Raised once a cloud snapshot is in the store, before the pieces read it again.</summary>
    public event Action? SaveFetched;

    /// <summary>The start-up load: every piece in list order; a piece that fails keeps its stored record untouched.</summary>
    public void LoadAtStartUp()
    {
        var hasNeverLoggedInBefore = _remoteSaves.documentId.Length == 0;
        _gameData.Initialize();
        foreach (var piece in _gameData.dataPieces)
        {
            if (!_gameData.TryLoad(piece)) continue;
            if (!hasNeverLoggedInBefore) piece.SetDirty(true);
        }
        MigrateEpisodeIndices(_gameData, new StorageProvider());
        FollowStoredFtueVersion();
        PassCountryCode();
        _gameData.LocalDeserializeComplete();
    }

    private bool _countryStarted;

    /// <summary>Gives the arena piece the provider's code now (the device's region until the cloud function answers) and
    /// each time the provider learns a new one. The provider is started once per run; a reload only passes the code again.</summary>
    private void PassCountryCode()
    {
        if (_gameData.countryCodeProvider is not { } provider) return;
        if (!_countryStarted)
        {
            _countryStarted = true;
            Vestroon.Device.ICountryCodeProvider device = new Vestroon.Device.CountryCodeProviderDevice(System.Globalization.CultureInfo.CurrentCulture);
            device.Init(null, null);
            // The piece is looked up at each update: a restore replaces it.
            provider.Init(device, () => _gameData.arena.SetCountryCode(provider.code));
        }
        _gameData.arena.SetCountryCode(provider.code);
    }

    /// <summary>The restore hook: with a chosen profile it restores it; after a deletion it wipes the device.</summary>
    public void ReloadApp(Action? complete)
    {
        try
        {
            AppValidator.Reset();
            var profile = _remoteSaves.remoteUserProfile;
            if (profile is null && _remoteSaves.forcedUpdateFromServer)
            {
                // The pieces stay locked: nothing of the deleted account is written again before the wipe scene ends the run.
                foreach (var piece in _gameData.dataPieces) piece.LockChanges();
                foreach (var piece in _gameData.dataPieces) piece.DeleteLocalData();
                _host.LoadDeletionScene();
                return;
            }
            if (profile is null) return;
            if (!DataStorage.CanApplySnapshot(profile.snapshot))
            {
                // Nothing local was touched: the game goes on with its own data and the next sync writes it.
                Log.Error("Backend", "The cloud snapshot cannot be read; the local progress stays.");
                _remoteSaves.remoteUserProfile = null;
                return;
            }
            RunRestart(() => RestoreAsync(profile.snapshot, complete), restored: true);
        }
        catch (Exception ex)
        {
            Debug.LogException(ex);
        }
    }

    private void RunRestart(Func<Task> work, bool restored)
    {
        if (IsRestarting) return;
        IsRestarting = true;
        Run().Forget();

        async Task Run()
        {
            try
            {
                await _host.RestartScenes(work);
                Restarted?.Invoke(restored);
            }
            finally
            {
                IsRestarting = false;
            }
        }
    }

    private async Task RestoreAsync(string snapshot, Action? complete)
    {
        // The whole local state, kept until the restored one is in place.
        _gameData.ForcedLocalSave();
        var backup = DataStorage.GetSnapshot(false);
        var pieces = _gameData.dataPieces;
        foreach (var piece in pieces) piece.LockChanges();
        foreach (var piece in pieces) piece.DeleteLocalData();
        DataStorage.DeleteKey(FtueVersionKey);
        DataStorage.DeleteKey(MIGRATION_KEY);
        foreach (var step in Enum.GetNames<TutorialStepType>())
        {
            var key = "Tutorial_" + step + "_completed";
            if (DataStorage.HasKey(key)) DataStorage.DeleteKey(key);
        }
        if (!DataStorage.ApplySnapshot(snapshot))
        {
            Log.Error("Backend", "The cloud snapshot was refused; the local progress is put back.");
            DataStorage.ApplySnapshot(backup);
        }
        // The sync mark goes in with the restored data: a cloud save while the restart waits on the services must
        // not be followed by an older mark, or the next save is refused as a conflict.
        complete?.Invoke();
        DataStorage.ForceSave();
        foreach (var piece in pieces) piece.UnlockChanges();
        SaveFetched?.Invoke();
        OnRefreshingProgress();
        await _host.AfterRestore();
        // The first-time version may have been chosen anew for the restored player.
        FollowStoredFtueVersion();
        _remoteSaves.remoteUserProfile = null;
        DataStorage.Save();
    }

    /// <summary>Re-reads every piece from the restored store and runs the room-index migration again.</summary>
    public void OnRefreshingProgress()
    {
        _gameData.Initialize();
        _gameData.metaEpisodes.lazyLoadEnabled = false;
        foreach (var piece in _gameData.dataPieces)
        {
            if (_gameData.TryLoad(piece)) piece.SetDirty(true);
        }
        _migrationSuccess = false;
        MigrateEpisodeIndices(_gameData, new StorageProvider());
        FollowStoredFtueVersion();
        PassCountryCode();
        _gameData.LocalDeserializeComplete();
    }

    /// <summary>Moves an old first-time player's room index up by one, once per player.</summary>
    public bool MigrateEpisodeIndices(GameData? gameData, IStorageProvider? storageProvider)
    {
        Telemetry?.StartTransaction(TransactionType.EpisodeIndexMigration);
        var ok = MigrateEpisodeIndicesInternal(gameData, storageProvider);
        if (!ok) Log.Debug(MigrationTag, "EpisodeIndexMigration InternalError");
        Telemetry?.FinishTransaction(TransactionType.EpisodeIndexMigration, ok ? SpanStatus.Ok : SpanStatus.InternalError);
        return ok;
    }

    private bool MigrateEpisodeIndicesInternal(GameData? gameData, IStorageProvider? storageProvider)
    {
        Telemetry?.StartSpan(SpanType.EpisodeIndexMigrationStart);
        if (storageProvider is null)
        {
            Log.Error(MigrationTag, "storage provider is null - can't migrate");
            return false;
        }
        if (storageProvider.GetBool(MIGRATION_KEY, false))
        {
            Telemetry?.FinishSpan(SpanType.EpisodeIndexMigrationStart);
            return true;
        }
        if (_migrationSuccess)
        {
            Telemetry?.FinishSpan(SpanType.EpisodeIndexMigrationStart);
            storageProvider.SetBool(MIGRATION_KEY, true, false);
            Log.Debug(MigrationTag, "Episode index migration completed successfully");
            return true;
        }
        if (gameData?.episode is null)
        {
            Log.Error(MigrationTag, "gameData or gameData.episode is null");
            return false;
        }
        Telemetry?.FinishSpan(SpanType.EpisodeIndexMigrationStart);
        Telemetry?.StartSpan(SpanType.EpisodeIndexMigrationGetIndex);
        var index = gameData.episode.rawCurrentEpisodeIndex;
        if (index is null)
        {
            Debug.LogException(new InfoException("[Migration] unable to get rawCurrentIndex"));
            Telemetry?.FinishSpan(SpanType.EpisodeIndexMigrationGetIndex, SpanStatus.InternalError);
            return false;
        }
        Log.Debug(MigrationTag, string.Format(System.Globalization.CultureInfo.InvariantCulture, "Pre-migration:  RawEpisodeIndex={0}", index));
        if (index < 0)
        {
            Log.Error(MigrationTag, string.Format(System.Globalization.CultureInfo.InvariantCulture, "Invalid raw episode index {0}, skipping migration", index));
            Telemetry?.FinishSpan(SpanType.EpisodeIndexMigrationGetIndex, SpanStatus.InternalError);
            return false;
        }
        Telemetry?.FinishSpan(SpanType.EpisodeIndexMigrationGetIndex);
        if (!gameData.episode.HadStoredRecord)
        {
            // A new player's index is stored under the unified list from the start: moving it would skip a room.
            _migrationSuccess = true;
            Log.Debug(MigrationTag, "No stored room record - new player, no migration needed");
        }
        else if (storageProvider.GetString(FtueVersionKey, false, string.Empty) == OldFtue)
        {
            Telemetry?.StartSpan(SpanType.EpisodeIndexMigrationOldFTUE);
            var next = index.Value + 1;
            var rooms = RoomOrder.Count;
            if (next >= rooms)
            {
                Log.Error(MigrationTag, string.Format(System.Globalization.CultureInfo.InvariantCulture, "New index {0} would exceed episode count {1}", next, rooms));
                Telemetry?.FinishSpan(SpanType.EpisodeIndexMigrationOldFTUE, SpanStatus.InternalError);
                return false;
            }
            Log.Debug(MigrationTag, string.Format(System.Globalization.CultureInfo.InvariantCulture, "Migrating existing Group A user from index {0} to {1}", index, next));
            try
            {
                gameData.episode.SetCurrentEpisodeIndex(next);
                _migrationSuccess = true;
            }
            catch (Exception ex)
            {
                Debug.LogException(ex);
                _migrationSuccess = gameData.episode.rawCurrentEpisodeIndex == next;
            }
            Telemetry?.FinishSpan(SpanType.EpisodeIndexMigrationOldFTUE, _migrationSuccess ? SpanStatus.Ok : SpanStatus.InternalError);
        }
        else
        {
            _migrationSuccess = true;
            Log.Debug(MigrationTag, "New FTUE User - no migration needed");
        }
        if (!_migrationSuccess) return false;
        storageProvider.SetBool(MIGRATION_KEY, true, false);
        storageProvider.ForceSave();
        Log.Debug(MigrationTag, "Episode index migration completed successfully");
        return true;
    }

    // Before the first start's version choice the stored version is empty: the choice sets the room again (the loader).
    private void FollowStoredFtueVersion() => _gameData.episode.FollowFtueVersion(DataStorage.GetString(FtueVersionKey, false, string.Empty));
}

/// <summary>What the restart needs of the application: the scenes torn down and built again around the data work.</summary>
public interface IRestartHost
{
    /// <summary>Unloads the game scene, runs <paramref name="dataWork"/>, then loads the game again through the loader.</summary>
    Task RestartScenes(Func<Task> dataWork);

    /// <summary>After a restored snapshot is in the store: the player-dependent configuration is read again.</summary>
    Task AfterRestore();

    /// <summary>After a confirmed account deletion: the wipe scene takes over, empties the device and ends the run.</summary>
    void LoadDeletionScene();
}
