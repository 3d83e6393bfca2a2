namespace ThrowbackTreasure;

/// <summary>The identity of a loaded event configuration: its id and when it runs.</summary>
public class EventConfigInfo
{
    public string eventId = "";
    public DateTime startDate;
    public DateTime endDate;
}
