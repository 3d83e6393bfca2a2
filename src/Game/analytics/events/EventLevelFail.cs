using Pellwick.Analytics;

namespace Vestroon.Analytics;

/// <summary>"LevelFail": a generic level event with its score; nothing sends it.</summary>
public sealed class EventLevelFail : AnalyticsEvent
{
    public const string EventName = "LevelFail";

    public EventLevelFail(int level, string levelName, int score) : base(EventName)
    {
        Level = level;
        LevelName = levelName;
        Score = score;
        data["level"] = level;
        data["levelName"] = levelName;
        data["score"] = score;
    }

    public int Level { get; }

    public string LevelName { get; }

    public int Score { get; }

    public static void Send(int level, string levelName, int score) => Deliver(() => new EventLevelFail(level, levelName, score));
}
