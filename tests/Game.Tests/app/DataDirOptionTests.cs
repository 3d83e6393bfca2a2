/*
 * Checks the data folder setting at two levels: ProgramRun.Run shows the exit code and the line a
 * user gets, while direct calls to GameOptions.Parse, with the environment as a lookup function,
 * show the parsed values and the exceptions.
 */
using Vestroon.App;

namespace Game.Tests.App;

/// <summary>A data folder that cannot be one is a usage error: one line, exit 2, before anything starts (one the disk
/// refuses is the machine's: see <see cref="BadStartTests"/>).</summary>
public class DataDirOptionTests : IDisposable
{
    private readonly TempDataFolder _data = new("datadir");

    public void Dispose() => _data.Dispose();

    private string AFile()
    {
        var file = Path.Combine(_data.Path, "a-file");
        File.WriteAllText(file, "not a folder");
        return file;
    }

    /// <summary>
    /// The last folder is 22 names of 200 characters, each with a slash: 4422 characters, over
    /// Linux's path limit of 4096 though each name alone is short enough.
    /// </summary>
    public static TheoryData<string> UnusableFolders() => new()
    {
        "a-file",
        "",
        "/" + string.Join('/', Enumerable.Repeat(new string('d', 200), 22)),
    };

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void An_unusable_data_folder_is_one_line_and_exit_two(string folder)
    {
        // The theory data is static and cannot know the temporary folder, so "a-file" is swapped
        // for the real path here; anything after that prefix would be kept.
        folder = folder.StartsWith("a-file", StringComparison.Ordinal) ? AFile() + folder["a-file".Length..] : folder;

        var (code, lines) = ProgramRun.Run("--headless", "--frames", "5", "--data-dir", folder);

        Assert.Equal(2, code);
        var line = Assert.Single(lines);
        Assert.DoesNotContain("   at ", line);
    }

    [Fact]
    public void The_environment_setting_naming_a_file_is_refused_under_its_own_name()
    {
        var file = AFile();
        var ex = Assert.Throws<GameOptionsException>(() => GameOptions.Parse([], k => k == "VESTROON_DATA_DIR" ? file : null));
        Assert.Contains("VESTROON_DATA_DIR", ex.Message);
    }

    /// <summary>
    /// Only the first equals sign separates name and value, so "/tmp/a=b" keeps its own.
    /// </summary>
    [Theory]
    [InlineData("--data-dir=/tmp/v", "/tmp/v")]
    [InlineData("--data-dir=/tmp/a=b", "/tmp/a=b")]
    public void The_equals_form_gives_the_folder_like_the_spaced_form(string arg, string expected)
    {
        Assert.Equal(expected, GameOptions.Parse([arg], _ => null).DataDir);
    }

    [Fact]
    public void Every_option_with_a_value_takes_the_equals_form_and_a_switch_refuses_one()
    {
        var o = GameOptions.Parse(["--size=800x600", "--frames=3", "--backend=http://127.0.0.1:9"], _ => null);
        Assert.Equal((800, 600, 3, "http://127.0.0.1:9"), (o.Width, o.Height, o.Frames, o.BackendUrl));
        // Frames are given because --headless without them is an error by itself, which would hide
        // the one meant here.
        Assert.Throws<GameOptionsException>(() => GameOptions.Parse(["--headless=yes", "--frames", "1"], _ => null));
        Assert.Throws<GameOptionsException>(() => GameOptions.Parse(["--data-dir="], _ => null));
    }
}
