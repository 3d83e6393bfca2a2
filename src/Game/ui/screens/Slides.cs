using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>The two-leg slides of screens and bars: an overshoot, then the resting or hidden place, linear.</summary>
public static class Slides
{
    /// <summary>Seconds of one leg when animated.</summary>
    public const float Leg = 0.15f;

    /// <summary>Canvas units of the overshoot.</summary>
    public const float Overshoot = 25f;

    public static Task SlideY(RectTransform panel, float overshoot, float end, float firstLeg, float secondLeg)
    {
        Tweens.Kill(panel);
        if (firstLeg <= 0f && secondLeg <= 0f)
        {
            // Unanimated: in place in this frame, not after a tween's next step (the start's first frame shows it).
            var at = panel.anchoredPosition;
            panel.anchoredPosition = new Vector2(at.X, end);
            return Task.CompletedTask;
        }
        return Tweens.Sequence().SetTarget(panel)
            .Append(panel.TweenAnchorMoveY(overshoot, firstLeg).SetEase(Ease.Linear))
            .Append(panel.TweenAnchorMoveY(end, secondLeg).SetEase(Ease.Linear))
            .AsyncWaitForCompletion();
    }

    public static Task SlideX(RectTransform panel, float overshoot, float end, float firstLeg, float secondLeg)
    {
        Tweens.Kill(panel);
        if (firstLeg <= 0f && secondLeg <= 0f)
        {
            // Unanimated: in place in this frame, not after a tween's next step (the start's first frame shows it).
            var at = panel.anchoredPosition;
            panel.anchoredPosition = new Vector2(end, at.Y);
            return Task.CompletedTask;
        }
        return Tweens.Sequence().SetTarget(panel)
            .Append(panel.TweenAnchorMoveX(overshoot, firstLeg).SetEase(Ease.Linear))
            .Append(panel.TweenAnchorMoveX(end, secondLeg).SetEase(Ease.Linear))
            .AsyncWaitForCompletion();
    }

    /// <summary>The hidden place of a panel above the screen's top: |y0| + h.</summary>
    public static float AboveTop(float y0, RectTransform panel) => MathF.Abs(y0) + panel.sizeDelta.Y;

    /// <summary>The hidden place of a panel below the screen's bottom: −(|y0| + h).</summary>
    public static float BelowBottom(float y0, RectTransform panel) => -(MathF.Abs(y0) + panel.sizeDelta.Y);

    /// <summary>The engine's approximate float comparison.</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);
}
