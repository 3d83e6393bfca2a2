/*
 * Checks that a LocaleAsset turns its parallel key and value arrays into a lookup, and that
 * GetLocale throws on malformed data.
 */
using Pellwick.Localization;

namespace Game.Tests.Core.Localization;

public sealed class LocaleAssetTests
{
    [Fact]
    public void The_locale_pairs_keys_with_values_and_refuses_uneven_or_repeated_keys()
    {
        var locale = new LocaleAsset { m_Keys = ["play", "shop"], m_Values = ["Play", "Shop"] }.GetLocale();
        Assert.True(locale.Has("shop"));
        Assert.True(locale.TryToGet("play", out var play));
        Assert.Equal("Play", play);
        Assert.False(locale.TryToGet("quit", out _));

        // One key and no value: pairing by index is impossible.
        Assert.Throws<InvalidDataException>(() => new LocaleAsset { m_Keys = ["a"], m_Values = [] }.GetLocale());
        // The lengths match, so the repeated key alone causes the throw.
        Assert.Throws<InvalidDataException>(() => new LocaleAsset { m_Keys = ["a", "a"], m_Values = ["1", "2"] }.GetLocale());
    }
}
