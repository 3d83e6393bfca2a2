/*
 * Sends messages through Raylib.TraceLog and checks both places where RaylibLog delivers them: the
 * pending lines of LogFile and stderr. The constructor empties the log, installs the hook and
 * swaps Console.Error for a StringWriter; Dispose undoes the swap and empties the log. xUnit
 * builds a new instance for each case, so captured text does not carry over.
 */
using Raylib_cs;

namespace Engine.Tests.Hosting;

/// <summary>What the window library says: everything to the log file, its warnings and errors to stderr as well.</summary>
public sealed class RaylibLogTests : IDisposable
{
    private readonly TextWriter _stderr = Console.Error;
    private readonly StringWriter _captured = new();

    public RaylibLogTests()
    {
        LogFile.Reset();
        RaylibLog.Install();
        Console.SetError(_captured);
    }

    public void Dispose()
    {
        Console.SetError(_stderr);
        LogFile.Reset();
    }

    [Theory]
    [InlineData(TraceLogLevel.Info, null)]
    [InlineData(TraceLogLevel.Warning, "[raylib] WARNING: ")]
    [InlineData(TraceLogLevel.Error, "[raylib] ERROR: ")]
    public void Every_message_reaches_the_log_file_and_a_warning_or_error_also_stderr_in_one_marked_line(TraceLogLevel level, string? onStderr)
    {
        var text = "TEST: message " + level;

        Raylib.TraceLog(level, text);

        // Only the end of the line is compared, which leaves room for whatever LogFile puts in
        // front.
        Assert.Contains(LogFile.Pending(), l => l.EndsWith("[raylib] " + level.ToString().ToUpperInvariant() + ": " + text, StringComparison.Ordinal));
        var lines = _captured.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        if (onStderr is null) Assert.Empty(lines);
        else Assert.Equal(onStderr + text, Assert.Single(lines));
    }

    [Fact]
    public void A_message_of_several_lines_is_one_line_on_stderr()
    {
        Raylib.TraceLog(TraceLogLevel.Warning, "TEST: first\nsecond\n");

        // The inner line break becomes a space and the final one leaves no trailing space.
        Assert.Equal("[raylib] WARNING: TEST: first second", Assert.Single(_captured.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries)));
    }

    [Fact]
    public void A_failed_sound_device_is_said_once_by_the_engine_and_kept_whole_in_the_log_file()
    {
        Raylib.TraceLog(TraceLogLevel.Warning, "AUDIO: Failed to initialize playback device");

        // This warning is the exception to the stderr rule: the log file alone receives it.
        Assert.Empty(_captured.ToString());
        Assert.Contains(LogFile.Pending(), l => l.EndsWith("[raylib] WARNING: AUDIO: Failed to initialize playback device", StringComparison.Ordinal));
    }
}
