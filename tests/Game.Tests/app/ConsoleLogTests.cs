using System.Text.RegularExpressions;

namespace Game.Tests.App;

/// <summary>The console of the game run as its own process: warnings and errors only, the whole log with --verbose,
/// and every line in the log file either way. Real time: each case is a start of the game (a few seconds).</summary>
[Trait("Category", "RealTime")]
public partial class ConsoleLogTests : IDisposable
{
    private const string InfoLine = "[VantorLoader] the game scene is playable after";

    private readonly TempDataFolder _data = new("console");

    public void Dispose() => _data.Dispose();

    [GeneratedRegex(@"^(Warning|Error|Assert|Exception): ")]
    private static partial Regex Problem();

    private Task<(int Code, string Out, string Err)> Start(string? verboseVariable, params string[] extra) =>
        GameProcess.Run(new[] { "--headless", "--frames", "300", "--data-dir", _data.Path }.Concat(extra),
            new Dictionary<string, string?> { [GameOptions.VerboseVariable] = verboseVariable });

    private string LogFileText() => File.ReadAllText(Path.Combine(_data.Path, "cache", GameApp.LogFileName));

    [Fact]
    public async Task A_first_and_a_returning_start_write_nothing_on_stdout_and_only_problems_on_stderr_while_the_log_file_keeps_all()
    {
        foreach (var start in new[] { "first", "returning" })
        {
            var (code, stdout, stderr) = await Start(verboseVariable: null);

            Assert.True(code == 0, start + ": " + stderr);
            Assert.True(stdout.Length == 0, start + " start wrote on stdout: " + stdout);
            // A problem's stack trace follows it on indented lines; any other line is a plain log that got out.
            var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !char.IsWhiteSpace(l[0]));
            Assert.All(lines, l => Assert.Matches(Problem(), l));
            Assert.DoesNotContain("[INFO]", stderr, StringComparison.Ordinal);
        }
        var file = LogFileText();
        Assert.Equal(2, Regex.Count(file, Regex.Escape("[game] Log: " + InfoLine)));
        Assert.Contains("[game] Log: [INFO] ", file, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(null, "--verbose")]
    [InlineData("1", null)]
    public async Task Verbose_shows_the_information_on_stdout(string? variable, string? option)
    {
        var (code, stdout, stderr) = await Start(variable, option is null ? [] : [option]);

        Assert.True(code == 0, stderr);
        Assert.Contains(InfoLine, stdout, StringComparison.Ordinal);
        Assert.Contains("[INFO] ", stdout, StringComparison.Ordinal);
        Assert.DoesNotContain("InfoException", stderr, StringComparison.Ordinal);
    }
}
