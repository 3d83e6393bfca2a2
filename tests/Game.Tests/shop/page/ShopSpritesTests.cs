/*
 * Registers the shop's sprites and checks that each tested name gives a sprite with no picture
 * behind it and that no warning is logged on the way.
 */
namespace Game.Tests.Shop;

public sealed class ShopSpritesTests : Game.Tests.Core.FrameFixture
{
    [Theory]
    [InlineData(ShopSprites.Page)]
    [InlineData(ShopSprites.Card)]
    [InlineData(ShopSprites.PriceButton)]
    [InlineData(ShopSprites.Glow)]
    public void A_shop_widget_is_drawn_from_its_shapes_without_a_missing_picture_warning(string name)
    {
        ShopSprites.Register();

        var sprite = SpriteLibrary.Get(name);

        Assert.NotNull(sprite);
        Assert.Null(SpriteLibrary.Picture(name));
        Assert.Empty(Logged(LogType.Warning));
    }
}
