using System.Net;
using System.Text.Json;
using Backend.Tests.Support;

namespace Backend.Tests.LiveOps;

/// <summary>Call-to-action messages: buttons that grant resources, extra fields, one-use messages and sending to everyone.</summary>
public sealed class LiveOpsCallToActionTests
{
    private const string Reward =
        "{\"name\":\"Gift\",\"eligibility\":true,\"extra\":{\"lotId\":\"gold_pass\"},\"template\":{\"type\":\"custom\",\"key\":\"cta_rwd\"," +
        "\"images\":{\"background\":\"cta/rwd_background\"},\"buttons\":{\"got_it_btn\":{\"label\":\"Collect\",\"resources\":[" +
        "{\"key\":\"gold\",\"amount\":100},{\"key\":\"item_14\",\"amount\":1,\"body\":\"{\\\"level\\\":3}\"}]},\"later_btn\":\"Later\"}}}";

    [Fact]
    public async Task A_one_use_message_is_served_with_its_buttons_and_extra_fields_until_its_player_uses_it()
    {
        await using var backend = await TestBackend.StartAsync();
        var alice = await backend.SessionAsync("alice");
        var (_, sent) = await backend.OperatorAsync(HttpMethod.Post, "/players/alice/messages", Reward);
        var uuid = sent.GetProperty("uuid").GetString()!;

        var message = Assert.Single((await backend.PollAsync(alice)).GetProperty("messages").EnumerateArray());
        Assert.False(message.GetProperty("capping").GetProperty("eligibility").GetProperty("used").GetBoolean());
        Assert.Equal("gold_pass", message.GetProperty("extra").GetProperty("lotId").GetString());
        var button = message.GetProperty("template").GetProperty("buttons").GetProperty("got_it_btn");
        Assert.Equal(100, button.GetProperty("resources")[0].GetProperty("amount").GetInt64());

        var (status, _) = await backend.GameAsync(alice, HttpMethod.Post, $"/messages/{uuid}/eligibility", null);
        Assert.Equal(HttpStatusCode.OK, status);
        // Not acknowledged, but used: a restarted game does not get it again.
        Assert.Empty((await backend.PollAsync(alice)).GetProperty("messages").EnumerateArray());
        var (_, list) = await backend.OperatorAsync(HttpMethod.Get, "/players/alice/messages", null);
        Assert.True(Assert.Single(list.GetProperty("messages").EnumerateArray()).GetProperty("eligibilityUsed").GetBoolean());
    }

    [Fact]
    public async Task Only_the_messages_own_player_uses_its_eligibility()
    {
        await using var backend = await TestBackend.StartAsync();
        var alice = await backend.SessionAsync("alice");
        var bob = await backend.SessionAsync("bob");
        var (_, sent) = await backend.OperatorAsync(HttpMethod.Post, "/players/alice/messages", Reward);
        var uuid = sent.GetProperty("uuid").GetString()!;

        var (status, _) = await backend.GameAsync(bob, HttpMethod.Post, $"/messages/{uuid}/eligibility", null);

        Assert.Equal(HttpStatusCode.NotFound, status);
        Assert.Single((await backend.PollAsync(alice)).GetProperty("messages").EnumerateArray());
        var (bad, _) = await backend.GameAsync(bob, HttpMethod.Post, "/messages/not-a-uuid/eligibility", null);
        Assert.Equal(HttpStatusCode.BadRequest, bad);
    }

    [Fact]
    public async Task A_message_sent_to_all_reaches_every_known_player_under_its_own_id()
    {
        await using var backend = await TestBackend.StartAsync();
        var alice = await backend.SessionAsync("alice");
        var bob = await backend.SessionAsync("bob");

        var (status, answer) = await backend.OperatorAsync(HttpMethod.Post, "/messages", Reward);

        Assert.Equal(HttpStatusCode.Created, status);
        Assert.Equal(2, answer.GetProperty("players").GetInt32());
        var a = Assert.Single((await backend.PollAsync(alice)).GetProperty("messages").EnumerateArray()).GetProperty("uuid").GetString();
        var b = Assert.Single((await backend.PollAsync(bob)).GetProperty("messages").EnumerateArray()).GetProperty("uuid").GetString();
        Assert.NotEqual(a, b);
    }

    [Theory]
    [InlineData("{\"got_it_btn\":{\"label\":\"x\",\"resources\":[{\"key\":\"gold\",\"amount\":-1}]}}", "amount must be a whole number of at least 0")]
    [InlineData("{\"got_it_btn\":{\"label\":\"x\",\"resources\":[{\"key\":\"a b\",\"amount\":1}]}}", "needs a key")]
    [InlineData("{\"got_it_btn\":{\"label\":\"x\",\"price\":3}}", "unknown member 'price'")]
    [InlineData("{\"got_it_btn\":5}", "must be a label or {label, resources}")]
    [InlineData("{\"got_it_btn\":{\"resources\":{\"key\":\"gold\"}}}", "resources must be an array")]
    public async Task A_malformed_button_is_refused_with_what_is_wrong(string buttons, string error)
    {
        await using var backend = await TestBackend.StartAsync();
        await backend.SessionAsync("alice");
        var body = "{\"name\":\"x\",\"template\":{\"type\":\"custom\",\"key\":\"cta_rwd\",\"buttons\":" + buttons + "}}";

        var (status, answer) = await backend.OperatorAsync(HttpMethod.Post, "/players/alice/messages", body);

        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Contains(error, answer.GetProperty("error").GetString());
    }

    [Theory]
    [InlineData("{\"name\":\"x\",\"eligibility\":\"yes\",\"template\":{\"type\":\"simple\"}}", "eligibility must be true or false")]
    [InlineData("{\"name\":\"x\",\"extra\":{\"lotId\":3},\"template\":{\"type\":\"simple\"}}", "extra.lotId must be text")]
    public async Task Bad_eligibility_or_extra_fields_are_refused(string body, string error)
    {
        await using var backend = await TestBackend.StartAsync();
        await backend.SessionAsync("alice");
        var (status, answer) = await backend.OperatorAsync(HttpMethod.Post, "/players/alice/messages", body);
        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Contains(error, answer.GetProperty("error").GetString());
    }
}
