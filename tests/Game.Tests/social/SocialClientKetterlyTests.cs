/*
 * Tests the social client against ScriptedSocialSdk: signing in from stored tokens, turning
 * failures into result codes, reconnecting, handling notifications, and the tournament and team
 * calls. A test usually scripts the SDK, calls the client, and then checks the callback's result
 * together with the recorded calls and the log. Scripted replies finish at once, so results can be
 * read straight after a call, while notifications are delivered only when the world's host steps.
 * Tests that need a user go through SignedIn, which authenticates and then reads the account. The
 * constructor pins the device clock and turns the network on, because token expiry and every
 * request depend on them.
 */
using System.Net.Sockets;
using Platform.Social;
using Vestroon.Social;
using static Vestroon.Social.ISocialClient;

namespace Game.Tests.Social;

public sealed class SocialClientKetterlyTests : IDisposable
{
    /// <summary>
    /// Token lifetimes in these tests are offsets from this moment, which keeps the expiry cases
    /// independent of the real date.
    /// </summary>
    private static readonly DateTime _now = new(2031, 3, 4, 10, 0, 0, DateTimeKind.Utc);
    private readonly GameWorld _world = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the clock from before it
    /// is replaced.
    /// </summary>
    private readonly IDeviceClock _clockBefore = DeviceClock.Current;
    private readonly ScriptedSocialSdk _sdk = new();

    public SocialClientKetterlyTests()
    {
        DeviceClock.Current = new ManualDeviceClock(_now);
        Application.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        SocialUserKetterly.ResetAll();
    }

    /// <summary>
    /// Clock and reachability are static and would otherwise leak into the next test.
    /// </summary>
    public void Dispose()
    {
        DeviceClock.Current = _clockBefore;
        Application.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        _world.Dispose();
    }

    /// <summary>
    /// What storage and network hold before Auth. ValidPastADay has 3 days left on the auth token,
    /// the others 2 hours. RefreshRefused and Offline keep both tokens, but the server answers 401
    /// or can't be reached; OneToken keeps only the auth token.
    /// </summary>
    public enum Stored { None, ValidPastADay, Expiring, RefreshRefused, OneToken, Offline }

    /// <summary>
    /// Each row gives the exact SDK calls expected, then whether the stored auth and refresh tokens
    /// change. With 3 days left the session is restored and only a socket is opened; with 2 hours
    /// left it is refreshed first. A refresh rewrites the auth token alone, even though the
    /// scripted reply brings a new refresh token; a full sign-in rewrites both. A refused refresh
    /// falls back to signing in, and a lone auth token isn't enough to restore from.
    /// </summary>
    [Theory]
    [InlineData(Stored.None, "AuthenticateCustom,NewSocket", true, true)]
    [InlineData(Stored.ValidPastADay, "NewSocket", false, false)]
    [InlineData(Stored.Expiring, "SessionRefresh,NewSocket", true, false)]
    [InlineData(Stored.RefreshRefused, "SessionRefresh,AuthenticateCustom,NewSocket", true, true)]
    [InlineData(Stored.OneToken, "AuthenticateCustom,NewSocket", true, true)]
    [InlineData(Stored.Offline, "", false, false)]
    public void Auth_restores_refreshes_or_signs_in_as_the_kept_tokens_allow(Stored stored, string calls, bool authRewritten, bool refreshRewritten)
    {
        // Built for Stored.None as well, where nothing is stored and the tokens serve only for the
        // comparisons below.
        var kept = ScriptedSocialSdk.Session(stored == Stored.ValidPastADay ? _now.AddDays(3) : _now.AddHours(2));
        if (stored != Stored.None) DataStorage.SetString(SocialClientKetterly.AuthTokenKey, kept.AuthToken, true);
        if (stored is not (Stored.None or Stored.OneToken)) DataStorage.SetString(SocialClientKetterly.RefreshTokenKey, kept.RefreshToken, true);
        if (stored == Stored.RefreshRefused) _sdk.Refresh = _ => throw new ApiResponseException(401, "refresh token invalid");
        if (stored == Stored.Offline) Application.internetReachability = NetworkReachability.NotReachable;
        var client = new SocialClientKetterly(_sdk);

        Result? result = null;
        client.Auth(new string('a', 32), r => result = r);

        Assert.Equal(calls, string.Join(",", _sdk.Calls));
        Assert.Equal(stored == Stored.Offline ? ResultCode.FailureInternet : ResultCode.Success, result?.code);
        Assert.Equal(stored != Stored.Offline, client.authenticated);
        // Rewritten means that something is stored and it differs from the token kept before, so
        // an untouched or empty entry counts as false.
        Assert.Equal(authRewritten, DataStorage.GetString(SocialClientKetterly.AuthTokenKey, true, "") is { Length: > 0 } a && a != kept.AuthToken);
        Assert.Equal(refreshRewritten, DataStorage.GetString(SocialClientKetterly.RefreshTokenKey, true, "") is { Length: > 0 } r2 && r2 != kept.RefreshToken);
        // Tokens grant access to the account, so neither may show up in the log.
        Assert.DoesNotContain(_world.Messages, m => m.Contains(kept.AuthToken, StringComparison.Ordinal) || m.Contains(kept.RefreshToken, StringComparison.Ordinal));
    }

    /// <summary>
    /// Unlike a 401, a broken connection must not lead on to a sign-in. The scripted sign-in would
    /// succeed, so a fallback would leave the client authenticated and fail the last check.
    /// Collecting the results in a list also catches a callback that runs twice.
    /// </summary>
    [Fact]
    public void A_refresh_that_fails_in_transport_drops_the_session_and_reports_once()
    {
        var kept = ScriptedSocialSdk.Session(_now.AddHours(2));
        DataStorage.SetString(SocialClientKetterly.AuthTokenKey, kept.AuthToken, true);
        DataStorage.SetString(SocialClientKetterly.RefreshTokenKey, kept.RefreshToken, true);
        _sdk.Refresh = _ => throw new SocialTransportException("broken", new HttpRequestException("reset"));
        var client = new SocialClientKetterly(_sdk);
        var results = new List<Result>();
        client.Auth(new string('a', 32), results.Add);
        Assert.Equal([Result.Of(ResultCode.FailureInternet)], results);
        Assert.False(client.authenticated);
    }

    /// <summary>
    /// The flag says whether the failure counts as an unreachable server, which is expected in
    /// play, or as a real fault.
    /// </summary>
    public static TheoryData<Exception, bool> SignInFailures => new()
    {
        { new SocialTransportException("refused", new SocketException((int)SocketError.ConnectionRefused)), true },
        { new SocialTransportException("broken", new HttpRequestException("reset")), true },
        { new InvalidOperationException("bad reply"), false },
    };

    [Theory]
    [MemberData(nameof(SignInFailures))]
    public void An_unreachable_server_at_sign_in_is_one_warning_and_a_real_fault_stays_an_error(Exception failure, bool offline)
    {
        _sdk.SignIn = () => throw failure;
        var client = new SocialClientKetterly(_sdk);
        Result? result = null;
        client.Auth(new string('a', 32), r => result = r);

        Assert.False(client.authenticated);
        // Only that the callback ran is checked here, not which code it got.
        Assert.NotNull(result);
        var warnings = _world.LogSink.OfType(LogType.Warning).Where(e => e.Condition.Contains("unreachable", StringComparison.Ordinal)).ToList();
        if (offline)
        {
            Assert.Empty(_world.Errors);
            var warning = Assert.Single(warnings);
            // One line means that no stack trace is attached to the warning.
            Assert.DoesNotContain('\n', warning.Condition);
        }
        else
        {
            Assert.NotEmpty(_world.Errors);
            Assert.Empty(warnings);
        }
    }

    [Fact]
    public void A_held_session_answers_at_once_also_offline()
    {
        var client = new SocialClientKetterly(_sdk);
        client.Auth(new string('a', 32), null);
        Application.internetReachability = NetworkReachability.NotReachable;
        // Forgets the first sign-in, so the check at the end covers the second Auth alone.
        _sdk.Calls.Clear();
        Result? result = null;
        client.Auth(new string('a', 32), r => result = r);
        Assert.Equal(ResultCode.Success, result?.code);
        Assert.Empty(_sdk.Calls);
    }

    /// <summary>
    /// The wrapped cause decides the code: an HTTP error means the internet failed, while a refused
    /// socket means the server isn't available. A reply from the server, or an exception without a
    /// cause, is a server failure. The leading text only labels a failing case.
    /// </summary>
    public static TheoryData<string, Exception, ResultCode> Failures => new()
    {
        { "server reply", new ApiResponseException(404, "Leaderboard not found"), ResultCode.FailureServer },
        { "HTTP cause", new SocialTransportException("x", new HttpRequestException("reset")), ResultCode.FailureInternet },
        { "socket cause", new SocialTransportException("x", new SocketException((int)SocketError.ConnectionRefused)), ResultCode.ServerNonAvailable },
        { "no cause", new TimeoutException("slow"), ResultCode.FailureServer },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void MakeRequest_turns_a_failure_into_one_code(string why, Exception failure, ResultCode expected)
    {
        var codes = new List<ResultCode>();
        SocialClientKetterly.MakeRequest(() => Task.FromException(failure), codes.Add);
        // Compares the whole list, so a second callback fails the test just as a wrong code does.
        Assert.True(codes.SequenceEqual([expected]), why);
        if (failure.Message.Contains("Leaderboard not found", StringComparison.Ordinal))
            Assert.Contains(_world.Messages, m => m.Contains("[SocialClientKetterly] Leaderboard not found", StringComparison.Ordinal));
    }

    [Fact]
    public void MakeRequest_without_internet_never_starts_the_body()
    {
        Application.internetReachability = NetworkReachability.NotReachable;
        var started = false;
        var codes = new List<ResultCode>();
        // The body sets the flag as its first act, so even a start whose task is ignored would
        // show.
        SocialClientKetterly.MakeRequest(() => { started = true; return Task.CompletedTask; }, codes.Add);
        Assert.False(started);
        Assert.Equal([ResultCode.FailureInternet], codes);
    }

    /// <summary>
    /// Each failure lengthens the wait by 2 seconds: attempts fall at 0, 2, 6 and 12 seconds, after
    /// waits of 2, 4 and 6. The next wait is 8 seconds, so the fifth attempt comes at 20, inside
    /// the second loop, which runs from 14 to 23. It succeeds, and the delay drops back to nearly
    /// zero.
    /// </summary>
    [Fact]
    public void Reconnections_back_off_by_two_seconds_and_a_success_resets_the_delay()
    {
        var attempts = new List<double>();
        var fail = true;
        var start = Time.realtimeSinceStartup;
        // The callback stands for one connection attempt. The fixed seed makes the run repeatable.
        var socket = new SocialSocket("main", ScriptedSocialSdk.Session(_now.AddDays(7)), _sdk, complete =>
        {
            // Rounding to whole seconds absorbs the small drift that comes from stepping in
            // thirtieths of a second.
            attempts.Add(Math.Round(Time.realtimeSinceStartup - start));
            if (fail) return Task.FromException(new SocialTransportException("x", new SocketException()));
            // Success has to be reported through complete; a failure is seen from the faulted
            // task.
            complete(Result.Of(ResultCode.Success));
            return Task.CompletedTask;
        }, new Random(7));
        socket.TryRestoreConnection();
        for (var i = 0; i < 14 * 30; i++) _world.Host.StepBy(1 / 30.0);
        Assert.Equal([0, 2, 6, 12], attempts);
        Assert.Equal(8f, socket.timeToReconnect);
        fail = false;
        for (var i = 0; i < 9 * 30; i++) _world.Host.StepBy(1 / 30.0);
        Assert.Equal(5, attempts.Count);
        Assert.InRange(socket.timeToReconnect, 0f, 0.5f);
    }

    /// <summary>
    /// At 2 seconds a failure, forty of them would add up to 80, so the 60 proves the cap. The
    /// failures are reported directly, without any time passing.
    /// </summary>
    [Fact]
    public void The_back_off_tops_out_at_a_minute()
    {
        var socket = new SocialSocket("main", ScriptedSocialSdk.Session(_now.AddDays(7)), _sdk, _ => Task.CompletedTask);
        for (var i = 0; i < 40; i++) socket.OnReconnectDone(Result.Of(ResultCode.FailureInternet));
        Assert.Equal(60f, socket.timeToReconnect);
    }

    [Theory]
    [InlineData(104)]
    [InlineData(106)]
    public void A_ban_or_deletion_clears_the_team_and_the_event_carries_the_former_team(int code)
    {
        // The client subscribes to its socket on the way through SignedIn, so Notify reaches it
        // from here on.
        var (client, user) = SignedIn();
        var team = SocialTeamKetterly.GetTeam(new SocialGroupRecord("g1", "Builders", "", "", "en", "{}", true, 3, 50, "x", 0, 0));
        user.SetTeam(team);
        var seen = new List<(NotificationCode, ISocialTeam?)>();
        client.onNotificationReceived += (c, t) => seen.Add((c, t));
        _sdk.Socket.Notify(new SocialNotification("n", code, "", "{}"));
        // Nothing is raised inside Notify itself; the notification waits for the next host step,
        // so handlers run within the game loop.
        Assert.Empty(seen);
        _world.Host.Step();
        // The event still carries the team although user.team is null by now, so a handler can
        // name the team that was lost.
        Assert.Equal([((NotificationCode)code, (ISocialTeam?)team)], seen);
        Assert.Null(user.team);
    }

    [Fact]
    public void An_accepted_notification_joins_the_team_chat_and_reloads_the_members()
    {
        var (client, user) = SignedIn();
        // This overload also passes the SDK and the session, which the team needs to join its chat
        // and list its members.
        var team = SocialTeamKetterly.GetTeam(_sdk, client.session, new SocialGroupRecord("g1", "Builders", "", "", "en", "{}", false, 3, 50, "x", 0, 0));
        user.SetTeam(team);
        // A membership state of 2 is what makes the user a regular member in the last check.
        _sdk.GroupUsers.Add(new SocialGroupUser(_sdk.Account, 2));
        var updated = 0;
        team.onMembersUpdated += () => updated++;
        _sdk.Socket.Notify(new SocialNotification("n", 102, "", "{}"));
        _world.Host.Step();
        // The first step delivers the notification, and the second gives the work it started a
        // turn to finish.
        _world.Host.Step();
        Assert.Contains("ListGroupUsers", _sdk.Calls);
        Assert.Equal(1, updated);
        Assert.True(team.channel?.connected);
        Assert.True(team.IsRegularMember(user));
    }

    /// <summary>
    /// The missing team is logged as an error, but listeners still hear of the acceptance.
    /// </summary>
    [Fact]
    public void An_accepted_notification_without_a_team_logs_and_still_raises()
    {
        var (client, _) = SignedIn();
        var seen = new List<NotificationCode>();
        client.onNotificationReceived += (c, _) => seen.Add(c);
        _sdk.Socket.Notify(new SocialNotification("n", 102, "", "{}"));
        _world.Host.Step();
        Assert.Equal([NotificationCode.Accepted], seen);
        Assert.Contains(_world.Errors, e => e.Contains("NotificationCode.Accepted but team is null", StringComparison.Ordinal));
    }

    /// <summary>
    /// Signs in without GetAccount, so the client has a session but no user yet. SignedIn does
    /// both, which is why the other notification tests get their events.
    /// </summary>
    [Fact]
    public void A_notification_before_the_account_is_read_is_ignored()
    {
        var client = new SocialClientKetterly(_sdk);
        client.Auth(new string('a', 32), null);
        var seen = 0;
        client.onNotificationReceived += (_, _) => seen++;
        _sdk.Socket.Notify(new SocialNotification("n", 101, "", "{}"));
        _world.Host.Step();
        Assert.Equal(0, seen);
    }

    [Fact]
    public void Joined_lists_of_other_categories_only_give_301()
    {
        var (client, _) = SignedIn();
        // The one row has category 2, while a star tournament is category 1, so filtering leaves
        // nothing. The caller then gets a server failure with "301" and an empty list rather than
        // null.
        _sdk.Rpc = (_, _) => "{\"code\":200,\"message\":\"[{\\\"id\\\":\\\"arena\\\",\\\"category\\\":2,\\\"startActive\\\":100,\\\"endActive\\\":200}]\"}";
        Result? result = null;
        IReadOnlyList<ISocialTournament>? list = null;
        client.GetJoinedTournamentsList(SocialTournamentCategory.StarTournament, (r, l) => (result, list) = (r, l));
        Assert.Equal(new Result(ResultCode.FailureServer, "301"), result);
        Assert.Empty(list!);
    }

    [Fact]
    public void A_star_tournament_join_sends_country_none_in_the_fixed_field_order()
    {
        var (client, _) = SignedIn();
        client.JointSuitableTournament(4, 2, false, SocialTournamentCategory.StarTournament, "NONE", "Sam", null);
        // The payload is compared as text, so the order of its fields is part of what is checked,
        // as is sending the country as "NONE" instead of leaving it out. Last() passes over any
        // procedure recorded earlier.
        Assert.Equal(("join_suitable_tournament", "{\"tasksCount\":4,\"isArena\":false,\"score\":2,\"category\":1,\"country\":\"NONE\",\"userName\":\"Sam\"}"),
            _sdk.Procedures.Last());
    }

    [Fact]
    public void A_refused_tournament_call_reports_the_server_code_as_its_message()
    {
        var (client, _) = SignedIn();
        _sdk.Rpc = (_, _) => "{\"code\":500,\"message\":\"boom\"}";
        Result? result = null;
        client.SubmitTournamentScore("star_tournament", SocialTournamentCategory.StarTournament, 3, "Sam", "NONE", r => result = r);
        // The envelope's code becomes the result's message; its text, "boom", is not handed on.
        Assert.Equal(new Result(ResultCode.FailureServer, "500"), result);
    }

    /// <summary>
    /// The server lists the closed team first, and the client puts the open one, state 0, ahead of
    /// it. The required level is read from description: "3" gives 3, while "abc" gives 0 and one
    /// logged error, and the team stays in the list.
    /// </summary>
    [Fact]
    public void A_search_lists_open_teams_first_and_a_team_with_an_odd_level_does_not_stop_it()
    {
        var (client, _) = SignedIn();
        static string Row(string id, int state, string level) =>
            $"{{\"id\":\"{id}\",\"name\":\"{id}\",\"description\":\"{level}\",\"state\":{state},\"max_count\":30,\"edge_count\":1,\"metadata\":[123,125]}}";
        // The rows sit inside the message string of the envelope, so their quotes need another
        // level of escaping.
        _sdk.Rpc = (_, _) => "{\"code\":200,\"message\":\"[" + Row("closed", 1, "3").Replace("\"", "\\\"", StringComparison.Ordinal) + ","
            + Row("odd", 0, "abc").Replace("\"", "\\\"", StringComparison.Ordinal) + "]\"}";
        IReadOnlyList<ISocialTeam>? found = null;
        client.GetTeamsByName("o", 10, (_, t) => found = t);
        Assert.Equal(["odd", "closed"], found?.Select(t => t.id));
        Assert.Equal([0, 3], found?.Select(t => t.levelRequired));
        Assert.Single(_world.Errors, e => e.Contains("required level", StringComparison.Ordinal));
    }

    /// <summary>
    /// Auth must come first, since GetAccount needs the session. The user can be returned straight
    /// away because the scripted SDK completes at once and the callback has already run.
    /// </summary>
    private (SocialClientKetterly, SocialUserKetterly) SignedIn()
    {
        var client = new SocialClientKetterly(_sdk);
        client.Auth(new string('a', 32), null);
        ISocialUser? user = null;
        client.GetAccount((_, u) => user = u);
        return (client, (SocialUserKetterly)user!);
    }
}
