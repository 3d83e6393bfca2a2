namespace Vestroon.Analytics;

/// <summary>A tutorial step that counts when completed within <see cref="timer"/> hours; nothing reads one yet.</summary>
[Serializable]
public sealed class FTUECompleteTimerConfig
{
    public int step;
    public double timer;

    public bool CanSendEvent(int s, double t) => s == step && t <= timer;
}
