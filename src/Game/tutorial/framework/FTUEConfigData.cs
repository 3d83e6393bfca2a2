using Vestroon.Tutorial;

namespace Vestroon.Config;

/// <summary>
/// One first-time experience variant: its version id, tutorial steps, whether the mascot presents them, and the order
/// cards it uses. A template or picture left unset keeps the order strip's own.
/// </summary>
public sealed class FTUEConfigData
{
    public string id { get; set; } = string.Empty;

    public TutorialStepsSO? targetSteps { get; set; }

    public bool isMascotEnabled { get; set; }

    /// <summary>Template keys of the order-card layouts.</summary>
    public string? ItemTaskViewThreeObjectiveTemplate { get; set; }
    public string? ItemTaskViewTwoObjectiveTemplate { get; set; }
    public string? ItemTaskViewOneObjectiveTemplate { get; set; }
    public string? ItemTaskViewOneObjectiveWithItemRewardTemplate { get; set; }

    public Sprite? DefaultItemTaskSprite { get; set; }
    public Sprite? ArenaItemTaskSprite { get; set; }
    public Sprite? SpecialItemTaskSprite { get; set; }
}
