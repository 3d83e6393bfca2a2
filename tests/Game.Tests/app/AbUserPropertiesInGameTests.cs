using Engine.Scenes;
using Platform.Analytics;
using Vestroon.Scenes;

namespace Game.Tests.App;

/// <summary>The running game writes the A/B user properties from its remote values, and again when they change.</summary>
public class AbUserPropertiesInGameTests : IDisposable
{
    private readonly GameHarness _game;

    public AbUserPropertiesInGameTests()
    {
        BrightwellAnalytics.Reset();
        _game = GameHarness.Start(withBackend: true);
    }

    public void Dispose()
    {
        _game.Dispose();
        BrightwellAnalytics.Reset();
    }

    [Fact]
    public void The_properties_are_set_at_start_and_follow_an_operator_change()
    {
        _game.StepUntil(() => SceneManager.GetSceneByName(SceneNames.Game) is not null);
        // On a busy machine the loader can give up waiting before the first fetch answers; a refetch asked for while
        // that fetch is still out would be skipped, so wait for it.
        _game.StepUntil(() => _game.App.RemoteValues.RemoteReady.IsCompleted, 3600);
        Assert.Equal("default", BrightwellAnalytics.GetUserProperty("ab_value"));
        Assert.Equal("default", BrightwellAnalytics.GetUserProperty("ab_value_5"));

        _game.PutRemoteValue("ab_value", new { type = "string", value = "grp_b" });
        _game.Advance(RemoteValuesBootstrap.RefreshInterval + TimeSpan.FromSeconds(1));
        _game.Host.SetFocus(false);
        _game.Host.SetFocus(true);

        // Generous: the refetch crosses the loopback backend, which a loaded machine can hold up for many seconds.
        _game.StepUntil(() => BrightwellAnalytics.GetUserProperty("ab_value") == "grp_b", 3600);
    }
}
