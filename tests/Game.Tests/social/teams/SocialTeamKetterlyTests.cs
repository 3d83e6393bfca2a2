/*
 * Checks SocialTeamKetterly against a scripted SDK: roles and who may change them, joining, score
 * and count, activity updates, and the team chat. Most tests build a team with TeamWith, which
 * loads four users of different rank, then act through users fetched by User and look at the team,
 * the result and the recorded calls. Teams and users are kept in static state by id, so the
 * constructor and Dispose both reset them; otherwise one test's members would appear in the next.
 */
using Platform.Social;
using Vestroon.Social;
using static Vestroon.Social.ISocialClient;

namespace Game.Tests.Social;

public sealed class SocialTeamKetterlyTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly ScriptedSocialSdk _sdk = new();
    private readonly SocialSession _session = ScriptedSocialSdk.Session(DateTime.UtcNow.AddDays(7));

    public SocialTeamKetterlyTests()
    {
        Application.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        SocialUserKetterly.ResetAll();
        SocialTeamKetterly.ResetAll();
    }

    public void Dispose()
    {
        SocialUserKetterly.ResetAll();
        SocialTeamKetterly.ResetAll();
        _world.Dispose();
    }

    /// <summary>
    /// A group record carries only a member count, here 3 of 30, and no members; its required level
    /// is a string.
    /// </summary>
    private static SocialGroupRecord Group(string id = "g1", bool open = true, string level = "5", string metadata = "") =>
        new(id, "Builders", level, "", "en-US", metadata, open, 3, 30, "u-lead", 0, 0);

    /// <summary>
    /// Tests call this repeatedly for one id and rely on getting the same user back, for example
    /// when reading the team property after an operation. The reset in the constructor ends that
    /// sharing between tests.
    /// </summary>
    private SocialUserKetterly User(string id, int level = 1) =>
        SocialUserKetterly.GetUser(_sdk, _session, new SocialUserRecord(id, "name-" + id, "", "", $"{{\"level\":{level}}}"));

    /// <summary>
    /// Builds a team whose members are already loaded. The number after each user is the server's
    /// rank: 0 leader, 1 co-leader, 2 member, 3 a pending request. Callers read roles straight
    /// away, so the scripted load has to finish within the GetTeamUsers call.
    /// </summary>
    private SocialTeamKetterly TeamWith(string metadata = "", bool open = true)
    {
        var team = SocialTeamKetterly.GetTeam(_sdk, _session, Group(open: open, metadata: metadata));
        _sdk.GroupUsers.Clear();
        _sdk.GroupUsers.AddRange([
            new SocialGroupUser(new SocialUserRecord("lead", "Lead", "", "", "{\"level\":10}"), 0),
            new SocialGroupUser(new SocialUserRecord("co", "Co", "", "", "{\"level\":20}"), 1),
            new SocialGroupUser(new SocialUserRecord("mem", "Mem", "", "", "{\"level\":30}"), 2),
            new SocialGroupUser(new SocialUserRecord("req", "Req", "", "", "{\"level\":4}"), 3),
        ]);
        team.GetTeamUsers(null, false);
        return team;
    }

    [Theory]
    [InlineData("banned", ISocialTeam.Role.Ban)]
    [InlineData("declined", ISocialTeam.Role.Declined)]
    [InlineData("req", ISocialTeam.Role.Enrollee)]
    [InlineData("lead", ISocialTeam.Role.Leader)]
    [InlineData("co", ISocialTeam.Role.CoLeader)]
    [InlineData("mem", ISocialTeam.Role.Member)]
    [InlineData("stranger", ISocialTeam.Role.NotMember)]
    public void Roles_follow_bans_declines_requests_then_rank(string userId, ISocialTeam.Role role)
    {
        // The banned and declined users are found only in the metadata, the others only in the
        // loaded list, and the stranger in neither, which gives NotMember.
        var team = TeamWith("{\"bans\":[\"banned\",\"mem-banned\"],\"declines\":[\"declined\"]}");
        Assert.Equal(role, team.GetUserRole(User(userId)));
    }

    [Fact]
    public void A_member_who_is_banned_reads_as_banned_and_nobody_has_a_role_before_the_members_are_loaded()
    {
        var unloaded = SocialTeamKetterly.GetTeam(_sdk, _session, Group("g2"));
        // Before a load the team cannot tell a stranger from a member, so the role is Unknown
        // rather than NotMember; the count of 3 comes from the group record.
        Assert.Equal(ISocialTeam.Role.Unknown, unloaded.GetUserRole(User("stranger")));
        Assert.Equal(3, unloaded.count);
        var team = TeamWith("{\"bans\":[\"mem\"]}");
        // This user is both a loaded member and on the ban list, and the ban wins.
        Assert.Equal(ISocialTeam.Role.Ban, team.GetUserRole(User("mem")));
    }

    [Fact]
    public void Members_of_levels_10_20_30_give_score_60_and_the_request_is_no_member()
    {
        var team = TeamWith("{\"score\":7}");
        // 10 + 20 + 30 = 60 replaces the 7 stored in the metadata; counting the level 4 request
        // would give 64.
        Assert.Equal(60, team.score);
        Assert.Equal(3, team.count);
        Assert.DoesNotContain(team.users, u => u.userId == "req");
        // A pending request still ties the user to the team, though the user is missing from its
        // members.
        Assert.Same(team, User("req").team);
    }

    [Fact]
    public void A_required_level_that_is_not_a_number_reads_as_0_with_one_error()
    {
        var team = SocialTeamKetterly.GetTeam(_sdk, _session, Group(level: "abc"));
        Assert.Equal(0, team.levelRequired);
        // Single also fails if the same bad level is reported twice.
        Assert.Single(_world.Errors, e => e.Contains("required level", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row is an actor whose rank is too low or a target whose rank does not fit: a leader
    /// cannot promote a co-leader any further, and a requester cannot accept themselves.
    /// </summary>
    [Theory]
    [InlineData("co", "mem", "promote")]
    [InlineData("mem", "req", "promote")]
    [InlineData("lead", "co", "promote")]
    [InlineData("co", "mem", "demote")]
    [InlineData("mem", "req", "accept")]
    [InlineData("req", "req", "accept")]
    public void Role_checked_operations_refuse_before_any_request(string actor, string target, string what)
    {
        var team = TeamWith();
        // Loading the members was recorded as well, so the log is emptied to leave only what the
        // operation itself does.
        _sdk.Calls.Clear();
        Result? result = null;
        Action<Result> done = r => result = r;
        switch (what)
        {
            case "promote": team.Promote(User(actor), User(target), done); break;
            case "demote": team.Demote(User(actor), User(target), done); break;
            default: team.Accept(User(actor), User(target), done); break;
        }
        Assert.Equal(ResultCode.FailureValidation, result?.code);
        Assert.Empty(_sdk.Calls);
        Assert.Empty(_sdk.Procedures);
    }

    [Fact]
    public void A_co_leader_accepts_a_request_and_the_user_becomes_a_member()
    {
        var team = TeamWith();
        Result? result = null;
        team.Accept(User("co"), User("req"), r => result = r);
        Assert.Equal(ResultCode.Success, result?.code);
        Assert.Equal("group_add", _sdk.Procedures.Last().Id);
        // The role changes on the local team at once, without loading the members again.
        Assert.Equal(ISocialTeam.Role.Member, team.GetUserRole(User("req")));
    }

    [Fact]
    public void Joining_a_private_team_makes_an_enrollee_and_joining_again_a_member()
    {
        var team = SocialTeamKetterly.GetTeam(_sdk, _session, Group(open: false));
        var me = User("me");
        ISocialTeam? joined = null;
        team.Join(me, (_, t) => joined = t);
        Assert.Same(team, joined);
        // The first join of a closed team only files a request; the second, made as an enrollee,
        // puts the user among the members.
        Assert.Equal(ISocialTeam.Role.Enrollee, team.GetUserRole(me));
        team.Join(me, null);
        Assert.Contains(me, team.users);
        // The exact text matters, including the spelling dispalay_name, because this is what goes
        // to the server.
        Assert.Equal("""{"group_id":"g1","user_id":"me","username":"name-me","dispalay_name":"name-me","level":1}""", _sdk.Procedures[0].Payload);
    }

    [Fact]
    public void Joining_an_open_team_found_by_a_search_takes_its_members_from_the_server()
    {
        // A search result knows its member count, not its members.
        var team = SocialTeamKetterly.GetTeam(_sdk, _session, Group());
        _sdk.GroupUsers.AddRange([
            new SocialGroupUser(new SocialUserRecord("lead", "Lead", "", "", "{\"level\":10}"), 0),
            new SocialGroupUser(new SocialUserRecord("me", "name-me", "", "", "{\"level\":1}"), 2),
        ]);
        var updates = 0;
        team.onMembersUpdated += () => updates++;
        team.Join(User("me"), null);

        // The list comes from the server's answer, so the count drops from the record's 3 to 2.
        Assert.Equal(["lead", "me"], team.users.Select(u => u.userId));
        Assert.Equal(2, team.count);
        // Joining and loading the members together must notify listeners only once.
        Assert.Equal(1, updates);
    }

    [Fact]
    public void A_join_answered_403_is_user_banned_with_no_team()
    {
        _sdk.Rpc = (_, _) => """{"code":403,"message":"banned"}""";
        var team = SocialTeamKetterly.GetTeam(_sdk, _session, Group());
        (Result Result, ISocialTeam? Team)? got = null;
        team.Join(User("me"), (r, t) => got = (r, t));
        // Results compare by value here, so both the code translated from 403 and the server's
        // message have to match.
        Assert.Equal(new Result(ResultCode.UserBanned, "banned"), got?.Result);
        Assert.Null(got?.Team);
        Assert.Null(User("me").team);
    }

    [Fact]
    public void An_activity_update_sends_the_activity_alone_and_keeps_the_bans()
    {
        var team = TeamWith("{\"description\":\"We build\",\"score\":7,\"bans\":[\"x\"],\"declines\":[\"y\"]}");
        team.UpdateMetadata(ISocialTeam.Activity.High);
        // Only the activity is sent, so this client's possibly outdated bans and declines cannot
        // overwrite the server's; High goes out as 3.
        Assert.Equal(("update_group_activity", """{"group_id":"g1","activity":3}"""), _sdk.Procedures.Last());
        Assert.Equal(ISocialTeam.Activity.High, team.activity);
        // The local metadata must keep its other fields when the activity changes.
        Assert.Equal(["x"], team.metadata.bans);
        Assert.Equal(["y"], team.metadata.declines);
        Assert.Equal("We build", team.description);
        Assert.Contains(_world.Messages, m => m.Contains("Successfully updated group metadata", StringComparison.Ordinal));
    }

    [Fact]
    public void A_refused_activity_update_changes_nothing_and_claims_no_success()
    {
        _sdk.Rpc = (_, _) => """{"code":500,"message":"nope"}""";
        var team = TeamWith();
        team.UpdateMetadata(ISocialTeam.Activity.High);
        // The metadata was empty, so Unknown is the value from before the refused update.
        Assert.Equal(ISocialTeam.Activity.Unknown, team.activity);
        Assert.DoesNotContain(_world.Messages, m => m.Contains("Successfully updated group metadata", StringComparison.Ordinal));
    }

    [Fact]
    public void A_left_message_removes_the_member_and_raises_members_updated_once()
    {
        var team = TeamWith();
        var raised = 0;
        team.onMembersUpdated += () => raised++;
        // The 5 makes this a leave message, sent in the name of the user who left; ordinary
        // messages in these tests pass 0.
        team.React(new SocialMessageKetterly(new SocialChannelMessage("g1", "m1", 5, "co", "Co", "{}", "", "")));
        Assert.DoesNotContain(User("co"), team.users);
        // A co-leader is used because such a user is listed among both users and admins, and must
        // go from both.
        Assert.DoesNotContain(User("co"), team.admins);
        Assert.Null(User("co").team);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void A_new_team_chat_closes_the_socket_of_the_one_it_replaces()
    {
        var team = TeamWith();
        var sockets = new List<ScriptedSocialSdk.ScriptedSocket>();
        team.JoinTeamChat(User("mem"), null);
        _world.Host.Step();
        var first = Assert.IsType<SocialChannelKetterly>(team.channel);
        Assert.True(first.connected);
        // The second join needs a socket of its own; with a shared one, the old channel could not
        // be closed while the new one is connected.
        _sdk.NextSocket = new ScriptedSocialSdk.ScriptedSocket();
        team.JoinTeamChat(User("mem"), null);
        // As with the first join, the connection is complete only after a step.
        _world.Host.Step();
        Assert.NotSame(first, team.channel);
        Assert.False(first.connected);
        Assert.True(team.channel!.connected);
    }

    [Theory]
    [InlineData(10, ISocialTeam.Activity.High)]
    [InlineData(9, ISocialTeam.Activity.Medium)]
    public void The_chat_of_the_last_day_sets_the_activity(int recent, ISocialTeam.Activity activity)
    {
        // ActivityOf takes the current time as an argument, so a fixed date keeps the result
        // independent of the clock.
        var now = new DateTime(2031, 3, 4, 10, 0, 0, DateTimeKind.Local);
        // Adds one message from 25 hours ago to the recent ones, which are 23 hours old. In the
        // second row 9 recent and 1 old make 10 in all, yet Medium is expected, so counting the
        // old one would wrongly give High.
        var messages = Enumerable.Range(0, recent).Select(i => (ISocialMessage)new SocialMessageKetterly(new SocialChannelMessage("g", "m" + i, 0, "u", "U", "{}", "", ""))
        {
            createTime = now.AddHours(-23),
        }).Append(new SocialMessageKetterly(new SocialChannelMessage("g", "old", 0, "u", "U", "{}", "", "")) { createTime = now.AddHours(-25) }).ToList();
        Assert.Equal(activity, SocialController.ActivityOf(messages, now));
    }
}
