/*
 * Checks how the tower's balance JSON becomes rounds of four dishes. A rounds row names four
 * categories, and each dish draws one reward from its category among those whose order gate the
 * player has met. Balance parses the text and then calls Init with an order count and a seeded
 * Random, so a draw can be repeated. Rows swaps in other rounds over the same categories. Tests of
 * random behaviour go through many seeds instead of trusting one.
 */
using Game.Tests.Core;
using Vestroon.Events;

namespace Game.Tests.Events.Tower;

/// <summary>Run generation from the balance: losing dishes where a row names no category, the completed-orders gates and their fallback.</summary>
public sealed class TowerOfFortuneBalanceTests : StorageFixture
{
    /// <summary>
    /// Five levels, so valid indexes run from 0 to 4: the Item category's 2 fits and BadItem's 5 is
    /// the first one past the end.
    /// </summary>
    private static readonly ItemData _textiles = new()
    {
        Id = 13,
        Name = "Textiles",
        ItemLevelsData = Enumerable.Range(0, 5).Select(i => new ItemLevelData { Name = "T" + i }).ToList(),
    };

    /// <summary>
    /// The tests read type 0 as coins, 1 as gems, 2 as energy, 3 as an item and 4 as endless
    /// energy. Missing in the second row has no category on purpose, and AllGated lists its higher
    /// gate first.
    /// </summary>
    private const string Json = """
        {
          "rewardCategories": [
            { "id": "Coins", "rewards": [ { "type": 0, "amount": 100, "minOrdersCompleted": 0 } ] },
            { "id": "Energy", "rewards": [ { "type": 2, "amount": 10, "minOrdersCompleted": 0 } ] },
            { "id": "Gated", "rewards": [ { "type": 0, "amount": 5, "minOrdersCompleted": 0 }, { "type": 0, "amount": 777, "minOrdersCompleted": 20 } ] },
            { "id": "AllGated", "rewards": [ { "type": 0, "amount": 900, "minOrdersCompleted": 50 }, { "type": 2, "amount": 40, "minOrdersCompleted": 30 } ] },
            { "id": "Item", "rewards": [ { "type": 3, "id": 13, "levelIdx": 2, "amount": 1, "minOrdersCompleted": 0 } ] },
            { "id": "BadItem", "rewards": [ { "type": 3, "id": 13, "levelIdx": 5, "amount": 1, "minOrdersCompleted": 0 } ] }
          ],
          "rounds": [
            { "firstCategoryId": "Coins", "secondCategoryId": "Energy", "thirdCategoryId": "Item", "fourthCategoryId": "Coins" },
            { "firstCategoryId": "Coins", "secondCategoryId": "Energy", "thirdCategoryId": "Item", "fourthCategoryId": "Missing" }
          ]
        }
        """;

    /// <summary>
    /// The lookup knows just id 13; any other id gives null. The order count is passed as a
    /// function, so the balance can ask for it when it needs it.
    /// </summary>
    private static TowerOfFortuneBalance Balance(string json = Json, int orders = 0, int seed = 7)
    {
        var balance = TowerOfFortuneBalance.Parse(json, id => id == 13 ? _textiles : null);
        balance.Init(() => orders, new Random(seed));
        return balance;
    }

    /// <summary>
    /// Keeps the text up to the rounds key, including the comma after the categories, and closes
    /// the object again after the new rows.
    /// </summary>
    private static string Rows(params string[] rows) =>
        Json[..Json.IndexOf("\"rounds\"", StringComparison.Ordinal)] + "\"rounds\": [" + string.Join(",", rows) + "] }";

    /// <summary>
    /// With two dollar signs, a single brace is plain JSON text and a double brace marks a value to
    /// insert.
    /// </summary>
    private static string Row(string a, string b, string c, string d) =>
        $$"""{ "firstCategoryId": "{{a}}", "secondCategoryId": "{{b}}", "thirdCategoryId": "{{c}}", "fourthCategoryId": "{{d}}" }""";

    [Fact]
    public void A_row_naming_a_missing_category_gives_one_losing_dish_and_is_not_win_only()
    {
        var rounds = Balance().GenerateNewRounds();

        Assert.Equal(2, rounds.Count);
        Assert.True(rounds[0].OnlyWinItems);
        Assert.All(rounds[0].GeneratedRewards, r => Assert.NotNull(r));
        Assert.False(rounds[1].OnlyWinItems);
        // Exactly one null: the unknown category costs its own dish only, and the round still has
        // four places.
        Assert.Single(rounds[1].GeneratedRewards, r => r is null);
        Assert.Equal(4, rounds[1].GeneratedRewards.Count);
        Assert.All(rounds, r => Assert.False(r.Played || r.Failed || r.Continued));
    }

    [Fact]
    public void The_losing_dish_lands_on_a_shuffled_place_while_the_rows_stay_the_same()
    {
        // Each seed gives the index, 0 to 3, of the losing dish in the second round. More than one
        // distinct index proves that the dishes are shuffled.
        var places = Enumerable.Range(0, 40).Select(seed => Balance(seed: seed).GenerateNewRounds()[1].GeneratedRewards.FindIndex(r => r is null)).ToHashSet();

        Assert.True(places.Count > 1, "the losing dish never moved");
    }

    /// <summary>
    /// 19 and 20 sit on both sides of the gate, so the comparison must include the gate's own
    /// value.
    /// </summary>
    [Theory]
    [InlineData(19, false)]
    [InlineData(20, true)]
    public void A_reward_gated_at_twenty_orders_is_drawn_only_from_twenty_orders(int orders, bool drawable)
    {
        var json = Rows(Row("Gated", "Gated", "Gated", "Gated"));
        // Thirty seeds with four dishes make 120 draws, enough for 777 to turn up if it can be
        // drawn. The seeds are fixed, so the outcome is the same on each run.
        var amounts = Enumerable.Range(0, 30).SelectMany(seed => Balance(json, orders, seed).GenerateNewRounds()[0].GeneratedRewards).Select(r => r!.Count).ToHashSet();

        Assert.Equal(drawable, amounts.Contains(777));
        Assert.Contains(5, amounts);
    }

    [Fact]
    public void A_category_gated_above_the_player_draws_its_lowest_gated_reward_with_a_warning()
    {
        // With 3 orders neither gate, 50 or 30, is met. The fallback takes the lower gate, so the
        // result is 40 energy although the 900 coins are listed first.
        var rounds = Balance(Rows(Row("AllGated", "Coins", "Coins", "Coins")), orders: 3).GenerateNewRounds();

        var drawn = rounds[0].GeneratedRewards.Single(r => r!.Type == ToFRewardType.Energy);
        Assert.Equal(40, drawn!.Count);
        Assert.True(rounds[0].OnlyWinItems);
        // The round still counts as win-only: the fallback fills the dish, and the warning is the
        // only trace.
        Assert.Single(Logged(LogType.Warning), w => w.Contains("AllGated", StringComparison.Ordinal));
    }

    [Fact]
    public void An_item_reward_keeps_its_chain_and_level_and_a_level_past_the_chain_is_logged_but_kept()
    {
        var rounds = Balance(Rows(Row("Item", "Coins", "Coins", "Coins"), Row("BadItem", "Coins", "Coins", "Coins"))).GenerateNewRounds();

        var item = rounds[0].GeneratedRewards.Single(r => r!.Type == ToFRewardType.Item)!;
        Assert.Equal((13, 2, 1), (item.Id, item.LevelIdx, item.Count));
        Assert.Same(_textiles, item.ItemData);
        // The reward stays in the round with its index unchanged, so code that uses LevelIdx
        // cannot assume it lies within the chain.
        Assert.Contains(rounds[1].GeneratedRewards, r => r!.LevelIdx == 5);
        // 5/5 is the index against the number of levels, and the round is counted from one: the
        // bad row is the second.
        Assert.Contains("item target.id: 13 wrong index: 5/5 roundInt: 2", Logged(LogType.Error));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{ not json")]
    public void A_balance_that_does_not_read_gives_no_rounds(string json)
    {
        // Init is not called here, so a balance that failed to read must return an empty list
        // without needing it.
        Assert.Empty(TowerOfFortuneBalance.Parse(json, _ => null).GenerateNewRounds());
        // Either log level will do, since empty and broken text may be reported differently.
        Assert.NotEmpty(Logged(LogType.Error).Concat(Logged(LogType.Exception)));
    }

    [Fact]
    public void The_shipped_balance_names_only_chains_that_exist_and_every_category_has_an_ungated_reward()
    {
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", TowerOfFortuneBalance.ResourcePath + ".json"));
        // The item chains taken as existing. For any other id the lookup returns null, ItemData
        // stays null, and the check below fails with that id.
        var catalogue = new HashSet<int> { 13, 12, 21, 31, 34, 35, 60 };
        var balance = TowerOfFortuneBalance.Parse(text, id => catalogue.Contains(id) ? new ItemData { Id = id, ItemLevelsData = Enumerable.Range(0, 3).Select(_ => new ItemLevelData()).ToList() } : null);

        Assert.InRange(balance.Rounds.Count, 8, 12);
        // A gate of zero is met by any player, so the fallback with its warning is not needed for
        // the shipped data.
        Assert.All(balance.RewardCategories, c => Assert.Contains(c.Rewards, r => r.MinOrdersCompleted == 0));
        Assert.All(balance.RewardCategories.SelectMany(c => c.Rewards), r => Assert.True(r.Type != ToFRewardType.Item || r.ItemData is not null, "item " + r.Id));
        // Sorted by enum value because Equal compares in order; it also rules out gems and endless
        // energy in the shipped file.
        Assert.Equal(new[] { ToFRewardType.Coins, ToFRewardType.Energy, ToFRewardType.Item }, balance.RewardCategories.SelectMany(c => c.Rewards).Select(r => r.Type).Distinct().Order());
        var rounds = balance.GenerateNewRounds();
        Assert.Contains(rounds, r => r.OnlyWinItems);
        Assert.Contains(rounds, r => !r.OnlyWinItems);
    }

    [Fact]
    public void A_gems_reward_is_left_out_of_the_balance_with_one_error_and_endless_energy_stays()
    {
        // These rewards have no minOrdersCompleted, yet one is drawn at zero orders, so a missing
        // gate counts as none.
        const string Mixed = """
            {
              "rewardCategories": [ { "id": "Mixed", "rewards": [ { "type": 1, "amount": 5 }, { "type": 4, "amount": 30 } ] } ],
              "rounds": [ { "firstCategoryId": "Mixed", "secondCategoryId": "Mixed", "thirdCategoryId": "Mixed", "fourthCategoryId": "Mixed" } ]
            }
            """;
        using var log = new LogCapture();

        var rounds = Balance(Mixed).GenerateNewRounds();

        // One error, though four columns name the category, so it is not repeated for each dish.
        Assert.Single(log.Of(LogType.Error), m => m.Contains("Gems", StringComparison.Ordinal));
        // With gems gone, endless energy is the only reward left, so all four dishes must show it
        // with 30.
        Assert.All(Assert.Single(rounds).GeneratedRewards, r => Assert.Equal((ToFRewardType.EndlessEnergy, 30), (r!.Type, r.Count)));
    }
}
