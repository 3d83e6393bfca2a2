/*
 * Drives an ArenaController through joining, scoring, finishing and claiming an arena against a
 * FakeTournamentClient that holds each tournament request until the test answers it. Start
 * initializes a controller, Offer answers the two list requests, Joined adds an accepted join, and
 * Finished goes on until the reward can be collected, so each helper builds on the one before.
 * Answers must follow the order in which the controller sends its requests, because Last picks the
 * newest call of a name. Time moves in two ways: _world.Host.Advance for timeouts and fetch
 * intervals, _clock.now for the time left on the button.
 */
using Vestroon.Competition;
using Vestroon.UI;
using static Vestroon.Social.ISocialClient;

namespace Game.Tests.Competition;

/// <summary>
/// xUnit creates a new instance for each test method or data row, so the world, bus, client and
/// controllers below are not shared between tests.
/// </summary>
public sealed class ArenaControllerTests : IDisposable
{
    private static readonly DateTime _now = new(2026, 7, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly GameWorld _world = new();
    private readonly ManualTimeProvider _clock = new(_now);
    private readonly Engine.Signals.SignalBus _bus = PersistenceInstaller.StandaloneBus();
    private readonly FakeTournamentClient _client = new();
    private readonly SocialController _social;
    private readonly ServerManager _server;
    private readonly GameData _gameData;
    /// <summary>
    /// Holds the controllers made by Start, so that Dispose can release them even when an assertion
    /// fails halfway through a test.
    /// </summary>
    private readonly List<ArenaController> _controllers = new();

    /// <summary>
    /// The signals are declared before a controller exists, since controllers and tests use them on
    /// this bus. The game data is loaded before the server manager and the controllers that work on
    /// it.
    /// </summary>
    public ArenaControllerTests()
    {
        _bus.DeclareSignal<TitleDataRefreshedSignal>();
        _bus.DeclareSignal<SignalArenaStandingsUpdated>();
        _bus.DeclareSignal<CollectArenaTicketsSignal>();
        _bus.DeclareSignal<PopupRequestedSignal<ArenaResultPopup>>();
        _bus.DeclareSignal<DisplayNameChangedSignal>();
        _bus.DeclareSignal<ServerConnectionStatusChangedSignal>();
        _bus.DeclareSignal<UnlockNextEpisodeSignal>();
        _bus.DeclareSignal<ArenaOrderCompletedSignal>();
        _bus.DeclareSignal<EpisodeRewardTaken>();
        // FlexValues is set through a static call and so outlives the instance. Dispose calls
        // Setup again without arguments to replace these values.
        FlexValues.Setup(new ValuesContainerDefault(null, null, null, null, ValuesContainerDefaultData.Load()));
        _gameData = GameWorld.Load(TestGameData.Create(new ItemLibraryController(), _clock, _bus));
        // The factory and the socialClient property hand out the same fake, so whichever one the
        // controller goes through, its calls land in one list.
        _social = new SocialController(() => _client, new LocalRemoteSaves()) { socialClient = _client, socialUser = new FakeSocialUser("me", "Me") };
        _server = new ServerManager(_social, _bus, new Vestroon.Device.RemoteVersionController());
    }

    /// <summary>
    /// Controllers go first, while the world they run in still exists.
    /// </summary>
    public void Dispose()
    {
        foreach (var controller in _controllers) controller.Dispose();
        FlexValues.Setup();
        _world.Dispose();
    }

    /// <summary>
    /// IsLastRoomDone is forced to true so that room progress does not decide the outcome.
    /// Initialize has to finish within the 100 frames Settle allows, and what it requests from the
    /// server stays unanswered until Offer.
    /// </summary>
    private ArenaController Start()
    {
        var controller = new ArenaController(_bus, _server, _gameData) { IsLastRoomDone = () => true };
        _controllers.Add(controller);
        Assert.True(Settle(controller.Initialize(_social)));
        return controller;
    }

    // Continuations run on the frame loop: frames pass until the task is done.
    private bool Settle(Task task) => _world.Host.RunUntil(() => task.IsCompleted, 100) && task.IsCompletedSuccessfully;

    /// <summary>
    /// Null means that the task did not complete successfully in time. Assert.True and Assert.False
    /// both fail on null, so a hanging or throwing task cannot pass for a refusal.
    /// </summary>
    private bool? Outcome(Task<bool> task) => Settle(task) ? task.Result : null;

    /// <summary>
    /// The id joins the backend id and the end time in Unix seconds, so tournaments with different
    /// ends get different ids. The start lies one day back, which makes the tournament already
    /// running at _now.
    /// </summary>
    private static ArenaTournament Tournament(TimeSpan left, string backendId = "arena") =>
        new(backendId + "#" + new DateTimeOffset(_now + left).ToUnixTimeSeconds(), _now.AddDays(-1), _now + left, backendId);

    /// <summary>
    /// Runs the stored callback synchronously. DynamicInvoke needs the exact number of arguments,
    /// so this overload serves callbacks that take a result and a payload, and the one below serves
    /// those that take only a result.
    /// </summary>
    private static void Answer(FakeTournamentClient.Call call, Result result, object? payload) =>
        call.Complete.DynamicInvoke(result, payload);

    private static void Answer(FakeTournamentClient.Call call, Result result) => call.Complete.DynamicInvoke(result);

    // The joined list is empty ("301"), so the controller lists every arena and takes the first.
    private void Offer(ArenaTournament tournament)
    {
        Answer(_client.Last(nameof(ISocialClient.GetJoinedTournamentsList)), FakeTournamentClient.Refused("301"), null);
        Answer(_client.Last(nameof(ISocialClient.GetTournamentsList)), FakeTournamentClient.Ok, new List<ISocialTournament> { tournament });
    }

    /// <summary>
    /// JoinArena is started but not waited for, because its task completes only after the join
    /// request has been answered. On return a standings request is pending, which some tests answer
    /// next.
    /// </summary>
    private ArenaController Joined(ArenaTournament tournament)
    {
        var arena = Start();
        Offer(tournament);
        var join = arena.JoinArena();
        Answer(_client.Last(nameof(ISocialClient.JointSuitableTournament)), FakeTournamentClient.Ok, tournament);
        Assert.True(Outcome(join));
        return arena;
    }

    /// <summary>
    /// Saving after SetTicketCount writes the arena data but no backend data key, which is the
    /// state under test. The missing group order must then appear as a plain log entry, not an
    /// error, and the delivered order stays in place.
    /// </summary>
    [Fact]
    public void A_player_with_arena_data_but_no_title_data_yet_starts_without_an_error_and_keeps_the_delivered_order()
    {
        _gameData.arena.SetTicketCount(2);
        DataStorage.Save();
        Assert.True(DataStorage.HasKey(ArenaDataPiece.STORAGE_KEY));
        Assert.False(DataStorage.HasKey(ArenaDataPiece.BACKEND_DATA_KEY));

        var arena = Start();

        Assert.Null(arena.backendData);
        Assert.Equal(new[] { 3, 0, 1, 2 }, arena.arenaConfiguration!.currentConfigurationOrder);
        Assert.DoesNotContain(_world.LogSink.Entries, e => e.Type is LogType.Error or LogType.Exception);
        Assert.Contains(_world.LogSink.OfType(LogType.Log), e => e.Condition == "[ArenaConfiguration] NewOrder is Null");
    }

    /// <summary>
    /// The limit is strict: exactly 600 seconds left is too late, and half a second more is enough.
    /// </summary>
    [Theory]
    [InlineData(600.0, false)]
    [InlineData(600.5, true)]
    public void An_arena_can_be_joined_only_with_more_than_ten_minutes_left(double secondsLeft, bool expected)
    {
        var arena = Start();
        Offer(Tournament(TimeSpan.FromSeconds(secondsLeft)));
        Assert.Equal(PlayerArenaStatus.NotJoined, arena.playerArenaStatus);
        Assert.Equal(expected, arena.canJoinArena);
    }

    [Fact]
    public void A_join_sends_level_and_one_ticket_and_on_success_plays_the_tournaments_group_order()
    {
        var arena = Start();
        var tournament = Tournament(TimeSpan.FromDays(3));
        Offer(tournament);
        _gameData.arena.SetTicketCount(7);

        var join = arena.JoinArena();
        // While the first join waits for its answer, a second one completes false at once and
        // sends nothing, so the request count stays at 1.
        Assert.False(Outcome(arena.JoinArena()));
        Assert.Equal(1, _client.Count(nameof(ISocialClient.JointSuitableTournament)));
        var call = _client.Last(nameof(ISocialClient.JointSuitableTournament));
        // The score packs tickets and level as tickets * 10000 + level. A join sends one ticket
        // whatever the local count is, so a level 5 player with 7 tickets sends 10005.
        Assert.Equal(_gameData.player.level + 10000, call.Args[1]);
        // Nothing is reset before the server said yes.
        Assert.Equal(7, _gameData.arena.ticketCount);

        // Only this answer resets the tickets from 7 to 0 and switches the task table to the order
        // stored in backendData. The table keeps its 400 rows, as ordering moves rows without
        // dropping any.
        Answer(call, FakeTournamentClient.Ok, tournament);

        Assert.True(Outcome(join));
        Assert.Equal(PlayerArenaStatus.JoinedActiveArena, arena.playerArenaStatus);
        Assert.Equal(0, _gameData.arena.ticketCount);
        Assert.True(arena.canLoadArenaTasks);
        Assert.Equal(arena.backendData!.taskGroupOrder, arena.arenaConfiguration!.currentConfigurationOrder);
        Assert.Equal(400, arena.itemTaskContainer!.ItemTasks.Count);
    }

    /// <summary>
    /// One code is numeric and the other is not, and both must end alike: the join completes false,
    /// the waiting flag clears and the 7 tickets stay.
    /// </summary>
    [Theory]
    [InlineData("205")]
    [InlineData("oops")]
    public void A_refused_join_keeps_the_tickets_and_frees_the_next_join(string code)
    {
        var arena = Start();
        Offer(Tournament(TimeSpan.FromDays(3)));
        _gameData.arena.SetTicketCount(7);
        var join = arena.JoinArena();
        Answer(_client.Last(nameof(ISocialClient.JointSuitableTournament)), FakeTournamentClient.Refused(code), null);
        Assert.False(Outcome(join));
        Assert.False(arena.waitingJoinRequestResponse);
        Assert.Equal(7, _gameData.arena.ticketCount);
    }

    /// <summary>
    /// Advancing the host does not end the join by itself here; Tick is called after each step to
    /// check the time. At 29 seconds the join is still open, at 30.5 it has failed. The success
    /// that arrives afterwards must not turn the player into a participant.
    /// </summary>
    [Fact]
    public void A_join_without_an_answer_fails_after_thirty_seconds_and_a_late_answer_is_ignored()
    {
        var arena = Start();
        var tournament = Tournament(TimeSpan.FromDays(3));
        Offer(tournament);
        var join = arena.JoinArena();
        _world.Host.Advance(TimeSpan.FromSeconds(29));
        arena.Tick();
        Assert.False(join.IsCompleted);
        _world.Host.Advance(TimeSpan.FromSeconds(1.5));
        arena.Tick();
        Assert.False(Outcome(join));
        Assert.False(arena.waitingJoinRequestResponse);
        Answer(_client.Last(nameof(ISocialClient.JointSuitableTournament)), FakeTournamentClient.Ok, tournament);
        Assert.Equal(PlayerArenaStatus.NotJoined, arena.playerArenaStatus);
    }

    [Fact]
    public void Arena_orders_push_the_packed_score_and_the_standings_come_back_with_the_players_row()
    {
        var arena = Joined(Tournament(TimeSpan.FromDays(3)));
        // Answers the request left over from Joined. This successful fetch starts the 120 second
        // interval tested further down.
        Answer(_client.Last(nameof(ISocialClient.GetTournamentLeaderboard)), FakeTournamentClient.Ok, new List<ISocialLeaderboardRecord>());
        arena.IncreaseTicketCount(3);
        _bus.Fire(new ArenaOrderCompletedSignal(0, "", 3));
        var push = _client.Last(nameof(ISocialClient.SubmitTournamentScore));
        // Three tickets give 3 * 10000 plus the level. lastUpdatedScore is checked after the push
        // has been answered with success.
        Assert.Equal(_gameData.player.level + 30000, push.Args[1]);
        Answer(push, FakeTournamentClient.Ok);
        Assert.Equal(_gameData.player.level + 30000, arena.lastUpdatedScore);
        // The standings were fetched less than 120 s ago: the fetch waits, yet its caller hears back.
        var heard = false;
        arena.FetchGroupStandings(() => heard = true);
        Assert.True(heard);

        // One second past the interval the next call reaches the server again, so Last returns a
        // new leaderboard request.
        _world.Host.Advance(TimeSpan.FromSeconds(121));
        arena.FetchGroupStandings();
        Answer(_client.Last(nameof(ISocialClient.GetTournamentLeaderboard)), FakeTournamentClient.Ok,
            new List<ISocialLeaderboardRecord> { new LeaderboardEntryData("Bo", "bo", 9, 5), new LeaderboardEntryData("Me", "me", 3, 3) });
        var standings = arena.GetGroupLeaderboardWithLocalPlayerData()!;
        // Bo's 5 tickets rank above the player's 3, and standings count from 1, so the player is
        // second.
        Assert.Equal(new[] { "bo", "me" }, standings.entries.Select(e => e.StoneleafId));
        Assert.Equal(2, standings.GetPlayerStanding());
    }

    /// <summary>
    /// The player's 30 tickets beat Bo's 5, which gives the final standing of 1. The new lists no
    /// longer hold the joined tournament, only arena2, and that moves the status to
    /// CanCollectReward without any change to the clock.
    /// </summary>
    private ArenaController Finished()
    {
        var first = Tournament(TimeSpan.FromDays(3));
        var arena = Joined(first);
        Answer(_client.Last(nameof(ISocialClient.GetTournamentLeaderboard)), FakeTournamentClient.Ok,
            new List<ISocialLeaderboardRecord> { new LeaderboardEntryData("Bo", "bo", 9, 5), new LeaderboardEntryData("Me", "me", 3, 30) });
        // The next arena is listed: the one played is finished with the standings last seen.
        arena.GetTournaments();
        Offer(Tournament(TimeSpan.FromDays(10), "arena2"));
        Assert.Equal(PlayerArenaStatus.CanCollectReward, arena.playerArenaStatus);
        Assert.Equal(1, arena.FinalStanding);
        return arena;
    }

    /// <summary>
    /// The first half claims normally, the second repeats the claim after the arena data has been
    /// written and read back. What stops the second grant is closedArenaReward, which keeps the id
    /// of the claimed tournament across the reload.
    /// </summary>
    [Fact]
    public void A_collected_reward_is_granted_once_and_a_second_claim_of_that_tournament_after_a_restart_completes_false()
    {
        var arena = Finished();
        var claimedId = arena.backendData!.Id;
        bool? granted = null;
        arena.CollectReward((g, _) => granted = g);
        var complete = _client.Last(nameof(ISocialClient.CompleteTournament));
        // The recorded arguments are the backend id, the full tournament id and the category, in
        // that order.
        Assert.Equal(new object?[] { "arena", claimedId, SocialTournamentCategory.Arena }, complete.Args);
        Answer(complete, FakeTournamentClient.Ok);
        Assert.True(granted);
        Assert.Equal(PlayerArenaStatus.NotJoined, _gameData.arena.playerArenaStatus);
        Assert.Equal(claimedId, _gameData.arena.dataObject!.closedArenaReward!.arenaId);
        Assert.False(DataStorage.HasKey(ArenaController.STANDINGS_KEY));

        // The same tournament claimed again (its standings came back): the server's repeated 200 grants nothing.
        _gameData.arena.SerializeToLocal();
        _gameData.arena.TryDeserializeFromLocal();
        var again = Start();
        // The first claim removed the standings, so they are put back under the same id, and
        // TournamentReceived below restores the tournament. The claim can then reach the server a
        // second time.
        again.SetGroupStandings(new LeaderboardData(claimedId, "me"));
        bool? second = null;
        _gameData.arena.TournamentReceived(new ArenaTournament(claimedId, _now.AddDays(-1), _now.AddDays(3)), true);
        again.ClaimRewards(g => second = g);
        Answer(_client.Last(nameof(ISocialClient.CompleteTournament)), FakeTournamentClient.Ok);
        Assert.False(second);
    }

    /// <summary>
    /// A 404 removes the stored standings and the backend data, while a 500 keeps both for another
    /// try. Neither records a closed reward, as nothing was granted.
    /// </summary>
    [Theory]
    [InlineData("404", false)]
    [InlineData("500", true)]
    public void A_refused_claim_completes_false_and_only_a_404_drops_the_arena(string code, bool kept)
    {
        var arena = Finished();
        bool? granted = null;
        arena.CollectReward((g, _) => granted = g);
        Answer(_client.Last(nameof(ISocialClient.CompleteTournament)), FakeTournamentClient.Refused(code));
        Assert.False(granted);
        Assert.Equal(kept, DataStorage.HasKey(ArenaController.STANDINGS_KEY));
        Assert.Equal(kept, arena.backendData is not null);
        Assert.Null(_gameData.arena.dataObject!.closedArenaReward);
    }

    /// <summary>
    /// Checks the same two refusals through the ArenaClaimResult value: Closed goes with NotJoined,
    /// Refused with CanCollectReward. The gold amount is read before the claim and must be the same
    /// after it.
    /// </summary>
    [Theory]
    [InlineData("404", ArenaClaimResult.Closed, PlayerArenaStatus.NotJoined)]
    [InlineData("500", ArenaClaimResult.Refused, PlayerArenaStatus.CanCollectReward)]
    public void A_404_ends_the_arena_without_a_grant_and_any_other_refusal_leaves_the_reward_to_claim_again(string code, ArenaClaimResult expected, PlayerArenaStatus status)
    {
        var arena = Finished();
        var gold = _gameData.player.goldAmount;
        ArenaClaimResult? result = null;
        arena.CollectReward((r, _) => result = r);
        Answer(_client.Last(nameof(ISocialClient.CompleteTournament)), FakeTournamentClient.Refused(code));

        Assert.Equal(expected, result);
        Assert.Equal(status, _gameData.arena.playerArenaStatus);
        Assert.Equal(gold, _gameData.player.goldAmount);
    }

    /// <summary>
    /// The arena has five hours left, and setting the clock six hours ahead passes its end. The
    /// label changes on UpdateArenaInformationUI, while the rank stays. A signed-in tap on the
    /// running arena opens; once it has finished and the client is signed out, the tap returns
    /// false.
    /// </summary>
    [Fact]
    public void The_arena_button_reads_rank_and_time_then_Finished_and_a_finished_tap_unsigned_cannot_open()
    {
        var arena = Joined(Tournament(TimeSpan.FromHours(5)));
        using var button = new ArenaStatusButtonController(_bus, arena, _gameData, _server);
        _bus.DeclareSignal<PreGameSceneModeUpdatedSignal>();
        _bus.DeclareSignal<ArenaScoreUpdatedFromRemoteSignal>();
        _bus.DeclareSignal<PopupRequestedSignal<ArenaGroupStandingsPopup>>();
        button.Initialize();
        Assert.Equal("Rank: 1", button.RankLabel);
        Assert.Equal(Utilities.GetRemainingTimeText(TimeSpan.FromHours(5)), button.RemainingTimeLabel);
        Assert.True(button.OnArenaButtonClicked("menu"));

        _clock.now = _now.AddHours(6);
        button.UpdateArenaInformationUI();
        Assert.Equal("Finished", button.RemainingTimeLabel);
        Assert.Equal("Rank: 1", button.RankLabel);
        _client.Authenticated = false;
        Assert.False(button.OnArenaButtonClicked("menu"));
    }

    /// <summary>
    /// Both buttons are shown before one is disposed, so its Visible starts as true. When the arena
    /// hides its buttons, only the live one turns false, and the disposed one keeps its last value.
    /// </summary>
    [Fact]
    public void The_arena_shows_and_hides_the_live_button_and_a_disposed_one_no_longer_follows()
    {
        var arena = Joined(Tournament(TimeSpan.FromHours(5)));
        _bus.DeclareSignal<PreGameSceneModeUpdatedSignal>();
        _bus.DeclareSignal<ArenaScoreUpdatedFromRemoteSignal>();
        var gone = new ArenaStatusButtonController(_bus, arena, _gameData, _server);
        using var live = new ArenaStatusButtonController(_bus, arena, _gameData, _server);
        arena.SetButtonVisibilities(true);
        gone.Dispose();

        arena.SetButtonVisibilities(false);

        Assert.False(live.Visible);
        Assert.True(gone.Visible);
    }
}
