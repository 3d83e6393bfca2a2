namespace Vestroon.Analytics;

/// <summary>One row of "af_level_complete_config": completing <see cref="level"/> counts within <see cref="timer"/> hours of install.</summary>
[Serializable]
public sealed class LevelCompleteTimerConfig
{
    public int level;
    public int timer;

    public int Level => level;

    public bool CanSendEvent(int lvl, double hours) => lvl == level && hours <= timer;
}
