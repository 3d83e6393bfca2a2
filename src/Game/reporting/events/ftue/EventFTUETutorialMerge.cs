/*
 * Adds the merged item's details to the version and step fields that the base constructor writes.
 * NoCount is passed to the base, so this event has no "count" entry.
 */
namespace Pellwick.Analytics.FTUE;

/// <summary>"gp_tutorial_merge": a merge in the first levels (the merger sends it up to level 3).</summary>
public class EventFTUETutorialMerge : EventFTUEBase
{
    public const string EventName = "gp_tutorial_merge";
    public const string MergeStep = "Merge Item";
    /// <summary>
    /// Neither the constructor nor Send applies this limit; the caller has to.
    /// </summary>
    public const int LastLevel = 3;

    public EventFTUETutorialMerge(string levelXp, string ftueVersion, string itemId, string itemName, int tier, bool chained, string stepName)
        : base(EventName, levelXp, ftueVersion, stepName, NoCount)
    {
        data["item_id"] = itemId;
        data["item_name"] = itemName;
        data["tier"] = tier;
        data["chained"] = chained;
    }

    /// <summary>
    /// The level text and tutorial version are read inside the delegate, so they are the values at
    /// the time Deliver runs it.
    /// </summary>
    public static void Send(string itemId, string itemName, int tier, bool chained, string stepName, Vestroon.Progression.IGameplayAnalytics? via = null) =>
        Deliver(() => new EventFTUETutorialMerge(Analytics.getXPlevel(), Analytics.FTUEVersion, itemId, itemName, tier, chained, stepName), via);
}
