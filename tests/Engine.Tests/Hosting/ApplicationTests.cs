/*
 * Checks the folders, quit flag and language that the engine reports about its surroundings. The
 * ApplicationPaths tests pass in a lookup delegate, arguments or a culture, so they do not depend
 * on the machine they run on. Application itself holds static state, which the constructor and
 * Dispose reset around each test, since the test runner makes a new instance for every case.
 */
using System.Globalization;

namespace Engine.Tests.Hosting;

public sealed class ApplicationTests : IDisposable
{
    public ApplicationTests() => Application.Reset();

    public void Dispose() => Application.Reset();

    /// <summary>
    /// An XDG variable counts only when it holds an absolute path: the relative and the empty value
    /// in the last row fall back to the folders under the home directory, just as null does.
    /// </summary>
    [Theory]
    [InlineData(null, null, "/home/u/.local/share/vestroon", "/home/u/.cache/vestroon")]
    [InlineData("/xdg/data", "/xdg/cache", "/xdg/data/vestroon", "/xdg/cache/vestroon")]
    [InlineData("relative/data", "", "/home/u/.local/share/vestroon", "/home/u/.cache/vestroon")]
    public void Default_folders_follow_xdg_when_set(string? xdgData, string? xdgCache, string data, string cache)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgData, ["XDG_CACHE_HOME"] = xdgCache };

        var paths = ApplicationPaths.Defaults(name => env.GetValueOrDefault(name), "/home/u");

        Assert.Equal((data, cache), paths);
    }

    /// <summary>
    /// The option may be followed by its value or joined to it with "=". An option with no value
    /// after it is passed over in favour of the environment, and a blank environment value counts
    /// as unset, giving null.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--data-dir", "/from/args" }, "/from/env", "/from/args")]
    [InlineData(new[] { "--windowed", "--data-dir=/from/args" }, null, "/from/args")]
    [InlineData(new[] { "--windowed" }, "/from/env", "/from/env")]
    [InlineData(new[] { "--data-dir" }, "/from/env", "/from/env")]
    [InlineData(new string[0], "  ", null)]
    public void Data_folder_comes_from_the_command_line_then_the_environment(string[] args, string? env, string? expected)
    {
        var dir = ApplicationPaths.DataDirFrom(args, name => name == "VESTROON_DATA_DIR" ? env : null);

        Assert.Equal(expected, dir);
    }

    [Fact]
    public void Configured_folder_splits_into_data_and_cache_created_on_first_use()
    {
        using var folder = new TempDataFolder();
        var root = folder.File("game");

        Application.Configure(root);
        // Configure only remembers the root. Each path getter creates its own folder when read,
        // which is why the cache folder is still absent after the data path was used.
        Assert.False(Directory.Exists(root));

        Assert.Equal(Path.Combine(root, "data"), Application.persistentDataPath);
        Assert.True(Directory.Exists(Path.Combine(root, "data")));
        Assert.False(Directory.Exists(Path.Combine(root, "cache")));
        Assert.Equal(Path.Combine(root, "cache"), Application.temporaryCachePath);
        Assert.True(Directory.Exists(Path.Combine(root, "cache")));
    }

    [Fact]
    public void Quit_only_raises_the_request_flag()
    {
        Assert.False(Application.isQuitRequested);
        Application.Quit();
        Assert.True(Application.isQuitRequested);
        Application.Reset();
        Assert.False(Application.isQuitRequested);
    }

    /// <summary>
    /// Chinese is split by region into simplified and traditional, "nb" counts as Norwegian, the
    /// empty name is the invariant culture and gives English, and a language without an entry gives
    /// Unknown.
    /// </summary>
    [Theory]
    [InlineData("de-DE", SystemLanguage.German)]
    [InlineData("pt-BR", SystemLanguage.Portuguese)]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("nb-NO", SystemLanguage.Norwegian)]
    [InlineData("", SystemLanguage.English)]
    [InlineData("sw-KE", SystemLanguage.Unknown)]
    public void Language_comes_from_the_culture(string culture, SystemLanguage expected)
    {
        Assert.Equal(expected, ApplicationPaths.LanguageOf(CultureInfo.GetCultureInfo(culture)));
    }
}
