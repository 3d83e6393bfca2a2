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
        var o = Parse("--size", "800x600", "--frames", "30", "--screenshot", "s.png", "--data-dir", "/tmp/x", "--backend", "http://127.0.0.1:5000/");
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.Equal(30, o.Frames);
        Assert.Equal("s.png", o.ScreenshotPath);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal("http://127.0.0.1:5000", o.BackendUrl);
    }

    [Theory]
    [InlineData("--size", "800")]
    [InlineData("--size", "0x600")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames")]
    [InlineData("--headless")]
    [InlineData("--screenshot", "a.png")]
    [InlineData("--backend", "file:///etc/passwd")]
    [InlineData("--bogus")]
    public void Bad_command_lines_are_refused_with_a_message(params string[] args)
    {
        var ex = Assert.Throws<GameOptionsException>(() => Parse(args));
        Assert.False(string.IsNullOrWhiteSpace(ex.Message));
    }

    [Fact]
    public void Environment_fills_what_the_command_line_leaves_open()
    {
        var env = new Dictionary<string, string> { ["VESTROON_DATA_DIR"] = "/env/dir", ["VESTROON_BACKEND"] = "http://127.0.0.1:9/" };
        var o = GameOptions.Parse(new[] { "--data-dir", "/cli" }, k => env.GetValueOrDefault(k));
        Assert.Equal("/cli", o.DataDir);
        Assert.Equal("http://127.0.0.1:9", o.BackendUrl);
    }

    [Fact]
    public void A_backend_setting_that_is_no_http_url_is_refused_like_the_option()
    {
        var ex = Assert.Throws<GameOptionsException>(() => GameOptions.Parse([], k => k == "VESTROON_BACKEND" ? "ftp://host" : null));
        Assert.Contains("VESTROON_BACKEND", ex.Message);
    }
}
