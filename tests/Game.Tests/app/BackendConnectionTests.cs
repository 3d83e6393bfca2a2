using System.Net;
using Backend;

namespace Game.Tests.App;

/// <summary>The in-process backend takes its operator token from the same setting as a separately started one.</summary>
public sealed class BackendConnectionTests : IDisposable
{
    private readonly TempDataFolder _data = new("backend-conn");

    public void Dispose()
    {
        _data.Dispose();
    }

    // Stands for the token the backend made in its data folder.
    private const string Kept = "(kept)";

    [Theory]
    [InlineData("s3cret-token", "s3cret-token", HttpStatusCode.OK)]
    [InlineData("s3cret-token", "vestroon-operator", HttpStatusCode.Unauthorized)]
    [InlineData(null, "vestroon-operator", HttpStatusCode.Unauthorized)]
    [InlineData(null, Kept, HttpStatusCode.OK)]
    [InlineData("", Kept, HttpStatusCode.OK)]
    public async Task The_operator_token_setting_guards_the_in_process_backend(string? setting, string presented, HttpStatusCode expected)
    {
        using var connection = BackendConnection.StartInProcess(_data.Path, name => name == BackendOptions.OperatorTokenVariable ? setting : null);
        var url = await connection.BaseUrl;
        if (presented == Kept) presented = File.ReadAllText(Path.Combine(_data.Path, BackendServer.OperatorTokenFileName)).Trim();
        using var http = new HttpClient();
        using var request = new HttpRequestMessage(HttpMethod.Put, url + "/operator/config/values/coins")
        {
            Content = new StringContent("{\"type\":\"long\",\"value\":1}"),
        };
        request.Headers.Add("X-Operator-Token", presented);
        using var answer = await http.SendAsync(request);

        Assert.Equal(expected, answer.StatusCode);
    }

    [Fact]
    public async Task Stopping_from_the_frame_loop_thread_finishes_off_that_thread()
    {
        var connection = BackendConnection.StartInProcess(_data.Path, _ => null);
        var url = await connection.BaseUrl;
        using var http = new HttpClient();
        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync(url + "/health")).StatusCode);

        // The game stops its backend from the main thread, where the frame loop's context is current.
        var previous = SynchronizationContext.Current;
        var frameLoop = Engine.Async.FrameLoopSynchronizationContext.Install();
        try
        {
            // The thread's loop may still hold what an earlier game on this thread left behind: count only the stop's.
            var before = frameLoop.PendingCount;
            connection.Dispose();
            // Nothing of the stop may be left waiting for the (blocked) frame loop: it would never finish.
            Assert.Equal(before, frameLoop.PendingCount);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }

        await Assert.ThrowsAsync<HttpRequestException>(() => http.GetAsync(url + "/health"));
    }
}
