using Engine;
using Pellwick.Analytics.FTUE;

namespace Vestroon.Tutorial;

/// <summary>Beside a step: writes the first-time lines when the step starts or finishes and, for a screen, sends the
/// screen-shown event with the step's place in the ordered list.</summary>
public sealed class TutorialAnalytics : Behaviour
{
    public enum SendTrigger
    {
        Finish = 0,
        Start = 1,
    }

    public enum TriggerType
    {
        Merge = 0,
        Screen = 1,
    }

    public TutorialController? tutorialController { get; set; }
    public string stepName { get; set; } = string.Empty;
    public string eventName { get; set; } = string.Empty;
    public string screenName { get; set; } = string.Empty;
    public SendTrigger sendTrigger { get; set; }
    public TriggerType triggerType { get; set; }

    public void AnalyticsTrigger(SendTrigger trigger)
    {
        if (trigger != sendTrigger || GetComponent<BaseTutorialStep>() is not { } step) return;
        var controller = tutorialController ?? step.TutorialController;
        var n = controller.GetTutorialStepIndex(step.Type);
        var description = step.PopupDescription;
        Debug.Log("[FT] Step Count= " + n);
        Debug.Log("[FT] Sent At Trigger: " + trigger);
        Debug.Log("[FT] Description: " + description);
        if (triggerType == TriggerType.Screen) EventFTUETutorialScreenShown.Send(screenName, n, stepName, description, eventName);
    }
}
