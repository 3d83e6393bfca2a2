/*
 * Fills a row by reflection over IItemProducerSettings, converts it with
 * ItemProducerData.FromSettings and compares the settings by name, so a property added to the
 * interface is covered without a change here.
 */
using Halvane.ItemDataIO;
using Vestroon.Board;

namespace Game.Tests.Board.Catalogue;

public class ItemProducerDataTests
{
    [Fact]
    public void Every_plain_setting_of_a_row_reaches_the_producer()
    {
        // Distinct values per setting, so a setting copied into the wrong field shows too.
        var row = new ItemProducerRow();
        var settings = typeof(IItemProducerSettings).GetProperties();
        for (var i = 0; i < settings.Length; i++)
        {
            var property = typeof(ItemProducerRow).GetProperty(settings[i].Name)!;
            // A setting that is not a bool gets an int, so a string setting would make SetValue
            // throw.
            property.SetValue(row, property.PropertyType == typeof(bool) ? (object)(i % 2 == 0) : 100 + i);
        }

        var producer = ItemProducerData.FromSettings(row);

        foreach (var setting in settings)
            Assert.Equal(setting.GetValue(row), typeof(ItemProducerData).GetProperty(setting.Name)!.GetValue(producer));
    }

}
