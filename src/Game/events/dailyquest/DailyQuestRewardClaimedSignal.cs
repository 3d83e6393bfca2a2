/*
 * Tells subscribers which quest the player claims and from which screen.
 */
namespace Vestroon.App;

public readonly record struct DailyQuestRewardClaimedSignal(DailyQuest.Quest Quest, string Trigger);
