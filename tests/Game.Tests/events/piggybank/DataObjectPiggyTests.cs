/*
 * Checks that DataObjectPiggy keeps a repeated purchase as a second entry and comes back unchanged
 * from the Fast serializer.
 */
using Vestroon.Events;

namespace Game.Tests.Events.PiggyBank;

public class DataObjectPiggyTests
{
    [Fact]
    public void Packages_bought_again_are_listed_again_and_the_record_round_trips_in_the_field_serializer()
    {
        var piggy = new DataObjectPiggy { collectedStarCount = 40, hasEverSeenPiggyPopup = true };
        piggy.AddPurchasedPiggyBankPackage("piggy_1");
        piggy.AddPurchasedPiggyBankPackage("piggy_1");

        var text = JsonUtil.Serialize(piggy, JsonUtil.SerializerMode.Fast);
        var back = JsonUtil.Deserialize<DataObjectPiggy>(text, JsonUtil.SerializerMode.Fast);

        // The exact text pins the short stored names and their order, which a round trip alone
        // would not notice; the untouched counter is written as 0, not left out.
        Assert.Equal("{\"t_cnt\":40,\"full_plyd_cnt\":0,\"hs_sn_ppp\":true,\"prchd_pckgs\":[\"piggy_1\",\"piggy_1\"]}", text);
        Assert.Equal(new[] { "piggy_1", "piggy_1" }, back.purchasedPiggyBankPackages);
        Assert.True(back.IsProductPurchased("piggy_1"));
        Assert.False(back.IsProductPurchased("piggy_2"));
    }
}
