/*
 * Checks how the controller loads the game data at start-up, migrates the room index, applies a
 * restored snapshot, clears up after a deletion and passes on the country code. The constructor
 * joins a real RemoteSavesManager on the scripted backend, the game data and the controller, with
 * a host that only counts what it is asked to do. A deletion is started on the manager and reaches
 * the host through the controller. Tests that need stored values write them before LoadAtStartUp,
 * which reads them.
 */
using Platform.SignIn;

namespace Game.Tests.Persistence.Cloud;

/// <summary>
/// Does the data work but loads no scene, so the counters tell which way the controller went: a
/// restart for a restore, or the deletion scene.
/// </summary>
internal sealed class RecordingRestartHost : IRestartHost
{
    public int Restarts;
    public int AfterRestores;

    public int DeletionScenes;

    public async Task RestartScenes(Func<Task> dataWork)
    {
        Restarts++;
        // Awaited in place: when the work finishes without a real wait, the whole reload is over
        // by the time ReloadApp returns, and the tests can assert straight after it.
        await dataWork();
    }

    /// <summary>Runs when the restored game's services are being refreshed.</summary>
    public Action? DuringAfterRestore;

    public Task AfterRestore()
    {
        AfterRestores++;
        // Runs before the task is returned, so a test can look at the state exactly when the
        // services are about to go on.
        DuringAfterRestore?.Invoke();
        return Task.CompletedTask;
    }

    public void LoadDeletionScene() => DeletionScenes++;
}

public class ServerGameDataControllerTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly TempDataFolder _account = new("account");
    private readonly ScriptedBackend _backend = new();
    private readonly RemoteSavesManager _manager;
    private readonly GameData _gameData;
    private readonly RecordingRestartHost _host = new();
    private readonly ServerGameDataController _controller;

    public ServerGameDataControllerTests()
    {
        // The list is static and outlives a test, so it is emptied first. The cases with index 9
        // need exactly ten rooms, Room0 to Room9.
        EpisodeLoader.OrderEpisodeTypes.Clear();
        EpisodeLoader.OrderEpisodeTypes.AddRange(Enumerable.Range(0, 10).Select(i => "Room" + i));
        Pellwick.UserIdentifiers.Load();
        _manager = new RemoteSavesManager(_backend, new GamesSignIn(_account.Path), () => true);
        _gameData = TestGameData.Create(new ItemLibraryController(), remoteSaves: _manager);
        _controller = new ServerGameDataController(_gameData, _manager, _host);
    }

    public void Dispose()
    {
        _world.Dispose();
        _account.Dispose();
    }

    /// <summary>
    /// Writes the stored record directly, past the loaded piece, so a test sees it only if it loads
    /// afterwards.
    /// </summary>
    private static void StoreIndex(int index) =>
        DataStorage.SetString(EpisodesDataPiece.STORAGE_KEY, $"{{\"cur_indx\":{index},\"mtc\":2,\"epsd_rwrd\":1}}", false);

    /// <summary>
    /// An old first-time player at 4 moves to 5. At 9 the new index 10 would lie outside the ten
    /// rooms, so the index stays and the flag is left unset, as it is for the invalid -1. Other
    /// players keep their index but get the flag, which settles the matter for later starts.
    /// </summary>
    [Theory]
    [InlineData("OLD_FTUE", 4, 5, true)]
    [InlineData("OLD_FTUE", 9, 9, false)]
    [InlineData("NEW_FTUE", 4, 4, true)]
    [InlineData("", 4, 4, true)]
    [InlineData("OLD_FTUE", -1, -1, false)]
    public void An_old_first_time_players_room_index_moves_up_once_and_the_flag_records_it(string ftue, int stored, int expected, bool flagged)
    {
        // The row with empty text leaves the key out of the store altogether.
        if (ftue.Length > 0) DataStorage.SetString(ServerGameDataController.FtueVersionKey, ftue, false);
        StoreIndex(stored);
        using var log = new LogCapture();

        _controller.LoadAtStartUp();

        Assert.Equal(expected, _gameData.episode.rawCurrentEpisodeIndex);
        Assert.Equal(flagged, DataStorage.GetBool(ServerGameDataController.MIGRATION_KEY, false));
        if (stored == 9) Assert.Contains(log.Messages, m => m.Contains("New index 10 would exceed episode count 10"));
        if (stored < 0) Assert.Contains(log.Messages, m => m.Contains("Invalid raw episode index -1, skipping migration"));
    }

    /// <summary>
    /// Each stage adds one span and a failure ends the list: -1 stops at GetIndex, while 9 gets as
    /// far as OldFTUE. A new first-time player has no OldFTUE stage and still ends as Ok.
    /// </summary>
    [Theory]
    [InlineData("OLD_FTUE", 4, "Ok", "EpisodeIndexMigration.Start:Ok EpisodeIndexMigration.GetIndex:Ok EpisodeIndexMigration.OldFTUE:Ok")]
    [InlineData("OLD_FTUE", 9, "InternalError", "EpisodeIndexMigration.Start:Ok EpisodeIndexMigration.GetIndex:Ok EpisodeIndexMigration.OldFTUE:InternalError")]
    [InlineData("NEW_FTUE", 4, "Ok", "EpisodeIndexMigration.Start:Ok EpisodeIndexMigration.GetIndex:Ok")]
    [InlineData("OLD_FTUE", -1, "InternalError", "EpisodeIndexMigration.Start:Ok EpisodeIndexMigration.GetIndex:InternalError")]
    public void The_migration_is_traced_with_a_span_per_stage_and_fails_as_an_internal_error(string ftue, int stored, string status, string spans)
    {
        var telemetry = Game.Tests.Analytics.Telemetry.GameTelemetry.AllOn();
        _controller.Telemetry = telemetry;
        DataStorage.SetString(ServerGameDataController.FtueVersionKey, ftue, false);
        StoreIndex(stored);

        _controller.LoadAtStartUp();
        Game.Tests.Analytics.Telemetry.GameTelemetry.Drain(telemetry);

        // Picked out by its operation, since other traces may have finished during the same load.
        var migration = Assert.Single(Platform.Tracing.TracingSdk.Finished, t => t.Operation == "migration.episode_index");
        Assert.Equal(status, migration.Status.ToString());
        Assert.Equal(spans, string.Join(" ", migration.Spans.Select(x => x.Operation + ":" + x.Status)));
    }

    [Theory]
    [InlineData("OLD_FTUE", 1)]
    [InlineData("NEW_FTUE", 0)]
    [InlineData("", 0)]
    public void A_new_players_index_is_stored_under_the_unified_list_and_the_migration_never_moves_it(string ftue, int room)
    {
        // The version can be known before the first load (chosen again after a wipe): no room record yet all the same.
        if (ftue.Length > 0) DataStorage.SetString(ServerGameDataController.FtueVersionKey, ftue, false);

        _controller.LoadAtStartUp();
        // Called after the load, which is when a new player's version may first be known. It puts
        // an old first-time player in room 1 and the others in room 0.
        _gameData.episode.FollowFtueVersion(ftue);

        Assert.Equal(room, _gameData.episode.rawCurrentEpisodeIndex);
        Assert.Equal(room, _gameData.episode.currentEpisodeIndex);
        // Without the flag the second load below would take an old first-time player from room 1
        // to room 2.
        Assert.True(DataStorage.GetBool(ServerGameDataController.MIGRATION_KEY, false));
        // The next start finds the record and the flag: the same room.
        _controller.LoadAtStartUp();
        Assert.Equal(room, _gameData.episode.rawCurrentEpisodeIndex);
        Assert.Equal(room, _gameData.episode.currentEpisodeIndex);
    }

    [Fact]
    public void With_the_flag_set_the_index_stays_even_for_an_old_first_time_player()
    {
        DataStorage.SetString(ServerGameDataController.FtueVersionKey, "OLD_FTUE", false);
        DataStorage.SetBool(ServerGameDataController.MIGRATION_KEY, true, false);
        // The same index moves to 5 in the migration test above; here the flag alone keeps it at
        // 4, so repeated starts do not add up.
        StoreIndex(4);

        _controller.LoadAtStartUp();

        Assert.Equal(4, _gameData.episode.rawCurrentEpisodeIndex);
    }

    /// <summary>
    /// Reports a failed load by returning false, without an exception, and counts each attempt to
    /// store it.
    /// </summary>
    private sealed class UnloadablePiece : IGameDataPiece
    {
        public int Writes;

        public void Initialize(GameData gameData) { }
        public string GetKey() => "unloadable";
        public bool TryDeserializeFromLocal(bool createInitialValuesIfNotExist = false) => false;
        public void DeleteLocalData() { }
        public void SerializeToLocal() => Writes++;
        public void SetDirty(bool deviceSpecific = true) { }
        public bool IsDirty() => false;
        public void LockChanges() { }
        public void UnlockChanges() { }
        public void TriggerUpdate() { }
    }

    [Fact]
    public void A_piece_that_fails_to_load_is_not_written_over_by_the_next_sync_and_the_others_are()
    {
        _gameData.Initialize();
        var piece = new UnloadablePiece();
        // Added after Initialize, so the failed load comes from the loop below.
        _gameData.dataPieces.Add(piece);
        using var log = new LogCapture();

        foreach (var p in _gameData.dataPieces) _gameData.TryLoad(p);
        _gameData.Sync();
        _gameData.ForcedLocalSave();

        Assert.True(_gameData.IsUnloaded(piece));
        Assert.Equal(0, piece.Writes);
        // Shows that the saves did write other pieces, so the zero writes above do not come from a
        // save that did nothing.
        Assert.True(DataStorage.HasKey(ArenaDataPiece.STORAGE_KEY));
        Assert.Contains(log.Messages, m => m.Contains("Error deserializing unloadable"));
    }

    [Fact]
    public void A_restore_applies_the_snapshot_reloads_the_pieces_and_runs_the_migration_on_the_restored_index()
    {
        // The first load finds no record, so it leaves room 0 and sets the migration flag. The
        // restore has to migrate all the same.
        _controller.LoadAtStartUp();
        // The room record is JSON text inside a JSON string, hence the double escaping. The
        // snapshot names an old first-time player at index 3 and carries no migration flag.
        var snapshot = "{\"int\":{},\"float\":{},\"string\":{\"" + EpisodesDataPiece.STORAGE_KEY + "\":\"{\\\"cur_indx\\\":3,\\\"mtc\\\":1,\\\"epsd_rwrd\\\":0}\",\"FTUE_VERSION\":\"OLD_FTUE\"}}";
        _manager.remoteUserProfile = new RemoteUserProfile { snapshot = snapshot, level = 9 };
        var after = 0;

        // Starts at -1 so that a hook that never ran differs from one that ran before the
        // completion, which would give 0.
        var afterBeforeServices = -1;
        _host.DuringAfterRestore = () => afterBeforeServices = after;
        var fetched = new List<string>();
        // Notes two things at once: the index the loaded piece still holds, and whether the store
        // already has the record.
        _controller.SaveFetched += () => fetched.Add(_gameData.episode.rawCurrentEpisodeIndex + " " + DataStorage.HasKey(EpisodesDataPiece.STORAGE_KEY));

        _controller.ReloadApp(() => after++);

        // Told once, with the snapshot in the store and before the pieces read it again.
        Assert.Equal(new[] { "0 True" }, fetched);

        Assert.Equal(1, _host.Restarts);
        Assert.Equal(1, _host.AfterRestores);
        Assert.Equal(1, after);
        // The completion (the sync mark) is in before the services run on, so a save meanwhile is not undone by it.
        Assert.Equal(1, afterBeforeServices);
        // Index 3 from the snapshot, moved up by one for the old first-time version; the same
        // version makes 1 the lowest room.
        Assert.Equal(4, _gameData.episode.rawCurrentEpisodeIndex);
        Assert.Equal(1, _gameData.episode.minimumEpisodeIndex);
        Assert.True(DataStorage.GetBool(ServerGameDataController.MIGRATION_KEY, false));
    }

    /// <summary>
    /// Three ways to be unreadable: no text, JSON with a value of the wrong type, and text that is
    /// not JSON.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"int\":{\"x\":\"not a number\"}}")]
    [InlineData("garbage")]
    public void An_unreadable_snapshot_touches_nothing_local(string snapshot)
    {
        StoreIndex(6);
        _controller.LoadAtStartUp();
        // Taken after the load, because the load itself writes to the store, for one the migration
        // flag.
        var before = DataStorage.GetSnapshot(false);
        _manager.remoteUserProfile = new RemoteUserProfile { snapshot = snapshot };

        _controller.ReloadApp(null);

        // The snapshot has to be judged before the scenes restart, or a bad one would already have
        // interrupted the game.
        Assert.Equal(0, _host.Restarts);
        Assert.Equal(before, DataStorage.GetSnapshot(false));
        Assert.Equal(6, _gameData.episode.rawCurrentEpisodeIndex);
    }

    [Fact]
    public void After_a_confirmed_deletion_the_pieces_are_locked_and_emptied_and_the_wipe_scene_takes_over()
    {
        _controller.LoadAtStartUp();
        _gameData.player.SetLevel(7);
        // Puts the player's record in the store; otherwise its absence at the end would prove
        // nothing.
        _gameData.ForcedLocalSave();
        _backend.DeleteAnswer = true;

        _manager.DeleteAccount();

        Assert.Equal(1, _host.DeletionScenes);
        Assert.Equal(0, _host.Restarts);
        Assert.True(_manager.forcedUpdateFromServer);
        Assert.False(DataStorage.HasKey(PlayerDataPiece.STORAGE_KEY));
        // Locked: nothing of the deleted player is written again before the run ends.
        Assert.All(_gameData.dataPieces.OfType<BaseGameDataPiece>(), piece => Assert.True(piece.isLocked, piece.GetKey()));
    }

    [Fact]
    public void A_refused_deletion_leaves_every_local_datum_in_place()
    {
        _controller.LoadAtStartUp();
        _gameData.ForcedLocalSave();
        // Taken after the forced save, so the comparison covers the stored pieces as well as the
        // flag.
        var before = DataStorage.GetSnapshot(false);
        _backend.DeleteAnswer = false;

        _manager.DeleteAccount();

        Assert.Equal(0, _host.DeletionScenes);
        Assert.Equal(before, DataStorage.GetSnapshot(false));
    }

    /// <summary>
    /// A provider whose answer comes late: Init only keeps the callback, and the test plays the
    /// answer by setting code and then calling Updated.
    /// </summary>
    private sealed class LaterCountry(string first) : Vestroon.Device.ICountryCodeProvider
    {
        public Action? Updated;
        public int Starts;
        public Vestroon.Device.ICountryCodeProvider? Fallback;

        public string code { get; set; } = first;

        public void Init(Vestroon.Device.ICountryCodeProvider? fallback, Action? updated)
        {
            Starts++;
            Fallback = fallback;
            Updated = updated;
        }
    }

    [Fact]
    public void The_arena_piece_holds_the_providers_code_from_the_start_and_follows_its_answer()
    {
        var provider = new LaterCountry("GB");
        // Set before the load, because the load is what starts the provider.
        _gameData.countryCodeProvider = provider;

        _controller.LoadAtStartUp();

        Assert.Equal("GB", _gameData.arena.countryCode);
        Assert.NotNull(provider.Fallback);
        var changes = 0;
        _gameData.arena.onCountryCodeChanged += () => changes++;
        provider.code = "DE";
        // The callback carries no value, so the new code must be in place before it is called.
        provider.Updated!();
        Assert.Equal("DE", _gameData.arena.countryCode);
        Assert.Equal(1, changes);
    }

    [Fact]
    public void A_reload_passes_the_code_to_the_new_arena_piece_without_starting_the_provider_again()
    {
        var provider = new LaterCountry("FR");
        _gameData.countryCodeProvider = provider;
        _controller.LoadAtStartUp();

        _controller.OnRefreshingProgress();
        provider.code = "IT";
        // This is the callback from the only start. It has to reach the arena piece that the game
        // data holds after the refresh, so it must not cling to the piece that was there when the
        // provider was started.
        provider.Updated!();

        Assert.Equal(1, provider.Starts);
        Assert.Equal("IT", _gameData.arena.countryCode);
    }
}
