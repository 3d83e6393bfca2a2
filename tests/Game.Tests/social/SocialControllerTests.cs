/*
 * Drives a SocialController against a scripted SDK and a local save store, so a test sets what the
 * server answers and then reads the procedures, results and saves that come out. The constructor
 * resets the static users, teams and identifiers before it builds the controller, because those
 * outlive a single test. Init then signs in within one host step, and later calls need that
 * signed-in user. Many scripted replies complete inside the call itself, so a test steps the host
 * only where work is queued or a reply is held back.
 */
using System.Globalization;
using Platform.Social;
using Vestroon.Social;
using static Vestroon.Social.ISocialClient;

namespace Game.Tests.Social;

public sealed class SocialControllerTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly ScriptedSocialSdk _sdk = new();
    private readonly LocalRemoteSaves _saves = new();
    private readonly SocialController _social;

    /// <summary>
    /// Reachability and userId2 are static, so they are set here and put back in Dispose. The
    /// client is passed as a factory, so the controller decides when it is created.
    /// </summary>
    public SocialControllerTests()
    {
        Application.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        SocialUserKetterly.ResetAll();
        SocialTeamKetterly.ResetAll();
        Pellwick.UserIdentifiers.userId2 = new string('c', 32);
        _social = new SocialController(() => new SocialClientKetterly(_sdk), _saves);
    }

    /// <summary>
    /// One test sets the network to NotReachable; without this reset, later tests in the same
    /// process would start offline.
    /// </summary>
    public void Dispose()
    {
        Application.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        Pellwick.UserIdentifiers.userId2 = "";
        _world.Dispose();
    }

    /// <summary>
    /// The two delegates give the level and the task count, which show up as "level":12 and
    /// "tasks":3 in the update_user payload. One step has to be enough to finish: the assertion
    /// stops a test here instead of letting it go on with no user.
    /// </summary>
    private void Init()
    {
        var init = _social.Init(() => 12, () => 3);
        _world.Host.Step();
        Assert.True(init.IsCompleted);
    }

    [Fact]
    public void A_new_facade_is_locked_after_init_and_a_failed_silent_sign_in_logs_nothing()
    {
        // Has to come before Init, since the silent sign-in is tried during it.
        Application.internetReachability = NetworkReachability.NotReachable;
        Init();
        Assert.Equal(SocialState.Locked, _social.socialState);
        Assert.DoesNotContain(_world.Errors, e => e.Contains("Failed auth", StringComparison.Ordinal));
        Assert.Equal(0, _social.socialUnlockLevel);
    }

    [Fact]
    public void A_sign_in_keeps_the_user_id_and_raises_the_event_once_the_team_lookup_succeeded()
    {
        var raised = 0;
        // Subscribed before Init because the sign-in runs inside it; a handler added afterwards
        // would miss the event and leave the count at 0.
        _social.onAuthenficated += () => raised++;
        Init();
        Assert.Equal("user-1", _social.socialUserId);
        Assert.Equal("user-1", DataStorage.GetString(SocialController.USER_ID, true, ""));
        Assert.Equal(1, raised);
        Assert.Equal(12, _social.socialUser!.level);
    }

    [Fact]
    public void A_held_user_whose_server_name_differs_is_pushed_once_and_the_call_goes_on_at_once()
    {
        Init();
        _social.getArenaActive = () => true;
        _social.SetUserName("Bobby");
        // Drops what the sign-in and the rename recorded, so that Single below counts the pushes
        // made by Auth alone.
        _sdk.Procedures.Clear();
        Result? result = null;
        _social.Auth((r, _) => result = r);
        // There is no host step between Auth and this line, so the result must have been delivered
        // inside the call, without waiting for the push.
        Assert.Equal(ResultCode.Success, result?.code);
        var push = Assert.Single(_sdk.Procedures);
        Assert.Equal(("update_user", "{\"name\":\"Bobby\",\"level\":12,\"user_id\":\"user-1\",\"tasks\":3,\"arena\":true}"), push);
    }

    [Fact]
    public void Account_pushes_go_one_at_a_time_so_a_late_reply_cannot_bring_back_an_older_name()
    {
        Init();
        var replies = new List<TaskCompletionSource<string>>();
        // Every call gets a reply that stays open until the test completes it. Replies are kept in
        // call order, so replies[0] belongs to "Old" and replies[1] to "New".
        _sdk.HeldRpc = (_, _) =>
        {
            var reply = new TaskCompletionSource<string>();
            replies.Add(reply);
            return reply.Task;
        };
        _sdk.Procedures.Clear();

        _social.socialClient.UpdateAccount(12, "Old", 3, true, null);
        _social.socialClient.UpdateAccount(12, "New", 3, true, null);
        _world.Host.Step();
        // Two updates were requested, but with the first unanswered only one procedure has gone
        // out.
        Assert.Single(_sdk.Procedures);

        // The newer push goes out only once the older one is answered, so the server and the user end on the newer name.
        replies[0].SetResult("{\"code\":200,\"message\":\"\"}");
        // Sending the queued push may take a few steps after the first answer. The loop stops as
        // soon as it is out and gives up after three steps, so a push that never comes fails at
        // the count below rather than hanging.
        for (var i = 0; i < 3 && replies.Count < 2; i++) _world.Host.Step();
        Assert.Equal(2, _sdk.Procedures.Count);
        Assert.Contains("\"name\":\"New\"", _sdk.Procedures[1].Payload, StringComparison.Ordinal);
        replies[1].SetResult("{\"code\":200,\"message\":\"\"}");
        _world.Host.Step();
        Assert.Equal("New", _social.socialUser!.userName);
    }

    [Fact]
    public void Joining_without_a_name_asks_for_one_and_a_refusal_cancels()
    {
        Init();
        SetDisplayNamePopupConfig? asked = null;
        // The handler answers inside the event, which lets JoinTeam finish with the refusal before
        // it returns.
        _social.NameRequested += (options, answer) => { asked = options; answer(false); };
        Result? result = null;
        _social.JoinTeam(Team(), (r, _) => result = r);
        Assert.NotNull(asked);
        Assert.Equal(ResultCode.CancelledByUser, result?.code);
    }

    [Fact]
    public void Leaving_with_no_team_is_refused_and_leaving_unconfirmed_is_cancelled()
    {
        Init();
        var results = new List<ResultCode>();
        // The user has no team yet, so validation refuses the call before any confirmation is
        // asked. After SetTeam the second call gets as far as the question, and the handler's
        // false cancels it.
        _social.LeaveTeam(Team(), r => results.Add(r.code), false, false);
        ((SocialUserKetterly)_social.socialUser!).SetTeam(Team());
        _social.LeaveConfirmationRequested += (_, answer) => answer(false);
        _social.LeaveTeam(Team(), r => results.Add(r.code), false, false);
        Assert.Equal([ResultCode.FailureValidation, ResultCode.CancelledByUser], results);
    }

    [Theory]
    [InlineData(true, ResultCode.Success, 1)]
    [InlineData(false, ResultCode.CancelledByUser, 0)]
    public void A_confirmed_leave_goes_to_the_server_and_asks_for_one_cloud_save_and_a_declined_one_neither(bool confirmed, ResultCode code, int saves)
    {
        Init();
        ((SocialUserKetterly)_social.socialUser!).SetTeam(Team());
        _social.LeaveConfirmationRequested += (_, answer) => answer(confirmed);
        Result? result = null;
        _social.LeaveTeam(Team(), r => result = r, false, false);
        // Gives the server reply and the save request that follows it time to run. In the declined
        // case the same steps show that nothing was queued.
        _world.Host.Step(3);
        Assert.Equal(code, result?.code);
        Assert.Equal(saves, _saves.saves.Count);
    }

    [Fact]
    public void Suitable_teams_are_passed_on_open_ones_first_with_the_held_user()
    {
        Init();
        // The team list is JSON carried as text in the message field, hence the double escaping.
        // The closed team (state 1) is listed first on purpose: the expected order "o", "p" can
        // then come only from sorting.
        _sdk.Rpc = (id, _) => id == "get_suitable_groups"
            ? "{\"code\":200,\"message\":\"[{\\\"id\\\":\\\"p\\\",\\\"name\\\":\\\"Shut\\\",\\\"state\\\":1},{\\\"id\\\":\\\"o\\\",\\\"name\\\":\\\"Open\\\",\\\"state\\\":0}]\"}"
            : "{\"code\":200,\"message\":\"\"}";
        IReadOnlyList<ISocialTeam>? teams = null;
        ISocialUser? user = null;
        _social.GetSuitableTeams(12, CultureInfo.InvariantCulture, 10, (_, t, u) => (teams, user) = (t, u));
        Assert.Equal(["o", "p"], teams!.Select(t => t.id));
        Assert.Same(_social.socialUser, user);
        // The invariant culture has no region of its own and goes out as "en-US".
        Assert.Equal("{\"lang\":\"en-US\",\"size\":10,\"level\":12}", _sdk.Procedures.Last().Payload);
    }

    /// <summary>
    /// The code is 409 in all the rows, so the message text alone decides. The second row shows
    /// that case is ignored and that further text may follow the phrase.
    /// </summary>
    [Theory]
    [InlineData("Group name in use", ResultCode.FailureValidationServer)]
    [InlineData("GROUP NAME IN USE already", ResultCode.FailureValidationServer)]
    [InlineData("already in a group", ResultCode.FailureServer)]
    public void A_refused_team_creation_tells_a_taken_name_from_other_refusals(string message, ResultCode expected)
    {
        Init();
        _sdk.Rpc = (id, _) => id == "create_group" ? $"{{\"code\":409,\"message\":\"{message}\"}}" : "{\"code\":200,\"message\":\"\"}";
        Result? result = null;
        ((SocialClientKetterly)_social.socialClient).CreateTeam("Builders", 30, "a", 12, "d", true, CultureInfo.InvariantCulture, (r, _) => result = r);
        Assert.Equal(new Result(expected, message), result);
        // Team creation sends the level as text, "12", while update_user sends it as a number.
        Assert.Contains("\"level\":\"12\"", _sdk.Procedures.Last().Payload, StringComparison.Ordinal);
    }

    [Fact]
    public void A_leaderboard_score_is_written_for_the_lower_case_board()
    {
        Init();
        Result? result = null;
        _social.socialClient.SubmitScore("LeaderboardWorld", 42, r => result = r);
        Assert.Equal(ResultCode.Success, result?.code);
        Assert.Contains("WriteLeaderboardRecord leaderboardworld 42", _sdk.Calls);
    }

    private static SocialTeamKetterly Team() => SocialTeamKetterly.GetTeam(new SocialGroupRecord("g1", "Builders", "", "", "en", "{}", true, 3, 50, "x", 0, 0));
}
