namespace Vestroon.Tutorial;

/// <summary>The game scene's tutorial sequencer, which the scene builds after its container; set once it stands. The
/// board's hints ask it for the tutorial's progress, and the scene's initialisation where the player starts: until the
/// sequencer stands the ordered steps count as not done and the player starts at home.</summary>
public sealed class GameSceneTutorial : Vestroon.Board.ITutorialProgress, IFirstScreenChoice
{
    public Vestroon.Tutorial.TutorialController? Controller { get; internal set; }

    bool Vestroon.Board.ITutorialProgress.isOrderedTutorialStepsCompleted => Controller?.IsOrderedTutorialStepsCompleted ?? false;

    bool IFirstScreenChoice.StartsOnBoard => Controller?.FirstSceneMode() == Vestroon.UI.GameSceneMode.Game;
}
