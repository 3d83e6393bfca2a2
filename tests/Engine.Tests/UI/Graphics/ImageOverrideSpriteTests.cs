/*
 * Checks that an Image given an override sprite sizes itself from the override while its own
 * sprite stays stored, and falls back to that sprite once cleared.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI.Graphics;

public class ImageOverrideSpriteTests
{
    private static Sprite Square(string name, float side) => Sprite.Create(new Texture2D((int)side, (int)side), new Rect(0, 0, side, side), 100f, name);

    [Fact]
    public void An_override_sprite_is_drawn_and_sized_in_place_of_the_sprite_until_cleared()
    {
        var image = new SceneObject("img", isUI: true).AddComponent<Image>();
        var own = Square("own", 10);
        var other = Square("other", 40);
        image.sprite = own;

        image.overrideSprite = other;
        // The native size comes from the 40-pixel override, so one texel gives one unit here.
        image.SetNativeSize();

        Assert.Same(other, image.overrideSprite);
        Assert.Same(own, image.sprite);
        Assert.Equal(new Vector2(40, 40), image.rectTransform.sizeDelta);
        image.overrideSprite = null;
        Assert.Same(own, image.overrideSprite);
        Assert.Equal(10f, image.preferredWidth);
    }
}
