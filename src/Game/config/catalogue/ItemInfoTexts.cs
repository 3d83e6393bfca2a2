/*
 * Holds the info-bar wording as five dictionaries, each keyed by its own enum, which stay empty
 * until Initialize fills them. Every enum member gets an entry, so after that an indexer lookup by
 * a declared member finds a string; a new member needs its own line here to keep this true. The
 * strings are stored with "#" and "$" still in them, so a reader has to put in the values before
 * display.
 */
using Engine.Composition;

namespace Vestroon.Board;

/// <summary>
/// The description templates the selected-item bar shows, one map per text kind a chain names. In a template "#"
/// stands for the item's level and "$" for what tapping it gives; "&lt;b&gt;" marks bold.
/// </summary>
public partial class ItemInfoTexts : IInitializable
{
    /// <summary>
    /// The maps have no setter, but their contents can be changed by any holder; a reference taken
    /// before Initialize sees the filled entries later.
    /// </summary>
    public Dictionary<DefaultTextTypes, string> DefaultTexts { get; } = new();
    public Dictionary<ProducerTextTypes, string> ProducerTexts { get; } = new();
    public Dictionary<RechargingProducerTextTypes, string> RechargingProducerTexts { get; } = new();
    public Dictionary<MaxLevelTextTypes, string> MaxLevelTexts { get; } = new();
    public Dictionary<MaxLevelRechargingProducerTextTypes, string> MaxLevelRechargingProducerTexts { get; } = new();

    /// <summary>
    /// Each map is cleared before it is refilled, so a repeated call drops added or altered entries
    /// and ends with the same set. Between the two steps a lookup would miss.
    /// </summary>
    public void Initialize()
    {
        DefaultTexts.Clear();
        // Unlike None in the other four maps, this one carries a visible prompt.
        DefaultTexts[DefaultTextTypes.None] = "Tap to see information about an item.";
        // At level 3 this reads "Level 3. Merge to create next level."
        DefaultTexts[DefaultTextTypes.Merge] = "Level #. Merge to create next level.";
        DefaultTexts[DefaultTextTypes.Coin] = "Level #. Tap to collect <b>$</b>Coin or merge to create next level.";
        // Gold and Coin are separate keys with the same wording; changing one leaves the other as
        // it was.
        DefaultTexts[DefaultTextTypes.Gold] = "Level #. Tap to collect <b>$</b>Coin or merge to create next level.";
        DefaultTexts[DefaultTextTypes.Energy] = "Level #. Tap to collect <b>$</b>Energy or merge to create next level.";
        DefaultTexts[DefaultTextTypes.Xp] = "Level #. Tap to collect <b>$</b>XP or merge to create next level.";
        DefaultTexts[DefaultTextTypes.UnlimitedEnergy] = "Level #. Tap to collect <b>$</b>minutes of unlimited energy or merge.";
        DefaultTexts[DefaultTextTypes.Locked] = "Locked. Merge or spend coin to unlock.";
        DefaultTexts[DefaultTextTypes.Bubble] = "Pop the bubble and get the item.";
        DefaultTexts[DefaultTextTypes.ActivityItem] = "Level #. Tap to collect <b>$</b> event points or merge to create next level.";

        ProducerTexts.Clear();
        // An empty string, not a missing key, so looking up None yields no text instead of
        // throwing.
        ProducerTexts[ProducerTextTypes.None] = "";
        ProducerTexts[ProducerTextTypes.MergeOrTap] = "Level #. Merge or tap to get items.";
        ProducerTexts[ProducerTextTypes.Neighbour] = "Level #. Creates items to neighbouring tiles.";

        RechargingProducerTexts.Clear();
        RechargingProducerTexts[RechargingProducerTextTypes.None] = "";
        RechargingProducerTexts[RechargingProducerTextTypes.MergeOrWait] = "Level #. Merge or wait to get items.";

        MaxLevelTexts.Clear();
        // The templates of this map contain no "#", since "Max level" takes the place of the
        // number; "$" remains only where tapping collects an amount.
        MaxLevelTexts[MaxLevelTextTypes.None] = "";
        MaxLevelTexts[MaxLevelTextTypes.CannotMerge] = "Max level, it cannot be merged.";
        MaxLevelTexts[MaxLevelTextTypes.Coin] = "Max level. Tap to collect <b>$</b>Coin.";
        MaxLevelTexts[MaxLevelTextTypes.Gold] = "Max level. Tap to collect <b>$</b>Coin.";
        MaxLevelTexts[MaxLevelTextTypes.Energy] = "Max level. Tap to collect <b>$</b>Energy.";
        MaxLevelTexts[MaxLevelTextTypes.Xp] = "Max level. Tap to collect <b>$</b>XP.";
        MaxLevelTexts[MaxLevelTextTypes.Tap] = "Max level. Tap to get items.";
        MaxLevelTexts[MaxLevelTextTypes.Neighbour] = "Max level. Creates items to neighbouring tiles.";
        // Reaching the top level does not always end merging: this entry and the four from Joker
        // to MergeStoneRaw name a further merge.
        MaxLevelTexts[MaxLevelTextTypes.GoldTree] = "Max level. Merge to create Coin Tree.";
        MaxLevelTexts[MaxLevelTextTypes.UnlimitedEnergy] = "Max level. Tap to collect <b>$</b>minutes of unlimited energy.";
        MaxLevelTexts[MaxLevelTextTypes.CannotMergeAndTap] = "Max level, it cannot be merged. Tap to get items.";
        MaxLevelTexts[MaxLevelTextTypes.Joker] = "Max Level. Merge with any item to create its next level.";
        MaxLevelTexts[MaxLevelTextTypes.TimeSkipper] = "Max Level. Merge with a producer to fill its capacity.";
        MaxLevelTexts[MaxLevelTextTypes.ChainBreaker] = "Max Level. Merge with chain to break it.";
        MaxLevelTexts[MaxLevelTextTypes.MergeStoneRaw] = "Max Level. Merge to create Merge Stone.";
        MaxLevelTexts[MaxLevelTextTypes.ActivityItem] = "Max level. Tap to collect <b>$</b> Event Point.";

        MaxLevelRechargingProducerTexts.Clear();
        MaxLevelRechargingProducerTexts[MaxLevelRechargingProducerTextTypes.None] = "";
        MaxLevelRechargingProducerTexts[MaxLevelRechargingProducerTextTypes.Wait] = "Max level. Wait to get items.";
    }
}
