/*
 * Drives RemoteValuesBootstrap without a running game: once disposed it must leave PlayerPrefs
 * alone, and Settle must fall back to the defaults at the right moment. Settle is handed the
 * seconds waited, so no test sleeps.
 */
using Game.Tests.Config;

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
    /// <summary>
    /// The limit is 60 seconds before any fetch and 5 after one: 4.9 gives false, 5 gives true. An
    /// unreachable backend settles at 0.
    /// </summary>
    [Theory]
    [InlineData(false, false, 59f, false)]
    [InlineData(false, false, 60f, true)]
    [InlineData(true, false, 4.9f, false)]
    [InlineData(true, false, 5f, true)]
    [InlineData(false, true, 0f, true)]
    public void Start_up_waits_long_until_the_first_remote_values_ever_and_not_at_all_without_a_backend(
        bool fetchedBefore, bool unreachable, float waited, bool settled)
    {
        BrightwellConfigFetchedValue.isFetched = fetchedBefore;
        using var bootstrap = new RemoteValuesBootstrap();
        if (unreachable) bootstrap.MarkUnreachable();

        Assert.Equal(settled, bootstrap.Settle(waited));

        var fellBack = LogSink.Entries.Count(e => e.Condition == "Initializing flex values with default config.");
        Assert.Equal(settled ? 1 : 0, fellBack);
        Assert.True(bootstrap.Settle(60f));
        // Rows already settled must not log the fallback again; the others log it now for the
        // first time.
        Assert.Equal(1, LogSink.Entries.Count(e => e.Condition == "Initializing flex values with default config."));
        // Falling back is not a fetch, so the flag keeps its value.
        Assert.Equal(fetchedBefore, BrightwellConfigFetchedValue.isFetched);
    }
}
