namespace Vestroon.Tutorial;

/// <summary>Whether an ordered tutorial step holds the game now. The toolkit's popups then leave their own close (a
/// tap on the blocker, the back key) to the step; the tutorial sets it, and resets it with the run.</summary>
public static class TutorialRun
{
    public static bool IsAnyStepRunning { get; internal set; }
}
