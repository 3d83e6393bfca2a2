/*
 * Supplies the show and hide tweens for PresenterTweened. Whichever runs first records the
 * graphic's colour, and a show fades to that colour's alpha, so a graphic at 0.6 returns to 0.6
 * and not to 1. Only the alpha of the record is used.
 */
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>Fades one graphic in to the alpha it had when first seen, or out to nothing.</summary>
public sealed class PresenterFadeGraphic : PresenterTweened
{
    private Color? _colorDefault;

    public Graphic? Graphic { get; set; }

    protected override Tween GetTweenShow()
    {
        var graphic = Target();
        // Must come before the alpha is cleared, or a first show would record 0 and fade to
        // nothing.
        var full = Remember(graphic);
        graphic.color = graphic.color.WithAlpha(0f);
        return graphic.TweenFade(full.a, TimeShow);
    }

    protected override Tween GetTweenHide()
    {
        var graphic = Target();
        Remember(graphic);
        return graphic.TweenFade(0f, TimeHide);
    }

    private Graphic Target() =>
        Graphic ??= GetComponent<Graphic>() ?? throw new InvalidOperationException($"'{name}' has no graphic to fade.");

    private Color Remember(Graphic graphic) => _colorDefault ??= graphic.color;
}
