/*
 * Drives PiggyBankStatesController with a test clock, generated lots and a flag that says whether
 * the purchase popup is current. The constructor registers four lots before a test builds its
 * controller, and Config makes chains from the same ids. Tests then go through GetState,
 * OnPurchased, OnTimerEnd and OnHidePopup, and read the saved record to tell a running state from
 * a cooldown.
 */
using Game.Tests.Persistence;
using Pellwick.Store;
using Shop;
using Vestroon.Events;

namespace Game.Tests.Events.PiggyBank;

public sealed class PiggyBankStatesControllerTests : PieceTestsBase
{
    private sealed class Lots(IReadOnlyList<Lot> lots) : IFeatureLotsProvider
    {
        public string Placement => "PiggyBank";
        public IReadOnlyList<Lot> GetLots() => lots;
    }

    /// <summary>
    /// Make passes this as a lambda, so a change made after the controller exists is still seen by
    /// it.
    /// </summary>
    private bool _popupCurrent;

    public PiggyBankStatesControllerTests()
    {
        // LotsManager is static and outlives a test, so earlier lots are cleared before these are
        // registered.
        LotsManager.Reset();
        LotsManager.Initialize([new Lots(Enumerable.Range(1, 4).Select(Lot).ToList())]);
    }

    private static Lot Lot(int i) => new()
    {
        id = "piggy_" + i,
        iap = "com.test.piggy." + i,
        items = [new LotUnitData(LotUnitPiggyBank.KEY, 300 * i, 1000 * i)],
    };

    /// <summary>
    /// Each state lasts 48 hours, so the 49 hours used below put a state one hour past its end.
    /// </summary>
    private static ConfigPiggyBank Config(int states, float cooldown = 24) =>
        new(true, 0, Enumerable.Range(1, states).Select(i => new ChainStatePiggyBank { lot = Lot(i), duration = 48 }).ToList(), cooldown, 10);

    private PiggyBankStatesController Make(ConfigPiggyBank config) => new(_clock, config, () => _popupCurrent);

    [Fact]
    public void Buying_the_first_two_states_starts_the_next_and_buying_the_third_starts_the_cooldown_then_state_one_again()
    {
        var states = Make(Config(3));
        Assert.Equal("piggy_1", states.GetState()!.lot!.id);
        // A non-zero amount, so that the 0 read in the second state shows that the collected
        // energy was cleared.
        states.collectedEnergy = 40;

        states.OnPurchased();
        // The expected end is 48 hours from the moved clock, which shows that the next state
        // starts when GetState is called and not at the purchase an hour earlier.
        _clock.Advance(TimeSpan.FromHours(1));
        var second = states.GetState()!;
        Assert.Equal(("piggy_2", 0, 0, true), (second.lot!.id, states.collectedEnergy, states.lastAnimatedEnergy, states.Save.isStateInProgress));
        Assert.Equal(PiggyBankSave.Format(_clock.now.AddHours(48)), states.Save.endStateDateTime);
        states.OnPurchased();
        Assert.Equal("piggy_3", states.GetState()!.lot!.id);

        var ended = 0;
        states.piggyTimerEnd += () => ended++;
        states.OnPurchased();
        Assert.Equal(1, ended);
        Assert.Null(states.GetState());
        // Exactly the length of the cooldown: the boundary itself already counts as over, and the
        // chain restarts at index 0 with the cycle number raised to 1.
        _clock.Advance(TimeSpan.FromHours(24));
        Assert.Equal(("piggy_1", 0), (states.GetState()!.lot!.id, states.chainIndex));
        Assert.Equal(1, states.cycleNumber);
    }

    [Fact]
    public void A_state_that_lapses_under_the_purchase_popup_waits_for_its_hide_and_a_purchase_meanwhile_counts()
    {
        var states = Make(Config(3));
        states.GetState();
        _popupCurrent = true;
        _clock.Advance(TimeSpan.FromHours(49));
        states.OnTimerEnd();
        // The state ended an hour ago but stays in progress while the popup is current, so the
        // player can still buy what is on screen.
        Assert.True(states.Save.isStateInProgress);

        states.OnPurchased();
        Assert.Equal("piggy_2", states.GetState()!.lot!.id);
    }

    [Fact]
    public void A_lapsed_state_starts_the_cooldown_when_the_purchase_popup_hides()
    {
        var states = Make(Config(3));
        states.GetState();
        _popupCurrent = true;
        _clock.Advance(TimeSpan.FromHours(49));
        states.OnTimerEnd();
        _popupCurrent = false;

        // Settles the lapse that OnTimerEnd left open: with the flag cleared first, the index
        // drops to -1 and the cooldown start is saved.
        states.OnHidePopup();

        Assert.Equal((-1, false), (states.chainIndex, states.Save.isStateInProgress));
        Assert.NotNull(states.Save.startCoolDownDateTime);
    }

    /// <summary>
    /// Versions are compared part by part: as plain text 3.10 would sort before 3.9.1 and be
    /// replaced. A version that is not a number keeps its record.
    /// </summary>
    [Theory]
    [InlineData("3.9.0", true)]
    [InlineData("3.9.1", false)]
    [InlineData("3.10", false)]
    [InlineData("beta", false)]
    public void Records_older_than_3_9_1_are_replaced(string version, bool replaced)
    {
        // Stored before Make, because the controller takes over the record it finds under this
        // key.
        DataStorage.SetString(PiggyBankStatesController.SAVE_KEY, "{\"version\":\"" + version + "\",\"collectedEnergy\":7,\"cycleNumber\":2}", false);

        var states = Make(Config(3));

        // A replaced record loses its energy but keeps its cycle number, so 2 is expected in both
        // cases.
        Assert.Equal((replaced ? 0 : 7, 2), (states.collectedEnergy, states.cycleNumber));
    }

    [Fact]
    public void A_chain_longer_than_the_running_snapshot_ends_the_cycle_instead_of_reading_past_it()
    {
        var first = Make(Config(2));
        first.GetState();
        first.OnPurchased();
        Assert.Equal("piggy_2", first.GetState()!.lot!.id);

        // The operator lengthened the chain while the two-state snapshot runs.
        var grown = Make(Config(4));
        // The new controller carries on from the saved snapshot, where piggy_2 is the last of two
        // states. The purchase therefore starts the cooldown, though the new config has four.
        grown.OnPurchased();

        Assert.Null(grown.GetState());
        Assert.Equal(-1, grown.chainIndex);
        Assert.NotNull(grown.Save.startCoolDownDateTime);
    }

    [Fact]
    public void A_state_whose_product_lacks_the_piggy_unit_has_no_milestone_or_capacity()
    {
        var plain = new Lot { id = "plain", iap = "com.test.plain", items = [new LotUnitData("gold", 100)] };
        LotsManager.Reset();
        LotsManager.Initialize([new Lots([plain])]);

        var state = new ChainStatePiggyBank { lot = plain, duration = 1 };

        Assert.NotNull(state.GetProduct());
        Assert.Null(state.LotUnit);
        // Without a piggy unit both getters give 0 instead of throwing on the null LotUnit.
        Assert.Equal((0, 0), (state.getMilestone, state.getFullCapacity));
    }
}
