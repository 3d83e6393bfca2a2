/*
 * Exercises the star tournament controller from the first star to the collected reward, with the
 * server played by a fake client. The controller sends a request, a test finds it by method name
 * with Count or Last, and answers it by invoking its Complete delegate, so a reply arrives exactly
 * when the test wants it. Two clocks are moved separately: setting _clock.now carries a tournament
 * past its end, while _world.Host.Advance followed by Tick brings retries and periodic pushes due.
 * Scenarios start from Offered, which places a tournament in the local record, or from
 * JoinedWithStars, which also answers the join.
 */
using StarTournament;
using Vestroon.Competition;
using Vestroon.UI;

namespace Game.Tests.Competition;

public sealed class StarTournamentControllerTests : IDisposable
{
    /// <summary>
    /// Tournament starts and ends are computed from this moment. The UTC kind matters:
    /// DateTimeOffset gives it a zero offset, so the seconds built into an id are the same in every
    /// time zone.
    /// </summary>
    private static readonly DateTime _now = new(2026, 7, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly GameWorld _world = new();
    private readonly ManualTimeProvider _clock = new(_now);
    /// <summary>
    /// One bus is shared by the game data, the server manager and the controllers, so signals
    /// raised by one can reach the others.
    /// </summary>
    private readonly Engine.Signals.SignalBus _bus = PersistenceInstaller.StandaloneBus();
    private readonly FakeTournamentClient _client = new();
    private readonly SocialController _social;
    private readonly GameData _gameData;
    private readonly StarTournamentController _star;

    public StarTournamentControllerTests()
    {
        // The signals are declared before the game data and the controller are handed the bus.
        _bus.DeclareSignal<ItemOrderCompletedSignal>();
        _bus.DeclareSignal<ArenaOrderCompletedSignal>();
        _bus.DeclareSignal<LevelUpSignal>();
        _bus.DeclareSignal<LevelUpPopupClosedSignal>();
        _bus.DeclareSignal<NavigationProcessDoneSignal>();
        _bus.DeclareSignal<PostGameSceneModeUpdatedSignal>();
        _bus.DeclareSignal<PopupRequestedSignal<StarTournamentResultPopup>>();
        _bus.DeclareSignal<PopupRequestedSignal<StarTournamentStarCollectPopup>>();
        _bus.DeclareSignal<PopupRequestedSignal<JoinStarTournamentPopup>>();
        _bus.DeclareSignal<PopupRequestedSignal<StarTournamentRewardCollectPopup>>();
        // The values container is static, so it outlives a test unless Dispose resets it. The
        // tournament's rewards come from it: the collecting test empties it to make a claim fail.
        FlexValues.Setup(new ValuesContainerDefault(null, null, null, null, ValuesContainerDefaultData.Load()));
        _gameData = GameWorld.Load(TestGameData.Create(new ItemLibraryController(), _clock, _bus));
        _social = new SocialController(() => _client, new LocalRemoteSaves()) { socialClient = _client, socialUser = new FakeSocialUser("me", "Me") };
        _star = new StarTournamentController(_bus, _gameData, new ServerManager(_social, _bus, new Vestroon.Device.RemoteVersionController()));
    }

    /// <summary>
    /// xUnit builds a new instance per test case, so this runs after each one. The controller goes
    /// first, while the static values and the world it was built on still exist.
    /// </summary>
    public void Dispose()
    {
        _star.Dispose();
        FlexValues.Setup();
        _world.Dispose();
    }

    /// <summary>
    /// The id is the backend id, "#" and the end in Unix seconds: 30 seconds left gives
    /// star_tournament#1782907230. Two calls with the same time left therefore name the same
    /// occurrence, and a different end makes a different one. The start lies a day back, so the
    /// tournament is already running.
    /// </summary>
    private static TestTournament Tournament(string backendId, TimeSpan left) =>
        new(backendId + "#" + new DateTimeOffset(_now + left).ToUnixTimeSeconds(), _now.AddDays(-1), _now + left, backendId);

    /// <summary>
    /// Writes the tournament straight into the local record, with no answer to a list request
    /// needed. Initialize must come first, as it hands the controller its social side.
    /// </summary>
    private void Offered(TimeSpan left)
    {
        _star.Initialize(_social);
        _star.localActiveTournament.SetupBackendData(Tournament("star_tournament", left));
    }

    /// <summary>
    /// Either condition is enough and both bounds are inclusive: level 5 passes with no orders,
    /// level 4 passes with exactly 30, and 29 misses both.
    /// </summary>
    [Theory]
    [InlineData(5, 0, true)]
    [InlineData(4, 30, true)]
    [InlineData(4, 29, false)]
    public void Level_five_or_thirty_main_orders_make_a_player_eligible(int level, int orders, bool eligible)
    {
        _gameData.player.SetLevel(level);
        _gameData.itemTasks.dataObject.TotalCompletedCount = orders;
        Assert.Equal(eligible, _star.isEligible);
    }

    [Fact]
    public void The_first_star_joins_once_with_country_NONE_and_a_failed_join_is_sent_again_after_120_seconds()
    {
        Offered(TimeSpan.FromDays(2));
        // The first call sends the join with 2 stars. The second finds that join still unanswered,
        // so it raises the local count to 3 and sends nothing.
        _star.TryCollectStar(2);
        _star.TryCollectStar(1);
        Assert.Equal(1, _client.Count(nameof(ISocialClient.JointSuitableTournament)));
        var join = _client.Last(nameof(ISocialClient.JointSuitableTournament));
        Assert.Equal(2, join.Args[1]);
        Assert.Equal("NONE", join.Args[4]);
        // The local record counts as joined before the server has answered, so stars are kept even
        // if the request fails.
        Assert.True(_star.localActiveTournament.joinedClient && _star.localActiveTournament.viewedStartPopup);
        Assert.Equal(3, _star.localActiveTournament.collectedStarCount);

        // The refusal starts the wait: 119 seconds are too few, and 1.5 more make 120.5, past the
        // limit of 120.
        join.Complete.DynamicInvoke(FakeTournamentClient.Refused("500"), null);
        _world.Host.Advance(TimeSpan.FromSeconds(119));
        _star.Tick();
        Assert.Equal(1, _client.Count(nameof(ISocialClient.JointSuitableTournament)));
        _world.Host.Advance(TimeSpan.FromSeconds(1.5));
        _star.Tick();
        var again = _client.Last(nameof(ISocialClient.JointSuitableTournament));
        // The retry carries the current total of 3, not the 2 of the refused request.
        Assert.Equal(3, again.Args[1]);
        again.Complete.DynamicInvoke(FakeTournamentClient.Ok, Tournament("star_tournament", TimeSpan.FromDays(2)));
        Assert.Equal(PlayerStarTournamentStatus.ServerSideJoined, _star.playerStatus);
    }

    [Fact]
    public void An_ended_joined_tournament_with_stars_becomes_the_completed_one_when_the_next_is_listed()
    {
        Offered(TimeSpan.FromSeconds(30));
        _star.TryCollectStar(4);
        // The tournament had 30 seconds left, so a minute later it is 30 seconds past its end.
        _clock.now = _now.AddMinutes(1);
        _star.serverActiveTournament.SetupBackendData(Tournament("star_tournament", TimeSpan.FromDays(3)));
        // One update moves the ended occurrence with its 4 stars to the completed slot, resets the
        // local count to 0 and empties the server slot.
        _star.UpdateTournamentStatus();
        Assert.True(_star.completedTournament.HasData());
        Assert.Equal(4, _star.completedTournament.collectedStarCount);
        Assert.Equal(0, _star.localActiveTournament.collectedStarCount);
        Assert.False(_star.serverActiveTournament.HasData());
        Assert.True(_star.canShowResultsPopup);
    }

    [Fact]
    public void Three_steps_reward_standings_one_to_three_and_standing_four_gets_nothing()
    {
        // Rewards are matched to standings by position, the first step to standing 1, so three
        // steps cover standings 1 to 3. A null configuration is refused as well, without throwing.
        var config = new Configuration { Rewards = Enumerable.Range(0, 3).Select(_ => new StarTournamentRewardStep()).ToList() };
        Assert.True(StarTournamentController.TryValidateAndGetReward(3, config, out _, out _));
        Assert.False(StarTournamentController.TryValidateAndGetReward(4, config, out _, out var why));
        Assert.Equal("Cannot collect reward for standing 4. Invalid standing or no rewards available.", why);
        Assert.False(StarTournamentController.TryValidateAndGetReward(1, null, out _, out _));
    }

    [Fact]
    public void A_step_reports_the_last_item_only_and_unlimited_energy_in_minutes()
    {
        var json = _star.ProcessStepRewards(new StarTournamentRewardStep
        {
            StepRewards =
            {
                new StarTournamentReward { Type = StarTournamentRewardType.Gold, Amount = 200 },
                new StarTournamentReward { Type = StarTournamentRewardType.UnlimitedEnergy, Amount = 3 },
            },
        });
        // The comparison is on the serialized text, so key names, their order and the compact form
        // all count. The 3 of unlimited energy is passed on as it is, with no conversion.
        Assert.Equal("{\"gold\":200,\"u_energy\":3}", json.ToJsonString());
    }

    [Fact]
    public void Collecting_clears_the_completed_tournament_and_its_standings_in_one_write_and_without_rewards_keeps_them()
    {
        // Standings of the running tournament, as the last start left them.
        new Standings("me", "star_tournament").UpdatePlayerStandingEntry("Me", 0);
        Offered(TimeSpan.FromSeconds(30));
        _star.TryCollectStar(4);
        _clock.now = _now.AddMinutes(1);
        // Ending moves both the stars and the standings to their finalized form. The key checked
        // below shows that the standings were stored, so their later absence proves a removal.
        _star.EndTournament();
        _star.SaveData();
        Assert.True(DataStorage.HasKey(FinalizedStandings.DATA));

        // With the values emptied there is no reward for standing 1. The claim must then leave the
        // completed tournament in place, or the player would lose the prize.
        FlexValues.Setup();
        _star.OnCollectRewardClicked(1, "star_tournament", "id", Vector3.Zero);
        Assert.True(_star.completedTournament.HasData());

        FlexValues.Setup(new ValuesContainerDefault(null, null, null, null, ValuesContainerDefaultData.Load()));
        _star.OnCollectRewardClicked(1, "star_tournament", "id", Vector3.Zero);
        Assert.False(_star.completedTournament.HasData());
        Assert.False(DataStorage.HasKey(FinalizedStandings.DATA));
        // No flush is left waiting, so the removal of both records is already written when the
        // click returns.
        Assert.False(DataStorage.IsFlushPending);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kill_before_or_after_the_collect_grants_the_reward_exactly_once_over_the_runs(bool killAfterCollect)
    {
        new Standings("me", "star_tournament").UpdatePlayerStandingEntry("Me", 0);
        Offered(TimeSpan.FromSeconds(30));
        _star.TryCollectStar(4);
        _clock.now = _now.AddMinutes(1);
        _star.EndTournament();
        _star.SaveData();
        // Puts the ended tournament on disk before the crash, so both cases restart from the same
        // stored result.
        DataStorage.ForceSave();
        Assert.True(_star.canShowResultsPopup);

        var grants = new List<string>();
        var first = new RecordingGameManager();
        if (killAfterCollect)
        {
            // A second controller over the same data does the collecting, because its recording
            // game manager is what lists the grants. Nothing here saves after the click, so the
            // collect itself has to reach the disk.
            var collecting = new StarTournamentController(_bus, _gameData, new ServerManager(_social, _bus, new Vestroon.Device.RemoteVersionController()), gameManager: first);
            collecting.Initialize(_social);
            collecting.OnCollectRewardClicked(1, "star_tournament", "id", Vector3.Zero);
            collecting.Dispose();
        }
        // Grants of both runs go into one list, which must end with a single gold entry. When the
        // kill comes before the collect, this first recorder has no calls to add.
        grants.AddRange(first.Calls.Where(c => c.StartsWith("gold", StringComparison.Ordinal)));
        _world.CrashAndReopen();

        // The next start: the result is offered again only when the collect did not reach the disk.
        var reloaded = GameWorld.Load(TestGameData.Create(new ItemLibraryController(), _clock, _bus), create: false);
        // A fresh recorder keeps the second run's grants apart from the first's. If the reward was
        // already collected, the claim below is skipped and this one stays without gold.
        var wallet = new RecordingGameManager();
        var next = new StarTournamentController(_bus, reloaded, new ServerManager(_social, _bus, new Vestroon.Device.RemoteVersionController()), gameManager: wallet);
        next.Initialize(_social);
        Assert.Equal(!killAfterCollect, next.canShowResultsPopup);
        if (next.canShowResultsPopup) next.OnCollectRewardClicked(1, "star_tournament", "id", Vector3.Zero);
        Assert.False(next.canShowResultsPopup);
        next.Dispose();
        grants.AddRange(wallet.Calls.Where(c => c.StartsWith("gold", StringComparison.Ordinal)));

        // The amount is read from the configuration, so a change of the reward values does not
        // break the test. Single demands exactly one gold reward in the first step.
        var gold = _star.configuration!.Rewards[0].StepRewards.Single(r => r.Type == StarTournamentRewardType.Gold).Amount;
        Assert.Equal([$"gold {gold} False False star_tournament"], grants);
    }

    /// <summary>
    /// Counting requests of this name is how the tests below tell whether the controller asked the
    /// server again which occurrence the player is in.
    /// </summary>
    private const string Joined = nameof(ISocialClient.GetJoinedTournamentsList);

    /// <summary>An eligible player in the running occurrence, joined on the server with three stars.</summary>
    private void JoinedWithStars()
    {
        _gameData.player.SetLevel(5);
        Offered(TimeSpan.FromDays(2));
        _star.TryCollectStar(3);
        // The answer has the same time left as the offered tournament, hence the same id, and it
        // moves the status to joined on the server.
        _client.Last(nameof(ISocialClient.JointSuitableTournament)).Complete.DynamicInvoke(FakeTournamentClient.Ok, Tournament("star_tournament", TimeSpan.FromDays(2)));
        Assert.Equal(PlayerStarTournamentStatus.ServerSideJoined, _star.playerStatus);
    }

    [Fact]
    public void A_join_the_server_answers_shows_the_groups_standings_at_once_not_at_the_next_score_push()
    {
        JoinedWithStars();
        // No frame has run: the standings are asked for by the join's answer itself.
        var fetch = _client.Last(nameof(ISocialClient.GetTournamentLeaderboard));
        fetch.Complete.DynamicInvoke(FakeTournamentClient.Ok,
            new List<ISocialLeaderboardRecord> { new StandingEntry("bo", "Bo", 4), new StandingEntry("me", "Me", 3) });
        // Sorting by id makes this a check of who is in the group, whatever order the controller
        // keeps the rows in.
        Assert.Equal(["bo", "me"], _star.standings!.entries.Select(e => e.StoneleafId).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_period_without_new_stars_submits_nothing_but_still_brings_the_others_new_scores()
    {
        JoinedWithStars();
        _star.StartUpdateScoreRepeatedly();
        _star.Tick();
        _client.Last(nameof(ISocialClient.SubmitTournamentScore)).Complete.DynamicInvoke(FakeTournamentClient.Ok);
        // Taken after the submission is answered, so a fetch caused by that answer is already in
        // the baseline and the +1 below belongs to the next period.
        var fetches = _client.Count(nameof(ISocialClient.GetTournamentLeaderboard));

        // 121 seconds pass the 120-second period. The 3 stars were already accepted, so the
        // submission count stays at 1 while the standings are fetched again.
        _world.Host.Advance(TimeSpan.FromSeconds(121));
        _star.Tick();
        Assert.Equal(1, _client.Count(nameof(ISocialClient.SubmitTournamentScore)));
        Assert.Equal(fetches + 1, _client.Count(nameof(ISocialClient.GetTournamentLeaderboard)));
        _client.Last(nameof(ISocialClient.GetTournamentLeaderboard)).Complete.DynamicInvoke(FakeTournamentClient.Ok,
            new List<ISocialLeaderboardRecord> { new StandingEntry("bo", "Bo", 9), new StandingEntry("me", "Me", 3) });
        Assert.Equal(9, _star.standings!.entries.Single(e => e.StoneleafId == "bo").Score);
    }

    [Fact]
    public void An_occurrence_ended_early_comes_back_under_its_start_and_ends_here_with_its_stars_before_the_next_is_asked_for()
    {
        JoinedWithStars();
        var joinedId = _star.localActiveTournament.joinedStarTournamentId;
        // The start time is what ties the two together: an early end changes the id but leaves the
        // start as it was.
        var start = _star.localActiveTournament.startTime;
        // The server lists the occurrence with its real end, so its id (built from the end) is not the one joined.
        var ended = _now.AddSeconds(-5);
        _star.serverActiveTournament.SetupBackendData(new TestTournament("star_tournament#" + new DateTimeOffset(ended).ToUnixTimeSeconds(), start, ended, "star_tournament"));
        _star.UpdateTournamentStatus();

        var local = _star.localActiveTournament;
        // The merge keeps the joined id and the 3 stars and takes over the server's end, which
        // makes the local occurrence count as ended.
        Assert.Equal((joinedId, 3, ended), (local.joinedStarTournamentId, local.collectedStarCount, local.endTime));
        Assert.True(local.HasEnded());

        var asked = _client.Count(Joined);
        _star.EndTournament();
        // The final standings are asked for first: the others' last scores may not have come with a push yet.
        Assert.False(_star.completedTournament.HasData());
        // The answer leaves this player out. The final standings still list "me" after "other",
        // because the local 3 stars are added to the fetched rows.
        _client.Last(nameof(ISocialClient.GetTournamentLeaderboard)).Complete.DynamicInvoke(FakeTournamentClient.Ok,
            new List<ISocialLeaderboardRecord> { new StandingEntry { StoneleafId = "other", DisplayName = "Other", Score = 5 } });
        Assert.Equal(3, _star.completedTournament.collectedStarCount);
        Assert.Equal(["other", "me"], _star.completedTournamentStandings!.entries.Select(e => e.userId));
        var complete = _client.Last(nameof(ISocialClient.CompleteTournament));
        // The completion is sent under the id the player joined with, not the one built from the
        // early end.
        Assert.Equal(joinedId, complete.Args[1]);
        // Asked before the server has the completion, the list would still hold the ended occurrence.
        Assert.Equal(asked, _client.Count(Joined));
        complete.Complete.DynamicInvoke(FakeTournamentClient.Ok);
        Assert.Equal(asked + 1, _client.Count(Joined));
    }

    [Fact]
    public void Of_two_joined_occurrences_the_one_held_here_is_merged_first()
    {
        JoinedWithStars();
        var start = _star.localActiveTournament.startTime;
        var ended = _now.AddSeconds(-5);
        var held = new TestTournament("star_tournament#" + new DateTimeOffset(ended).ToUnixTimeSeconds(), start, ended, "star_tournament");
        var next = new TestTournament("star_tournament#" + new DateTimeOffset(_now.AddDays(3)).ToUnixTimeSeconds(), _now.AddSeconds(-4), _now.AddDays(3), "star_tournament");
        _star.ForceUpdateStatus();
        // The newer occurrence is listed first on purpose. Taking the first entry would lose the
        // match, so the one with the local record's start must be picked: 3 stars, with the end
        // five seconds ago.
        _client.Last(Joined).Complete.DynamicInvoke(FakeTournamentClient.Ok, new List<ISocialTournament> { next, held });

        Assert.Equal((3, ended), (_star.localActiveTournament.collectedStarCount, _star.localActiveTournament.endTime));
    }

    [Fact]
    public void An_ended_occurrence_listed_as_joined_but_held_by_no_record_here_gives_way_to_the_running_one()
    {
        _gameData.player.SetLevel(5);
        _star.Initialize(_social);
        var ended = _now.AddMinutes(-1);
        var other = new TestTournament("star_tournament#" + new DateTimeOffset(ended).ToUnixTimeSeconds(), _now.AddDays(-2), ended, "star_tournament");
        // Nothing is stored here for this ended occurrence, so there are no stars to show a result
        // for. The controller turns to the general tournament list, which is answered next.
        _client.Last(Joined).Complete.DynamicInvoke(FakeTournamentClient.Ok, new List<ISocialTournament> { other });

        var running = Tournament("star_tournament", TimeSpan.FromDays(2));
        _client.Last(nameof(ISocialClient.GetTournamentsList)).Complete.DynamicInvoke(FakeTournamentClient.Ok, new List<ISocialTournament> { running });

        Assert.Equal(running.id, _star.localActiveTournament.joinedStarTournamentId);
        Assert.False(_star.canShowResultsPopup);
        // The joined list is asked for once, so an ended entry in it does not set off repeated
        // requests.
        Assert.Equal(1, _client.Count(Joined));
    }

    /// <summary>What reaches the controller, and whether it asks the server for the running occurrence again.</summary>
    public static TheoryData<string, bool> Triggers => new()
    {
        { "a score refused as sent to an ended occurrence (203)", true },
        { "a score refused for another reason (500)", false },
        { "the server's notification (101)", true },
        { "a team notification (102)", false },
    };

    [Theory]
    [MemberData(nameof(Triggers))]
    public void A_refused_score_or_the_servers_notification_asks_for_the_occurrence_the_server_runs(string trigger, bool asks)
    {
        JoinedWithStars();
        var asked = _client.Count(Joined);
        // The wording of the case picks the path: "score" leads to a submission, and the digits
        // choose the code. Rewording a trigger can therefore change what is tested.
        if (trigger.Contains("score", StringComparison.Ordinal))
        {
            _star.StartUpdateScoreRepeatedly();
            _star.Tick();
            _client.Last(nameof(ISocialClient.SubmitTournamentScore)).Complete.DynamicInvoke(FakeTournamentClient.Refused(trigger.Contains("203", StringComparison.Ordinal) ? "203" : "500"));
        }
        else
        {
            _client.Notify(trigger.Contains("101", StringComparison.Ordinal) ? ISocialClient.NotificationCode.Default : ISocialClient.NotificationCode.Accepted);
        }
        Assert.Equal(asks ? asked + 1 : asked, _client.Count(Joined));
    }
}
