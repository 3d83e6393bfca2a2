namespace Fennick;

/// <summary>The record of a successful offer-wall account link.</summary>
[Serializable]
public sealed class FennickLinkData
{
    public double amount;
    public string? campaign_name;
    public string? click_id;
    public string? currency;
    public string? event_name;
    public long received_at;
    public string? sub2;
    public long transaction_completed_at_unix;
    public string? user_country;
}
