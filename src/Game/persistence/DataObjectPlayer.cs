/*
 * Keeps the player's amounts, flags and pass data in private serialized fields, with properties
 * that pass straight through to them. Loading has an order: MarkAmountsMissing runs before the
 * members are filled, the JSON then overwrites what it contains, PostDeserialize restores the ad
 * list, and Repair has to be called separately with the new-player amounts. Until Repair has run,
 * energy or gold absent from the record reads as int.MinValue, so the amounts should not be used
 * before then.
 */
using Engine;
using Fennick;
using Newtonsoft.Json;

namespace Vestroon.Persistence;

/// <summary>The saved player profile, written by the full serializer.</summary>
[Serializable]
public class DataObjectPlayer : DataStorage.ISerializableToJson
{
    /// <summary>
    /// A record without this member keeps the initial 1, which is why level needs no missing
    /// marker, unlike energy and gold.
    /// </summary>
    [JsonProperty("lvl"), SerializeField] private int lvl = 1;
    [JsonProperty("enrgy"), SerializeField] private int enrgy;
    [JsonProperty("exp"), SerializeField] private int exp;
    [JsonProperty("lvldup"), SerializeField] private bool lvldup;
    [JsonProperty("p_blnc"), SerializeField] private int p_blnc;
    [JsonProperty("lvlup_c"), SerializeField] private int lvlup_c;
    [JsonProperty("gold"), SerializeField] private int gold;
    [JsonProperty("star"), SerializeField] private int star;
    [JsonProperty("blue_star"), SerializeField] private int blue_star;
    [JsonProperty("isFTUE_done"), SerializeField] private bool isFTUE_done;
    [JsonProperty("total_merge_count"), SerializeField] private int total_merge_count;
    [JsonProperty("forceUpdateCounter"), SerializeField] private int forceUpdateCounter;
    [JsonProperty("finishedOrderCount"), SerializeField] private int finishedOrderCount;
    [JsonProperty("isTester"), SerializeField] private bool tester;
    // Never set by this game; kept so the stored form carries the member.
    [JsonProperty("mediaSource"), SerializeField] private string? mediaSource = null;
    [JsonProperty("FTUE_Version"), SerializeField] private string? ftueVersion;
    /// <summary>
    /// The text expiry and the DateTime expiry below are separate stored members; setting one does
    /// not update the other.
    /// </summary>
    [JsonProperty("passExpiry"), SerializeField] private string? passExpiryValue;
    [JsonProperty("passExpiryDateTime"), SerializeField] private DateTime passExpiryDateTime;
    [JsonProperty("activePass"), SerializeField] private string? activePassValue;
    [JsonProperty("orderSkipCount"), SerializeField] private int orderSkipCount;
    [JsonProperty("lastDailyRewardReceived"), SerializeField] private DateTime lastDailyRewardReceivedDateTime;
    [JsonProperty("AdsWatchedTimestamps"), SerializeField] private List<DateTime> adsWatchedTimestamps = new();
    [JsonProperty("DeliveriesScore3D"), SerializeField] private int deliveriesScore3D;
    [JsonProperty("DeliveriesScore7D"), SerializeField] private int deliveriesScore7D;
    /// <summary>
    /// Stored as the enum's number, so renumbering FennickLinkStatus would change the meaning of
    /// existing records. Repair resets numbers the enum does not define.
    /// </summary>
    [JsonProperty("fennick_link_status"), SerializeField] private int fennickLinkStatusValue;

    JsonUtil.SerializerMode DataStorage.ISerializableToJson.mode => JsonUtil.SerializerMode.Default;

    [JsonIgnore] public int level { get => lvl; set => lvl = value; }
    [JsonIgnore] public int energy { get => enrgy; set => enrgy = value; }
    [JsonIgnore] public int experience { get => exp; set => exp = value; }
    [JsonIgnore] public bool isLeveledUp { get => lvldup; set => lvldup = value; }
    [JsonIgnore] public int purchaseBalance { get => p_blnc; set => p_blnc = value; }
    [JsonIgnore] public int levelUpCount { get => lvlup_c; set => lvlup_c = value; }
    [JsonIgnore] public int goldAmount { get => gold; set => gold = value; }
    [JsonIgnore] public int starAmount { get => star; set => star = value; }
    [JsonIgnore] public int blueStarAmount { get => blue_star; set => blue_star = value; }
    [JsonIgnore] public bool isFTUEDone { get => isFTUE_done; set => isFTUE_done = value; }
    [JsonIgnore] public int totalMergeCount { get => total_merge_count; set => total_merge_count = value; }
    [JsonIgnore] public int forceUpdateCount { get => forceUpdateCounter; set => forceUpdateCounter = value; }
    [JsonIgnore] public int finishedOrders { get => finishedOrderCount; set => finishedOrderCount = value; }
    [JsonIgnore] public bool isTester { get => tester; set => tester = value; }
    [JsonIgnore] public string? MediaSourceValue => mediaSource;
    [JsonIgnore] public string? FTUEVersion { get => ftueVersion; set => ftueVersion = value; }
    [JsonIgnore] public string? legacyPassExpiry { get => passExpiryValue; set => passExpiryValue = value; }
    [JsonIgnore] public DateTime passExpiry { get => passExpiryDateTime; set => passExpiryDateTime = value; }
    [JsonIgnore] public string? activePass { get => activePassValue; set => activePassValue = value; }
    [JsonIgnore] public int OrderSkipCount { get => orderSkipCount; set => orderSkipCount = value; }
    [JsonIgnore] public DateTime lastDailyRewardReceived { get => lastDailyRewardReceivedDateTime; set => lastDailyRewardReceivedDateTime = value; }
    /// <summary>
    /// Hands out the stored list itself, so entries a caller adds are saved with the profile. The
    /// fallback creates and keeps a list if the field is null.
    /// </summary>
    [JsonIgnore] public List<DateTime> adsWatched => adsWatchedTimestamps ??= new List<DateTime>();
    [JsonIgnore] public int DeliveriesScore3D { get => deliveriesScore3D; set => deliveriesScore3D = value; }
    [JsonIgnore] public int DeliveriesScore7D { get => deliveriesScore7D; set => deliveriesScore7D = value; }
    /// <summary>
    /// The cast accepts any integer, so an undefined status can come out of here until Repair has
    /// checked it.
    /// </summary>
    [JsonIgnore] public FennickLinkStatus fennickLinkStatus { get => (FennickLinkStatus)fennickLinkStatusValue; set => fennickLinkStatusValue = (int)value; }

    public void PreSerialize()
    {
    }

    public void PostDeserialize()
    {
        // An explicit null in the JSON replaces the initial list, so an empty one is put back.
        adsWatchedTimestamps ??= new List<DateTime>();
    }

    // Marks the amounts whose new-player value is not the type's zero, so a record without them can be told from a
    // record that holds 0.
    private const int Missing = int.MinValue;

    /// <summary>
    /// Json.NET calls this through the attribute after construction and before it fills the
    /// members; the StreamingContext parameter is part of the required signature. A stored 0
    /// overwrites the marker and stays a real 0, while an absent member leaves it in place.
    /// </summary>
    [System.Runtime.Serialization.OnDeserializing]
    private void MarkAmountsMissing(System.Runtime.Serialization.StreamingContext context)
    {
        enrgy = Missing;
        gold = Missing;
    }

    /// <summary>
    /// Gives every field the record cannot mean (a level below 1, a negative amount or count, an unknown link status,
    /// energy or gold left out) a new player's value; returns what it changed, empty for a sound record.
    /// </summary>
    public List<string> Repair(int newPlayerEnergy, int newPlayerGold)
    {
        // Collects one text per corrected field. A stored level of -3 becomes 1 and adds "lvl -3";
        // absent gold becomes newPlayerGold and adds "gold missing".
        var changed = new List<string>();
        void Fix(string name, ref int field, bool bad, int value)
        {
            if (!bad) return;
            // The old value has to be recorded before the assignment below overwrites it.
            changed.Add(field == Missing ? name + " missing" : $"{name} {field}");
            field = value;
        }
        Fix("lvl", ref lvl, lvl < 1, 1);
        // The marker is negative, so this one test catches both an absent amount and a stored
        // negative one. An energy of 0 passes unchanged.
        Fix("enrgy", ref enrgy, enrgy < 0, newPlayerEnergy);
        Fix("gold", ref gold, gold < 0, newPlayerGold);
        Fix("exp", ref exp, exp < 0, 0);
        Fix("star", ref star, star < 0, 0);
        Fix("blue_star", ref blue_star, blue_star < 0, 0);
        Fix("lvlup_c", ref lvlup_c, lvlup_c < 0, 0);
        Fix("total_merge_count", ref total_merge_count, total_merge_count < 0, 0);
        Fix("finishedOrderCount", ref finishedOrderCount, finishedOrderCount < 0, 0);
        Fix("orderSkipCount", ref orderSkipCount, orderSkipCount < 0, 0);
        Fix("DeliveriesScore3D", ref deliveriesScore3D, deliveriesScore3D < 0, 0);
        Fix("DeliveriesScore7D", ref deliveriesScore7D, deliveriesScore7D < 0, 0);
        // Tested against the enum's defined members rather than a range, so a negative or a too
        // large number is reset to 0.
        Fix("fennick_link_status", ref fennickLinkStatusValue, !Enum.IsDefined((FennickLinkStatus)fennickLinkStatusValue), 0);
        return changed;
    }
}
