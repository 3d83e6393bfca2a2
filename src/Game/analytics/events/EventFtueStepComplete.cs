using Pellwick.Analytics;

namespace Vestroon.Analytics;

/// <summary>"ftue_step_complete": a step of the first-time tutorial; only the last one makes the attribution event possible.</summary>
public sealed class EventFtueStepComplete : AnalyticsEvent
{
    public const string EventName = "ftue_step_complete";

    public static readonly IReadOnlyList<string> StepNames =
    [
        "level_one_cleaning_set_base_merge",
        "forced_produce",
        "first_order_completed",
        "third_order_completed",
        "first_variation_selection_progress",
        "level_three_soap_order_complete",
        "soap_forced_order_highlight",
        "second_variation_selection_progress",
        "item_queue_tutorial_chest_get",
        "forced_tutorial_chest_free_speed_up",
    ];

    public EventFtueStepComplete(int stepIndex) : base(EventName)
    {
        data["step_id"] = StepNames[stepIndex];
        FtueStepIndex = stepIndex + 1;
        CanSendMMPEvent = CanSendAFEvent(stepIndex);
    }

    public int FtueStepIndex { get; }

    public bool CanSendMMPEvent { get; }

    public static bool CanSendAFEvent(int stepIndex) => stepIndex > 8;

    /// <summary>An index outside the table is logged and sends nothing.</summary>
    public static void Send(int stepIndex) => Deliver(() => new EventFtueStepComplete(stepIndex));
}
