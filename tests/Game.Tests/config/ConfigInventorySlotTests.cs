/*
 * Checks that the inventory price group is the remote number cut towards zero, and that a number
 * outside the groups gives A with one error.
 */
namespace Game.Tests.Config;

public sealed class ConfigInventorySlotTests : ConfigFixture
{
    /// <summary>
    /// 1.9 becomes 1, so B; -0.5 becomes 0, so A, where rounding down would give -1.
    /// </summary>
    [Theory]
    [InlineData("1.9", AbGroup.B, 0)]
    [InlineData("-0.5", AbGroup.A, 0)]
    [InlineData(null, AbGroup.A, 0)]
    [InlineData("5", AbGroup.F, 0)]
    [InlineData("-3", AbGroup.Purged, 0)]
    [InlineData("17", AbGroup.A, 1)]
    [InlineData("1e300", AbGroup.A, 1)]
    public void The_inventory_price_group_truncates_the_remote_number(string? remote, AbGroup expected, int errors)
    {
        var values = new MapContainer();
        if (remote is not null) values.Set(ConfigInventorySlot.KEY, remote);
        FlexValues.Setup(values);

        Assert.Equal(expected, ConfigInventorySlot.group);
        // The second read must not log the error again.
        Assert.Equal(expected, ConfigInventorySlot.group);
        Assert.Equal(errors, Problems.Count);
    }
}
