/*
 * Checks how a LeaderboardController requests the world and country arena boards, limits repeated
 * fetches, sorts the player into a board and reports it through BoardReady. The constructor wires
 * the controller to a FakeTournamentClient, and Start runs its initialization, which sends the
 * board requests. Each test then answers the recorded calls by hand and reads the resulting pages.
 * The country code and player level matter to the first load, so tests set them before Start.
 */
using Vestroon.Competition;
using Vestroon.UI;

namespace Game.Tests.Competition;

public sealed class LeaderboardControllerTests : IDisposable
{
    private static readonly DateTime _now = new(2026, 7, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly GameWorld _world = new();
    private readonly ManualTimeProvider _clock = new(_now);
    private readonly Engine.Signals.SignalBus _bus = PersistenceInstaller.StandaloneBus();
    private readonly FakeTournamentClient _client = new();
    private readonly GameData _gameData;
    private readonly ArenaController _arena;
    private readonly LeaderboardController _boards;

    /// <summary>
    /// The smallest board the client can return: an id and its rows.
    /// </summary>
    private sealed record Board(string id, IReadOnlyList<ISocialLeaderboardRecord> records) : ISocialLeaderboard;

    public LeaderboardControllerTests()
    {
        // The signals are declared on the bus before the controllers that use it are built.
        foreach (var declare in new Action[]
        {
            _bus.DeclareSignal<PreGameSceneModeUpdatedSignal>, _bus.DeclareSignal<NavigationProcessDoneSignal>, _bus.DeclareSignal<DisplayNameChangedSignal>,
            _bus.DeclareSignal<ServerConnectionStatusChangedSignal>, _bus.DeclareSignal<TitleDataRefreshedSignal>,
        })
            declare();
        _gameData = GameWorld.Load(TestGameData.Create(new ItemLibraryController(), _clock, _bus));
        var social = new SocialController(() => _client, new LocalRemoteSaves()) { socialClient = _client, socialUser = new FakeSocialUser("me", "Me") };
        var server = new ServerManager(social, _bus, new Vestroon.Device.RemoteVersionController());
        // This arena controller is built but not initialized and joins nothing, so the boards see
        // a player without an arena.
        _arena = new ArenaController(_bus, server, _gameData);
        _boards = new LeaderboardController(_bus, server, _gameData, _arena);
    }

    /// <summary>
    /// Disposes in the reverse order of construction: the boards hold the arena controller, and
    /// both run in the world.
    /// </summary>
    public void Dispose()
    {
        _boards.Dispose();
        _arena.Dispose();
        _world.Dispose();
    }

    /// <summary>
    /// Tick runs inside the wait condition, once per check, because initialization is driven here
    /// by both the frames and the controller's own ticks. It has to finish within 1000 frames.
    /// </summary>
    private void Start()
    {
        var init = _boards.Initialize();
        Assert.True(_world.Host.RunUntil(() => { _boards.Tick(); return init.IsCompleted; }, 1000));
    }

    /// <summary>
    /// The country board's name is the world name plus the code, so DE gives arena_DE. A code
    /// without a known name, like XX, falls back to the text Local.
    /// </summary>
    [Fact]
    public void A_player_who_never_joined_reads_the_arena_boards_of_the_country_and_a_known_country_shows_its_name()
    {
        _gameData.arena.SetCountryCode("DE");
        Start();
        Assert.Equal(new[] { "arena", "arena_DE" }, _client.Calls.Where(c => c.Name == nameof(ISocialClient.GetLeaderboard)).Select(c => (string)c.Args[0]!));
        Assert.Equal("Germany", _boards.CountryText);
        _gameData.arena.SetCountryCode("XX");
        Assert.Equal("Local", _boards.CountryText);
    }

    /// <summary>
    /// Start sends two requests, one per board. Ten seconds after the answers a reload sends none;
    /// at 301 seconds it sends both again, which makes four.
    /// </summary>
    [Fact]
    public void Fetches_come_at_most_once_in_300_seconds_after_a_success()
    {
        _gameData.arena.SetCountryCode("DE");
        Start();
        // ToList takes a copy first, since a callback that sent a new request would change Calls
        // during the loop.
        foreach (var call in _client.Calls.ToList()) call.Complete.DynamicInvoke(FakeTournamentClient.Ok, new Board("arena", []));
        _world.Host.Advance(TimeSpan.FromSeconds(10));
        _boards.LoadRemoteLeaderboards();
        Assert.Equal(2, _client.Count(nameof(ISocialClient.GetLeaderboard)));
        _world.Host.Advance(TimeSpan.FromSeconds(291));
        _boards.LoadRemoteLeaderboards();
        Assert.Equal(4, _client.Count(nameof(ISocialClient.GetLeaderboard)));
    }

    [Fact]
    public void A_full_board_takes_the_player_sorted_in_and_drops_the_101st_row()
    {
        _gameData.player.SetLevel(20);
        Start();
        // Row i has level 101 - i, so levels run from 100 down to 1, and P81 shares the player's
        // level 20.
        var rows = Enumerable.Range(1, 100).Select(i => (ISocialLeaderboardRecord)new LeaderboardEntryData("P" + i, "p" + i, 101 - i, 0)).ToList();
        _client.Calls.First(c => (string)c.Args[0]! == "arena").Complete.DynamicInvoke(FakeTournamentClient.Ok, new Board("arena", rows));
        var board = _boards.leaderboardPageDatas[LeaderboardType.World].LeaderboardData!;
        // The 100 rows and the player make 101, and the board is cut back to 100.
        Assert.Equal(100, board.entries.Count);
        Assert.Equal(0, board.GetPlayerEntryData()!.TicketCount);
        // Level 20 sorts in below levels 100 to 21 (and above the tie P81 by name); the level-1 row goes.
        Assert.Equal(81, board.GetPlayerStanding());
        Assert.DoesNotContain(board.entries, e => e.StoneleafId == "p100");
        Assert.True(DataStorage.HasKey(LeaderboardController.WorldKey));
    }

    // A board the server does not have yet (no one of the country finished) is a refusal: the page shows the player
    // alone, as it shows a fetched board, instead of staying empty until a tab is pressed.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_answered_fetch_is_shown_in_the_background_whether_it_brought_a_board_or_not(bool found)
    {
        var shown = new List<(LeaderboardType Type, int Rows)>();
        // Subscribed before Start, so a board reported during initialization would be recorded as
        // well.
        _boards.BoardReady += (type, data, _) => shown.Add((type, data.entries.Count));
        Start();
        var call = _client.Calls.First(c => (string)c.Args[0]! == "arena");
        if (found) call.Complete.DynamicInvoke(FakeTournamentClient.Ok, new Board("arena", [new LeaderboardEntryData("P1", "p1", 30, 0)]));
        else call.Complete.DynamicInvoke(FakeTournamentClient.Refused("LeaderboardNotFound"), null);
        // A found board holds P1 and the player, two rows; a refused one holds the player alone.
        // Only the world request is answered, so exactly one report is expected.
        Assert.Equal([(LeaderboardType.World, found ? 2 : 1)], shown);
    }
}
