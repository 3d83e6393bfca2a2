using System.Numerics;

namespace Game.Tests.UI.Feedback;

/// <summary>Toasts over a long session: what is remembered stays bounded, the newest toast is always the last one.</summary>
public sealed class SlidingTextControllerTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_long_session_of_toasts_keeps_a_bounded_history_with_the_newest_last()
    {
        UITemplates.Register();
        var toasts = Templates.Instantiate<SlidingTextController>(SlidingTextTemplates.Controller);
        for (var i = 0; i < 5_000; i++)
        {
            toasts.AnimateSlidingText(SlidingTextType.Charging, Vector3.Zero, 40f);
            if (i % 50 == 0) _world.Host.Advance(TimeSpan.FromSeconds(2));
        }
        toasts.AnimateSlidingText("last one", Vector3.Zero, 38f);

        Assert.InRange(toasts.Shown.Count, 1, SlidingTextController.HistoryLength);
        Assert.Equal("last one", toasts.Shown[^1].Text);
        Assert.Equal(38f, toasts.Shown[^1].FontSize);
    }

    [Fact]
    public void A_gains_rising_text_is_outlined_and_shadowed_to_read_on_any_wallpaper()
    {
        UITemplates.Register();
        var toasts = Templates.Instantiate<SlidingTextController>(SlidingTextTemplates.Controller);
        var data = new ConsumableGainAnimationData();
        var rising = toasts.AnimateConsumableGainSlidingText(data, Vector2.Zero, "+9");
        _world.Host.Advance(TimeSpan.FromSeconds(3));
        Assert.True(rising.IsCompleted);

        // The label the gain used comes back to the pool with its text: every glyph carries an outline and a shadow.
        var used = data.GetAvailableSlidingText();
        Assert.Equal("+9", string.Concat(used.glyphs.Select(g => char.ConvertFromUtf32(g.codepoint))));
        Assert.All(used.glyphs, g => Assert.True(g.textStyle is { outlineWidth: > 0f } style && style.shadowColor.a > 0f, "a glyph without outline or shadow"));
    }
}
