/*
 * Tests the static side of ContainerActivityExtraDropInitializer: counting productions, deciding
 * on drops and keeping the counters across a restart. Configure writes the remote config, SetUp
 * then constructs the initializer and switches the activity on, and Produce plays one production.
 * The callbacks passed in SetUp record granted items and activity starts in the two fields.
 */
using Vestroon.Events;

namespace Game.Tests.Events.Activity;

public sealed class ContainerActivityExtraDropTests : ActivityFixture
{
    private const int Producer = 70;

    private readonly List<(ItemCode Code, int Amount, Vector2 At)> _granted = new();

    /// <summary>
    /// Keeps adding up over repeated SetUp calls in one test, so it counts starts across
    /// activities.
    /// </summary>
    private int _starts;

    private void Configure(float chance = 100, int threshold = 10, int drops = 2, bool activated = true) =>
        Remote.Set(ContainerActivityExtraDropConfig.Key, "{\"activated\":" + (activated ? "true" : "false") + ",\"permittedContainers\":[" + Producer
            + "],\"dropOptions\":[{\"id\":\"cat_drop\",\"spawnChance\":" + chance.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + ",\"item\":{\"itemId\":401,\"itemLevel\":1},\"energySpentThreshold\":" + threshold + ",\"dropsPerThresh\":" + drops + "}]}");

    private void SetUp(string option = "cat_drop")
    {
        // The instance is discarded because the tests go on through static members; constructing
        // it is what hands over the option and the callbacks.
        _ = new ContainerActivityExtraDropInitializer(option, (code, amount, at) => _granted.Add((code, amount, at)), () => _starts++);
        ContainerActivityExtraDropInitializer.SetDistributedState(true);
    }

    /// <summary>
    /// Energy is spent before the item is asked for, so a production is already in the count when
    /// its own drop is decided: the first one is judged at a count of 1.
    /// </summary>
    private static bool Produce(int producer = Producer)
    {
        ContainerActivityExtraDropInitializer.TrySpendEnergy(producer);
        return ContainerActivityExtraDropInitializer.IsActive() && ContainerActivityExtraDropInitializer.TryGetItem(producer, out _);
    }

    [Fact]
    public void Two_drops_per_ten_productions_fall_at_1_2_10_11_and_20()
    {
        Configure();
        SetUp();
        // 99.9 is below the configured chance of 100, so the draw lets each drop through and only
        // the threshold rule limits them.
        ContainerActivityExtraDropInitializer.Roll = static () => 99.9f;

        // ToList runs the twenty productions here, once each and in order, before the counters are
        // checked.
        var drops = Enumerable.Range(1, 20).Where(_ => Produce()).ToList();

        // Each stretch of the count allows two drops, and a new stretch begins at a multiple of
        // 10: 1 and 2, then 10 and 11, then 20, whose second drop would come at 21.
        Assert.Equal([1, 2, 10, 11, 20], Enumerable.Range(1, 20).Where(n => drops.Contains(n)));
        Assert.Equal(20, ContainerActivityExtraDropInitializer.GetEnergySpent());
        Assert.Equal(1, _starts);
    }

    /// <summary>
    /// The comparison is strict, so with a chance of 0 even a draw of 0 does not drop.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(30f, 30f, false)] // a draw of exactly the chance does not drop
    [InlineData(30f, 29.99f, true)]
    public void A_drop_needs_a_draw_below_the_chance(float chance, float draw, bool drops)
    {
        Configure(chance);
        SetUp();
        ContainerActivityExtraDropInitializer.Roll = () => draw;

        Assert.Equal(drops, Produce());
    }

    [Fact]
    public void A_producer_that_is_not_permitted_is_neither_counted_nor_dropping()
    {
        Configure();
        SetUp();

        Assert.False(Produce(Producer + 1));
        Assert.Equal(0, ContainerActivityExtraDropInitializer.GetEnergySpent());
    }

    [Fact]
    public void After_the_end_producers_neither_count_nor_drop_and_a_new_activity_starts_again_at_its_first_drop()
    {
        Configure();
        SetUp();
        Assert.True(Produce());
        ContainerActivityExtraDropInitializer.SetDistributedState(false);

        Assert.False(Produce());
        // The count stays at 1, from the production made before the end.
        Assert.Equal(1, ContainerActivityExtraDropInitializer.GetEnergySpent());

        SetUp();
        ContainerActivityExtraDropInitializer.RemoveSave();
        Assert.True(Produce());
        // One start belongs to the ended activity and one to the new activity, whose save was
        // removed before it produced.
        Assert.Equal(2, _starts);
    }

    [Fact]
    public void A_full_board_sends_the_drop_to_the_reward_queue_from_the_producer()
    {
        Configure();
        SetUp();

        ContainerActivityExtraDropInitializer.TrySendItemToRewardsBox(Producer, new Vector2(1, 2));

        var (code, amount, at) = Assert.Single(_granted);
        Assert.Equal((401, 1, 1, new Vector2(1, 2)), (code.itemId, code.itemLevel, amount, at));
    }

    [Fact]
    public void The_counters_survive_a_restart_and_unreadable_ones_start_from_zero()
    {
        Configure();
        SetUp();
        Produce();
        Produce();
        // Clearing the statics stands in for a restart: memory is lost but storage is kept, so the
        // next SetUp has to read the count of 2 back.
        ContainerActivityExtraDropInitializer.ResetStatics();
        SetUp();
        Assert.Equal(2, ContainerActivityExtraDropInitializer.GetEnergySpent());

        // Cut-off JSON in the store. The statics are cleared afterwards so that SetUp loads this
        // text instead of using the counters still in memory.
        DataStorage.SetString(ContainerActivityExtraDropSave.StorageKey, "{nope", false);
        ContainerActivityExtraDropInitializer.ResetStatics();
        SetUp();
        Assert.Equal(0, ContainerActivityExtraDropInitializer.GetEnergySpent());
        Assert.Contains(Problems, p => p.Contains("Save load fail for: {nope", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("other", true)]
    [InlineData("cat_drop", false)]
    public void An_unknown_drop_option_is_reported_and_nothing_counts(string option, bool activated)
    {
        Configure(activated: activated);
        SetUp(option);

        Assert.False(Produce());
        Assert.Equal(0, ContainerActivityExtraDropInitializer.GetEnergySpent());
        // Only the unknown id is a problem worth reporting. In the other row the option exists but
        // the config is switched off, which stops the counting silently.
        Assert.Equal(option == "other", Problems.Any(p => p.Contains("Drop option other not found in config.", StringComparison.Ordinal)));
    }
}
