/*
 * Checks the bubble arithmetic in BubbleRules and the settings parser without building a board.
 * Rolls and times are passed in as plain arguments, so each expectation sits exactly on a
 * boundary. Chain builds the item data that the content and gold tests share. The tests that turn
 * spawn times into text do so inside a culture scope, because that text follows the current
 * culture.
 */
using System.Globalization;

namespace Game.Tests.Board.Kinds;

public class BubbleRulesTests
{
    /// <summary>
    /// Level n converts to n + 1 gold, because index i holds i + 2: level 1 gives 2 and level 5
    /// gives 6.
    /// </summary>
    private static ItemData Chain(int id, int levels = 5)
    {
        var data = new ItemData { Id = id, name = "chain" + id };
        for (var i = 0; i < levels; i++) data.ItemLevelsData.Add(new ItemLevelData { BubbleGoldConversionAmount = i + 2 });
        return data;
    }

    /// <summary>
    /// A roll spawns only when it is strictly below the percentage, so 30 succeeds on rolls 0 to 29
    /// and 0 percent succeeds on none.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(100, 99, true)]
    [InlineData(30, 29, true)]
    [InlineData(30, 30, false)]
    public void The_spawn_chance_is_the_percentage(int percentage, int roll, bool spawns) =>
        Assert.Equal(spawns, BubbleRules.RollSpawns(percentage, roll));

    /// <summary>
    /// The level requirement is inclusive and the cap is exclusive: level 3 with 2 live bubbles
    /// passes, while 3 live bubbles already fill the cap of 3.
    /// </summary>
    [Theory]
    [InlineData(2, 0, false)]
    [InlineData(3, 0, true)]
    [InlineData(3, 2, true)]
    [InlineData(5, 3, false)]
    public void Bubbles_need_the_player_level_and_stay_under_the_live_cap(int playerLevel, int live, bool expected)
    {
        var settings = new BubbleProduceSettings { LevelRequirement = 3, MaxBubbleExistenceCount = 3 };
        Assert.Equal(expected, BubbleRules.CanProduce(playerLevel, settings, live));
    }

    [Fact]
    public void Content_follows_the_weights_and_without_weights_is_the_merged_item()
    {
        var merged = Chain(10);
        var gold = Chain(5);
        var energy = Chain(4);
        Assert.Equal((merged, 3), BubbleRules.PickContent(merged, 3, 50));

        // The three lists are read by the same index, and the weights add up into ranges: gold
        // takes rolls 0 to 39, energy takes 40 to 99.
        merged.BubbleProduceItemData.AddRange(new[] { gold, energy });
        merged.BubbleProduceProbabilities.AddRange(new[] { 40, 60 });
        merged.BubbleProduceItemLevel.AddRange(new[] { 2, 1 });
        Assert.Equal((gold, 2), BubbleRules.PickContent(merged, 3, 0));
        Assert.Equal((gold, 2), BubbleRules.PickContent(merged, 3, 39));
        Assert.Equal((energy, 1), BubbleRules.PickContent(merged, 3, 40));
        Assert.Equal((energy, 1), BubbleRules.PickContent(merged, 3, 99));
    }

    [Fact]
    public void Weights_below_one_hundred_give_the_merged_item_for_the_rolls_they_leave_over()
    {
        var merged = Chain(10);
        merged.BubbleProduceItemData.Add(Chain(5));
        merged.BubbleProduceProbabilities.Add(30);
        merged.BubbleProduceItemLevel.Add(1);
        // The single weight of 30 covers rolls 0 to 29. From 30 on no entry matches, and the
        // merged item comes back at the level passed in.
        Assert.Equal(5, BubbleRules.PickContent(merged, 4, 29).Data.Id);
        Assert.Equal((merged, 4), BubbleRules.PickContent(merged, 4, 30));
        Assert.Equal((merged, 4), BubbleRules.PickContent(merged, 4, 99));
    }

    [Fact]
    public void Lifetime_ends_after_the_last_second_and_remaining_time_is_clamped()
    {
        var spawn = new DateTime(2024, 5, 1, 12, 0, 0);
        Assert.True(BubbleRules.IsAlive(spawn, 60, spawn.AddSeconds(60)));
        Assert.False(BubbleRules.IsAlive(spawn, 60, spawn.AddSeconds(60.5)));
        Assert.Equal(60, BubbleRules.RemainingSeconds(spawn, 60, spawn.AddSeconds(-30)));
        // After 15.5 of 60 seconds, 44.5 remain and 44 is reported. A clock set before the spawn
        // is held at 60, and one long past it at 0.
        Assert.Equal(44, BubbleRules.RemainingSeconds(spawn, 60, spawn.AddSeconds(15.5)));
        Assert.Equal(0, BubbleRules.RemainingSeconds(spawn, 60, spawn.AddHours(1)));
        // Adding 60 seconds to this spawn time would overflow DateTime, so the age has to be
        // compared without building an end time.
        Assert.True(BubbleRules.IsAlive(DateTime.MaxValue.AddSeconds(-1), 60, DateTime.MaxValue));
    }

    /// <summary>
    /// The word "spawn" is a marker that the test swaps for a formatted time; other texts go in as
    /// they stand. Second 60 still counts as alive, while 61 and a spawn time in the future both
    /// give gold.
    /// </summary>
    public static TheoryData<bool, string?, int, BubbleRestore> RestoreCases => new()
    {
        { false, "irrelevant", 0, BubbleRestore.GoldLevelOne },
        { true, "not a date", 0, BubbleRestore.GoldLevelOne },
        { true, null, 0, BubbleRestore.GoldLevelOne },
        { true, "spawn", 10, BubbleRestore.Content },
        { true, "spawn", 60, BubbleRestore.Content },
        { true, "spawn", 61, BubbleRestore.GoldByContent },
        { true, "spawn", -5, BubbleRestore.GoldByContent },
    };

    [Theory]
    [MemberData(nameof(RestoreCases))]
    public void A_saved_bubble_keeps_its_content_only_inside_its_lifetime(bool valid, string? text, int secondsSinceSpawn, BubbleRestore expected)
    {
        using var culture = new CultureScope("en-GB");
        var spawn = new DateTime(2024, 5, 1, 12, 0, 0);
        var saved = text == "spawn" ? BubbleRules.FormatSpawnTime(spawn) : text;
        Assert.Equal(expected, BubbleRules.DecideRestore(valid, saved, 60, spawn.AddSeconds(secondsSinceSpawn), out _));
    }

    [Fact]
    public void The_spawn_time_round_trips_through_the_culture_text_to_the_second()
    {
        using var culture = new CultureScope("de-DE");
        var spawn = new DateTime(2024, 12, 31, 23, 59, 58);
        Assert.True(BubbleRules.TryParseSpawnTime(BubbleRules.FormatSpawnTime(spawn), out var back));
        Assert.Equal(spawn, back);
        Assert.Equal(DateTime.MinValue.ToString(CultureInfo.CurrentCulture), BubbleRules.FormatSpawnTime(DateTime.MinValue));
    }

    /// <summary>
    /// Levels 0 and 6 lie outside the five-level chain and fall back to gold level one instead of
    /// failing.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(5, 6)]
    [InlineData(0, 1)]
    [InlineData(6, 1)]
    public void Expired_bubbles_give_the_content_level_gold_level_or_one(int contentLevel, int expected) =>
        Assert.Equal(expected, BubbleRules.GoldConversionLevel(Chain(10), contentLevel));

    /// <summary>
    /// Unreadable text yields 3 and 3. A field missing from valid text keeps its built-in value,
    /// and a negative cap is raised to 0.
    /// </summary>
    [Theory]
    [InlineData("{\"LevelRequirement\":5,\"MaxBubbleExistenceCount\":2}", 5, 2)]
    [InlineData("{ broken", 3, 3)]
    [InlineData("", 3, 3)]
    [InlineData("{\"MaxBubbleExistenceCount\":-4}", 3, 0)]
    public void Settings_read_from_text_or_fall_back_to_built_in_values(string json, int level, int max)
    {
        var settings = BubbleProduceSettings.Parse(json);
        Assert.Equal((level, max), (settings.LevelRequirement, settings.MaxBubbleExistenceCount));
    }
}
