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
        var line = ConsoleLines.Format(new DateTime(2030, 5, 17, 8, 30, 5), level, "Backend.Config", new EventId(7), "values file\nunreadable", null);

        Assert.Equal($"08:30:05 {name}: Backend.Config[7] values file unreadable", line);
    }

    [Fact]
    public void An_error_with_an_exception_is_written_on_one_line_with_the_exception_and_its_stack()
    {
        var output = new StringWriter();
        using var provider = new ConsoleLines(output);
        Exception thrown;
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
        Assert.Contains(" fail: Microsoft.AspNetCore.Diagnostics.ExceptionHandlerMiddleware[0] An unhandled exception has occurred. System.InvalidOperationException: the store is gone", line);
        Assert.Contains(nameof(An_error_with_an_exception_is_written_on_one_line_with_the_exception_and_its_stack), line);
    }
}
