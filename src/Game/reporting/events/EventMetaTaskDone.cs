using Pellwick.Analytics;

namespace Vestroon.Analytics;

/// <summary>"meta_task_done": a room task was completed; tasks numbered 5, 10, 15 and 20 are milestones.</summary>
public sealed class EventMetaTaskDone : AnalyticsEvent
{
    public const string EventName = "meta_task_done";

    public static readonly IReadOnlyList<int> Milestones = [5, 10, 15, 20];

    /// <param name="taskNumber">The task's number in its room's table (not plus 1).</param>
    public EventMetaTaskDone(int taskNumber, int starAmount, int option, string trigger) : base(EventName)
    {
        TaskNumber = taskNumber;
        IsMilestone = Milestones.Contains(taskNumber);
        data["star_amount"] = starAmount;
        data["option"] = option;
        data["trigger"] = trigger;
    }

    public int TaskNumber { get; }

    public bool IsMilestone { get; }

    /// <summary>The room type and the task's number plus 1, "Hall_6": also the source of the task's star spend.</summary>
    public static string TriggerOf(string roomType, int taskNumber) => roomType + "_" + AnalyticsTexts.Number(taskNumber + 1L);

    public static void Send(int taskNumber, int starAmount, int option, string trigger) =>
        Deliver(() => new EventMetaTaskDone(taskNumber, starAmount, option, trigger));
}
