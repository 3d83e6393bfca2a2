/*
 * Feeds reward lists to the static FennickLinkRewardParser and checks the grants that come back.
 * ParseCsv reads a whole comma-separated list, TryParse a single token. A malformed token costs
 * only itself: it is logged as a warning and its neighbours still yield grants.
 */
using Vestroon.Events;

namespace Game.Tests.Events.Offerwall;

public sealed class FennickLinkRewardParserTests
{
    [Fact]
    public void A_mixed_list_gives_four_grants_in_token_order()
    {
        // The space before energy_50 shows that tokens are trimmed. An item token carries two
        // numbers and gets amount 1, while unlimited_energy holds an underscore itself, so its 90
        // is the third part and not the second.
        var grants = FennickLinkRewardParser.ParseCsv("gold_500, energy_50,item_12_3,unlimited_energy_90");

        Assert.Equal(
        [
            new FennickLinkRewardGrant(FennickLinkRewardType.Gold, 0, 0, 500),
            new FennickLinkRewardGrant(FennickLinkRewardType.Energy, 0, 0, 50),
            new FennickLinkRewardGrant(FennickLinkRewardType.Item, 12, 3, 1),
            new FennickLinkRewardGrant(FennickLinkRewardType.UnlimitedEnergy, 0, 0, 90),
        ], grants);
    }

    [Theory]
    [InlineData("GOLD_5", FennickLinkRewardType.Gold, 5)]
    [InlineData("UNLIMITED_ENERGY_30", FennickLinkRewardType.UnlimitedEnergy, 30)]
    [InlineData("gold_7_extra", FennickLinkRewardType.Gold, 7)]
    [InlineData("  energy_3  ", FennickLinkRewardType.Energy, 3)]
    public void Keywords_in_any_case_and_extra_parts_are_read(string token, FennickLinkRewardType type, int amount)
    {
        Assert.True(FennickLinkRewardParser.TryParse(token, out var grant));
        Assert.Equal((type, amount), (grant.Type, grant.Amount));
    }

    [Theory]
    [InlineData("gold_0", "Invalid Gold token 'gold_0'")]
    [InlineData("gold_-5", "Invalid Gold token")]
    [InlineData("gold", "Invalid Gold token")]
    [InlineData("energy_x", "Invalid Energy token")]
    [InlineData("item_12", "Invalid item token 'item_12'")]
    [InlineData("item_0_3", "Invalid item token")]
    [InlineData("unlimited_energy_0", "Invalid unlimited_energy token")]
    [InlineData("diamonds_5", "Unknown reward type in token 'diamonds_5'")]
    public void A_bad_token_warns_and_the_rest_of_the_list_still_counts(string bad, string warning)
    {
        using var log = new LogCapture();

        // The bad token sits between two good ones, so a parser that stopped at it would lose
        // energy_2.
        var grants = FennickLinkRewardParser.ParseCsv("gold_1," + bad + ",energy_2");

        Assert.Equal([FennickLinkRewardType.Gold, FennickLinkRewardType.Energy], grants.Select(g => g.Type));
        Assert.Contains(log.Messages, m => m.Contains("[FennickLinkRewardParser]") && m.Contains(warning));
    }

    /// <summary>
    /// Two blanks around a comma count as empty tokens, not as bad ones.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("  ,  ")]
    public void A_blank_list_gives_no_grants(string? csv) => Assert.Empty(FennickLinkRewardParser.ParseCsv(csv));
}
