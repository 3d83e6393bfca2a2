/*
 * Checks how GameOptions.Parse turns a command line and an environment lookup into the options of
 * a run, or refuses them with a GameOptionsException. The local Parse helper gives a lookup that
 * knows no variable, so the tests that go through it depend on their arguments alone. The tests
 * about variables call GameOptions.Parse with a lookup of their own. The two screenshot tests use
 * a temporary folder, because that option is checked against the file system while parsing.
 */
namespace Game.Tests.App;

public class GameOptionsTests
{
    private static GameOptions Parse(params string[] args) => GameOptions.Parse(args, _ => null);

    [Fact]
    public void Defaults_open_a_portrait_window()
    {
        var o = Parse();
        Assert.Equal((540, 960), (o.Width, o.Height));
        Assert.False(o.Headless);
        Assert.Null(o.Frames);
    }

    [Fact]
    public void All_options_are_read()
    {
        var o = Parse("--size", "800x600", "--frames", "30", "--screenshot", "s.png", "--data-dir", "/tmp/x", "--backend", "http://127.0.0.1:5000/",
            "--link", "vestroon://open?fc-link=abc");
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.Equal("vestroon://open?fc-link=abc", o.Link);
        Assert.Equal(30, o.Frames);
        Assert.Equal("s.png", o.ScreenshotPath);
        Assert.Equal("/tmp/x", o.DataDir);
        // The address was given with a slash at its end and is kept without one, so a path joined
        // to it has to bring its own.
        Assert.Equal("http://127.0.0.1:5000", o.BackendUrl);
    }

    /// <summary>
    /// Group is a number from zero: A gives 0 and b gives 1, in either letter case, written as the
    /// next argument or after an equals sign. Without the option it stays null, which is not the
    /// same as group 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--developer", "--group", "b" }, 1)]
    [InlineData(new[] { "--developer", "--group=A" }, 0)]
    [InlineData(new[] { "--developer" }, null)]
    public void A_developer_run_may_choose_the_first_time_group_of_a_new_player(string[] args, int? group) =>
        Assert.Equal(group, Parse(args).Group);

    [Fact]
    public void The_group_comes_from_the_environment_and_only_in_a_developer_run()
    {
        Assert.Equal(1, GameOptions.Parse(["--developer"], n => n == "VESTROON_GROUP" ? "B" : null).Group);
        // Outside a developer run the option is an error and is not silently ignored.
        Assert.Throws<GameOptionsException>(() => Parse("--group", "A"));
        // C is refused even in a developer run, although AbGroup has a C.
        Assert.Throws<GameOptionsException>(() => Parse("--developer", "--group", "C"));
    }

    /// <summary>
    /// The value of the variable counts, not its presence: "0" gives the same result as an unset
    /// one.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, false)]
    [InlineData(new[] { "--verbose" }, null, true)]
    [InlineData(new string[0], "1", true)]
    [InlineData(new string[0], "0", false)]
    public void The_whole_log_on_the_console_is_asked_by_option_or_environment(string[] args, string? variable, bool verbose) =>
        Assert.Equal(verbose, GameOptions.Parse(args, n => n == GameOptions.VerboseVariable ? variable : null).Verbose);

    /// <summary>
    /// Some of these are well formed but incomplete: --headless and --screenshot each need --frames
    /// beside them, and an option that takes a value may not come last without it.
    /// </summary>
    [Theory]
    [InlineData("--size", "800")]
    [InlineData("--size", "0x600")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames")]
    [InlineData("--headless")]
    [InlineData("--screenshot", "a.png")]
    [InlineData("--backend", "file:///etc/passwd")]
    [InlineData("--bogus")]
    [InlineData("--link", "not a link")]
    [InlineData("--link")]
    public void Bad_command_lines_are_refused_with_a_message(params string[] args)
    {
        var ex = Assert.Throws<GameOptionsException>(() => Parse(args));
        Assert.False(string.IsNullOrWhiteSpace(ex.Message));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("missing-parent")]
    [InlineData("not-png")]
    [InlineData("special-file-system")]
    public void A_screenshot_path_that_cannot_be_written_is_refused_before_the_run_and_no_folder_is_made(string kind)
    {
        var dir = Directory.CreateTempSubdirectory("vestroon-shot-option-");
        try
        {
            var path = kind switch
            {
                "folder" => Directory.CreateDirectory(Path.Combine(dir.FullName, "shot.png")).FullName,
                "missing-parent" => Path.Combine(dir.FullName, "missing", "deeper", "shot.png"),
                "not-png" => Path.Combine(dir.FullName, "shot.txt"),
                _ => "/proc/vestroon-shot.png",
            };
            // Where there is no /proc this case passes without checking anything; the finally
            // block still removes the folder.
            if (kind == "special-file-system" && !Directory.Exists("/proc")) return;

            var ex = Assert.Throws<GameOptionsException>(() => Parse("--frames", "3", "--screenshot", path));

            Assert.StartsWith("--screenshot", ex.Message);
            Assert.DoesNotContain('\n', ex.Message);
            Assert.False(Directory.Exists(Path.Combine(dir.FullName, "missing")));
            // The folder case made one entry itself, shot.png, so 1 is expected there. The others
            // expect 0, which also catches a probe file left by the check.
            Assert.Equal(kind == "folder" ? 1 : 0, dir.GetFileSystemInfos().Length);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_writable_screenshot_path_is_taken_and_the_check_leaves_no_file_behind_or_an_old_one_untouched()
    {
        var dir = Directory.CreateTempSubdirectory("vestroon-shot-option-");
        try
        {
            var fresh = Path.Combine(dir.FullName, "new.png");
            Assert.Equal(fresh, Parse("--frames", "3", "--screenshot", fresh).ScreenshotPath);
            Assert.False(File.Exists(fresh));

            // The upper-case ending shows that the .png test ignores case.
            var old = Path.Combine(dir.FullName, "old.PNG");
            File.WriteAllText(old, "earlier shot");
            Parse("--frames", "3", "--screenshot", old);
            // Equal text proves that the check neither empties nor replaces a file that is already
            // there.
            Assert.Equal("earlier shot", File.ReadAllText(old));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void Environment_fills_what_the_command_line_leaves_open()
    {
        // The data folder is set in both places and the command line wins; the backend is set only
        // here and loses its last slash just as the option does.
        var env = new Dictionary<string, string> { ["VESTROON_DATA_DIR"] = "/env/dir", ["VESTROON_BACKEND"] = "http://127.0.0.1:9/" };
        var o = GameOptions.Parse(new[] { "--data-dir", "/cli" }, k => env.GetValueOrDefault(k));
        Assert.Equal("/cli", o.DataDir);
        Assert.Equal("http://127.0.0.1:9", o.BackendUrl);
    }

    [Fact]
    public void A_backend_setting_that_is_no_http_url_is_refused_like_the_option()
    {
        var ex = Assert.Throws<GameOptionsException>(() => GameOptions.Parse([], k => k == "VESTROON_BACKEND" ? "ftp://host" : null));
        // The message has to name the variable, since no option was typed that the user could look
        // for.
        Assert.Contains("VESTROON_BACKEND", ex.Message);
    }
}
