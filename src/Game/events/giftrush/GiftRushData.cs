using Newtonsoft.Json;

namespace GiftRush;

/// <summary>The repeating Gift Rush schedule, as the remote value "gift_rush_data" gives it.</summary>
[Serializable]
public class GiftRushData
{
    [JsonProperty("startDateTime")] public DateTime startDateTime;
    [JsonProperty("repeatDay")] public int repeatDay;
    [JsonProperty("isActive")] public bool isActive;
    [JsonProperty("logicGroup")] public int logicGroup;

    public const int MINIMUM_REPEAT_DAY = 1;

    public int GetRepeatDay() => Math.Max(MINIMUM_REPEAT_DAY, repeatDay);

    /// <summary>The start of the current repeat: the largest date when off; the start itself until it comes.</summary>
    public DateTime GetCurrentGiftRushStartDate(DateTime utcNow)
    {
        if (!isActive) return DateTime.MaxValue;
        if (startDateTime > utcNow) return startDateTime;
        var days = (int)(utcNow - startDateTime).TotalDays;
        var repeat = GetRepeatDay();
        return days < repeat ? startDateTime : startDateTime.AddDays(days - days % repeat);
    }
}
