/*
 * Checks the console log provider in both its shapes: plain text, through the static Format and
 * through a logger, and JSON, through a provider built with json: true. The tests that go through
 * a provider hand it a StringWriter and split what was captured on the platform's newline. A line
 * break that leaks out of a message or a stack trace therefore shows up as an extra line.
 * FixedClock pins the time for the JSON test.
 */
using Backend.Hosting;

namespace Backend.Tests;

public class ConsoleLinesTests
{
    [Theory]
    [InlineData(LogLevel.Warning, "warn")]
    [InlineData(LogLevel.Error, "fail")]
    [InlineData(LogLevel.Critical, "crit")]
    [InlineData(LogLevel.Information, "info")]
    public void An_entry_is_one_line_with_time_level_category_and_event(LogLevel level, string name)
    {
        // The newline inside the message must come out as a space, or one entry would fill two
        // lines. Of the date and time only 08:30:05 is printed.
        var line = ConsoleLines.Format(new DateTime(2030, 5, 17, 8, 30, 5), level, "Backend.Config", new EventId(7), "values file\nunreadable", null);

        Assert.Equal($"08:30:05 {name}: Backend.Config[7] values file unreadable", line);
    }

    [Fact]
    public void An_error_with_an_exception_is_written_on_one_line_with_the_exception_and_its_stack()
    {
        var output = new StringWriter();
        using var provider = new ConsoleLines(output);
        Exception thrown;
        // The exception has to be really thrown: .NET fills in the stack trace on throw, and the
        // last assertion looks for this method's name in it.
        try
        {
            throw new InvalidOperationException("the store is gone");
        }
        catch (InvalidOperationException e)
        {
            thrown = e;
        }

        provider.CreateLogger("Microsoft.AspNetCore.Diagnostics.ExceptionHandlerMiddleware").LogError(thrown, "An unhandled exception has occurred.");

        var lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        var line = Assert.Single(lines);
        // The category ends in [0] because LogError was called without an event id.
        Assert.Contains(" fail: Microsoft.AspNetCore.Diagnostics.ExceptionHandlerMiddleware[0] An unhandled exception has occurred. System.InvalidOperationException: the store is gone", line);
        Assert.Contains(nameof(An_error_with_an_exception_is_written_on_one_line_with_the_exception_and_its_stack), line);
    }

    [Fact]
    public void A_json_entry_is_one_object_a_line_with_the_messages_named_values_and_the_exception()
    {
        var output = new StringWriter();
        using var provider = new ConsoleLines(output, json: true, clock: new FixedClock(new DateTimeOffset(2026, 5, 6, 7, 8, 9, TimeSpan.Zero)));
        var logger = provider.CreateLogger("Backend.Requests");

        // The template holds a real newline. JSON escapes it, so the entry stays on one line of
        // output, yet the parsed message has the newline back.
        logger.LogInformation(new EventId(1), "{Method} {Path} {Status} in\n{Milliseconds} ms", "GET", "/config/v1/values", 200, 1.5);
        logger.LogError(new InvalidOperationException("the store is gone"), "a \"quoted\" fault");

        var lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        using var request = System.Text.Json.JsonDocument.Parse(lines[0]);
        var root = request.RootElement;
        // The line's time is the backend's clock, not the machine's.
        Assert.Equal(new DateTime(2026, 5, 6, 7, 8, 9, DateTimeKind.Utc), root.GetProperty("time").GetDateTime().ToUniversalTime());
        Assert.Equal(("info", "Backend.Requests", 1), (root.GetProperty("level").GetString(), root.GetProperty("category").GetString(), root.GetProperty("eventId").GetInt32()));
        Assert.Equal("GET /config/v1/values 200 in\n1.5 ms", root.GetProperty("message").GetString());
        var fields = root.GetProperty("fields");
        // GetInt32 and GetDouble throw on a JSON string, so these reads also prove that numbers
        // logged as values are written as numbers.
        Assert.Equal(("GET", 200, 1.5), (fields.GetProperty("Method").GetString(), fields.GetProperty("Status").GetInt32(), fields.GetProperty("Milliseconds").GetDouble()));
        // The logging library passes the template itself along with the named values under this
        // key; it must not appear as a field.
        Assert.False(fields.TryGetProperty("{OriginalFormat}", out _));
        Assert.True(DateTimeOffset.TryParse(root.GetProperty("time").GetString(), System.Globalization.CultureInfo.InvariantCulture, out _));
        using var fault = System.Text.Json.JsonDocument.Parse(lines[1]);
        Assert.Equal("fail", fault.RootElement.GetProperty("level").GetString());
        Assert.Equal("a \"quoted\" fault", fault.RootElement.GetProperty("message").GetString());
        Assert.StartsWith("System.InvalidOperationException: the store is gone", fault.RootElement.GetProperty("exception").GetString(), StringComparison.Ordinal);
    }

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
