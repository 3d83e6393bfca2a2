using System.Net;
using Backend;

namespace Game.Tests.App;

/// <summary>The in-process backend takes its operator token from the same setting as a separately started one.</summary>
// Real time: an in-process backend is started and stopped on real sockets.
[Trait("Category", "RealTime")]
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
    public async Task A_start_that_fails_after_the_address_is_out_leaves_nothing_waiting_and_closes_the_port()
    {
        // A folder where the database belongs: the port listens, then the stores cannot open.
        Directory.CreateDirectory(Path.Combine(_data.Path, Backend.Storage.BackendDatabase.FileName));
        using var connection = BackendConnection.StartInProcess(_data.Path, _ => null);
        // The address may be out before the failure, or the failure known first; either way nothing may hang.
        var noAddress = await Record.ExceptionAsync(() => connection.BaseUrl.WaitAsync(TimeSpan.FromSeconds(30)));
        if (noAddress is not null)
        {
            Assert.IsNotType<TimeoutException>(noAddress);
            return;
        }
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(30) };
        // Answered or refused, depending on how far the start got when it came; then the port closes.
        var refused = false;
        for (var i = 0; i < 300 && !refused; i++)
        {
            refused = await Record.ExceptionAsync(() => http.GetAsync(connection.BaseUrl.Result + "/health")) is HttpRequestException;
            if (!refused) await Task.Delay(100);
        }

        Assert.True(refused);
    }

    // The server's own lines went to a console nobody reads in the window: a store set aside was known to no report.
    [Fact]
    public async Task A_damaged_store_is_set_aside_and_said_so_in_the_games_log()
    {
        File.WriteAllText(Path.Combine(_data.Path, Backend.Storage.BackendDatabase.FileName), "not a database at all, but long enough to be read as one");
        using var log = new LogCapture();
        using var connection = BackendConnection.StartInProcess(_data.Path, _ => null);
        var url = await connection.BaseUrl;
        using var http = new HttpClient();
        // The stores open beside the listening port: the start is over once it says where it listens.
        for (var i = 0; i < 300 && !log.Messages.Any(m => m.StartsWith("[Backend] listening", StringComparison.Ordinal)); i++) await Task.Delay(100);

        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync(url + "/health")).StatusCode);
        var kept = Assert.Single(Directory.GetFiles(_data.Path, Backend.Storage.BackendDatabase.FileName + ".damaged-*"));
        Assert.Contains(log.Problems, p => p.StartsWith("[Backend] Backend.Storage: ", StringComparison.Ordinal) && p.Contains(kept, StringComparison.Ordinal));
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
