namespace Vestroon.Social;

/// <summary>An energy request as the server keeps it (the procedure's reply, the chat message and the player's
/// storage object "energy"/"request").</summary>
[Serializable]
public sealed class EnergyRequestData
{
    public string? userId;
    public long date;
    public List<string> responses = new();
    public int maxResponses;
    public int cooldownSeconds;

    public bool completed => (responses?.Count ?? 0) >= maxResponses;

    public DateTime dateReceived => date < 0 ? DeviceTime.LocalNow : DateTimeExtensions.UnixTimeStampMillisecondsToDateTime(date);

    /// <summary>When a new request may be made: the request's time plus its cooldown.</summary>
    public DateTime cooldownEnds => dateReceived == DateTime.MaxValue ? DateTime.MaxValue : dateReceived.AddSeconds(cooldownSeconds);

    public static EnergyRequestData? FromString(string? text) =>
        string.IsNullOrEmpty(text) ? null : JsonUtil.Deserialize<EnergyRequestData>(text, JsonUtil.SerializerMode.Fast);

    /// <summary>The record, or null when the text is not one.</summary>
    public static EnergyRequestData? TryFromString(string? text)
    {
        try
        {
            return FromString(text);
        }
        catch (Exception)
        {
            return null;
        }
    }
}
