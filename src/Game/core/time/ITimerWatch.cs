namespace Vestroon.Core;

/// <summary>A client of a <see cref="TimerWatch"/>: told the time left each second and when its end time has passed.</summary>
public interface ITimerWatch
{
    /// <summary>The end time; the minimal date-time means no end time, and the client is skipped.</summary>
    DateTime GetEndTime();

    string GetID();

    void TimerUpdated(TimeSpan time);

    void TimerEnd();
}
