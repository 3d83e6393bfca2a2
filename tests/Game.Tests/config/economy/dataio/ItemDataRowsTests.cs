/*
 * Checks that each row class mirrors its config record and that the row's static copy method
 * carries every value over. Reflection compares the property names, fills a record with telling
 * values and invokes the copy by name, so a property added on one side only, or left out of the
 * copy, fails here. The last test takes the provider through its two Initialize overloads,
 * settings first and rows second, and shows that only the second turns the feature on.
 */
using System.Reflection;
using Halvane.ItemDataIO;
using Halvane.ItemDataIO.Providers;
using Halvane.ItemDataIO.SO;

namespace Game.Tests.Board.Library.DataIO;

public class ItemDataRowsTests
{
    /// <summary>
    /// Both theories run once per entry, so a new record and row pair is checked only after it is
    /// listed here.
    /// </summary>
    public static TheoryData<Type, Type, string> Copies => new()
    {
        { typeof(ItemDataConfig), typeof(ItemDataRow), nameof(ItemDataRow.FromItemDataConfig) },
        { typeof(ItemLevelConfig), typeof(LevelDataRow), nameof(LevelDataRow.FromLevelDataConfig) },
        { typeof(ItemProducersConfig), typeof(ItemProducerRow), nameof(ItemProducerRow.FromProducerConfig) },
        { typeof(ItemProductionConfig), typeof(ProductionRow), nameof(ProductionRow.FromProductionConfig) },
        { typeof(BubbleProducerConfig), typeof(BubbleProducerRow), nameof(BubbleProducerRow.FromBubbleProducerConfig) },
    };

    /// <summary>
    /// DeclaredOnly and CanWrite leave out inherited and read-only properties, so these take no
    /// part in the comparison.
    /// </summary>
    private static PropertyInfo[] Fields(Type type) =>
        type.GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly).Where(p => p.CanWrite).ToArray();

    [Theory]
    [MemberData(nameof(Copies))]
    public void A_row_has_the_fields_of_its_record_in_order_and_the_copy_takes_every_one(Type record, Type row, string copy)
    {
        Assert.Equal(Fields(record).Select(p => p.Name), Fields(row).Select(p => p.Name));
        var source = Activator.CreateInstance(record)!;
        var n = 1;
        foreach (var p in Fields(record))
        {
            // The counter gives each number and text its own value, so swapped fields show: the
            // first property gets "t1", 1 or 1.5, the second "t2", 2 or 2.5. Booleans are true
            // because false is also the default and would hide a field the copy skipped. The cast
            // to object keeps n an int; without it the conditional would turn it into a float,
            // which an int property rejects.
            object value = p.PropertyType == typeof(string) ? "t" + n : p.PropertyType == typeof(bool) ? true
                : p.PropertyType == typeof(float) ? n + 0.5f : (object)n;
            p.SetValue(source, value);
            n++;
        }

        var copied = row.GetMethod(copy)!.Invoke(null, new[] { source })!;

        foreach (var p in Fields(record))
            Assert.Equal(p.GetValue(source), row.GetProperty(p.Name)!.GetValue(copied));
    }

    [Theory]
    [MemberData(nameof(Copies))]
    public void A_record_without_texts_gives_empty_texts_not_missing_ones(Type record, Type row, string copy)
    {
        var copied = row.GetMethod(copy)!.Invoke(null, new[] { Activator.CreateInstance(record)! })!;

        Assert.All(Fields(row).Where(p => p.PropertyType == typeof(string)), p => Assert.Equal("", p.GetValue(copied)));
    }

    [Fact]
    public void The_provider_is_off_until_the_rows_arrive_and_then_holds_them()
    {
        var provider = new OrviaItemDataProvider();
        Assert.False(provider.IsFeatureEnabled || provider.HasSucceeded);
        Assert.True(provider.Initialize(new OrviaItemProviderSettings()).IsCompletedSuccessfully);
        Assert.False(provider.IsFeatureEnabled);

        var items = Enumerable.Range(0, 40).Select(i => new ItemDataRow { UniqueKey = "k" + i }).ToList();
        // The provider keeps this very list, as Assert.Same shows, so later changes to it by the
        // caller are visible through ItemDataRows.
        provider.Initialize(items, new(), new(), new(), new());

        Assert.True(provider.IsFeatureEnabled && provider.HasSucceeded);
        Assert.Same(items, provider.ItemDataRows);
    }
}
