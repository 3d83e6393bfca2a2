/*
 * Checks that build switches are found by exact name, case included, and that an unknown name
 * reads as false instead of throwing.
 */
namespace Game.Tests.Config;

public sealed class FeatureFlagsTests
{
    [Fact]
    public void Build_switches_answer_by_exact_name()
    {
        Assert.True(Halvane.FeatureFlags.GetFlagValue("HalvaneKeysEnabled"));
        Assert.False(Halvane.FeatureFlags.GetFlagValue("EnableAutoBuildNumberIncrement"));
        Assert.True(Halvane.FeatureFlags.GetFlagValue("EnableBrightwell2GenerationCloudFunctions"));
        Assert.False(Halvane.FeatureFlags.GetFlagValue("enablebrightwell2generationcloudfunctions"));
        Assert.False(Halvane.FeatureFlags.GetFlagValue("NoSuchSwitch"));
        // Adding or removing a switch means changing this count.
        Assert.Equal(9, Halvane.FeatureFlags.Flags.Count);
    }
}
