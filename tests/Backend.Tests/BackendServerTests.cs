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

        var url = first.Server.BaseUrl;
        await first.Server.StopAsync();

        using var http = new HttpClient();
        await Assert.ThrowsAsync<HttpRequestException>(() => http.GetAsync(url + "/health"));
        Assert.Equal(HttpStatusCode.OK, (await second.SendAsync(HttpMethod.Get, "/health", token: null)).Status);
    }

    [Fact]
    public async Task A_port_already_taken_fails_the_start()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var taken = ((IPEndPoint)listener.LocalEndpoint).Port;
        var folder = Directory.CreateTempSubdirectory("vestroon-backend-").FullName;
        try
        {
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
    public async Task Unknown_paths_answer_404()
    {
        await using var backend = await TestBackend.StartAsync();

        Assert.Equal(HttpStatusCode.NotFound, (await backend.SendAsync(HttpMethod.Get, "/nothing/here", token: null)).Status);
    }
}
