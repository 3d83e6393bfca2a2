/*
 * Checks how lot unit ids become lot unit objects: through the factory, through LotUnitData and
 * through a whole store lot. The factory keeps its creators in static state, so the constructor
 * resets it and registers the usual kinds, and Dispose resets it again for whatever runs next. A
 * creator returns null for an id that is not its own, and an id that no creator takes gives null
 * and a logged problem.
 */
namespace Game.Tests.Shop;

public sealed class LotUnitFactoryTests : IDisposable
{
    /// <summary>
    /// A field initialiser runs before the constructor body, so problems logged while the kinds are
    /// being registered are captured too.
    /// </summary>
    private readonly LogCapture _log = new();

    public LotUnitFactoryTests()
    {
        // xUnit builds a new instance for each test case, so creators registered by one case are
        // gone before the next.
        LotUnitFactory.ResetForTests();
        LotUnitInitHelper.InitLotUnits();
    }

    public void Dispose()
    {
        LotUnitFactory.ResetForTests();
        _log.Dispose();
    }

    [Theory]
    [InlineData("gold", typeof(LotUnitGold))]
    [InlineData("energy", typeof(LotUnitEnergy))]
    [InlineData("unlimited_energy", typeof(LotUnitUnlimitedEnergy))]
    [InlineData("star", typeof(LotUnitStar))]
    [InlineData("experience", typeof(LotUnitExperience))]
    [InlineData("no_ads", typeof(LotUnitNoAds))]
    [InlineData("skip_orders", typeof(LotUnitSkipOrders))]
    [InlineData("pass_builder", typeof(LotUnitPass))]
    [InlineData("item_1201_3", typeof(LotUnitItem))]
    [InlineData("item_-1067_1", typeof(LotUnitItem))]
    public void Each_known_id_makes_its_kind_with_the_amount(string id, Type kind)
    {
        var unit = LotUnitFactory.Create(id, 7, null);
        Assert.IsType(kind, unit);
        Assert.Equal(id, unit!.id);
        Assert.Equal(7, unit.value);
        // No maximum was passed, so the unit takes its value, 7, as the maximum.
        Assert.Equal(7, unit.max);
        Assert.Empty(_log.Problems);
    }

    [Fact]
    public void An_item_id_carries_the_item_and_its_level()
    {
        var item = Assert.IsType<LotUnitItem>(new LotUnitData("item_1201_3", 2).CreateLotUnit());
        // The id splits at its underscores into item 1201 at level 3, while the 2 comes from the
        // record's amount.
        Assert.Equal((1201, 3, 2), (item.itemId, item.itemLevel, item.value));
    }

    /// <summary>
    /// The item ids fail for different reasons: item_12 has no level, item_x_2 has no numeric item,
    /// and the level in item_12_0 is 0. In pass_ nothing follows the prefix.
    /// </summary>
    [Theory]
    [InlineData("diamonds")]
    [InlineData("item_12")]
    [InlineData("item_x_2")]
    [InlineData("item_12_0")]
    [InlineData("pass_")]
    [InlineData("")]
    public void An_unknown_id_gives_none_and_is_reported(string id)
    {
        Assert.Null(LotUnitFactory.Create(id, 1, null));
        Assert.Equal("Bundle is not registered or implemented: " + id, Assert.Single(_log.Problems));
    }

    [Fact]
    public void A_registered_creator_adds_its_kind_once()
    {
        var calls = 0;
        LotUnitFactory.Creator creator = (id, value, max) => { calls++; return id == "tokens" ? new LotUnitStar(value, max) : null; };
        LotUnitFactory.Register(creator);
        LotUnitFactory.Register(creator);
        Assert.NotNull(LotUnitFactory.Create("tokens", 3, 10));
        Assert.Equal(1, calls);
        // A maximum that is passed is kept apart from the value: value 3, max 10.
        Assert.Equal(10, LotUnitFactory.Create("tokens", 3, 10)!.max);
    }

    [Fact]
    public void A_features_lots_bring_their_unit_kinds_to_the_shop()
    {
        // Built before the reset, so the null expected below does not depend on whether building
        // the provider registers anything.
        var giftRush = new global::Shop.GiftRushLotsProvider();
        LotUnitFactory.ResetForTests();
        Assert.Null(LotUnitFactory.Create(GiftRush.LotUnitGiftRushUnlock.KEY, 1, null));
        LotUnitInitHelper.InitLotUnits([new global::Shop.PiggyLotsProvider(), giftRush]);
        Assert.IsType<GiftRush.LotUnitGiftRushUnlock>(LotUnitFactory.Create(GiftRush.LotUnitGiftRushUnlock.KEY, 1, null));
        Assert.IsType<LotUnitSkipOrders>(LotUnitFactory.Create(LotUnitSkipOrders.KEY, 1, null));
        // The one problem comes from the lookup made before InitLotUnits; the two lookups after it
        // must log nothing.
        Assert.Single(_log.Problems);
    }

    [Fact]
    public void A_lot_makes_its_units_in_order_once_and_reports_a_record_no_kind_takes()
    {
        var lot = new Pellwick.Store.Lot { id = "l", items = { new LotUnitData("energy", 5), new LotUnitData("bogus", 1), new LotUnitData("gold", 9) } };
        var units = lot.GetUnits();
        Assert.Equal(new[] { "energy", "gold" }, units.Select(u => u.id));
        Assert.Contains("Could not create lot unit for id bogus", _log.Problems);
        // One unusable record does not make the lot invalid, but a lot without records is.
        Assert.True(lot.isValid);
        Assert.False(new Pellwick.Store.Lot { id = "empty" }.isValid);
    }

    [Fact]
    public void A_piggy_bank_unit_without_a_maximum_is_reported_and_takes_its_value()
    {
        var unit = LotUnitFactory.Create(LotUnitPiggyBank.KEY, 300, null)!;
        Assert.Equal(300, unit.max);
        Assert.Contains(_log.Problems, p => p.Contains("Max value for piggy bank is not set"));
    }
}
