/*
 * Runs Program.Main inside the test process with DISPLAY set to ':9917' and checks its exit code
 * and error text. DISPLAY and Console.Error belong to the whole process, so both are put back in
 * the finally, before any assertion can throw.
 */
using Vestroon;

namespace Game.Tests;

/// <summary>What the command line gives back: one line and an exit code, never a crash or a stack trace.</summary>
public sealed class ProgramTests
{
    [Fact]
    public void Without_a_display_the_game_says_so_in_one_line_and_exits_one()
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = Directory.CreateTempSubdirectory("vestroon-nodisplay-");
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var stderr = new StringWriter();
        var old = Console.Error;
        Environment.SetEnvironmentVariable("DISPLAY", ":9917");
        Console.SetError(stderr);
        int code;
        try
        {
            code = Program.Main(["--frames", "3", "--data-dir", dir.FullName]);
        }
        finally
        {
            Console.SetError(old);
            Environment.SetEnvironmentVariable("DISPLAY", display);
            dir.Delete(recursive: true);
        }

        Assert.Equal(1, code);
        // Dropping empty entries keeps the final line break from counting as a second line; a
        // stack trace would add lines and fail here.
        var line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("no window could be opened on display ':9917': set DISPLAY, or use --headless", line);
    }
}
