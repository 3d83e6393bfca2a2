using Engine;
using Engine.UI;
using Game.Tests.Scenes;
using Vestroon.UI;

namespace Game.Tests.UI.Art;

public class GameSpritesTests : InGameFixture
{
    [Theory]
    [InlineData("EnergyIcon", GameSprites.Energy)]
    [InlineData("GoldIcon", GameSprites.Coin)]
    [InlineData("StarsIcon", GameSprites.Star)]
    public void The_header_shows_the_icons_the_game_registers_at_start(string icon, string sprite)
    {
        using var game = StartInGame();
        var image = SceneObject.Find(icon)!.GetComponent<Image>()!;
        Assert.NotNull(image.sprite);
        Assert.Equal(sprite, image.sprite!.name);
    }
}
