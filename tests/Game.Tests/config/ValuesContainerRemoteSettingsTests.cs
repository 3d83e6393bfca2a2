/*
 * Checks that the engine-settings container passes numbers, including the caller's defaults,
 * through int and float, and that applying new settings raises its update event once.
 */
using Platform.RemoteConfig;

namespace Game.Tests.Config;

public sealed class ValuesContainerRemoteSettingsTests : ConfigFixture
{
    [Fact]
    public void The_engine_remote_settings_container_goes_through_32_bit_types()
    {
        var container = new ValuesContainerRemoteSettings();
        var announced = 0;
        container.onUpdated += () => announced++;

        // Only the low 32 bits remain: 5000000000 - 4294967296 = 705032704, even for a missing
        // key.
        Assert.Equal(705032704L, container.GetLong("missing", 5_000_000_000));
        Assert.Equal((double)0.1f, container.GetDouble("missing", 0.1));
        Assert.NotEqual(0.1, container.GetDouble("missing", 0.1));

        RemoteSettings.Apply(new Dictionary<string, string> { ["n"] = "12", ["s"] = "text", ["b"] = "true" });
        Assert.Equal(1, announced);
        Assert.Equal(12, container.GetLong("n", 0));
        Assert.Equal("text", container.GetString("s", ""));
        Assert.True(container.GetBool("b", false));
    }
}
