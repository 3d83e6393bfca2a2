/*
 * Checks how the tutorial card fits its text: it shrinks the font when a line the text breaks
 * itself would not fit the box, and otherwise wraps at the card's own size.
 */
using Engine.UI;

namespace Game.Tests.Tutorial.Framework;

/// <summary>The tutorial's text card keeps the lines a text breaks itself whole.</summary>
public sealed class TutorialPopupTests : IDisposable
{
    private readonly TutorialFixture _f = new();

    public void Dispose() => _f.Dispose();

    private static (TutorialPopup Popup, Text Text) Card()
    {
        // As the tutorial's own card: 44-unit text in an 800-unit box.
        var panel = new SceneObject("Card", isUI: true);
        var popup = panel.AddComponent<TutorialPopup>();
        var text = UiFactory.CreateText("Description", panel.transform, "", 44, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 220), Color.black);
        text.alignment = TextAnchor.MiddleCenter;
        popup.DescriptionText = text;
        return (popup, text);
    }

    /// <summary>
    /// All three texts end up on two lines, so the line count alone would not show the shrinking;
    /// the font size tells the cases apart.
    /// </summary>
    [Theory]
    [InlineData(AdMilestoneTutorial.PreviewText, 2, true)]
    [InlineData("Merge two of the same item \nto create its next level!", 2, false)]
    [InlineData(AdMilestoneTutorial.ProgressText, 2, false)]
    public void A_line_the_text_breaks_itself_is_kept_whole_by_a_smaller_font_and_other_text_wraps_at_its_size(string description, int lines, bool smaller)
    {
        var (popup, text) = Card();

        popup.UpdateText(description);

        Assert.Equal(lines, text.layout.lines.Count);
        Assert.Equal(smaller, text.fontSize < 44f);
        // Shrinking has a floor, the card's 44 units times MinFitScale.
        Assert.True(text.fontSize >= 44f * TutorialPopup.MinFitScale);
    }

    [Fact]
    public void The_next_text_starts_again_from_the_cards_own_size()
    {
        var (popup, text) = Card();
        popup.UpdateText(AdMilestoneTutorial.PreviewText);

        // The text before has shrunk the font. Fitting from that smaller size would leave this one
        // below 44.
        popup.UpdateText(AdMilestoneTutorial.ThanksText);

        Assert.Equal(44f, text.fontSize);
        Assert.Single(text.layout.lines);
    }
}
