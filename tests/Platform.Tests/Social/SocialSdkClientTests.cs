/*
 * Checks the social client's retries, error replies, headers and session tokens without a real
 * backend. Requests go to a loopback server or a closed port, and the client's Delay is replaced,
 * so retry waits are noted without being slept through. Token and Session build the readable
 * tokens that SocialSession.Restore needs before a call can be made.
 */
using System.Net.Sockets;
using System.Text;
using Platform.Social;
using Vestroon.TestSupport;

namespace Platform.Tests.Social;

public class SocialSdkClientTests
{
    /// <summary>
    /// The payload is base64 JSON with its '=' padding cut off, followed by a dot and a fixed
    /// ending, so the reader has to cope with the missing padding. The expiry is in whole Unix
    /// seconds.
    /// </summary>
    private static string Token(string userId, DateTimeOffset expires) =>
        Convert.ToBase64String(Encoding.UTF8.GetBytes($"{{\"uid\":\"{userId}\",\"exp\":{expires.ToUnixTimeSeconds()}}}")).TrimEnd('=') + ".sig";

    /// <summary>
    /// Both tokens lie days ahead, so neither runs out during a test. Restore gives null for tokens
    /// it cannot read, which these are not.
    /// </summary>
    private static SocialSession Session() =>
        SocialSession.Restore(Token("u1", DateTimeOffset.UtcNow.AddDays(7)), Token("u1", DateTimeOffset.UtcNow.AddDays(30)))!;

    [Fact]
    public async Task An_unreachable_server_is_tried_again_after_one_then_two_seconds_and_fails_with_a_socket_cause()
    {
        var waits = new List<TimeSpan>();
        var client = new SocialSdkClient(new SocialSdkSettings { Port = LoopbackHttpServer.ClosedPort() })
        {
            Delay = d => { waits.Add(d); return Task.CompletedTask; },
        };
        // A base of 1000 ms with two retries means three attempts, with waits of 1000 ms and then
        // twice that, 2000 ms.
        var transport = await Assert.ThrowsAsync<SocialTransportException>(() => client.GetAccountAsync(Session(), new RetryConfiguration(1000, 2)));
        Assert.IsType<SocketException>(transport.InnerException);
        Assert.Equal([TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(2)], waits);
    }

    [Fact]
    public async Task A_server_error_reply_is_not_tried_again_and_keeps_its_status_and_message()
    {
        using var server = new LoopbackHttpServer(_ => HttpReply.Json(404, "{\"error\":\"Leaderboard not found\"}"));
        var waits = 0;
        var client = new SocialSdkClient(new SocialSdkSettings { Port = server.Port }) { Delay = _ => { waits++; return Task.CompletedTask; } };
        var reply = await Assert.ThrowsAsync<ApiResponseException>(() => client.ListLeaderboardRecordsAsync(Session(), "b", null, null, 10, null, new RetryConfiguration(1000, 2)));
        Assert.Equal(404, reply.StatusCode);
        Assert.Equal("Leaderboard not found", reply.Message);
        // Two retries were allowed, yet there is no wait and a single request: a reply from the
        // server is final, whereas a failed connection is tried again.
        Assert.Equal(0, waits);
        Assert.Single(server.Requests);
    }

    [Fact]
    public async Task The_key_and_the_tokens_are_sent_in_headers_and_never_shown()
    {
        using var server = new LoopbackHttpServer(_ => HttpReply.Json(200, "{\"payload\":\"{}\"}"));
        var client = new SocialSdkClient(new SocialSdkSettings { Port = server.Port, ServerKey = "secretKey0123456" });
        var session = Session();
        await client.RpcAsync(session, "update_user", "{}", null);
        var request = Assert.Single(server.Requests);
        Assert.Equal("Bearer " + session.AuthToken, request.Headers.First(h => h.Key.Equals("Authorization", StringComparison.OrdinalIgnoreCase)).Value);
        Assert.DoesNotContain(session.AuthToken, request.Target, StringComparison.Ordinal);
        Assert.DoesNotContain("secretKey0123456", client.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain(session.AuthToken, session.ToString(), StringComparison.Ordinal);
        // The call log holds the method and the rpc's name, without payload or token.
        Assert.Equal(["Rpc update_user"], client.Calls);
    }

    /// <summary>
    /// The refresh token is readable in every case, so the null result is down to the first
    /// argument.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not-a-token")]
    [InlineData("e30.sig")]
    public void A_kept_token_that_cannot_be_read_restores_no_session(string auth) =>
        Assert.Null(SocialSession.Restore(auth, Token("u1", DateTimeOffset.UtcNow.AddDays(30))));

    [Fact]
    public void The_expiry_is_read_from_the_token_without_the_network()
    {
        var expires = new DateTimeOffset(2031, 3, 5, 10, 0, 0, TimeSpan.Zero);
        var session = SocialSession.Restore(Token("u1", expires), Token("u1", expires.AddDays(23)))!;
        // HasExpired is given the time, so the fixed date needs no clock. One second before the
        // expiry the session still holds; at the very second it has run out.
        Assert.False(session.HasExpired(expires.UtcDateTime.AddSeconds(-1)));
        Assert.True(session.HasExpired(expires.UtcDateTime));
        Assert.Equal("u1", session.UserId);
    }
}
