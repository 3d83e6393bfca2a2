namespace Vestroon.Events;

/// <summary>A countdown on a timer watch: each tick sends the remaining-time text; every tick after the end raises the end.</summary>
public abstract class RemainingTimeWatch : ITimerWatch
{
    protected RemainingTimeWatch(DateTime endTime) => EndTime = endTime;

    public DateTime EndTime { get; }

    public event Action<string>? updateTime;

    public event Action? onTimerEnd;

    public DateTime GetEndTime() => EndTime;

    public abstract string GetID();

    public void TimerUpdated(TimeSpan remaining) => updateTime?.Invoke(Utilities.GetRemainingTimeText(remaining));

    public void TimerEnd() => onTimerEnd?.Invoke();
}

/// <summary>The countdown to an event's end, named after the event.</summary>
public sealed class EventTimer(DateTime endTime, string eventName) : RemainingTimeWatch(endTime)
{
    public readonly string timerID = eventName;

    public DateTime endTime => EndTime;

    public override string GetID() => timerID;
}

/// <summary>The countdown of an offer or activity to its end, with the id "ContainerActivityTimer".</summary>
public sealed class ContainerActivityTimer(DateTime endTime) : RemainingTimeWatch(endTime)
{
    public const string Id = "ContainerActivityTimer";

    public override string GetID() => Id;
}
