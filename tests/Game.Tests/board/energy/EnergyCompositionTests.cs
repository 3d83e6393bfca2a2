/*
 * Composes the wallet, analytics and energy installers into a project container and a scene
 * container, then checks that they work together. The player manager is set up first on the same
 * game data that the project binds, so energy spent through the resolved game manager must show up
 * in that player record.
 */
using Engine.Composition;
using OrviaSDK.Services;

namespace Game.Tests.Board.Energy;

public sealed class EnergyCompositionTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Installers_compose_the_wallet_and_the_refill()
    {
        var gameData = _world.LoadGameData();
        var playerStates = LiveOpsDoubles.PlayerStates(gameData);
        new PlayerManager().Init(gameData, playerStates);
        // One energy is far below the cap, so the refill must be running after the first step. It
        // is also just enough for the spend below, which leaves 0.
        PlayerManager.energyAmount = 1;
        using var project = ProjectContext.Create(b =>
        {
            b.BindInstance(gameData);
            b.BindInstance(playerStates);
            b.Install(new WalletInstaller());
            b.Install(new Vestroon.Analytics.AnalyticsInstaller());
        });
        using var scene = project.CreateScene("_GAME", b =>
        {
            b.BindInstance(new SceneObject("p").AddComponent<AsyncProcessor>());
            b.BindInstance(new SceneObject("e").AddComponent<EnergyAmountViewer>());
            b.BindInstance(new SceneObject("t").AddComponent<EnergyTimer>());
            b.Install(new EnergyInstaller());
        });
        _world.Host.Step();

        var energy = scene.Resolve<EnergyController>();
        Assert.True(energy.IsRecharging);
        scene.Resolve<IGameManager>().SpendEnergy(1, energy.EnergyPackThreshold);
        Assert.Equal(0, gameData.player.energyAmount);
    }
}
