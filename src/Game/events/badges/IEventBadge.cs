namespace Vestroon.Events;

/// <summary>A badge of a scheduled event on the home screen or in the order strip.</summary>
public interface IEventBadge
{
    void Init();

    event Action? onBadgeClickAction;

    event Action<IEventBadge>? onBadgeClickDetailedAction;

    void TimerUpdate(string time);

    void Show();

    void Hide();

    void EventFinished();

    void EventCompleted();
}
