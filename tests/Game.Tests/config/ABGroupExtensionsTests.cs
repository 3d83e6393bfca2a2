/*
 * Checks that a number converts by its low 32 bits: 4294967296 is 2^32, leaving 0, group A; 6
 * fails with NotEntered and one reported problem.
 */
namespace Game.Tests.Config;

public sealed class ABGroupExtensionsTests : ConfigFixture
{
    [Theory]
    [InlineData(2L, true, AbGroup.C)]
    [InlineData(4294967296L, true, AbGroup.A)]
    [InlineData(-3L, true, AbGroup.Purged)]
    [InlineData(6L, false, AbGroup.NotEntered)]
    public void A_number_converts_to_a_group_by_its_low_32_bits(long number, bool ok, AbGroup expected)
    {
        Assert.Equal(ok, ABGroupExtensions.TryConvertToAbGroupValue(number, out var group));
        Assert.Equal(expected, group);
        Assert.Equal(ok ? 0 : 1, Problems.Count);
    }
}
