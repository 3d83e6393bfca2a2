/*
 * Checks the team procedures end to end on either store: who may act in a team, that a payload
 * cannot speak for another player, the chat limits, and that changes show in the chat at once.
 * Each test starts a server, signs players in and makes a team with MakeTeam, whose id goes into
 * the later payloads. Refusals from Rpc appear as codes in the envelope, while the calls through
 * Send give HTTP statuses. The steps within a test build on each other, so their order matters.
 */
using Backend.Tests.Support;
using System.Net;
using System.Text.Json;
using Xunit.Abstractions;

namespace Backend.Tests.Social;

public class TeamsProceduresTests(ITestOutputHelper output)
{
    private static string Create(string userId, string name, bool open) =>
        $$"""{"user_id":"{{userId}}","name":"{{name}}","lang":"en-US","size":30,"level":"0","open":{{(open ? "true" : "false")}},"avatar":"","description":"d"}""";

    /// <summary>
    /// The user joins on their own behalf, so userId must belong to the token that sends it. The
    /// key dispalay_name is sent in exactly this spelling.
    /// </summary>
    private static string Join(string groupId, string userId) =>
        $$"""{"group_id":"{{groupId}}","user_id":"{{userId}}","username":"x","dispalay_name":"x","level":1}""";

    /// <summary>
    /// Here user_id is the player acted upon, not the caller, who is known from the token alone.
    /// </summary>
    private static string Target(string groupId, string userId) => $$"""{"group_id":"{{groupId}}","user_id":"{{userId}}","user_name":"x"}""";

    /// <summary>
    /// Makes a team led by the given player and returns its id. On success the message of
    /// create_group is the group's record as JSON; the assertion on the code comes first because a
    /// refusal carries plain text there.
    /// </summary>
    private static async Task<string> MakeTeam(SocialTestServer server, string token, string userId, string name, bool open)
    {
        var (code, record) = await server.Rpc(token, "create_group", Create(userId, name, open));
        Assert.Equal(200, code);
        return JsonDocument.Parse(record).RootElement.GetProperty("id").GetString()!;
    }

    [Theory]
    [InlineData("sqlite")]
    [PostgresData]
    public async Task Roles_are_enforced_and_a_banned_player_cannot_join_again(string store)
    {
        await using var server = await SocialTestServer.StartAsync(store, output);
        if (server is null) return;
        var (a, _, aId) = await server.Player('a');
        var (b, _, bId) = await server.Player('b');
        var (c, _, cId) = await server.Player('c');
        // The team is closed, so the joins below only leave requests, and b and c hold no
        // membership until someone lets them in.
        var group = await MakeTeam(server, a, aId, "Builders", open: false);

        Assert.Equal(200, (await server.Rpc(b, "group_join", Join(group, bId))).Code);
        Assert.Equal(200, (await server.Rpc(c, "group_join", Join(group, cId))).Code);
        // A join request moderates nobody, and members are not moderators.
        Assert.Equal(403, (await server.Rpc(b, "group_add", Target(group, cId))).Code);
        // The leader accepts b. The next line repeats the call that b was refused before, and it
        // is refused again, so plain membership gives no such right.
        Assert.Equal(200, (await server.Rpc(a, "group_add", Target(group, bId))).Code);
        Assert.Equal(403, (await server.Rpc(b, "group_add", Target(group, cId))).Code);
        // Here b tries to promote b. Only the leader's identical request, sent next, goes through.
        var (promoted, _) = await server.Send(HttpMethod.Post, $"/social/group/{group}/promote", $$"""{"user_ids":["{{bId}}"]}""", SocialTestServer.Bearer(b));
        Assert.Equal(HttpStatusCode.Forbidden, promoted);
        Assert.Equal(HttpStatusCode.OK, (await server.Send(HttpMethod.Post, $"/social/group/{group}/promote", $$"""{"user_ids":["{{bId}}"]}""", SocialTestServer.Bearer(a))).Status);
        // A co-leader moderates requests but not the leader.
        Assert.Equal(403, (await server.Rpc(b, "group_ban", Target(group, aId))).Code);
        // By now b is a co-leader, and c has only a pending request, so a ban does not need its
        // target to be a member.
        Assert.Equal(200, (await server.Rpc(b, "group_ban", Target(group, cId))).Code);
        // This is the same call that c made with success at the start; the ban is what changed.
        Assert.Equal(403, (await server.Rpc(c, "group_join", Join(group, cId))).Code);
        // The activity alone is merged: the ban and the description stay.
        var (merged, metadata) = await server.Rpc(b, "update_group_activity", $$"""{"group_id":"{{group}}","activity":3}""");
        Assert.Equal(200, merged);
        using (var m = JsonDocument.Parse(metadata))
        {
            Assert.Equal(3, m.RootElement.GetProperty("activity").GetInt32());
            // Bans are kept in the group's metadata as a list of user ids, so an update that
            // replaced the metadata instead of merging it would lift them.
            Assert.Equal([cId], m.RootElement.GetProperty("bans").EnumerateArray().Select(e => e.GetString()));
            Assert.Equal("d", m.RootElement.GetProperty("description").GetString());
        }
        Assert.Equal(403, (await server.Rpc(c, "update_group_activity", $$"""{"group_id":"{{group}}","activity":1}""")).Code);

        // The list is read with c's token, so it is open to a player who is not in the team.
        var (_, members) = await server.Send(HttpMethod.Get, $"/social/group/{group}/user", null, SocialTestServer.Bearer(c));
        var states = members.GetProperty("group_users").EnumerateArray().ToDictionary(m => m.GetProperty("user").GetProperty("id").GetString()!, m => m.GetProperty("state").GetInt32());
        // State 0 is the leader and 1 the promoted co-leader. The exact match also shows that c's
        // request went away with the ban.
        Assert.Equal(new Dictionary<string, int> { [aId] = 0, [bId] = 1 }, states);
    }

    [Theory]
    [InlineData("sqlite")]
    [PostgresData]
    public async Task Another_players_id_in_a_payload_is_refused_with_403(string store)
    {
        await using var server = await SocialTestServer.StartAsync(store, output);
        if (server is null) return;
        var (a, _, aId) = await server.Player('a');
        var (b, _, bId) = await server.Player('b');
        var group = await MakeTeam(server, a, aId, "Builders", open: true);
        // In an open team b is let in at once. With b a member, the refusals below come from the
        // foreign id and not from being outside the team.
        Assert.Equal(200, (await server.Rpc(b, "group_join", Join(group, bId))).Code);

        Assert.Equal(403, (await server.Rpc(b, "group_join", Join(group, aId))).Code);
        Assert.Equal(403, (await server.Rpc(b, "group_leave", $$"""{"group_id":"{{group}}","user_id":"{{aId}}"}""")).Code);
        Assert.Equal(403, (await server.Rpc(b, "chat_send_message", $$"""{"channel_id":"{{group}}","user_id":"{{aId}}","name":"A","message":"hi"}""")).Code);
        Assert.Equal(403, (await server.Rpc(b, "energy_request", $$"""{"group_id":"{{group}}","user_id":"{{aId}}","channel_id":"{{group}}","name":"A","max_helps":3,"cooldown_sec":3600}""")).Code);
        // The sender is the field that must match the token here: user_id_from names a, while
        // user_id_to is b's own id.
        Assert.Equal(403, (await server.Rpc(b, "energy_send", $$"""{"group_id":"{{group}}","user_id_from":"{{aId}}","user_id_to":"{{bId}}","channel_id":"{{group}}","name":"A","message_id":"m","name_requester":"B","amount":5}""")).Code);
        Assert.Equal(403, (await server.Rpc(b, "mailbox_get_messages", $$"""{"user_id":"{{aId}}","size":10}""")).Code);
        // The id "x" matches no message made in this test, yet the answer is 403: whose mailbox it
        // is decides first.
        Assert.Equal(403, (await server.Rpc(b, "mailbox_read_message", $$"""{"user_id":"{{aId}}","seconds_to_expire":-1,"id":"x"}""")).Code);
        // The energy request keeps the cooldown: a player cannot delete it to ask again at once.
        Assert.Equal(HttpStatusCode.Forbidden, (await server.Send(HttpMethod.Delete, "/social/storage/energy/request", null, SocialTestServer.Bearer(b))).Status);
        // A player's own mailbox entries may be deleted, and a key that holds nothing still
        // answers OK.
        Assert.Equal(HttpStatusCode.OK, (await server.Send(HttpMethod.Delete, "/social/storage/mailbox/none", null, SocialTestServer.Bearer(b))).Status);
    }

    [Theory]
    [InlineData("sqlite")]
    [PostgresData]
    public async Task Chat_is_capped_at_256_characters_and_5_messages_in_10_seconds(string store)
    {
        await using var server = await SocialTestServer.StartAsync(store, output);
        if (server is null) return;
        var (a, _, aId) = await server.Player('a');
        var group = await MakeTeam(server, a, aId, "Builders", open: true);
        // The content is serialized twice: first to a JSON object, then to a quoted string,
        // because the message field carries that object as text. It claims the name Z and kind 1
        // to see whether the server accepts them.
        string Say(string text) => $$"""{"channel_id":"{{group}}","user_id":"{{aId}}","name":"A","message":{{JsonSerializer.Serialize(JsonSerializer.Serialize(new { userName = "Z", message = text, kind = 1 }))}}}""";

        // The text is one character over the limit. This refusal does not use up the allowance,
        // since five posts still pass after it.
        Assert.Equal(400, (await server.Rpc(a, "chat_send_message", Say(new string('x', 257)))).Code);
        for (var i = 0; i < 5; i++) Assert.Equal(200, (await server.Rpc(a, "chat_send_message", Say("hi " + i))).Code);
        // The sixth accepted-size post in quick succession is over the window's allowance and gets
        // 429.
        Assert.Equal(429, (await server.Rpc(a, "chat_send_message", Say("one too many"))).Code);

        var (_, history) = await server.Send(HttpMethod.Get, $"/social/channel/{group}?limit=100", null, SocialTestServer.Bearer(a));
        var messages = history.GetProperty("messages").EnumerateArray().ToList();
        // Both refused posts, the overlong one and the sixth, left nothing in the history.
        Assert.Equal(5, messages.Count);
        // Newest first; the sender's name and the plain kind are the server's, whatever the content claimed.
        using var newest = JsonDocument.Parse(messages[0].GetProperty("content").GetString()!);
        Assert.Equal("hi 4", newest.RootElement.GetProperty("message").GetString());
        Assert.Equal(0, newest.RootElement.GetProperty("kind").GetInt32());
        Assert.NotEqual("Z", newest.RootElement.GetProperty("userName").GetString());

        // The operator sees the team with its chat.
        var (_, groups) = await server.Backend.SendAsync(HttpMethod.Get, "/operator/social/groups");
        // The name reported by the backend must equal the test's parameter, which confirms that
        // the run used the intended store.
        Assert.Equal(store, groups.GetProperty("store").GetString());
        Assert.Equal(5, groups.GetProperty("groups")[0].GetProperty("chat_messages").GetInt32());
        var (_, chat) = await server.Backend.SendAsync(HttpMethod.Get, $"/operator/social/chats/{group}");
        Assert.Equal(5, chat.GetProperty("messages").GetArrayLength());
        // The same path is asked for with no token, so the refusal is due to the missing sign-in.
        Assert.Equal(HttpStatusCode.Unauthorized, (await server.Backend.SendAsync(HttpMethod.Get, "/operator/social/groups", token: null)).Status);
    }
    [Theory]
    [InlineData("sqlite")]
    [PostgresData]
    public async Task Membership_and_name_changes_reach_the_chat_at_once(string store)
    {
        // The allowance is raised so that a refusal in this test cannot come from posting too
        // often.
        await using var server = await SocialTestServer.StartAsync(store, output, o => o.Teams.ChatMessagesPerWindow = 100);
        if (server is null) return;
        var (a, _, aId) = await server.Player('a');
        var (b, _, bId) = await server.Player('b');
        var (c, _, cId) = await server.Player('c');
        var group = await MakeTeam(server, a, aId, "Builders", open: true);
        // Unlike a fixed sender, the user id is a parameter, because a and b both post.
        string Say(string userId, string text) =>
            $$"""{"channel_id":"{{group}}","user_id":"{{userId}}","name":"x","message":{{JsonSerializer.Serialize(JsonSerializer.Serialize(new { userName = "x", message = text, kind = 0 }))}}}""";
        Assert.Equal(200, (await server.Rpc(b, "group_join", Join(group, bId))).Code);
        // Posts the instance may remember: the team, B's membership, the members to push to, A's name.
        Assert.Equal(200, (await server.Rpc(b, "chat_send_message", Say(bId, "hi"))).Code);
        Assert.Equal(200, (await server.Rpc(a, "chat_send_message", Say(aId, "hello"))).Code);

        // A player who left may neither post nor listen to the team's chat.
        Assert.Equal(200, (await server.Rpc(b, "group_leave", $$"""{"group_id":"{{group}}","user_id":"{{bId}}"}""")).Code);
        // The same player posted with success before leaving, so a membership remembered from that
        // post must no longer count.
        Assert.Equal(403, (await server.Rpc(b, "chat_send_message", Say(bId, "still here?"))).Code);
        using (var left = await server.Socket(b))
        {
            // Three dollar signs let the JSON end in two literal braces, with only triple braces
            // marking a value to fill in. The cid comes back in the answer and is what the filter
            // below looks for.
            await left.SendAsync(System.Text.Encoding.UTF8.GetBytes($$$"""{"cid":"1","channel_join":{"target":"{{{group}}}","type":3}}"""),
                System.Net.WebSockets.WebSocketMessageType.Text, true, CancellationToken.None);
            Assert.Contains("\"error\"", await SocialTestServer.ReceiveFirst(left, f => f.Contains("\"cid\":\"1\"", StringComparison.Ordinal)), StringComparison.Ordinal);
        }

        // A player who joined is sent the next message.
        Assert.Equal(200, (await server.Rpc(c, "group_join", Join(group, cId))).Code);
        // The socket must be open and in the channel before a posts, or there would be no listener
        // for the push.
        using var joined = await server.Socket(c);
        await joined.SendAsync(System.Text.Encoding.UTF8.GetBytes($$$"""{"cid":"2","channel_join":{"target":"{{{group}}}","type":3}}"""),
            System.Net.WebSockets.WebSocketMessageType.Text, true, CancellationToken.None);
        // Waiting for this answer makes sure the channel was joined before the message is sent.
        Assert.Contains("\"channel\"", await SocialTestServer.ReceiveFirst(joined, f => f.Contains("\"cid\":\"2\"", StringComparison.Ordinal)), StringComparison.Ordinal);

        // A new name is the one the next post carries.
        Assert.Equal(200, (await server.Rpc(a, "update_user", $$"""{"user_id":"{{aId}}","name":"Alice","level":3,"tasks":0,"arena":false}""")).Code);
        // The payload gives the name as x, so Alice in the answer can only come from the update
        // just made. As a posted before it, a remembered old name would show up here.
        var (sent, answer) = await server.Rpc(a, "chat_send_message", Say(aId, "welcome"));
        Assert.Equal(200, sent);
        Assert.Equal("Alice", JsonDocument.Parse(answer).RootElement.GetProperty("username").GetString());
        // The push to c is checked apart from the answer to a, since both have to carry the new
        // name.
        var pushed = await SocialTestServer.ReceiveFirst(joined, f => f.Contains("welcome", StringComparison.Ordinal));
        Assert.Contains("Alice", pushed, StringComparison.Ordinal);
    }
}
