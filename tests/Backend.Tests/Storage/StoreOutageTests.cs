/*
 * Runs a backend against PostgreSQL through a CuttableProxy and checks its answers before, during
 * and after a cut. The fact makes the database and drops it in the end, while Outage holds the
 * steps, so the backend and proxy it disposes of are gone before the drop. Send returns the
 * status, the retry delay and the body of each call.
 */
using System.Net;
using Backend.Tests.Social;
using Backend.Tests.Support;

namespace Backend.Tests.Storage;

public sealed class StoreOutageTests
{
    [PostgresFact]
    public async Task While_PostgreSQL_is_out_of_reach_health_and_player_calls_answer_503_and_after_it_is_back_200_without_a_restart()
    {
        var database = PostgresCluster.RequireDatabase();
        try
        {
            await Outage(database);
        }
        finally
        {
            PostgresCluster.Drop(database);
        }
    }

    private static async Task Outage(string database)
    {
        // Declared before the backend and so disposed after it, which leaves the relay in place
        // while the backend shuts down.
        await using var proxy = new CuttableProxy(database);
        await using var backend = await TestBackend.StartAsync(o =>
        {
            o.Social.ServerKey = SocialTestServer.Key;
            o.PostgresConnection = proxy.ConnectionString;
        });
        // A delegate, so that each call sends a new request for the same id.
        var signIn = () => Send(backend, HttpMethod.Post, "/social/account/authenticate/custom?create=true", """{"id":"aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa"}""");
        Assert.Equal(HttpStatusCode.OK, (await Send(backend, HttpMethod.Get, "/health")).Status);
        Assert.Equal(HttpStatusCode.OK, (await signIn()).Status);

        proxy.Cut();
        // The calls run one after another while the array is built, all of them during the cut.
        foreach (var (status, retryAfter, _) in new[] { await Send(backend, HttpMethod.Get, "/health"), await Send(backend, HttpMethod.Head, "/health"), await signIn() })
        {
            Assert.Equal(HttpStatusCode.ServiceUnavailable, status);
            Assert.Equal(TimeSpan.FromSeconds(Backend.Storage.StoreOutage.RetryAfterSeconds), retryAfter);
        }
        Assert.Contains(backend.Logs.Entries, e => e.Message.Contains("the store cannot be reached", StringComparison.Ordinal));
        // A connection string written to the log would bring the word Password with it.
        Assert.DoesNotContain(backend.Logs.Entries, e => e.Message.Contains("Password", StringComparison.OrdinalIgnoreCase));

        proxy.Mend();
        Assert.Equal(HttpStatusCode.OK, (await Send(backend, HttpMethod.Get, "/health")).Status);
        Assert.Equal(HttpStatusCode.OK, (await Send(backend, HttpMethod.Head, "/health")).Status);
        var (_, _, body) = await signIn();
        Assert.Contains("\"token\"", body, StringComparison.Ordinal);
    }

    private static async Task<(HttpStatusCode Status, TimeSpan? RetryAfter, string Body)> Send(TestBackend backend, HttpMethod method, string path, string? body = null)
    {
        using var request = new HttpRequestMessage(method, path);
        request.Headers.Authorization = SocialTestServer.Basic();
        if (body is not null) request.Content = new StringContent(body, System.Text.Encoding.UTF8, "application/json");
        using var response = await backend.Http.SendAsync(request);
        // The delay is null when the header is missing or gives a date instead of seconds.
        return (response.StatusCode, response.Headers.RetryAfter?.Delta, await response.Content.ReadAsStringAsync());
    }
}
