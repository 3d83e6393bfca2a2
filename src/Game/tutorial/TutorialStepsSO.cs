namespace Vestroon.Tutorial;

/// <summary>The tutorial steps of one first-time version, as step templates: run side by side, in order, and by priority.</summary>
public sealed class TutorialStepsSO
{
    public List<string> parallelTutorialSteps { get; set; } = new();

    public List<string> orderedTutorialSteps { get; set; } = new();

    /// <summary>Index 0 has the highest priority.</summary>
    public List<string> unorderedTutorialSteps { get; set; } = new();
}
