using Pellwick.Analytics;

namespace Vestroon.Analytics;

/// <summary>"LevelStart": a generic level event; nothing sends it.</summary>
public sealed class EventLevelStart : AnalyticsEvent
{
    public const string EventName = "LevelStart";

    public EventLevelStart(int level, string levelName, int score) : base(EventName)
    {
        Level = level;
        LevelName = levelName;
        Score = score;
        data["level"] = level;
        data["levelName"] = levelName;
    }

    public int Level { get; }

    public string LevelName { get; }

    public int Score { get; }

    public static void Send(int level, string levelName, int score) => Deliver(() => new EventLevelStart(level, levelName, score));
}
