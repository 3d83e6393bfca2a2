namespace GiftRush;

/// <summary>The scheduled Gift Rush event window: its start and end, one rush's length in hours, and whether it runs
/// (on when the record leaves it out).</summary>
public class EventGiftRushData
{
    public DateTime eventStartDateTime { get; init; }

    public DateTime eventEndDateTime { get; init; }

    public int giftRushDuration { get; init; }

    public bool isActive { get; init; } = true;
}
