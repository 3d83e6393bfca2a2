namespace Vestroon.Scenes;

/// <summary>The game scene's tutorial sequencer, which the scene builds after its container; set once it stands.</summary>
public sealed class GameSceneTutorial
{
    public Vestroon.Tutorial.TutorialController? Controller { get; internal set; }
}
