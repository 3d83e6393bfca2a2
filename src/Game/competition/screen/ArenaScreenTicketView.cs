/*
 * Runs an endless tween that lifts a ticket while its shadow fades, then reverses both; Start
 * creates it and OnDestroy kills it.
 */
using Engine.Tweening;
using Engine.UI;

namespace Vestroon.Competition;

/// <summary>The arena ticket floating up and down forever while its shadow fades out and back.</summary>
public sealed class ArenaScreenTicketView : Behaviour
{
    public const float MinTicketHeight = 2.0f;
    public const float MaxTicketHeight = 2.25f;
    public const float HalfAnimDuration = 3.5f;

    private Sequence? _sequence;
    private float _offset;

    public RectTransform Ticket { get; set; } = null!;

    public Graphic TicketShadow { get; set; } = null!;

    /// <summary>Canvas units per unit of height (1 for world sprites).</summary>
    public float UnitsPerHeight { get; set; } = 1f;

    protected override void Start()
    {
        // The ticket's placed y counts as the lowest height, so the motion follows the layout.
        // With y = -20 and 100 units per height the offset is -220 and the highest y is 5.
        _offset = Ticket.anchoredPosition.Y - MinTicketHeight * UnitsPerHeight;
        _sequence = Tweens.Sequence();
        // Append waits for the step before it and Join runs beside it, so one loop takes 7
        // seconds. The ticket ends at its starting height and does not jump on restart.
        _sequence.Append(Ticket.TweenAnchorMoveY(_offset + MaxTicketHeight * UnitsPerHeight, HalfAnimDuration).SetEase(Ease.InOutSine));
        _sequence.Join(TicketShadow.TweenFade(0f, HalfAnimDuration).SetEase(Ease.InOutSine));
        _sequence.Append(Ticket.TweenAnchorMoveY(_offset + MinTicketHeight * UnitsPerHeight, HalfAnimDuration).SetEase(Ease.InOutSine));
        _sequence.Join(TicketShadow.TweenFade(0.6f, HalfAnimDuration).SetEase(Ease.InOutSine));
        _sequence.SetLoops(-1, LoopType.Restart);
    }

    protected override void OnDestroy()
    {
        // The sequence has no end of its own and would go on using destroyed objects.
        _sequence?.Kill();
        base.OnDestroy();
    }
}
