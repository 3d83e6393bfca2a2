using Pellwick.Analytics;

namespace Vestroon.Events;

/// <summary>"merge_fever": the entry check of a Merge Fever (step 0, "enter", no reward) or a collected level's rewards.</summary>
public sealed class EventMergeFever : AnalyticsEvent
{
    public const string EventName = "merge_fever";
    public const string EnterType = "enter";

    public EventMergeFever(string mergeFeverId, int step, string type, string? reward) : base(EventName)
    {
        data["merge_fever_id"] = mergeFeverId;
        data["step"] = step;
        data["type"] = type;
        data["reward"] = reward;
    }

    public static void SendCheck(string mergeFeverId, int step, string type) => Deliver(() => new EventMergeFever(mergeFeverId, step, type, null));

    /// <param name="reward">The comma list of the collected rewards' texts, "gift_" first for a gift level.</param>
    public static void SendReward(string mergeFeverId, int step, string type, string reward) =>
        Deliver(() => new EventMergeFever(mergeFeverId, step, type, reward));
}
