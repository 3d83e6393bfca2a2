/*
 * Tests how a chat channel keeps its message list, sends messages and reports failed connections,
 * with a scripted SDK in place of the server. List tests build a channel directly and feed it
 * through Apply for pushed messages or Keep for a loaded history. Tests of sending and loading
 * first go through Joined, which creates the channel over the scripted socket and needs one host
 * step. The list is kept newest first, so expected ids read in the reverse of the order in which
 * messages arrive. Users and teams are held statically and are reset around each test.
 */
using Platform.Social;
using Vestroon.Social;
using static Vestroon.Social.ISocialClient;

namespace Game.Tests.Social;

public sealed class SocialChannelKetterlyTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly ScriptedSocialSdk _sdk = new();
    private readonly SocialSession _session = ScriptedSocialSdk.Session(DateTime.UtcNow.AddDays(7));
    private readonly SocialUserKetterly _me;

    /// <summary>
    /// GetUser comes after the resets, so that _me is built from this record and not taken from
    /// what an earlier test registered.
    /// </summary>
    public SocialChannelKetterlyTests()
    {
        Application.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        SocialUserKetterly.ResetAll();
        SocialTeamKetterly.ResetAll();
        _me = SocialUserKetterly.GetUser(_sdk, _session, new SocialUserRecord("me", "Me", "", "", "{}"));
    }

    public void Dispose()
    {
        SocialUserKetterly.ResetAll();
        SocialTeamKetterly.ResetAll();
        _world.Dispose();
    }

    /// <summary>
    /// Built without joining, so there is no connection; that is enough for Apply and Keep, which
    /// only work on the list.
    /// </summary>
    private SocialChannelKetterly Channel() => new(_sdk, _session, _me, SocialChannelType.Group, "g1");

    /// <summary>
    /// Makes the text of an energy request with helpers h0, h1 and so on. With the default maximum
    /// of 2, Request("me", 1) is still open, while Request("me", 2) holds h0 and h1 and is
    /// complete.
    /// </summary>
    private static string Request(string userId, int responses, int max = 2) =>
        $"{{\"userId\":\"{userId}\",\"date\":1,\"responses\":[{string.Join(",", Enumerable.Range(0, responses).Select(i => $"\"h{i}\""))}],\"maxResponses\":{max},\"cooldownSeconds\":60}}";

    /// <summary>
    /// The name inside the content is left empty, so only the server's "name-" form is filled. The
    /// time is the same for all messages, so the order in the tests follows from the order of
    /// arrival and not from timestamps.
    /// </summary>
    private static SocialChannelMessage M(string id, string sender, int code = 0, ISocialMessage.MessageKind kind = ISocialMessage.MessageKind.Default, string text = "hi") =>
        new("g1", id, code, sender, "name-" + sender, JsonUtil.Serialize(new ISocialMessage.Message { userName = "", message = text, kind = kind }, JsonUtil.SerializerMode.Fast),
            "2031-03-04T10:00:00.0000000Z", "");

    [Fact]
    public void A_second_request_of_a_user_replaces_the_first()
    {
        var channel = Channel();
        channel.Apply(M("a", "ann", kind: ISocialMessage.MessageKind.EnergyRequested, text: Request("ann", 0)));
        channel.Apply(M("b", "ann", kind: ISocialMessage.MessageKind.EnergyRequested, text: Request("ann", 0)));
        // Both requests are open and come from ann, so the later one takes the place of the
        // earlier one instead of standing beside it.
        Assert.Equal(["b"], channel.messages.Select(m => m.id));
        Assert.Single(_world.Messages, m => m.Contains("Remove old energy Request", StringComparison.Ordinal));
    }

    [Fact]
    public void A_member_leaving_takes_its_requests_out_but_the_notice_stays_in_front()
    {
        var channel = Channel();
        channel.Apply(M("a", "ann", kind: ISocialMessage.MessageKind.EnergyRequested, text: Request("ann", 0)));
        channel.Apply(M("b", "bo"));
        channel.Apply(M("c", "ann", code: (int)ISocialMessage.MessageCode.Left));
        // The notice "c" comes from ann as well, so the removal must go by her requests and not by
        // her as sender. Bo's message is untouched.
        Assert.Equal(["c", "b"], channel.messages.Select(m => m.id));
    }

    [Fact]
    public void An_update_changes_the_message_in_place_and_an_unknown_one_is_ignored()
    {
        var channel = Channel();
        channel.Apply(M("a", "ann", kind: ISocialMessage.MessageKind.EnergyRequested, text: Request("ann", 0)));
        // Held before the update so that Same below can prove the object was changed and not
        // swapped; code that keeps a reference to the message then sees the new content.
        var held = channel.messages[0];
        var raised = new List<ISocialMessage>();
        channel.onMessageReceived += raised.Add;
        // Code 1 marks an edit of an existing message. The one for "a" brings its first helper;
        // the one for "zz" matches nothing, so it is neither added nor raised.
        channel.Apply(M("a", "ann", code: 1, kind: ISocialMessage.MessageKind.EnergyRequested, text: Request("ann", 1)));
        channel.Apply(M("zz", "ann", code: 1));
        Assert.Same(held, Assert.Single(channel.messages));
        Assert.Single(EnergyRequestData.FromString(held.content.message)!.responses);
        Assert.Equal([held], raised);
    }

    [Fact]
    public void History_drops_completed_deleted_and_older_requests_and_reports_the_players_own_completed_one()
    {
        var completed = new List<EnergyRequestData>();
        // The event is static, so it is subscribed on the type and not on _me.
        SocialUserKetterly.onEnergyRequestCompleted += completed.Add;
        var channel = Channel();
        // Oldest first, as the list is reversed from the server's newest-first listing.
        channel.Keep([
            new SocialMessageKetterly(M("old", "me", kind: ISocialMessage.MessageKind.EnergyRequested, text: Request("me", 0))),
            new SocialMessageKetterly(M("open", "me", kind: ISocialMessage.MessageKind.EnergyRequested, text: Request("me", 1))),
            new SocialMessageKetterly(M("gone", "bo", kind: ISocialMessage.MessageKind.Deleted)),
            new SocialMessageKetterly(M("broken", "bo", kind: ISocialMessage.MessageKind.EnergyRequested, text: "not a record")),
            new SocialMessageKetterly(M("done", "me", kind: ISocialMessage.MessageKind.EnergyRequested, text: Request("me", 2))),
        ]);
        // Of the player's requests, "open" replaces "old", and "done" with 2 of 2 helpers is
        // skipped without displacing "open". "gone" is dropped as deleted. "broken" cannot be read
        // as a request, so it counts as neither complete nor outdated and stays.
        Assert.Equal(["broken", "open"], channel.messages.Select(m => m.id));
        Assert.Single(completed);
        Assert.Contains(_world.Messages, m => m.Contains("Skip completed Energy request", StringComparison.Ordinal));
    }

    [Fact]
    public void Content_that_is_not_json_is_its_own_text_under_the_servers_name()
    {
        // The content cannot be parsed, so no name comes from it and the sender name of the
        // record, "Bo", is used.
        var message = new SocialMessageKetterly(new SocialChannelMessage("g1", "m", 0, "bo", "Bo", "plain hi", "", ""));
        Assert.Equal("plain hi", message.content.message);
        Assert.Equal(ISocialMessage.MessageKind.Default, message.content.kind);
        Assert.Equal("Bo", message.userName);
    }

    /// <summary>
    /// A channel made by the real join path. Create answers through its callback during the host
    /// step, and IsType fails at once if no channel was handed over.
    /// </summary>
    private SocialChannelKetterly Joined()
    {
        ISocialChannel? made = null;
        SocialChannelKetterly.Create(_sdk, _session, _me, "g1", SocialChannelType.Group, (_, c) => made = c, null);
        _world.Host.Step();
        return Assert.IsType<SocialChannelKetterly>(made);
    }

    [Fact]
    public void A_sent_message_carries_ann_hi_0_in_that_order()
    {
        // The reply wraps the stored message as JSON text in its message field; the id "m9" is
        // read from that inner text.
        _sdk.Rpc = (_, _) => """{"code":200,"message":"{\"messageId\":\"m9\",\"username\":\"Ann\",\"code\":{\"value\":0},\"createTime\":1900000000}"}""";
        var channel = Joined();
        ISocialMessage? sent = null;
        channel.SendMessage(_me, new ISocialMessage.Message { userName = "Ann", message = "hi", kind = ISocialMessage.MessageKind.Default }, _sdk, _session, (_, m) => sent = m);
        var (id, payload) = _sdk.Procedures.Last();
        Assert.Equal("chat_send_message", id);
        // The outer name "Me" comes from the sending user, while the "Ann" inside the text is the
        // content's own userName. The inner fields must keep this order because the whole payload
        // is compared as text.
        Assert.Equal("""{"channel_id":"g1","user_id":"me","name":"Me","message":"{\"userName\":\"Ann\",\"message\":\"hi\",\"kind\":0}"}""", payload);
        Assert.Equal("m9", sent?.id);
        // The reply hands the message to the callback but does not add it to the list.
        Assert.Empty(channel.messages);
    }

    [Fact]
    public void A_send_answered_500_is_a_server_failure_with_its_message()
    {
        _sdk.Rpc = (_, _) => """{"code":500,"message":"oops"}""";
        var channel = Joined();
        (Result, ISocialMessage?)? got = null;
        channel.SendMessage(_me, new ISocialMessage.Message { message = "hi" }, _sdk, _session, (r, m) => got = (r, m));
        // The whole pair is compared, so a failure must also come with no message.
        Assert.Equal((new Result(ResultCode.FailureServer, "oops"), (ISocialMessage?)null), got);
    }

    [Fact]
    public void A_message_pushed_while_the_history_loads_is_kept_when_the_history_lands_without_it()
    {
        var channel = Joined();
        _sdk.ChannelMessages.Add(M("old", "bo"));
        // Holds the history reply open, so that the push below falls between the request and its
        // answer. The history holds only "old"; replacing the list with it would lose "new".
        _sdk.HoldHistory = new TaskCompletionSource();
        IReadOnlyList<ISocialMessage>? loaded = null;
        channel.LoadMessages((_, m) => loaded = m);
        channel.Apply(M("new", "bo"));
        _sdk.HoldHistory.SetResult();
        _world.Host.Step();
        Assert.Equal(["new", "old"], loaded?.Select(m => m.id));
    }

    [Fact]
    public void No_socket_at_all_completes_the_join_with_failure_internet_and_is_reported()
    {
        _sdk.NoSocket = true;
        (Result, ISocialChannel?)? got = null;
        SocialChannelKetterly.Create(_sdk, _session, _me, "g1", SocialChannelType.Group, (r, c) => got = (r, c), null);
        _world.Host.Step();
        Assert.Equal(ResultCode.FailureInternet, got?.Item1.code);
        // Assert.False also fails on null, so a channel must be handed over even without a socket,
        // and it must say that it is not connected.
        Assert.False(got?.Item2?.connected);
        Assert.Contains(_world.Errors, e => e.Contains("SocketCreated. Socket is null", StringComparison.Ordinal));
    }

    [Fact]
    public void A_socket_that_does_not_connect_completes_the_join_with_failure_internet()
    {
        // The script returns the exception for the connect attempt. Unlike the case with no
        // socket, a socket exists here, but the join must end with the same code.
        _sdk.Socket.Connect = () => new SocialTransportException("down", new System.Net.Sockets.SocketException());
        Result? result = null;
        SocialChannelKetterly.Create(_sdk, _session, _me, "g1", SocialChannelType.Group, (r, _) => result = r, null);
        _world.Host.Step();
        Assert.Equal(ResultCode.FailureInternet, result?.code);
    }
}
