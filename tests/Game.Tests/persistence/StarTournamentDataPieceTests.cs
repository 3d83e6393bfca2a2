/*
 * Tests the three star tournament pieces of one GameData (local, backend and completed) and the
 * move of an older save into the local one. The game data is built on a manual clock, so a test
 * decides when a tournament ends by setting that clock. The take-over tests pass the obsolete
 * piece to the local piece, once with older data present and once without.
 */
namespace Game.Tests.Persistence;

public class StarTournamentDataPieceTests : IDisposable
{
    private static readonly DateTime _now = new(2026, 7, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly GameWorld _world = new();
    /// <summary>
    /// Starts at _now and is handed to the game data in the constructor; changing its now field
    /// later moves the time that HasEnded sees.
    /// </summary>
    private readonly ManualTimeProvider _clock = new(_now);
    private readonly GameData _gameData;

    public StarTournamentDataPieceTests() => _gameData = GameWorld.Load(TestGameData.Create(new ItemLibraryController(), _clock));

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_three_tournaments_each_have_their_own_key_and_piece_key()
    {
        var pieces = new[] { _gameData.tournamentDataLocal, _gameData.tournamentDataBackend, _gameData.tournamentDataCompleted };

        Assert.Equal(new[] { "star_tournament_local", "star_tournament_backend", "star_tournament_completed" }, pieces.Select(p => p.GetKey()));
        Assert.Equal(new[] { "StarTournamentDataPieceLocal.dataObject", "StarTournamentDataPieceBackend.dataObject", "StarTournamentDataPieceCompleted.dataObject" },
            pieces.Select(p => p.storageKey));
        // Only the local piece tries the migration cache.
        Assert.Equal(new[] { true, false, false }, pieces.Select(p => p.tryReadMigrationCache));
    }

    [Theory]
    [InlineData(-1, true)]
    [InlineData(1, false)]
    public void A_tournament_has_ended_once_its_end_lies_in_the_past_on_the_game_clock(int endInMilliseconds, bool ended)
    {
        var piece = _gameData.tournamentDataLocal;
        piece.UpdateEndTime(_now.AddSeconds(10));
        // The row gives the end minus the current time. With -1 the clock stands one millisecond
        // after the end, so the tournament has ended; with 1 it stands one millisecond before, and
        // it is still running.
        _clock.now = _now.AddSeconds(10).AddMilliseconds(-endInMilliseconds);

        Assert.Equal(ended, piece.HasEnded());
    }

    [Fact]
    public void Reset_forgets_the_tournament_but_keeps_its_times()
    {
        var piece = _gameData.tournamentDataLocal;
        piece.SetupBackendData(new TestTournament("t-1", _now, _now.AddDays(2), "b-1"));
        piece.SetCollectedStarCount(9);
        Assert.True(piece.HasData());

        piece.Reset();

        Assert.False(piece.HasData());
        // The star count and the joined id are cleared, and HasData turns false although both
        // times are still set.
        Assert.Equal((0, "", _now, _now.AddDays(2)), (piece.collectedStarCount, piece.joinedStarTournamentId, piece.startTime, piece.endTime));
    }

    [Fact]
    public void The_older_save_is_taken_over_and_its_viewed_popup_counts_as_a_client_join()
    {
        // The older save is spread over separate keys and one backend record: the 14 stars and the
        // joined id "old-t" come from the keys, the backend id "old-b" and the end time from the
        // record.
        DataStorage.SetInt("StarTournamentStarCount", 14, true);
        DataStorage.SetString("StarTournamentJoinedId", "old-t", true);
        DataStorage.SetInt("StarTournamentJoinedServerAuthoritative", 1, true);
        DataStorage.SetString(StarTournamentDataPieceObsolete.BACKEND_STORAGE_KEY,
            "{\"std_id\":\"old-b\",\"std_v\":3,\"std_st\":\"2026-06-01T00:00:00\",\"std_et\":\"2026-06-08T00:00:00\"}", false);
        var reloaded = GameWorld.Load(TestGameData.Create(new ItemLibraryController(), _clock));
        // Deleted before the obsolete piece is read again, so that read cannot be answered by a
        // record already stored under this key.
        DataStorage.DeleteKey(StarTournamentDataPieceObsolete.STORAGE_KEY);
        reloaded.tournamentDataObsolete.TryDeserializeFromLocal();
        // Set by hand, as the stored texts above do not contain it; the take-over turns it into
        // both joinedClient and viewedStartPopup.
        reloaded.tournamentDataObsolete.tournamentData!.vwd_strt = true;
        Assert.True(reloaded.tournamentDataObsolete.HasTournamentData());

        reloaded.tournamentDataLocal.TryUpdateWithObsoleteTournamentData(reloaded.tournamentDataObsolete);

        var local = reloaded.tournamentDataLocal;
        Assert.Equal(("old-b", 14, "old-t", true, true, true), (local.backendId, local.collectedStarCount, local.joinedStarTournamentId,
            local.joinedServerAuthoritative, local.joinedClient, local.viewedStartPopup));
        Assert.Equal(new DateTime(2026, 6, 8), local.endTime);
    }

    [Fact]
    public void A_failed_take_over_is_logged_and_keeps_the_local_record()
    {
        var local = _gameData.tournamentDataLocal;
        local.SetCollectedStarCount(3);

        // No older save was stored in this test. The exception raised by the take-over is caught
        // and logged inside the call, so the count of 3 set before it stays.
        local.TryUpdateWithObsoleteTournamentData(_gameData.tournamentDataObsolete);

        Assert.Equal(3, local.collectedStarCount);
        Assert.Contains(_world.Errors, e => e.StartsWith("Exception while creating tournament from previous app version. Error: ", StringComparison.Ordinal));
    }
}
