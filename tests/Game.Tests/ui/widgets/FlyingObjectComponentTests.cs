/*
 * Checks two separate things: a component that makes an object hover up from its current height,
 * and a skin that applies sprites, font styles and activation to a set of elements. The hover
 * tests advance the fixture's host by seconds and read the local height, while the skin test needs
 * no time to pass.
 */
using Game.Tests.Core;
using Vestroon.UI;

namespace Game.Tests.UI.Widgets;

public sealed class FlyingObjectComponentTests : FrameFixture
{
    public FlyingObjectComponentTests() : base(0.05) { }

    [Fact]
    public void A_second_animate_hovers_from_the_height_the_object_has_then()
    {
        var hover = new SceneObject("Reward").AddComponent<FlyingObjectComponent>();
        hover.MovementAmount = 1f;
        hover.Duration = 0.5f;
        hover.Animate();
        Host.Advance(TimeSpan.FromSeconds(0.5));
        var raised = hover.transform.localPosition.Y;
        Assert.Equal(1f, raised, 2);
        // The first hover has just reached its top, 1 above the start. The second must take that
        // height as its base and reach about 2, not swing around the old one.
        hover.Animate();
        Host.Advance(TimeSpan.FromSeconds(0.5));
        Assert.Equal(raised + 1f, hover.transform.localPosition.Y, 2);
        hover.Stop();
        var at = hover.transform.localPosition.Y;
        // A full second is two durations of 0.5 s, so a hover still running would have moved the
        // object off the stored height.
        Host.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(at, hover.transform.localPosition.Y);
        Assert.False(hover.IsHovering);
    }

    [Fact]
    public void Stop_on_a_component_that_never_hovered_does_nothing() =>
        new SceneObject("Still").AddComponent<FlyingObjectComponent>().Stop();

    [Fact]
    public void A_skin_sets_its_sprites_and_styles_and_switches_its_objects_on()
    {
        var image = new SceneObject("Image", isUI: true).AddComponent<Engine.UI.Image>();
        var label = new SceneObject("Label", isUI: true).AddComponent<Engine.UI.Text>();
        var extra = new SceneObject("Extra");
        extra.SetActive(false);
        var star = Engine.Rendering.SpriteLibrary.Get(GameSprites.Star);
        var skin = new UISkin();
        skin.UiElements.Add(new UISkinElement { Image = image, SkinSprite = new UISkinSprite { Sprite = star } });
        skin.TextElements.Add(new UISkinFontElement { LabelElement = label, SkinFont = new UISkinFont { SkinMaterial = Engine.Rendering.FontStyle.Bold } });
        skin.SetActiveElements.Add(new UISkinSetActiveElements { Element = extra });
        skin.ApplySkin();
        Assert.Same(star, image.sprite);
        Assert.Equal(Engine.Rendering.FontStyle.Bold, label.fontStyle);
        Assert.True(extra.activeSelf);
        // A skin with nothing added has empty lists to walk, so applying it must simply not throw.
        new UISkin().ApplySkin();
    }
}
