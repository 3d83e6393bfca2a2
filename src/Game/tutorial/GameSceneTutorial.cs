namespace Vestroon.Tutorial;

/// <summary>The game scene's tutorial sequencer, which the scene builds after its container; set once it stands. The
/// board's hints ask it for the tutorial's progress: until the sequencer stands the ordered steps count as not done.
/// The scene's initialisation asks it where the player starts: at home without a sequencer.</summary>
public sealed class GameSceneTutorial : Vestroon.Board.ITutorialProgress, IStartingScreen
{
    public Vestroon.Tutorial.TutorialController? Controller { get; internal set; }

    bool Vestroon.Board.ITutorialProgress.isOrderedTutorialStepsCompleted => Controller?.IsOrderedTutorialStepsCompleted ?? false;

    bool IStartingScreen.StartsOnBoard => Controller is { } controller && controller.FirstSceneMode() == GameSceneMode.Game;
}
