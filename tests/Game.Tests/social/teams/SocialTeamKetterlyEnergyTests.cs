/*
 * Checks how SocialTeamKetterly asks for and sends energy: which calls it refuses on its own, what
 * it sends, and how a server refusal reaches the caller. Users and teams live in static state that
 * is reset around each test, with one user and one team created in the constructor. Tests that
 * need the chat call JoinChat before RequestEnergy or SendEnergy.
 */
using Platform.Social;
using Vestroon.Social;
using static Vestroon.Social.ISocialClient;

namespace Game.Tests.Social;

public sealed class SocialTeamKetterlyEnergyTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly ScriptedSocialSdk _sdk = new();
    private readonly SocialSession _session = ScriptedSocialSdk.Session(DateTime.UtcNow.AddDays(7));
    private readonly SocialUserKetterly _me;
    private readonly SocialTeamKetterly _team;

    public SocialTeamKetterlyEnergyTests()
    {
        // Reachability is static, so it is set here instead of being inherited from whichever test
        // ran before.
        Application.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        SocialUserKetterly.ResetAll();
        SocialTeamKetterly.ResetAll();
        _me = SocialUserKetterly.GetUser(_sdk, _session, new SocialUserRecord("me", "Me", "", "", "{}"));
        _team = SocialTeamKetterly.GetTeam(_sdk, _session, new SocialGroupRecord("g1", "Builders", "0", "", "en-US", "", true, 2, 30, "me", 0, 0));
    }

    public void Dispose()
    {
        SocialUserKetterly.ResetAll();
        SocialTeamKetterly.ResetAll();
        _world.Dispose();
    }

    /// <summary>
    /// The step after the join lets the chat connection complete; without it the team could still
    /// count as not joined.
    /// </summary>
    private void JoinChat()
    {
        _team.JoinTeamChat(_me, null);
        _world.Host.Step();
    }

    [Fact]
    public void Asking_before_the_chat_is_joined_fails_without_a_request()
    {
        Result? result = null;
        _team.RequestEnergy(_me, 3, 3600, (r, _) => result = r);
        Assert.Equal(ResultCode.FailureServer, result?.code);
        // The code reads FailureServer, yet the refusal is local: no procedure was called.
        Assert.Empty(_sdk.Procedures);
    }

    [Fact]
    public void A_refusal_302_carries_the_kept_request_to_the_completion_and_the_user()
    {
        const string Kept = """{"userId":"me","date":5,"responses":["x"],"maxResponses":3,"cooldownSeconds":3600}""";
        // The kept request travels as a JSON string inside the message, so it is serialized again
        // to escape its quotes.
        _sdk.Rpc = (_, _) => "{\"code\":302,\"message\":" + System.Text.Json.JsonSerializer.Serialize(Kept) + "}";
        JoinChat();
        (Result, EnergyRequestData?)? got = null;
        _team.RequestEnergy(_me, 3, 3600, (r, d) => got = (r, d));
        Assert.Equal(ResultCode.FailureValidationServer, got?.Item1.code);
        Assert.Equal(5, got?.Item2?.date);
        // The user must hold the very object handed to the completion, not an equal copy.
        Assert.Same(got?.Item2, _me.energyRequest);
        Assert.Equal("""{"group_id":"g1","user_id":"me","channel_id":"g1","name":"Me","max_helps":3,"cooldown_sec":3600}""", _sdk.Procedures.Last().Payload);
    }

    [Fact]
    public void Helping_ones_own_request_is_refused_without_a_request()
    {
        JoinChat();
        var message = new SocialMessageKetterly(new SocialChannelMessage("g1", "m1", 0, "me", "Me", "{}", "", ""));
        Result? result = null;
        _team.SendEnergy(_me, new EnergyRequestData { userId = "me", maxResponses = 2 }, message, 5, r => result = r);
        Assert.Equal(ResultCode.FailureValidation, result?.code);
        // The requester's id equals the sender's, so validation stops the call before anything is
        // sent.
        Assert.Empty(_sdk.Procedures);
    }

    [Fact]
    public void A_help_names_the_chat_message_and_its_requester()
    {
        JoinChat();
        var message = new SocialMessageKetterly(new SocialChannelMessage("g1", "m1", 0, "bo", "Bo", "{}", "", ""));
        _team.SendEnergy(_me, new EnergyRequestData { userId = "bo", maxResponses = 2 }, message, 5, null);
        // The requester's id and name, bo and Bo, match the message's sender, and message_id is
        // that message's m1.
        Assert.Equal(("energy_send", """{"group_id":"g1","user_id_from":"me","user_id_to":"bo","channel_id":"g1","name":"Me","message_id":"m1","name_requester":"Bo","amount":5}"""),
            _sdk.Procedures.Last());
    }
}
