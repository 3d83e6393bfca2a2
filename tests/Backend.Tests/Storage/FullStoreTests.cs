/*
 * Feeds exceptions through the request fault handler without a server and checks which ones count
 * as a full disk. Answer builds a bare HTTP context whose next step throws, and returns the status
 * and body the handler wrote. The handler finds the StorageFull service through the request's
 * services; that service logs to the captured entries and takes its time from the manual clock, so
 * the tests can count errors and step past the minute.
 */
using Backend.Hosting;
using Backend.Tests.Support;
using Microsoft.AspNetCore.Http;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;

namespace Backend.Tests.Storage;

/// <summary>A data folder that takes no more bytes: a request that must store something is refused with 507 and its
/// reason, and the folder is named as an error once a minute, not once a request.</summary>
public sealed class FullStoreTests
{
    /// <summary>
    /// Time stands still until a test sets Now, so the once-a-minute rule is tested without
    /// waiting.
    /// </summary>
    private sealed class ManualClock : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = new(2026, 12, 30, 12, 0, 0, TimeSpan.Zero);

        public override DateTimeOffset GetUtcNow() => Now;
    }

    private readonly CapturingLoggerProvider _logs = new();
    private readonly ManualClock _clock = new();
    private readonly ServiceProvider _services;

    /// <summary>
    /// xUnit builds a new instance for each case, so the log and the limiter's minute start fresh
    /// every time.
    /// </summary>
    public FullStoreTests()
    {
        _services = new ServiceCollection()
            .AddLogging(b => b.AddProvider(_logs))
            .AddSingleton(new StorageFull("/srv/vestroon-data", _logs.CreateLogger("Backend.Storage"), _clock))
            .BuildServiceProvider();
    }

    private async Task<(int Status, string Body)> Answer(Exception thrown)
    {
        var http = new DefaultHttpContext { RequestServices = _services };
        http.Request.Method = "POST";
        http.Request.Path = "/cloud/save";
        http.Response.Body = new MemoryStream();
        await ClientFaults.Handle(http, _ => throw thrown);
        // The handler leaves the stream at its end; without the rewind the body would read as
        // empty.
        http.Response.Body.Position = 0;
        return (http.Response.StatusCode, await new StreamReader(http.Response.Body).ReadToEndAsync());
    }

    /// <summary>
    /// Three forms of the same condition: SQLite's code 13, the Unix error number 28, and the
    /// Windows code 0x80070070 inside another exception, which is found only by looking at inner
    /// exceptions. The cast is unchecked because that value exceeds int.MaxValue.
    /// </summary>
    public static TheoryData<Exception> FullDisks => new()
    {
        new SqliteException("SQLite Error 13: 'database or disk is full'.", 13),
        new IOException("No space left on device", 28),
        new InvalidOperationException("the write failed", new IOException("There is not enough space on the disk.", unchecked((int)0x80070070))),
    };

    [Theory]
    [MemberData(nameof(FullDisks))]
    public async Task A_write_on_a_full_folder_answers_507_with_its_reason(Exception thrown)
    {
        var (status, body) = await Answer(thrown);

        Assert.Equal(StatusCodes.Status507InsufficientStorage, status);
        Assert.Contains("storage is full", body, StringComparison.Ordinal);
        var said = Assert.Single(_logs.Entries, e => e.Level >= LogLevel.Error);
        Assert.Contains("/srv/vestroon-data", said.Message, StringComparison.Ordinal);
        Assert.Contains("POST /cloud/save", said.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_full_folder_is_said_once_a_minute_not_once_a_request()
    {
        var full = new SqliteException("SQLite Error 13: 'database or disk is full'.", 13);
        for (var i = 0; i < 5; i++) await Answer(full);
        Assert.Single(_logs.Entries, e => e.Level >= LogLevel.Error);

        // Moves 61 seconds, just past the minute, so the sixth failure is logged as the second
        // error.
        _clock.Now += TimeSpan.FromSeconds(61);
        await Answer(full);

        Assert.Equal(2, _logs.Entries.Count(e => e.Level >= LogLevel.Error));
    }

    [Fact]
    public async Task Another_store_failure_is_not_taken_for_a_full_disk()
    {
        // A busy store is an outage (503 with Retry-After, answered elsewhere); a broken constraint is the caller's
        // bug. Neither is a full disk.
        await Assert.ThrowsAsync<SqliteException>(() => Answer(new SqliteException("SQLite Error 19: 'UNIQUE constraint failed'.", 19)));
        // Code 19 above passes through the handler and is thrown to the caller, while code 5 is
        // turned into a response whose status can be read.
        var (status, _) = await Answer(new SqliteException("SQLite Error 5: 'database is locked'.", 5));
        Assert.Equal(StatusCodes.Status503ServiceUnavailable, status);
    }
}
