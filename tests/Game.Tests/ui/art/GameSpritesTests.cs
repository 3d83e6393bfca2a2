/*
 * Checks that the pictures the game relies on are registered under the right names. One test
 * starts the real game and compares the sprites its header icons ended up with against the
 * GameSprites constants. The other needs no running game: it fills the sprite library and looks up
 * the names written inside inline text tags.
 */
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

    public static TheoryData<string> InlineTexts => new()
    {
        Vestroon.Inventory.ItemInventoryViewer.EmptyText,
        Vestroon.Events.PiggyBankGoldViewer.GoldIconText,
        Vestroon.Events.PiggyBankGoldViewer.FullIconText,
        StarTournament.RewardViewers.UnlimitedEnergyRewardViewer.IconTag,
        Vestroon.UI.UIAnimationController.UnlimitedEnergySprite,
    };

    [Theory]
    [MemberData(nameof(InlineTexts))]
    public void Every_sprite_a_text_draws_inline_has_a_picture(string text)
    {
        // No game is started here, so the library has to be filled before the lookups below.
        GameSprites.Register();
        // The quotes are optional in the pattern, so both <sprite name="Gem"> and <sprite
        // name=Gem> yield Gem.
        var names = System.Text.RegularExpressions.Regex.Matches(text, "<sprite name=\"?([^\">]+)\"?>").Select(m => m.Groups[1].Value).ToList();
        // Assert.All passes on an empty list, so a text without a readable tag would otherwise go
        // through unnoticed.
        Assert.NotEmpty(names);
        Assert.All(names, name => Assert.True(SpriteLibrary.Contains(name), name + " has no picture"));
    }
}
