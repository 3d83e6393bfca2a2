using System.Diagnostics;
using Vestroon.App;

namespace Game.Tests.App;

/// <summary>A start that cannot go on says why in one line on stderr, without a stack trace, and exits 2 for a command
/// line the game cannot run with, 1 for a machine it cannot run on.</summary>
public sealed class BadStartTests : IDisposable
{
    private readonly TempDataFolder _data = new("badstart");

    public void Dispose() => _data.Dispose();

    // "{file}" is a file in the temporary folder, where a folder would have to be made.
    public static TheoryData<string[], int, string> BadStarts() => new()
    {
        { ["--bogus"], Program.Usage, "Unknown option '--bogus'. Try --help." },
        { ["--frames"], Program.Usage, "--frames needs a value." },
        { ["--frames=ten"], Program.Usage, "--frames takes a positive whole number (got 'ten')." },
        { ["--size", "0x600"], Program.Usage, "--size takes WxH" },
        { ["--headless"], Program.Usage, "--headless needs --frames N." },
        { ["--version=1"], Program.Usage, "--version takes no value." },
        { ["--backend", "ftp://host"], Program.Usage, "--backend takes an http(s) URL" },
        { ["--headless", "--frames", "3", "--data-dir", "{file}"], Program.Usage, "--data-dir names a file, not a folder: {file}" },
        // What only the disk can refuse is the machine's: named as the game would have used it.
        { ["--headless", "--frames", "3", "--data-dir", "{file}/below"], Program.CannotRun, "The data folder {file}/below/data cannot be used: " },
        { ["--headless", "--frames", "3", "--data-dir", "/proc/self/vestroon"], Program.CannotRun, "The data folder /proc/self/vestroon/data cannot be used: " },
    };

    [Theory]
    [MemberData(nameof(BadStarts))]
    public void A_bad_start_is_one_line_with_the_exit_code_of_its_kind(string[] args, int code, string line)
    {
        if (args.Contains("/proc/self/vestroon") && !Directory.Exists("/proc/self")) return;
        var file = _data.File("a-file");
        File.WriteAllText(file, "not a folder");

        var (exit, lines) = ProgramRun.Run(args.Select(a => a.Replace("{file}", file, StringComparison.Ordinal)).ToArray());

        Assert.Equal(code, exit);
        var said = Assert.Single(lines);
        Assert.StartsWith(line.Replace("{file}", file, StringComparison.Ordinal), said);
        Assert.DoesNotContain("   at ", said);
    }

    [Theory]
    [InlineData("libX11.so.6", "libx11-6")]
    [InlineData("libGL.so.1", "libgl1")]
    public void A_window_start_without_a_system_library_the_window_needs_names_it_and_its_package_and_exits_1(string missing, string package)
    {
        if (!OperatingSystem.IsLinux()) return;
        var loader = Engine.Hosting.WindowLibraries.Loader;
        // Without libglvnd's libGLX.so.0 as well: either gives the window GLX.
        Engine.Hosting.WindowLibraries.Loader = name => name != missing && !(missing == "libGL.so.1" && name == "libGLX.so.0");
        try
        {
            var (exit, lines) = ProgramRun.Run("--frames", "3", "--data-dir", _data.Path);

            Assert.Equal(Program.CannotRun, exit);
            Assert.Equal($"no window could be opened: {missing} is missing (on Debian or Ubuntu: apt-get install {package}), or use --headless", Assert.Single(lines));
        }
        finally
        {
            Engine.Hosting.WindowLibraries.Loader = loader;
        }
    }

    // The default folder is resolved once per process, so this one runs as its own: a home the data folder cannot be made
    // in names the folder it would have been.
    [Fact]
    [Trait("Category", "RealTime")]
    public async Task A_default_data_folder_that_cannot_be_made_is_named_and_exits_1()
    {
        if (!OperatingSystem.IsLinux()) return;
        var home = _data.File("home-is-a-file");
        File.WriteAllText(home, "not a folder");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(Path.Combine(Path.GetDirectoryName(typeof(GameApp).Assembly.Location)!, "Vestroon.dll"));
        foreach (var a in new[] { "--headless", "--frames", "3" }) start.ArgumentList.Add(a);
        start.Environment["HOME"] = home;
        foreach (var v in new[] { "XDG_DATA_HOME", "XDG_CACHE_HOME", "VESTROON_DATA_DIR", "VESTROON_BACKEND" }) start.Environment.Remove(v);
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        using (var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60))) await process.WaitForExitAsync(limit.Token);

        Assert.Equal(Program.CannotRun, process.ExitCode);
        var line = Assert.Single((await stderr).Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"The data folder {home}/.local/share/vestroon cannot be used: ", line);
    }

    [Fact]
    public void Version_prints_the_game_and_its_version_on_stdout_and_exits_0()
    {
        var (exit, output, lines) = ProgramRun.RunWithOutput("--version");

        Assert.Equal(Program.Done, exit);
        Assert.Empty(lines);
        Assert.Matches(@"^Vestroon 0\.1\.0( \(commit [0-9a-f]{7,12}\))?$", Assert.Single(output));
    }
}
