/*
 * Checks the order in which FontLocator looks for the DejaVu Sans faces: the shipped folder, then
 * the system folder, then a fontconfig lookup. Each test fills two temporary folders through Put,
 * calls Load, and inspects the path chosen for each style. Match stands in for fontconfig and
 * records its questions in _asked, so a test can also tell that a lookup did not happen.
 */
namespace Engine.Tests.Rendering.Text;

public sealed class FontLocatorTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance per test, so each test starts with its own empty folders and an
    /// empty _asked.
    /// </summary>
    private readonly string _shipped = Directory.CreateTempSubdirectory("fonts-shipped-").FullName;
    private readonly string _system = Directory.CreateTempSubdirectory("fonts-system-").FullName;
    private readonly List<string> _asked = new();

    public void Dispose()
    {
        Directory.Delete(_shipped, true);
        Directory.Delete(_system, true);
    }

    private static readonly string[] _all = ["DejaVuSans.ttf", "DejaVuSans-Bold.ttf", "DejaVuSans-Oblique.ttf", "DejaVuSans-BoldOblique.ttf"];

    /// <summary>
    /// Writes one zero byte per file, so these tests rest on names and existence, not on font
    /// content.
    /// </summary>
    private static void Put(string folder, params string[] files)
    {
        foreach (var file in files) File.WriteAllBytes(Path.Combine(folder, file), [0]);
    }

    /// <summary>
    /// Null means no match, which pushes the locator on to its last fallback.
    /// </summary>
    private string? Match(string pattern)
    {
        _asked.Add(pattern);
        return null;
    }

    private Font Load() => FontLocator.LoadDejaVuSans(_shipped, _system, Match);

    [Fact]
    public void The_shipped_files_win_over_the_systems_and_fontconfig_is_not_asked()
    {
        Put(_shipped, _all);
        Put(_system, _all);
        var font = Load();
        Assert.Equal("DejaVu Sans", font.name);
        foreach (var style in new[] { FontStyle.Normal, FontStyle.Bold, FontStyle.Italic, FontStyle.Bold | FontStyle.Italic })
        {
            Assert.Equal(_shipped, Path.GetDirectoryName(font.PathFor(style)));
            Assert.True(font.HasOwnFace(style));
        }
        Assert.Empty(_asked);
    }

    [Fact]
    public void A_style_missing_from_the_shipped_folder_comes_from_the_system()
    {
        // Bold and bold italic are left out here, so the choice must be made style by style, not
        // folder by folder.
        Put(_shipped, "DejaVuSans.ttf", "DejaVuSans-Oblique.ttf");
        Put(_system, _all);
        var font = Load();
        Assert.Equal(Path.Combine(_shipped, "DejaVuSans.ttf"), font.PathFor(FontStyle.Normal));
        Assert.Equal(Path.Combine(_shipped, "DejaVuSans-Oblique.ttf"), font.PathFor(FontStyle.Italic));
        Assert.Equal(Path.Combine(_system, "DejaVuSans-Bold.ttf"), font.PathFor(FontStyle.Bold));
        Assert.Equal(Path.Combine(_system, "DejaVuSans-BoldOblique.ttf"), font.PathFor(FontStyle.Bold | FontStyle.Italic));
    }

    [Fact]
    public void Without_shipped_files_the_system_folder_then_fontconfig_serve_and_nothing_found_is_the_builtin_font()
    {
        Put(_system, "DejaVuSans.ttf");
        var font = Load();
        Assert.Equal(Path.Combine(_system, "DejaVuSans.ttf"), font.PathFor(FontStyle.Normal));
        // The styles not on disk were asked of fontconfig; finding none, they fall back to the regular face.
        Assert.Equal(["DejaVu Sans:bold", "DejaVu Sans:oblique", "DejaVu Sans:bold:oblique"], _asked);
        Assert.False(font.HasOwnFace(FontStyle.Bold));

        // The second Load finds nothing in either folder or from Match. It also adds to _asked, so
        // the check of the patterns has to come before it.
        File.Delete(Path.Combine(_system, "DejaVuSans.ttf"));
        Assert.Null(Load().PathFor(FontStyle.Normal));
    }

    [Fact]
    public void The_shipped_folder_is_beside_the_program_not_the_current_folder() =>
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts"), FontLocator.ShippedFolder);
}
