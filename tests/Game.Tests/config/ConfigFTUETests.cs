/*
 * Checks that setting the FTUE group to 2 ends the old flow and moves the first room to group C.
 */
namespace Game.Tests.Config;

public sealed class ConfigFTUETests : ConfigFixture
{
    [Fact]
    public void The_first_time_group_drives_the_old_ftue_check_and_the_first_room()
    {
        Assert.True(ConfigFTUE.IsOldFTUE());
        ConfigFTUE.SetGroup(2);
        Assert.False(ConfigFTUE.IsOldFTUE());
        Assert.Equal(AbGroup.C, ConfigFirstRoom.group);
    }
}
