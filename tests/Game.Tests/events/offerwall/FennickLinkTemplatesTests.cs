/*
 * Builds a reward row on a UiWorld canvas, gives it descriptions of growing length and steps the
 * host once, so that the text is laid out before its layout and glyphs are read.
 */
using Game.Tests.UI;
using Vestroon.Events;

namespace Game.Tests.Events.Offerwall;

/// <summary>The offer-wall popup's reward rows as they are built.</summary>
public sealed class FennickLinkTemplatesTests : IDisposable
{
    private readonly UiWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData("500 gold and 50 energy")]
    [InlineData("90 minutes of unlimited energy and a toolbox")]
    [InlineData("A whole week of unlimited energy, a toolbox, three chests and a double merge for the weekend")]
    public void A_reward_row_shows_its_whole_description(string description)
    {
        var row = FennickLinkTemplates.BuildRow(_world.Canvas.transform);
        var text = row.Description!;
        text.text = description;
        _world.Host.Step();

        Assert.False(text.layout.truncated, "the description loses its end: " + description);
        // Whitespace is left out of both counts, so its treatment at line breaks does not matter,
        // while a lost letter lowers the glyph count.
        Assert.Equal(description.Count(c => !char.IsWhiteSpace(c)), text.glyphs.Count(g => !char.IsWhiteSpace((char)g.codepoint)));
    }
}
