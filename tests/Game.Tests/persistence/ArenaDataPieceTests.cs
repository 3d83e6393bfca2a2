/*
 * Tests the saved arena record and the status worked out from it. The status depends on the joined
 * arena, the latest title data, whether the player is signed in and the finalised standings, so
 * the tests feed these in and then read playerArenaStatus. Clock, storage and signal bus are set
 * up for the test, and changes of status are collected from the bus. The data pieces are built
 * anew when the game data is initialised, so the piece is read through a property and not kept in
 * a field.
 */
namespace Game.Tests.Persistence;

public class ArenaDataPieceTests : IDisposable
{
    /// <summary>
    /// The test clock stands still at this moment, and the start and end times of the tournaments
    /// are counted from it.
    /// </summary>
    private static readonly DateTime _now = new(2026, 7, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly GameWorld _world = new();
    private readonly ManualTimeProvider _clock = new(_now);
    private readonly Engine.Signals.SignalBus _bus = PersistenceInstaller.StandaloneBus();
    private readonly List<PlayerArenaStatusChangedSignal> _changes = new();
    private readonly GameData _gameData;

    public ArenaDataPieceTests()
    {
        // The game data gets the same clock and bus as the test, so signals fired here reach the
        // arena piece and its own signals reach _changes.
        _gameData = GameWorld.Load(TestGameData.Create(new ItemLibraryController(), _clock, _bus));
        _bus.Subscribe<PlayerArenaStatusChangedSignal>(_changes.Add);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Looked up again at each use, because Initialize replaces the piece.
    /// </summary>
    private ArenaDataPiece Arena => _gameData.arena;

    private static TestTournament Running(string id) => new(id, _now.AddDays(-1), _now.AddDays(6));

    /// <summary>
    /// Over for one minute on the test clock, after lasting almost eight days.
    /// </summary>
    private static TestTournament Ended(string id) => new(id, _now.AddDays(-8), _now.AddMinutes(-1));

    [Fact]
    public void A_fresh_install_is_not_joined_and_the_first_write_creates_the_record()
    {
        Assert.Equal(PlayerArenaStatus.NotJoined, Arena.playerArenaStatus);
        // Reading the status must not write anything. The record appears only with the first
        // SetDirty.
        Assert.False(DataStorage.HasKey(ArenaDataPiece.STORAGE_KEY));

        Arena.SetDirty();

        Assert.True(DataStorage.HasKey(ArenaDataPiece.STORAGE_KEY));
        Assert.Equal(1, DataStorage.GetInt(ArenaDataPiece.JSON_KEY, false));
        Assert.False(DataStorage.IsDeviceSpecific(ArenaDataPiece.JSON_KEY));
        // Writing to local storage does not clear the dirty mark.
        Assert.True(Arena.IsDirty());
    }

    /// <summary>
    /// The values are the joined id, whether the player is signed in, the score in the standings
    /// (null if none were fetched) and the expected status. Signed in, an id with a # part gives a
    /// reward for score 3 but none for 0 or missing standings, while an id without that part counts
    /// as not joined. Signed out, the result is untrusted for both kinds of id.
    /// </summary>
    public static TheoryData<string, bool, int?, PlayerArenaStatus> EndedArenas => new()
    {
        { "abc#17", true, 0, PlayerArenaStatus.JoinedArenaEndedTrusted },
        { "abc#17", true, 3, PlayerArenaStatus.CanCollectReward },
        { "abc#17", true, null, PlayerArenaStatus.JoinedArenaEndedTrusted },
        { "abc", true, 3, PlayerArenaStatus.NotJoined },
        { "abc#17", false, null, PlayerArenaStatus.JoinedArenaEndedUntrusted },
        { "abc", false, null, PlayerArenaStatus.JoinedArenaEndedUntrusted },
    };

    [Theory]
    [MemberData(nameof(EndedArenas))]
    public void The_status_of_a_joined_arena_whose_title_data_is_another_arena(string joinedId, bool signedIn, int? playerScore, PlayerArenaStatus expected)
    {
        Arena.JoinedArena(Running(joinedId), 2);
        // Title data now names another arena, so the joined one can no longer be judged by it.
        Arena.TournamentReceived(new TestTournament("next", _now, _now.AddDays(7)), false);
        Arena.ConnectSocial(new SignIn(signedIn));
        if (playerScore is { } score)
            Arena.OnFinalizedGroupStandingsFetched(new LeaderboardData { playerEntryData = new LeaderboardEntryData { Level = score } });

        // The status is worked out here from what was fed in above, so this call has to come last.
        Arena.SetInitialPlayerArenaStatus(true);

        Assert.Equal(expected, Arena.playerArenaStatus);
    }

    [Theory]
    [InlineData(true, PlayerArenaStatus.JoinedActiveArena)]
    [InlineData(false, PlayerArenaStatus.JoinedActiveArena)]
    public void A_joined_arena_still_running_is_active_signed_in_or_not(bool signedIn, PlayerArenaStatus expected)
    {
        Arena.ConnectSocial(new SignIn(signedIn));

        // Joining sets the status by itself, without a call to SetInitialPlayerArenaStatus. The
        // sign-in is connected first so that it can play its part.
        Arena.JoinedArena(Running("abc#1"), 1);

        Assert.Equal(expected, Arena.playerArenaStatus);
    }

    [Fact]
    public void Not_signed_in_with_ended_title_data_is_ended_untrusted_and_signed_in_without_title_data_is_unknown()
    {
        // No sign-in has been connected yet, so the ended arena counts as untrusted straight away.
        Arena.JoinedArena(Ended("abc#1"), 1);
        Assert.Equal(PlayerArenaStatus.JoinedArenaEndedUntrusted, Arena.playerArenaStatus);

        Arena.ClearTitleData();
        Arena.ConnectSocial(new SignIn(true));
        Arena.SetInitialPlayerArenaStatus(false);

        Assert.Equal(PlayerArenaStatus.Unknown, Arena.playerArenaStatus);
    }

    [Fact]
    public void Setting_the_current_status_again_fires_nothing_and_a_change_fires_once()
    {
        // This is already the status of a fresh install, so no signal may be fired.
        Arena.SetPlayerArenaStatus(PlayerArenaStatus.NotJoined);
        Assert.Empty(_changes);

        Arena.SetPlayerArenaStatus(PlayerArenaStatus.Banned);

        var change = Assert.Single(_changes);
        Assert.Equal((PlayerArenaStatus.NotJoined, PlayerArenaStatus.Banned), (change.PreviousStatus, change.CurrentStatus));
    }

    [Fact]
    public void Older_title_data_is_dropped_and_does_not_change_the_joined_arena()
    {
        Arena.TournamentReceived(new TestTournament("v5", _now.AddSeconds(5), _now.AddDays(7)), true);

        // The second arena starts one second before the first and ends at the same time, so it is
        // the older one and is ignored both as title data and as the active arena.
        Arena.TournamentReceived(new TestTournament("v4", _now.AddSeconds(4), _now.AddDays(7)), true);

        Assert.True(Arena.TryGetActiveArenaId(out var id));
        Assert.Equal(("v5", "v5"), (id, Arena.backendData!.Id));
    }

    [Fact]
    public void Collecting_the_reward_leaves_one_ticket_no_arena_orders_and_not_joined()
    {
        Arena.JoinedArena(Running("abc#2"), 7);
        Arena.itemTask.AddTask(new ActiveItemTaskData(1, 101, 2, ItemTaskKind.Default));

        Arena.OnArenaRewardCollected();

        // One ticket is left, not zero.
        Assert.Equal((1, PlayerArenaStatus.NotJoined), (Arena.ticketCount, Arena.playerArenaStatus));
        Assert.Empty(Arena.itemTask.activeItemTasksList);
        Assert.False(Arena.TryGetActiveArenaId(out _));
    }

    [Fact]
    public void The_older_keys_are_taken_over_while_the_record_is_missing()
    {
        // These separate keys stand in storage without the newer record, and must be there before
        // the piece is loaded.
        DataStorage.SetString("country_code", "DE", false);
        DataStorage.SetInt("is_banned_arena", 0, false);
        DataStorage.SetInt("arena_tc", 4, false);
        DataStorage.SetString("joined_arena_id", "old#3", false);

        Arena.TryDeserializeFromLocal();

        Assert.True(Arena.TryGetActiveArenaId(out var id));
        Assert.Equal(("DE", 4, "old#3"), (Arena.countryCode, Arena.ticketCount, id));
        // There is no title data and no sign-in here, so the arena taken over is treated as ended
        // but untrusted.
        Assert.Equal(PlayerArenaStatus.JoinedArenaEndedUntrusted, Arena.playerArenaStatus);
    }

    [Fact]
    public void A_level_up_is_written_into_the_record()
    {
        // The level is raised before the signal is fired, and the stored text must hold the new
        // level afterwards.
        _gameData.player.SetLevel(12);

        _bus.Fire(new LevelUpCompletedSignal(11, 1));

        Assert.Contains("\"level\":12", DataStorage.GetString(ArenaDataPiece.STORAGE_KEY, false));
    }

    [Fact]
    public void After_a_new_initialisation_the_replaced_arena_piece_no_longer_hears_level_ups()
    {
        // Keeps hold of the old piece, since the Arena property gives the new one after
        // Initialize.
        var replaced = Arena;
        _gameData.Initialize();
        foreach (var piece in _gameData.dataPieces) piece.TryDeserializeFromLocal(true);
        _gameData.player.SetLevel(6);

        _bus.Fire(new LevelUpCompletedSignal(5, 1));

        // The old piece stays at level 0 while the new one has 6. Had the old one kept its
        // subscription, it would have followed the level as well.
        Assert.Equal((0, 6), (replaced.dataObject!.level, Arena.dataObject!.level));
    }

    [Fact]
    public void The_status_extensions_sort_the_statuses()
    {
        // Enum.GetValues returns the statuses ordered by value, so the expected lists must follow
        // that order too. The second list is the first with the active arena added in front.
        var ended = Enum.GetValues<PlayerArenaStatus>().Where(s => s.HasEnded());
        var configured = Enum.GetValues<PlayerArenaStatus>().Where(s => s.DependOnArenaConfiguration());

        Assert.Equal(new[] { PlayerArenaStatus.JoinedArenaEndedUntrusted, PlayerArenaStatus.JoinedArenaEndedTrusted, PlayerArenaStatus.CanCollectReward }, ended);
        Assert.Equal(new[] { PlayerArenaStatus.JoinedActiveArena, PlayerArenaStatus.JoinedArenaEndedUntrusted, PlayerArenaStatus.JoinedArenaEndedTrusted, PlayerArenaStatus.CanCollectReward }, configured);
    }

    private sealed class SignIn(bool signedIn) : ISocialSignIn
    {
        public bool IsSignedIn => signedIn;
    }
}
