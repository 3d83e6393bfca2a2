namespace Vestroon.Events;

/// <summary>The countdown to an event's end: each tick sends the remaining-time text; every tick after the end raises the end.</summary>
public sealed class EventTimer : ITimerWatch
{
    public readonly DateTime endTime;
    public readonly string timerID;

    public EventTimer(DateTime endTime, string eventName)
    {
        this.endTime = endTime;
        timerID = eventName;
    }

    public event Action<string>? updateTime;

    public event Action? onTimerEnd;

    public DateTime GetEndTime() => endTime;

    public string GetID() => timerID;

    public void TimerUpdated(TimeSpan remaining) => updateTime?.Invoke(Utilities.GetRemainingTimeText(remaining));

    public void TimerEnd() => onTimerEnd?.Invoke();
}

/// <summary>The countdown of an offer or activity to its end, with the id "ContainerActivityTimer".</summary>
public sealed class ContainerActivityTimer : ITimerWatch
{
    public const string Id = "ContainerActivityTimer";

    private readonly DateTime _endTime;

    public ContainerActivityTimer(DateTime endTime) => _endTime = endTime;

    public event Action<string>? updateTime;

    public event Action? onTimerEnd;

    public DateTime GetEndTime() => _endTime;

    public string GetID() => Id;

    public void TimerUpdated(TimeSpan remaining) => updateTime?.Invoke(Utilities.GetRemainingTimeText(remaining));

    public void TimerEnd() => onTimerEnd?.Invoke();
}
