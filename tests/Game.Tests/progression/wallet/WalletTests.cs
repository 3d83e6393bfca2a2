/*
 * Tests the wallet rules of ParentGameManager for gold, stars, energy and experience, using an
 * in-memory profile and a recording analytics sink. Each test sets balances on the profile, calls
 * the manager, then compares the stored balances, the signals collected in _fired and the
 * analytics events. Signals and events are compared in order where listeners or reports depend on
 * it. Some values, such as the count of spent energy, also go through data storage.
 */
using Engine.Signals;
using Game.Tests.Core;

namespace Game.Tests.Progression.Wallet;

public sealed class WalletTests : StorageFixture
{
    private readonly SignalBus _bus = new();
    private readonly MemoryWalletProfile _profile = new();
    private readonly RecordingAnalytics _analytics = new();
    /// <summary>
    /// Holds the recorded signals of different types in one list, so tests can check their order
    /// and that nothing else was fired.
    /// </summary>
    private readonly List<object> _fired = new();
    private readonly ParentGameManager _wallet;

    public WalletTests()
    {
        // The signal types are declared before anything subscribes to them or the manager can fire
        // them.
        _bus.DeclareSignal<GoldUpdatedSignal>();
        _bus.DeclareSignal<StarUpdatedSignal>();
        _bus.DeclareSignal<BlueStarUpdatedSignal>();
        _bus.DeclareSignal<EnergyUpdatedSignal>();
        _bus.DeclareSignal<PiggyBankEnergySpendSignal>();
        _bus.DeclareSignal<ExperienceUpdatedSignal>();
        _bus.DeclareSignal<LevelUpSignal>();
        _bus.Subscribe<GoldUpdatedSignal>(s => _fired.Add(s));
        _bus.Subscribe<StarUpdatedSignal>(s => _fired.Add(s));
        _bus.Subscribe<EnergyUpdatedSignal>(s => _fired.Add(s));
        _bus.Subscribe<PiggyBankEnergySpendSignal>(s => _fired.Add(s));
        _bus.Subscribe<ExperienceUpdatedSignal>(s => _fired.Add(s));
        _bus.Subscribe<LevelUpSignal>(s => _fired.Add(s));
        _wallet = new ParentGameManager(_bus, _profile, _analytics);
    }

    public override void Dispose()
    {
        // The experience tests change the static group, which would otherwise decide the level
        // table for later tests.
        ConfigFTUE.Reset();
        base.Dispose();
    }

    [Fact]
    public void Zero_gold_and_energy_are_refused_and_fire_nothing()
    {
        _profile.goldAmount = 10;
        _profile.energyAmount = 10;
        _wallet.AddGold(0, true, false, "field");
        _wallet.SpendGold(0, "bubble");
        _wallet.AddEnergy(0, true, false, "ads");
        _wallet.SpendEnergy(0, 25);

        Assert.Empty(_fired);
        Assert.Equal((10, 10), (_profile.goldAmount, _profile.energyAmount));
        // Each refusal is logged as an error, in call order, and the balances stay untouched.
        Assert.Equal(new[] { "[ParentGameManager] Can't add 0", "[ParentGameManager] Can't spend 0", "[ParentGameManager] Can't add 0", "[ParentGameManager] Can't spend 0" },
            Logged(LogType.Error));
    }

    /// <summary>
    /// Stars differ from gold and energy here: an amount of zero still fires the signal, with a
    /// change of 0.
    /// </summary>
    [Fact]
    public void Zero_stars_are_accepted_and_fire()
    {
        _wallet.AddStar(0, true, "task");
        Assert.Equal(new StarUpdatedSignal(true, 0), Assert.Single(_fired));
    }

    [Fact]
    public void Signals_carry_the_signed_change_after_the_balance_is_stored()
    {
        _profile.goldAmount = 100;
        var seen = -1;
        // The handler reads the profile while the signal is being fired. Seeing 70 and not 100
        // proves that the balance was stored first, so listeners may rely on it.
        _bus.Subscribe<GoldUpdatedSignal>(_ => seen = _profile.goldAmount);
        _wallet.SpendGold(30, "bubble", isUndo: true);
        _wallet.SpendStar(2, "room");

        Assert.Equal(70, seen);
        Assert.Equal(new object[] { new GoldUpdatedSignal(true, -30, true), new StarUpdatedSignal(false, -2) }, _fired);
    }

    /// <summary>
    /// Only a balance of exactly zero is reported. Spending 80 of 50 stores -30 without a report,
    /// and spending 10 leaves 40.
    /// </summary>
    [Theory]
    [InlineData(50, 50, true)]
    [InlineData(50, 80, false)]
    [InlineData(50, 10, false)]
    public void Spending_the_whole_gold_balance_reports_resource_over(int balance, int spend, bool over)
    {
        _profile.goldAmount = balance;
        _wallet.SpendGold(spend, "bubble");
        Assert.Equal(balance - spend, _profile.goldAmount);
        Assert.Equal(over, _analytics.Named("resource_over").Any());
    }

    [Fact]
    public void Paid_gold_is_spent_first()
    {
        _profile.goldAmount = 0;
        _wallet.AddGold(30, true, true, "iap");
        _wallet.AddGold(50, true, false, "field");
        // Of the 40 spent, the 30 paid coins go first and the other 10 come from the 50 free ones.
        _wallet.SpendGold(40, "unlock_item");
        var spent = _analytics.Named("spent_currency").Single();
        Assert.Equal((10, 30), ((int)spent["amount_free"], (int)spent["amount_paid"]));
    }

    [Fact]
    public void Economy_events_carry_their_wire_keys_in_order()
    {
        _profile.goldAmount = 0;
        _profile.energyAmount = 100;
        _wallet.AddGold(30, true, false, "field");
        _wallet.SpendGold(10, "bubble");
        _wallet.AddEnergy(5, true, false, "field");
        // One spend of 25 reaches the threshold of 25, so its event is sent at once; the balance
        // it reports is 100 + 5 - 25 = 80.
        _wallet.SpendEnergy(25, 25);

        // Keys are compared as an ordered list, so renaming or moving one in the manager fails
        // here.
        string[] earned = ["amount", "source", "earned_total", "amount_free", "amount_paid", "earned_total_free", "earned_total_paid"];
        Assert.Equal(earned, _analytics.Named("earned_currency").Single().Keys);
        Assert.Equal(earned, _analytics.Named("earned_energy").Single().Keys);
        Assert.Equal(
            ["amount", "sink", "spent_total", "amount_free", "amount_paid", "spent_total_free", "spent_total_paid", "current_amount"],
            _analytics.Named("spent_currency").Single().Keys);
        var spentEnergy = _analytics.Named("spent_energy").Single();
        Assert.Equal(["amount", "spent_total", "current_amount", "energy_state"], spentEnergy.Keys);
        Assert.Equal(80L, Convert.ToInt64(spentEnergy["current_amount"], System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Energy_spend_stores_zero_for_a_negative_result_and_reports_resource_over()
    {
        _profile.energyAmount = 1;
        // 1 - 3 gives -2. The profile stores 0, the signals carry the full spend of 3, and the
        // analytics user parameter keeps the raw -2.
        _wallet.SpendEnergy(3, 25);

        Assert.Equal(0, _profile.energyAmount);
        Assert.Equal(new object[] { new EnergyUpdatedSignal(true, false, true, -3), new PiggyBankEnergySpendSignal(3) }, _fired);
        Assert.Single(_analytics.Named("resource_over"));
        Assert.Equal(-2L, _analytics.UserParameters["energy"]);
    }

    [Fact]
    public void Unlimited_spend_reports_no_resource_over()
    {
        _profile.energyAmount = 0;
        // The balance is already 0, which would otherwise look like running out; the unlimited
        // flag must suppress that report.
        _wallet.FireEnergySpendEvent(1, 25, "Unlimited_Energy_Active", true);
        Assert.Empty(_analytics.Named("resource_over"));
    }

    [Fact]
    public void Spent_energy_is_reported_in_packs_that_survive_a_restart()
    {
        _profile.energyAmount = 200;
        // 24 single spends stay one short of the threshold of 25, so nothing is sent yet.
        for (var i = 0; i < 24; i++) _wallet.SpendEnergy(1, 25);
        Assert.Empty(_analytics.Named("spent_energy"));

        // A new manager stands for a restart. It sends a pack of 25 after one more spend only
        // because the count of 24 was read back from storage.
        var restarted = new ParentGameManager(_bus, _profile, _analytics);
        restarted.SpendEnergy(1, 25);
        Assert.Equal(25, _analytics.Named("spent_energy").Single()["amount"]);
        // The default of -1 tells a stored 0 from a missing key, so this proves that the counter
        // was written back after sending.
        Assert.Equal(0, Vestroon.Persistence.DataStorage.GetInt(ParentGameManager.KEY_ENERGY_COUNTER, true, -1));
    }

    [Fact]
    public void Energy_has_no_cap_when_added()
    {
        _profile.energyAmount = 95;
        _wallet.AddEnergy(100, false, false, "free_energy");
        Assert.Equal(195, _profile.energyAmount);
        Assert.Equal(new EnergyUpdatedSignal(true, true, false, 100), Assert.Single(_fired));
    }

    /// <summary>
    /// Experience is taken off level by level until the rest is below the next threshold; reaching
    /// a threshold exactly counts, as 950 does at level 16 and 949 doesn't. The last row shows that
    /// a level below 1 uses level 1's need but is itself rewritten only when a level is gained.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 5, 20, 3, 7, 2)]     // 25 >= 8, rest 17 >= 10, rest 7 < 12
    [InlineData(false, 1, 5, 20, 1, 25, 0)]   // group B needs 100 to leave level 1
    [InlineData(true, 1, 0, 8, 2, 0, 1)]      // lands exactly on a threshold
    [InlineData(true, 16, 0, 949, 16, 949, 0)]
    [InlineData(true, 16, 0, 950, 17, 0, 1)]
    [InlineData(true, 0, 5, 20, 3, 7, 2)]     // a saved level below 1 counts as level 1
    [InlineData(true, -4, 0, 1, -4, 1, 0)]
    public void Experience_follows_the_level_table(bool oldFtue, int level, int exp, int gain, int newLevel, int newExp, int levelUps)
    {
        ConfigFTUE.group = oldFtue ? AbGroup.A : AbGroup.B;
        _profile.level = level;
        _profile.expAmount = exp;
        _wallet.IncreaseExperiencePoint(gain, true, "meta_task");

        Assert.Equal((newLevel, newExp, levelUps), (_profile.level, _profile.expAmount, _profile.levelUpCount));
        // Gaining several levels at once fires a single LevelUpSignal; the number of levels is in
        // levelUpCount.
        Assert.Equal(levelUps > 0 ? 1 : 0, _fired.OfType<LevelUpSignal>().Count());
        Assert.Equal(new ExperienceUpdatedSignal(levelUps > 0, true), _fired.OfType<ExperienceUpdatedSignal>().Single());
    }

    [Fact]
    public void Leveled_up_flag_stays_until_cleared()
    {
        // The flag is set by hand, as if an earlier level-up had not been shown yet. The
        // experience signal must repeat it even though this gain of 1 brings no new level.
        _profile.isLeveledUp = true;
        _wallet.IncreaseExperiencePoint(1, false, "sr");
        Assert.Equal(new ExperienceUpdatedSignal(true, false), _fired.OfType<ExperienceUpdatedSignal>().Single());
    }

    /// <summary>
    /// Expected needs are spelled out as numbers, so a changed table entry fails here and not only
    /// through the level-up tests.
    /// </summary>
    [Theory]
    [InlineData(1, 8)]
    [InlineData(15, 800)]
    [InlineData(16, 950)]
    [InlineData(20, 1550)]
    public void Each_level_needs_the_total_experience_its_table_gives(int level, int need) => Assert.Equal(need, GameEconomy.GetTotalExperiencePointOfLevel(level));

    [Fact]
    public void Spending_the_whole_gold_balance_reports_gold_over_before_the_spend_with_nothing_left()
    {
        _profile.goldAmount = 40;

        _wallet.SpendGold(40, "bubble");

        // The order matters to whoever reads the event stream: running out is reported first, then
        // the spend that caused it, which already shows a current amount of 0.
        Assert.Equal(["resource_over", "spent_currency"], _analytics.Events.Select(e => e.name));
        Assert.Equal(("gold", "bubble"), ((string)_analytics.Events[0].values["category"], (string)_analytics.Events[0].values["placement"]));
        Assert.Equal(0, _analytics.Named("spent_currency").Single()["current_amount"]);
    }

    /// <summary>
    /// After two spends 20 is held back; the third makes 30, which passes 25 and is sent whole, not
    /// cut to 25. Taken literally, a threshold of 0 or -3 would send an event on each spend, so
    /// both must behave like 25.
    /// </summary>
    [Theory]
    [InlineData(25)]
    [InlineData(0)]
    [InlineData(-3)]
    public void Three_spends_of_ten_energy_send_one_batch_of_thirty_and_a_threshold_below_one_counts_as_25(long threshold)
    {
        _profile.energyAmount = 100;

        for (var i = 0; i < 3; i++) _wallet.SpendEnergy(10, threshold);

        var batch = Assert.Single(_analytics.Named("spent_energy"));
        Assert.Equal(30, batch["amount"]);
        Assert.Equal("Normal Spent", batch["energy_state"]);
        // The balance after all three spends, 100 - 30, not the one at the start of the batch.
        Assert.Equal(70, batch["current_amount"]);
    }
}
