/*
 * Runs the game with a backend in the same process and follows one value through it. The first
 * half steps to the game scene and checks that the remote values were ready by then; the second
 * changes the value on the backend, moves time on, switches focus off and on, and steps until the
 * new value is read.
 */
using Engine.Scenes;

namespace Game.Tests.App;

/// <summary>The running game against its in-process backend: an operator's change reaches it.</summary>
public class RemoteValuesInGameTests : IDisposable
{
    private readonly GameHarness _game = GameHarness.Start(withBackend: true);

    public void Dispose()
    {
        _game.Dispose();
    }

    [Fact]
    public void Loader_waits_for_remote_values_and_an_operator_change_arrives_when_the_game_regains_focus()
    {
        var readyWhenShown = false;
        _game.StepUntil(() =>
        {
            var shown = SceneManager.GetSceneByName(SceneNames.Game) is not null;
            // Sampled in the check that finds the scene, so values arriving later cannot pass for
            // ready.
            if (shown) readyWhenShown = _game.App.RemoteValues.RemoteReady.IsCompleted;
            return shown;
        });
        Assert.True(readyWhenShown);
        Assert.True(BrightwellConfigFetchedValue.isFetched); // the next start waits only the short time
        Assert.Equal(0.0, FlexValues.GetDouble("inventory_prices_group"));

        _game.PutRemoteValue("inventory_prices_group", new { type = "double", value = 2.0 });
        // One second past the interval, so that a refresh is due when focus returns.
        _game.Advance(RemoteValuesBootstrap.RefreshInterval + TimeSpan.FromSeconds(1));
        _game.Host.SetFocus(false);
        _game.Host.SetFocus(true);
        var service = _game.App.RemoteValues.Service!;
        // Used only in the failure message, to show whether any request went out after the focus
        // change.
        var requestsBefore = service.requests.Count;
        try
        {
            _game.StepUntil(() => FlexValues.GetDouble("inventory_prices_group") == 2.0);
        }
        catch (TimeoutException)
        {
            Assert.Fail($"requests {requestsBefore} -> {service.requests.Count}, status {service.lastFetchStatus}, fetched {service.lastFetchTimeUtc:O}, now {_game.DeviceClock.UtcNow:O}, value {FlexValues.GetDouble("inventory_prices_group")}, version {service.activeVersion}");
        }
    }

    // Completes on the pool, never on the frame loop, so waiting here cannot deadlock.
}
