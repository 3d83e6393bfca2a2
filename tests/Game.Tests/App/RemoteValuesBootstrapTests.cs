using Engine;
using Game.Tests.Config;
using Vestroon.App;
using Vestroon.Config;

namespace Game.Tests.App;

public sealed class RemoteValuesBootstrapTests : ConfigFixture
{
    [Fact]
    public void A_disposed_bootstrap_no_longer_records_the_chains_values()
    {
        new RemoteValuesBootstrap().Dispose();

        // The next run builds its own chain; the old built-in container must not write into the store any more.
        var remote = new MapContainer().Set(ConfigRoomGift.KEY, "true");
        FlexValues.Setup(remote);
        FlexValues.ForceUpdate();

        Assert.False(PlayerPrefs.HasKey(ConfigRoomGift.KEY));
    }
}
