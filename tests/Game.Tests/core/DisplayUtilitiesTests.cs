/*
 * Tests the display helpers for images, sprite renderers and visibility tweens on scene objects
 * built in memory. Tween tests advance time with Host.Step from the frame fixture, and the static
 * TweenManager is reset before and after each test so that no tween runs on into the next one.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.Tests.Core;

public class DisplayUtilitiesTests : FrameFixture
{
    /// <summary>
    /// Makes a square sprite whose rect covers its whole texture, so the side is also its native
    /// size in pixels.
    /// </summary>
    private static Sprite Square(float side) => Sprite.Create(new Texture2D((int)side, (int)side), new Rect(0, 0, side, side), 100f, "square");

    public DisplayUtilitiesTests() => TweenManager.Reset();

    public override void Dispose()
    {
        // Tweens are cleared while the frame host still exists; the base class is disposed
        // afterwards.
        TweenManager.Reset();
        base.Dispose();
    }

    [Fact]
    public void A_sprite_applied_with_a_factor_shows_at_its_native_size_times_the_factor()
    {
        var image = new SceneObject("img", isUI: true).AddComponent<Image>();
        var sprite = Square(40);

        image.ApplySpriteWithFactor(sprite, 1.5f);

        Assert.Same(sprite, image.overrideSprite);
        // 40 pixels * 1.5 = 60 on each side.
        Assert.Equal(new Vector2(60, 60), image.rectTransform.rect.size);
    }

    [Fact]
    public void Applying_a_sprite_to_no_image_logs_a_null_reference_and_does_nothing_else()
    {
        ((Image?)null).ApplySpriteWithFactor(Square(40), 2f);

        // The null image is reported through the log and not thrown to the caller, so the call
        // above returns normally.
        var entry = Assert.Single(LogSink.OfType(LogType.Exception));
        Assert.Contains("Can't run ApplySpriteWithFactor for null image", entry.Condition, StringComparison.Ordinal);
        Assert.Contains(nameof(NullReferenceException), entry.Condition + entry.StackTrace, StringComparison.Ordinal);
    }

    [Fact]
    public void Set_alpha_changes_only_the_alpha_of_an_image_and_of_a_sprite_renderer()
    {
        var image = new SceneObject("img", isUI: true).AddComponent<Image>();
        var renderer = new SceneObject("sr").AddComponent<SpriteRenderer>();
        // Three different colour channels would reveal a helper that overwrites or swaps them
        // along with the alpha.
        image.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        renderer.color = new Color(0.6f, 0.4f, 0.2f, 1f);

        image.SetAlpha(0.25f);
        renderer.SetAlpha(0.75f);

        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.25f), image.color);
        Assert.Equal(new Color(0.6f, 0.4f, 0.2f, 0.75f), renderer.color);
    }

    [Fact]
    public void The_sorting_layer_goes_depth_first_to_the_first_sprite_renderer_of_every_object_that_has_one()
    {
        var root = new SceneObject("root");
        var first = root.AddComponent<SpriteRenderer>();
        // A second renderer on the same object is not touched and keeps the default layer.
        var second = root.AddComponent<SpriteRenderer>();
        // This object has no renderer, so the walk must pass through it to reach the child below.
        var plain = new SceneObject("plain", root.transform);
        var deep = new SceneObject("deep", plain.transform).AddComponent<SpriteRenderer>();
        var layer = SortingLayers.IdOrDefault("BoardItem");

        root.SetSpriteRendererSortingLayerRecursively(layer);

        Assert.Equal("BoardItem", first.sortingLayerName);
        Assert.Equal("Default", second.sortingLayerName);
        Assert.Equal("BoardItem", deep.sortingLayerName);
    }

    [Fact]
    public void A_visibility_tween_switches_the_sprite_at_its_place_in_a_sequence()
    {
        var renderer = new SceneObject("sr").AddComponent<SpriteRenderer>();
        var sequence = Tweens.Sequence();
        sequence.Append(TweenUtils.Wait(0.5f));
        // Creating the tween must not hide the sprite yet; the switch belongs to its place after
        // the first wait.
        sequence.Append(TweenUtils.DOVisible(renderer, false));
        sequence.Append(TweenUtils.Wait(0.5f));
        sequence.Append(TweenUtils.DOVisible(renderer, true));

        // The counts rest on the fixture's default frame length: the first half second must still
        // run after 3 frames and be over after 6, and both waits must be over after 12.
        Host.Step(3);
        Assert.True(renderer.enabled);
        Host.Step(3);
        Assert.False(renderer.enabled);
        Host.Step(6);
        Assert.True(renderer.enabled);
    }

    [Fact]
    public void A_visibility_tween_on_its_own_switches_at_once()
    {
        var renderer = new SceneObject("sr").AddComponent<SpriteRenderer>();

        // No sequence owns this tween, so it starts by itself and one frame is enough.
        TweenUtils.DOVisible(renderer, false);
        Host.Step();

        Assert.False(renderer.enabled);
    }
}
