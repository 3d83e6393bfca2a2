/*
 * Tests when game data synchronises and what one synchronisation does, on a simulated clock. The
 * constructor loads game data over a fake remote store and a signal bus that the tests hold too.
 * Each timing test moves the host clock to an offset from the start, triggers an order, a resume,
 * a signal or a direct request, and compares the times at which the fake recorded saves. The last
 * tests look inside a synchronisation: how often pieces are written, what a failing piece does,
 * and what the cloud save can read.
 */
namespace Game.Tests.Persistence;

public class GameDataSyncTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly LocalRemoteSaves _saves = new();
    private readonly Engine.Signals.SignalBus _bus = PersistenceInstaller.StandaloneBus();
    private readonly GameData _gameData;
    /// <summary>
    /// Raised by the onOrderSynced handler only, so it separates order synchronisations that report
    /// at once from delayed ones that merely save.
    /// </summary>
    private int _accountUpdates;

    public GameDataSyncTests()
    {
        _gameData = GameWorld.Load(TestGameData.Create(new ItemLibraryController(), bus: _bus, remoteSaves: _saves));
        _gameData.onOrderSynced += () => _accountUpdates++;
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Read once, when the initialisers run: after the world exists and before the constructor body
    /// loads the game data. Offsets in the tests count from here.
    /// </summary>
    private float Started { get; } = Time.time;

    /// <summary>
    /// Takes an offset from the start, not a duration: AdvanceTo(5) followed by AdvanceTo(13) moves
    /// the clock by 8 seconds. Offsets within a test must therefore not go backwards.
    /// </summary>
    private void AdvanceTo(double secondsAfterInitialize) => _world.Host.Advance(TimeSpan.FromSeconds(secondsAfterInitialize - (Time.time - Started)));

    /// <summary>
    /// Rebuilt from the fake store on each read. Rounding to a tenth keeps clock steps and float
    /// error out of the exact comparisons.
    /// </summary>
    private double[] SyncTimes => _saves.saves.Select(t => Math.Round(t - Started, 1)).ToArray();

    [Fact]
    public void Without_other_triggers_the_first_synchronisation_runs_120_seconds_after_initialisation()
    {
        AdvanceTo(119.9);
        Assert.Empty(_saves.saves);

        // Running on to 300 also shows that the first synchronisation does not start a repeating
        // one.
        AdvanceTo(300);

        Assert.Equal(new[] { 120.0 }, SyncTimes);
    }

    [Fact]
    public void Orders_keep_20_seconds_between_synchronisations_and_only_an_immediate_one_updates_the_account()
    {
        AdvanceTo(5);
        _gameData.OnOrderCompleted();
        Assert.Equal(new[] { 5.0 }, SyncTimes);
        Assert.Equal(1, _accountUpdates);

        // These orders come 8 and 12 seconds after the save at 5, inside the 20-second gap, so
        // neither saves at once and the pending save falls due at 5 + 20 = 25.
        AdvanceTo(13);
        _gameData.OnOrderCompleted();
        AdvanceTo(17);
        _gameData.OnOrderCompleted();
        Assert.Single(_saves.saves);

        AdvanceTo(300);

        // The 120 s synchronisation was cancelled by the first order; the second order's was replaced by the third's.
        Assert.Equal(new[] { 5.0, 25.0 }, SyncTimes);
        // The delayed save at 25 reached the store but did not raise onOrderSynced, so the count
        // stays at 1.
        Assert.Equal(1, _accountUpdates);
    }

    [Fact]
    public void The_home_screen_synchronises_at_once_30_seconds_after_the_last_synchronisation()
    {
        AdvanceTo(5);
        _gameData.OnOrderCompleted();
        AdvanceTo(35);

        // The clock does not move between this call and the assertion, so the save has to be
        // recorded before the call returns. At 35 exactly 30 seconds have passed since the save at
        // 5.
        _gameData.SafeSync().Forget();

        Assert.Equal(new[] { 5.0, 35.0 }, SyncTimes);
    }

    [Fact]
    public void A_requested_synchronisation_within_20_seconds_waits_for_the_gap()
    {
        AdvanceTo(5);
        _gameData.OnOrderCompleted();
        AdvanceTo(10);

        // Only 5 seconds after the last save, so the request is held until 25. The check at 24.9
        // proves the wait, and running to 300 proves that no further save follows.
        _gameData.SafeSync().Forget();
        AdvanceTo(24.9);
        Assert.Single(_saves.saves);
        AdvanceTo(300);

        Assert.Equal(new[] { 5.0, 25.0 }, SyncTimes);
    }

    [Fact]
    public void Two_resumes_half_a_second_apart_give_one_synchronisation_a_second_after_the_second()
    {
        AdvanceTo(10);
        _world.Host.SetPaused(true);
        _world.Host.SetPaused(false);
        AdvanceTo(10.5);
        _world.Host.SetPaused(true);
        _world.Host.SetPaused(false);

        // The first resume alone would have saved at 11.0. Nothing by 11.4 shows that the second
        // resume restarted the one-second wait, which then ends at 10.5 + 1 = 11.5.
        AdvanceTo(11.4);
        Assert.Empty(_saves.saves);
        AdvanceTo(12);

        Assert.Equal(new[] { 11.5 }, SyncTimes);
    }

    [Fact]
    public void Once_the_game_ends_neither_a_resume_nor_the_first_synchronisation_runs()
    {
        AdvanceTo(10);
        _world.Host.SetPaused(true);
        _world.Host.SetPaused(false);

        // The resume at 10 still has its one-second wait running, so stopping must cancel that
        // pending save, ignore the next resume and drop the one due at 120.
        _gameData.StopSynchronising();
        _world.Host.SetPaused(true);
        _world.Host.SetPaused(false);
        AdvanceTo(300);

        Assert.Empty(_saves.saves);
    }

    [Fact]
    public void Joining_an_active_arena_synchronises_at_once_even_within_the_gap_and_other_statuses_do_not()
    {
        AdvanceTo(5);
        _gameData.OnOrderCompleted();
        AdvanceTo(6);

        // Both signals fire at second 6, one second after a save. A single entry at 6.0 means that
        // one of them saved and that the 20-second gap did not hold it back.
        _bus.Fire(new PlayerArenaStatusChangedSignal(PlayerArenaStatus.NotJoined, PlayerArenaStatus.JoinedArenaEndedTrusted));
        _bus.Fire(new PlayerArenaStatusChangedSignal(PlayerArenaStatus.NotJoined, PlayerArenaStatus.JoinedActiveArena));

        Assert.Equal(new[] { 5.0, 6.0 }, SyncTimes);
    }

    [Fact]
    public void A_synchronisation_copies_live_state_writes_every_piece_and_the_event_piece_twice()
    {
        // The events piece is reached by two routes, the top-level list and the player wrapper, so
        // the same counter replaces it in both. The wrapper's child is replaced by position, which
        // relies on the events piece being its last child.
        var counting = new CountingPiece(_gameData.events);
        var at = _gameData.dataPieces.IndexOf(_gameData.events);
        _gameData.dataPieces[at] = counting;
        var plyr = (CompoundDataPiece)_gameData.dataPieces.Single(p => p.GetKey() == GameData.PLAYER_WRAPPER_KEY);
        ((List<IGameDataPiece>)plyr.children)[plyr.children.Count - 1] = counting;

        _gameData.Sync();

        // One update and one write come from each route, yet there is still a single cloud save.
        Assert.Equal((2, 2), (counting.Updates, counting.Writes));
        Assert.Single(_saves.saves);
    }

    [Fact]
    public void A_piece_that_fails_to_save_still_lets_the_others_write_but_starts_no_cloud_save()
    {
        // Placed first so that the failure comes before the other pieces get their turn. Deleting
        // the player key beforehand means that its presence afterwards can only come from this
        // synchronisation.
        _gameData.dataPieces.Insert(0, new UnwritableGameData());
        DataStorage.DeleteKey(PlayerDataPiece.STORAGE_KEY);

        // The failure still reaches the caller, but only after the remaining pieces have been
        // written.
        Assert.Throws<InvalidOperationException>(_gameData.Sync);

        Assert.True(DataStorage.HasKey(PlayerDataPiece.STORAGE_KEY));
        Assert.Empty(_saves.saves);
    }

    [Fact]
    public void Initialisation_hands_the_cloud_save_the_snapshot_and_the_headline_numbers()
    {
        _gameData.player.SetGoldAmount(345);
        _gameData.player.SetLevel(9);
        DataStorage.ForceSave();

        // No synchronisation has run in this test, so the hooks date from loading. Gold and level
        // were set after that, so the hooks must read current values, not ones captured at load.
        var hooks = _saves.hooks!;

        Assert.Equal((345, 9), (hooks.GetCoins(), hooks.GetLevel()));
        Assert.Equal(DataStorage.GetSnapshot(false), hooks.GetSaveString());
    }

    /// <summary>
    /// Forwards each call to the wrapped piece and counts updates and writes. Counting comes before
    /// forwarding, so a call that throws is counted as well.
    /// </summary>
    private sealed class CountingPiece(IGameDataPiece inner) : IGameDataPiece
    {
        public int Updates;
        public int Writes;

        public void Initialize(GameData gameData) => inner.Initialize(gameData);
        public string GetKey() => inner.GetKey();
        public bool TryDeserializeFromLocal(bool createInitialValuesIfNotExist = false) => inner.TryDeserializeFromLocal(createInitialValuesIfNotExist);
        public void DeleteLocalData() => inner.DeleteLocalData();
        public void SerializeToLocal() { Writes++; inner.SerializeToLocal(); }
        public void SetDirty(bool deviceSpecific = true) => inner.SetDirty(deviceSpecific);
        public bool IsDirty() => inner.IsDirty();
        public void LockChanges() => inner.LockChanges();
        public void UnlockChanges() => inner.UnlockChanges();
        public void TriggerUpdate() { Updates++; inner.TriggerUpdate(); }
    }
}
