namespace Pellwick.Ads;

/// <summary>One show request as a stand-in recorded it, with how it ended (none while it still runs).</summary>
public sealed record AdRequest(AdFormat Format, string Placement)
{
    public RewardedAdResult? Result { get; internal set; }
}
