namespace Game.Tests.Board.Info;

public sealed class InfoBarTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData("Merge to create next level.", true)]
    [InlineData("Level 1. Merge or tap to get items.", true)]
    [InlineData("Tap to collect coins, or merge two of them to create the next level.", false)]
    public void A_description_keeps_to_one_line_when_a_size_in_its_range_fits_it(string description, bool oneLine)
    {
        var text = InfoBar.Build().Viewer.InfoText!;

        InfoBar.ShowDescription(text, description);

        Assert.Equal(oneLine, text.layout.lines.Count == 1);
        Assert.InRange(text.fontSizeUsed, text.resizeTextMinSize, 30f);
        Assert.False(text.layout.truncated);
    }

    [Fact]
    public void A_short_description_after_a_long_one_is_shown_at_full_size()
    {
        var text = InfoBar.Build().Viewer.InfoText!;
        InfoBar.ShowDescription(text, "Level 1. Merge or tap to get items.");

        InfoBar.ShowDescription(text, "Merge.");

        Assert.Equal(30f, text.fontSizeUsed);
    }
}
