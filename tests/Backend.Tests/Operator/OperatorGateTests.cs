/*
 * Checks who may use the operator endpoints, first over HTTP and then on OperatorGate itself. The
 * HTTP tests send value writes with wrong or configured tokens and look at the status, the stored
 * values and the log. The gate tests call Check with a caller's address and token, where a null
 * result lets the caller in and any other result carries the refusal's status.
 */
using System.Net;
using Backend.Operator;
using Backend.Tests.Support;

namespace Backend.Tests.Operator;

public class OperatorGateTests
{
    /// <summary>
    /// Near misses of the token: none, empty, one letter in another case, one character short, one
    /// too many, and one unrelated.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("vestroon-operatoR")]
    [InlineData("vestroon-operato")]
    [InlineData("vestroon-operator2")]
    [InlineData("x")]
    public async Task A_missing_or_wrong_token_is_refused_with_401_and_changes_nothing(string? token)
    {
        await using var backend = await TestBackend.StartAsync();
        // Read before the refused calls, so that an unchanged version afterwards shows that
        // neither the put nor the delete counted as a change.
        var version = (await backend.ValuesAsync()).GetProperty("version").GetInt64();

        var (put, putBody) = await backend.PutValueAsync("coins", "{\"type\":\"long\",\"value\":1}", token);
        var (delete, _) = await backend.DeleteValueAsync("coins", token);

        Assert.Equal(HttpStatusCode.Unauthorized, put);
        Assert.Equal(HttpStatusCode.Unauthorized, delete);
        Assert.Contains("X-Operator-Token", putBody.GetProperty("error").GetString());
        var body = await backend.ValuesAsync();
        Assert.Equal(version, body.GetProperty("version").GetInt64());
        Assert.Empty(body.GetProperty("values").EnumerateObject());
    }

    [Fact]
    public async Task A_configured_token_is_the_one_taken_and_is_never_logged()
    {
        const string Secret = "s3cret-operator-token";
        await using var backend = await TestBackend.StartAsync(o =>
        {
            o.OperatorToken = Secret;
            o.Quiet = false;
        });

        var (withOldDefault, _) = await backend.PutValueAsync("coins", "{\"type\":\"long\",\"value\":1}", "vestroon-operator");
        var (withSecret, _) = await backend.PutValueAsync("coins", "{\"type\":\"long\",\"value\":1}", Secret);

        Assert.Equal(HttpStatusCode.Unauthorized, withOldDefault);
        Assert.Equal(HttpStatusCode.OK, withSecret);
        // Searched after one refused and one accepted call, so both paths have had their chance to
        // log the token.
        Assert.DoesNotContain(backend.Logs.Entries, e => e.Message.Contains(Secret));
    }

    [Theory]
    [InlineData("127.0.0.1", "good", null)]
    [InlineData("127.8.9.10", "good", null)]
    [InlineData("::1", "good", null)]
    [InlineData("::ffff:127.0.0.1", "good", null)]
    [InlineData("10.0.0.7", "good", 403)]
    [InlineData("::ffff:10.0.0.7", "good", 403)]
    [InlineData("2001:db8::1", "good", 403)]
    [InlineData(null, "good", 403)]
    [InlineData("10.0.0.7", null, 403)]
    [InlineData("127.0.0.1", null, 401)]
    [InlineData("127.0.0.1", "goo", 401)]
    [InlineData("127.0.0.1", "goodgood", 401)]
    public void Only_loopback_callers_with_the_token_get_in(string? remote, string? token, int? refusal)
    {
        var gate = new OperatorGate("good");

        var result = gate.Check(remote is null ? null : IPAddress.Parse(remote), token);

        Assert.Equal(refusal, result?.Status);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void An_empty_token_setting_turns_the_operator_endpoints_off(string? setting)
    {
        var gate = new OperatorGate(setting);

        // The empty token equals the empty setting and still gets 403 from loopback, so an unset
        // token can't be matched by sending nothing.
        Assert.Equal(403, gate.Check(IPAddress.Loopback, "")?.Status);
        Assert.Equal(403, gate.Check(IPAddress.Loopback, null)?.Status);
    }
}
