/*
 * Builds the analytics payload for a day's quests and sends it under one of two event names. Both
 * senders hand a factory lambda to Deliver, and the constructor fills two entries from a single
 * pass over the list, so rewards and tasks describe the same quests in the same order.
 */
using Pellwick.Analytics;

namespace Vestroon.Events;

/// <summary>"daily_quest_shown" and "daily_quest_completed": the day's quests, their rewards and required items as JSON objects.</summary>
public sealed class EventDailyQuest : AnalyticsEvent
{
    public const string ShownEventName = "daily_quest_shown";
    public const string CompletedEventName = "daily_quest_completed";

    public EventDailyQuest(string name, IReadOnlyList<DailyQuest.Quest> quests) : base(name)
    {
        // Both values are finished JSON texts, stored as strings rather than nested objects.
        var (rewards, tasks) = GetEventParameters(quests);
        data["rewards"] = rewards;
        data["tasks"] = tasks;
    }

    /// <summary>{"r1":"12_3",...} and {"t1":"4_1",...}, in quest order.</summary>
    public static (string Rewards, string Tasks) GetEventParameters(IReadOnlyList<DailyQuest.Quest> quests)
    {
        ArgumentNullException.ThrowIfNull(quests);
        var rewards = new List<KeyValuePair<string, string?>>(quests.Count);
        var tasks = new List<KeyValuePair<string, string?>>(quests.Count);
        for (var i = 0; i < quests.Count; i++)
        {
            // Numbering starts at 1 and follows list position, not SlotIndex: the quest at index 0
            // gives "r1" and "t1", whatever slot it holds. Placeholder quests are not filtered
            // out, so they take a number too.
            var counter = AnalyticsTexts.Number(i + 1);
            var quest = quests[i];
            rewards.Add(new("r" + counter, AnalyticsTexts.ItemKey(quest.Reward.Id, quest.Reward.Level)));
            tasks.Add(new("t" + counter, AnalyticsTexts.ItemKey(quest.Requirement.Item.Id, quest.Requirement.Item.Level)));
        }
        return (AnalyticsTexts.JsonObject(rewards), AnalyticsTexts.JsonObject(tasks));
    }

    public static void SendShown(IReadOnlyList<DailyQuest.Quest> quests) => Deliver(() => new EventDailyQuest(ShownEventName, quests));

    public static void SendCompleted(IReadOnlyList<DailyQuest.Quest> quests) => Deliver(() => new EventDailyQuest(CompletedEventName, quests));
}
