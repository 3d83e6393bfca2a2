/*
 * Animates collected stars flying into the home widget. AnimateStarGain turns the amount into a
 * number of pictures, takes each from the idle list or the template, and starts one Single
 * sequence per picture with growing delays; its task ends with the last one. When a star lands,
 * the completion step in Single bounces the widget, returns the star to the list and calls the
 * caller's callback.
 */
using Engine.Tweening;
using Engine.UI;

namespace StarTournament;

/// <summary>Stars flying into the tournament widget: their number follows the amount (thresholds 1, 2, 3, 4, 5, 10,
/// 30), each fades in with a squash, turns and arcs into the widget, which bounces as each one lands.</summary>
public sealed class StarTournamentViewerAnimator : Behaviour
{
    private static readonly int[] _starGainAmounts = [1, 2, 3, 4, 5, 10, 30];

    /// <summary>
    /// Holds landed, hidden stars; one in flight is out of the list, so overlapping gains cannot
    /// share it.
    /// </summary>
    private readonly List<Image> _availableStarSprites = new();
    /// <summary>
    /// The fixed seed makes each new animator repeat the same scatter.
    /// </summary>
    private readonly Random _random = new(7);

    public RectTransform ViewerScaleContainer { get; set; } = null!;

    public RectTransform StarTemplateContainer { get; set; } = null!;

    public Template<Image> StarTemplate { get; set; } = null!;

    public Engine.UI.Text? SlidingText { get; set; }

    public int RotationAngle { get; set; } = 400;
    public float AppearAnimDuration { get; set; } = 0.35f;
    public float BeforeRotateDelay { get; set; } = 0.1f;
    public float FirstRotateDuration { get; set; } = 0.2f;
    public float MoveDuration { get; set; } = 0.4f;
    public float ScaleOverflowPercentage { get; set; } = 0.1f;

    /// <summary>Canvas units per world unit of the original offsets.</summary>
    public float UnitScale { get; set; } = 100f;

    /// <summary>How many star pictures fly for <paramref name="amount"/> collected stars.</summary>
    public static int StarCount(int amount)
    {
        // Counts thresholds up to the first that is not below the amount: 3 gives 3, 7 gives 6, 12
        // gives 7. Amounts over 30 run through the whole table and also give 7; zero gives 1.
        var n = 0;
        foreach (var threshold in _starGainAmounts)
        {
            n++;
            if (amount <= threshold) break;
        }
        return n;
    }

    public async Task AnimateStarGain(int starGainAmount, Action? onSingleComplete)
    {
        var n = StarCount(starGainAmount);
        var p = StarTemplateContainer.anchoredPosition;
        if (SlidingText is not null) SlidingText.text = "+" + starGainAmount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Sequence? last = null;
        for (var i = 0; i < n; i++)
        {
            var star = _availableStarSprites.Count > 0 ? Take() : StarTemplate.Instantiate(StarTemplateContainer.parent!);
            // Keeps the star out of sight until its own start delay is over.
            star.sceneObject.SetActive(false);
            // Each axis is shifted by 15 to 40 units at the default scale. The signs run ++, -+,
            // +-, --, so four successive stars start in four different quadrants.
            var offset = new Vector2(((float)_random.NextDouble() * 0.25f + 0.15f) * (i % 2 == 0 ? 1 : -1), ((float)_random.NextDouble() * 0.25f + 0.15f) * (i % 4 < 2 ? 1 : -1)) * UnitScale;
            if (n == 1) offset = Vector2.Zero;
            last = Single(star, i, p + new Vector2(1.5f * UnitScale, 0) + offset, p, onSingleComplete);
        }
        // Each star lands 0.15 s after the one before (0.1 of start delay plus 0.05 before
        // turning), so the last one started also finishes last.
        if (last is not null) await last.AsyncWaitForCompletion().ConfigureAwait(true);
    }

    private Image Take()
    {
        var star = _availableStarSprites[0];
        _availableStarSprites.RemoveAt(0);
        return star;
    }

    private Sequence Single(Image star, int i, Vector2 start, Vector2 end, Action? onSingleComplete)
    {
        var rect = star.rectTransform;
        var s = ScaleOverflowPercentage;
        var sequence = Tweens.Sequence();
        sequence.AppendInterval(i * 0.1f);
        // Runs once the delay is over and clears the pose a reused star kept from its last flight.
        sequence.AppendCallback(() =>
        {
            rect.anchoredPosition = start;
            star.color = star.color.WithAlpha(0f);
            rect.localScale = Vector3.Zero;
            rect.localEulerAngles = Vector3.Zero;
            star.sceneObject.SetActive(true);
        });
        sequence.Append(star.TweenFade(1f, AppearAnimDuration));
        sequence.Join(rect.TweenScale(new Vector3(1 - s, 1 + s, 1), AppearAnimDuration / 3));
        sequence.Append(rect.TweenScale(new Vector3(1 + s, 1 - s, 1), AppearAnimDuration / 3));
        sequence.Append(rect.TweenScale(Vector3.One, AppearAnimDuration / 3));
        sequence.AppendInterval(i * 0.05f + BeforeRotateDelay);
        sequence.Append(rect.TweenRotate(new Vector3(0, 0, -15), FirstRotateDuration));
        sequence.Append(rect.TweenAnchorMoveX(end.X, MoveDuration).SetEase(Ease.Linear));
        sequence.Join(rect.TweenRotate(new Vector3(0, 0, -15 + RotationAngle), MoveDuration));
        sequence.Join(rect.TweenAnchorMoveY(end.Y + 1.5f * UnitScale, MoveDuration / 2).SetEase(Ease.OutSine));
        // Duration() ends with the sideways move, so this starts at its halfway point: the star
        // rises to 150 units above the target, then sinks onto it. It must follow the appended
        // move.
        sequence.Insert(sequence.Duration() - MoveDuration / 2, rect.TweenAnchorMoveY(end.Y, MoveDuration / 2).SetEase(Ease.InSine));
        sequence.OnComplete(() =>
        {
            // Landings come 0.15 s apart but a bounce takes 0.3 s, so the one still running is
            // stopped first.
            Tweens.Kill(ViewerScaleContainer);
            var bounce = Tweens.Sequence();
            bounce.Append(ViewerScaleContainer.TweenScale(1.1f, 0.1f)).Append(ViewerScaleContainer.TweenScale(0.9f, 0.1f)).Append(ViewerScaleContainer.TweenScale(1f, 0.1f));
            star.sceneObject.SetActive(false);
            _availableStarSprites.Add(star);
            onSingleComplete?.Invoke();
        });
        return sequence;
    }
}
