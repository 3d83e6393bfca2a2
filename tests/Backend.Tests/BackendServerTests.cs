/*
 * Checks the server's life over real loopback sockets: the port it binds, when it gives out its
 * address, what a failed start leaves behind, and what it answers and logs. TestBackend supplies a
 * running server for the plain request tests, while tests of the start itself call
 * BackendServer.StartAsync on a temporary folder they delete. The callback given to StartAsync
 * receives the address once the port is bound, and the order around it matters: the token file
 * must exist before, while the stores may still fail after.
 */
using System.Net;
using System.Net.Sockets;
using Backend.Tests.Support;

namespace Backend.Tests;

public class BackendServerTests
{
    [Fact]
    public async Task Starts_on_a_free_loopback_port_and_answers_health()
    {
        await using var backend = await TestBackend.StartAsync();

        Assert.StartsWith("http://127.0.0.1:", backend.Server.BaseUrl);
        // A zero would mean that the server reports the port it was asked for instead of the one
        // it was bound to.
        Assert.NotEqual(0, backend.Server.Port);
        var (status, body) = await backend.SendAsync(HttpMethod.Get, "/health", token: null);
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal("ok", body.GetProperty("status").GetString());
        Assert.False(string.IsNullOrEmpty(body.GetProperty("version").GetString()));
    }

    [Fact]
    public async Task Two_instances_get_different_ports_and_a_stopped_one_no_longer_answers()
    {
        await using var first = await TestBackend.StartAsync();
        await using var second = await TestBackend.StartAsync();
        Assert.NotEqual(first.Server.Port, second.Server.Port);

        // The address is read while the server runs, so the request below goes to the port it
        // really had.
        var url = first.Server.BaseUrl;
        await first.Server.StopAsync();

        using var http = new HttpClient();
        await Assert.ThrowsAsync<HttpRequestException>(() => http.GetAsync(url + "/health"));
        // The second instance must still answer, which shows that stopping one does not touch the
        // other.
        Assert.Equal(HttpStatusCode.OK, (await second.SendAsync(HttpMethod.Get, "/health", token: null)).Status);
    }

    [Fact]
    public async Task A_port_already_taken_fails_the_start()
    {
        // The listener stays open for the whole test, so the port is certain to be taken when the
        // server tries it.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var taken = ((IPEndPoint)listener.LocalEndpoint).Port;
        var folder = Directory.CreateTempSubdirectory("vestroon-backend-").FullName;
        try
        {
            // ThrowsAny also accepts types derived from IOException, where Throws would want
            // exactly that type.
            await Assert.ThrowsAnyAsync<IOException>(() => BackendServer.StartAsync(new BackendOptions
            {
                DataDirectory = folder,
                Port = taken,
                LogToConsole = false,
            }));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task A_first_request_sent_while_the_server_is_built_is_answered_before_the_start_completes()
    {
        var folder = Directory.CreateTempSubdirectory("vestroon-backend-").FullName;
        string? givenUrl = null;
        HttpStatusCode? answered = null;
        try
        {
            // The callback waits for its own request, and both variables are checked as soon as
            // the start returns. So the start must go on building while the callback runs, and
            // must not complete before it has ended.
            await using var server = await BackendServer.StartAsync(new BackendOptions { DataDirectory = folder, LogToConsole = false }, async url =>
            {
                givenUrl = url;
                using var http = new HttpClient();
                using var answer = await http.GetAsync(url + "/health");
                answered = answer.StatusCode;
            });

            Assert.Equal(server.BaseUrl, givenUrl);
            Assert.Equal(HttpStatusCode.OK, answered);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task A_start_that_fails_after_the_port_is_bound_leaves_no_first_request_waiting_and_frees_the_port()
    {
        var folder = Directory.CreateTempSubdirectory("vestroon-backend-").FullName;
        // A folder where the database belongs: the stores cannot open, so the start fails after the bind.
        Directory.CreateDirectory(Path.Combine(folder, Backend.Storage.BackendDatabase.FileName));
        // Caught in the callback, because a start that throws returns no server to ask for its
        // port.
        var port = 0;
        var firstRequestDone = false;
        try
        {
            await Assert.ThrowsAnyAsync<Exception>(() => BackendServer.StartAsync(new BackendOptions { DataDirectory = folder, LogToConsole = false }, async url =>
            {
                port = new Uri(url).Port;
                // The timeout bounds the wait, so a request nobody answers cannot hold up the test
                // run for longer.
                using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
                // Answered or refused, depending on how far the start got; never left waiting.
                await Record.ExceptionAsync(() => http.GetAsync(url + "/health"));
                // Reached after an answer and after a refusal, since Record.ExceptionAsync returns
                // the exception instead of throwing it. The failing start must also wait for this
                // callback, or the flag could still be false when it is checked.
                firstRequestDone = true;
            }));

            Assert.True(firstRequestDone);
            // Binding the same number works only if the failed start has closed its own listener.
            using var again = new TcpListener(IPAddress.Loopback, port);
            again.Start();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task A_token_file_that_cannot_be_made_fails_the_start_before_the_address_is_given_out()
    {
        var folder = Directory.CreateTempSubdirectory("vestroon-backend-").FullName;
        // A folder where the token file belongs: whoever is told the address must find the token there, so nobody is.
        Directory.CreateDirectory(Path.Combine(folder, BackendServer.OperatorTokenFileName));
        string? givenUrl = null;
        try
        {
            // Recorded instead of asserted with ThrowsAny, because two exception types without a
            // useful common base are allowed.
            var failure = await Record.ExceptionAsync(() => BackendServer.StartAsync(new BackendOptions { DataDirectory = folder, LogToConsole = false }, url =>
            {
                givenUrl = url;
                return Task.CompletedTask;
            }));

            // A start that worked leaves null here, which matches neither type and so fails the
            // test too.
            Assert.True(failure is IOException or UnauthorizedAccessException, failure?.ToString());
            Assert.Null(givenUrl);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // The start runs the game's first request in memory to take the request path's first-run cost; should routing stop
    // finding the endpoints that way, the warm-up would quietly do nothing.
    [Fact]
    public async Task The_start_warm_up_routes_and_answers_the_values_request_in_memory_and_changes_nothing()
    {
        await using var backend = await TestBackend.StartAsync();
        var (_, before) = await backend.SendAsync(HttpMethod.Get, Backend.Config.RemoteConfigEndpoints.ValuesPath, token: null);

        // The result tells whether the path reached an endpoint: true for the values path, false
        // for one that no route has. Without the second check, a warm-up that returned true for
        // anything would pass.
        Assert.True(await backend.Server.WarmRequestPath(Backend.Config.RemoteConfigEndpoints.ValuesPath));
        Assert.False(await backend.Server.WarmRequestPath("/no/such/path"));

        var (status, after) = await backend.SendAsync(HttpMethod.Get, Backend.Config.RemoteConfigEndpoints.ValuesPath, token: null);
        Assert.Equal(HttpStatusCode.OK, status);
        // The values are compared as JSON text from before and after, so a warm-up that altered
        // the configuration would show.
        Assert.Equal(before.GetProperty("values").ToString(), after.GetProperty("values").ToString());
    }

    [Fact]
    public async Task Unknown_paths_answer_404()
    {
        await using var backend = await TestBackend.StartAsync();

        Assert.Equal(HttpStatusCode.NotFound, (await backend.SendAsync(HttpMethod.Get, "/nothing/here", token: null)).Status);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Each_request_is_logged_at_information_with_its_status_and_never_its_query(bool verbose)
    {
        // Quiet is the opposite of the row's flag: the false row runs quietly and expects no
        // request line at all.
        await using var backend = await TestBackend.StartAsync(o => o.Quiet = !verbose);

        await backend.SendAsync(HttpMethod.Get, "/config/v1/values?token=secret", token: null);
        await backend.SendAsync(HttpMethod.Get, "/no/such/route", token: null);

        // Other log lines of the server are left out by category and level, so the empty check
        // speaks only of requests.
        var requests = backend.Logs.Entries.Where(e => e.Category == "Backend.Requests" && e.Level == LogLevel.Information).Select(e => e.Message).ToList();
        if (!verbose)
        {
            Assert.Empty(requests);
            return;
        }
        // The expected text ends before the duration, which differs from run to run. The path is
        // followed directly by the status, so the query that was sent has no place in the line.
        Assert.Contains(requests, m => m.StartsWith("GET /config/v1/values 200 in ", StringComparison.Ordinal));
        Assert.Contains(requests, m => m.StartsWith("GET /no/such/route 404 in ", StringComparison.Ordinal));
        Assert.DoesNotContain(requests, m => m.Contains("secret", StringComparison.Ordinal));
    }
}
