namespace Vestroon.Tutorial;

/// <summary>What the play-button hint asks of the scene around it: whether a tutorial shows (the tutorial's canvas does
/// not count as a cover, so it is asked apart), whether a home button is what the player sees at its place (nothing
/// drawn over it; see <see cref="ScreenCoverProbe"/>), and how many of the current room's active tasks the player's
/// stars pay for.</summary>
public interface IPlayButtonHintScene
{
    bool IsTutorialShowing { get; }

    bool IsUncovered(Transform target);

    int CompletableTaskCount { get; }
}
