/*
 * Runs a windowed start with DISPLAY naming a display that is not expected to exist, and checks
 * the exit code and the exact line, which must repeat that name.
 */
namespace Game.Tests.App;

/// <summary>Without a display the game says so in one line, instead of the window library crashing it.</summary>
public sealed class DisplayCheckTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("vestroon-nodisplay-");

    public void Dispose() => _dir.Delete(recursive: true);

    [Fact]
    public void Without_a_display_the_game_says_so_in_one_line_and_exits_one()
    {
        if (!OperatingSystem.IsLinux()) return;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        // The variable belongs to the whole process, so the finally block puts the old value back
        // even when an assertion fails; a null value removes it again.
        Environment.SetEnvironmentVariable("DISPLAY", ":9917");
        try
        {
            var (code, lines) = ProgramRun.Run("--frames", "3", "--data-dir", _dir.FullName);

            Assert.Equal(1, code);
            Assert.Equal("no window could be opened on display ':9917': set DISPLAY, or use --headless", Assert.Single(lines));
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
        }
    }
}
