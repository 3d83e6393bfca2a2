using Pellwick.Analytics;

namespace Vestroon.Analytics;

/// <summary>"ab_test_assignment": the live-ops service put the player in a group of an A/B test.</summary>
public sealed class EventAbTestAssignment : AnalyticsEvent
{
    public const string EventName = "ab_test_assignment";

    public EventAbTestAssignment(string abTestId, string groupId) : base(EventName)
    {
        data["ab_test_id"] = abTestId;
        data["group_id"] = groupId;
    }

    public static void Send(string abTestId, string groupId) => Pellwick.Analytics.Analytics.SendEvent(new EventAbTestAssignment(abTestId, groupId));
}
