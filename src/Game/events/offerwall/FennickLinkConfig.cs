namespace Vestroon.Events;

/// <summary>The link's built-in defaults and the loaded reward rows.</summary>
public sealed class FennickLinkConfig
{
    public string BaseUrl = "";
    public string Sub2Placement = "popup";
    public List<FennickLinkRewardEntry> Rewards = new();

    public static FennickLinkConfig CreateDefault(FennickLinkPartner partner) => new() { BaseUrl = partner.BaseUrl };
}

/// <summary>One loaded reward row with its parsed grants.</summary>
public sealed class FennickLinkRewardEntry
{
    public int Priority;
    public string Title = "";
    public string Description = "";
    public string Rewards = "";
    public string IconName = "";
    public bool Enabled = true;
    public List<FennickLinkRewardGrant> ParsedRewards = new();
}
