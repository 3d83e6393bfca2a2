/*
 * Checks item names in tutorial texts: their English plurals, and the filling of {item} and
 * {items}.
 */
namespace Game.Tests.Tutorial.Framework;

public sealed class TutorialItemNamesTests
{
    /// <summary>
    /// "toy" only takes an s because a vowel precedes its y, unlike "pantry".
    /// </summary>
    [Theory]
    [InlineData("safety pin", "safety pins")]
    [InlineData("sewing needle", "sewing needles")]
    [InlineData("glass", "glasses")]
    [InlineData("paintbrush", "paintbrushes")]
    [InlineData("toy", "toys")]
    [InlineData("pantry", "pantries")]
    [InlineData("box", "boxes")]
    public void A_name_is_made_plural_as_english_does(string name, string plural) => Assert.Equal(plural, TutorialItemNames.Plural(name));

    [Fact]
    public void Without_a_catalogue_the_fallback_name_stands_in_the_text()
    {
        // The null catalogue leaves "bucket", made plural for {items} only.
        Assert.Equal("Merge these buckets!", TutorialItemNames.Fill("Merge these {items}!", null, 12, 1, "bucket"));
        Assert.Equal("Merge another bucket!", TutorialItemNames.Fill("Merge another {item}!", null, 12, 1, "bucket"));
    }
}
