/*
 * Runs the tutorial steps that follow the ordered ones, where a slot's position in the list is its
 * priority and a lower index wins. A check walks the list, makes and initializes each unfinished
 * step, then offers it for starting. Both methods that start steps rely on
 * _lastStartedUnorderedIndex, the slot last started or -1 for none, which is refreshed before it
 * is compared.
 */
namespace Vestroon.Tutorial;

public sealed partial class TutorialController
{
    public void CheckUnorderedTutorialSteps(bool isFirstInit)
    {
        Log.Debug(LogTag, $"Checking unordered - LastIndex {_lastStartedUnorderedIndex}");
        for (var i = 0; i < _unorderedTutorialSteps.Count; i++)
        {
            var slot = _unorderedTutorialSteps[i];
            if (IsSlotCompleted(slot))
            {
                Log.Debug(LogTag, slot.Type + " is already completed.");
                continue;
            }
            var step = UnorderedStep(slot);
            step.TutorialStep.Initialize(isFirstInit);
            TryStartUnorderedTutorial(step, i);
        }
    }

    /// <summary>Starts the step when nothing of higher priority runs; a running step of lower priority is asked to stop.</summary>
    public bool TryStartUnorderedTutorial(IUnorderedTutorialStep step, int index)
    {
        if (WindowsManager.CurrentWindow is not null || !IsOrderedTutorialStepsCompleted || step.TutorialStep.IsCompleted()) return false;
        // Callers without an index pass -1; slots whose step is not made yet cannot match, and an
        // unknown step stays at -1 and is refused below.
        if (index == -1) index = _unorderedTutorialSteps.FindIndex(s => s.Step is not null && ReferenceEquals(s.Step, step));
        if (index < 0 || index >= _unorderedTutorialSteps.Count || !step.CanStart()) return false;
        CheckCurrentUnorderedTutorialStatus();
        if (_lastStartedUnorderedIndex != -1)
        {
            var running = UnorderedStep(_unorderedTutorialSteps[_lastStartedUnorderedIndex]);
            // With slot 2 running, a candidate at 0 or 1 goes on to stop it, while 2 itself or 3
            // is turned away, so a running step is not started twice.
            if (index >= _lastStartedUnorderedIndex)
            {
                Log.Debug(LogTag, step.TutorialStep.Type + " can start, but currently " + running.TutorialStep.Type + " is playing.");
                return false;
            }
            if (!running.TryForceStop()) return false;
            Log.Debug(LogTag, running.TutorialStep.Type + " is paused.");
        }
        Log.Debug(LogTag, step.TutorialStep.Type + " is starting.");
        // Must come before the start, or it would cancel a hand the new step enables there.
        stylizedTutorialHandVisibilityController?.Disable();
        step.TutorialStep.TriggerTutorialStart();
        _lastStartedUnorderedIndex = index;
        return true;
    }

    public void CheckCurrentUnorderedTutorialStatus()
    {
        if (_lastStartedUnorderedIndex == -1) return;
        var slot = _unorderedTutorialSteps[_lastStartedUnorderedIndex];
        if (slot.Step is null || !IsTutorialStepActive(slot.Step)) _lastStartedUnorderedIndex = -1;
    }
}
