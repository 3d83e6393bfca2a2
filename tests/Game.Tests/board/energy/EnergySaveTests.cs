using Engine.Signals;
using OrviaSDK.Services;

namespace Game.Tests.Board.Energy;

public sealed class EnergySaveTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    private readonly ManualDeviceClock _clock = new(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc), TimeZoneInfo.Utc);

    private GameData Load()
    {
        var gameData = _world.LoadGameData();
        new PlayerManager().Init(gameData, LiveOpsDoubles.PlayerStates(gameData));
        return gameData;
    }

    private EnergyController Start(GameData gameData)
    {
        DeviceClock.Current = _clock;
        var bus = new SignalBus();
        bus.DeclareSignal<EnergyUpdatedSignal>();
        var viewer = new SceneObject("energy").AddComponent<EnergyAmountViewer>();
        var profile = new PlayerManagerWalletProfile();
        viewer.Construct(profile, bus);
        var controller = new EnergyController(new SceneObject("p").AddComponent<AsyncProcessor>(), viewer,
            new SceneObject("t").AddComponent<EnergyTimer>(), bus, new EnergyPieceTimes(gameData), profile, new RecordingAnalytics(), new MapConfigReads());
        controller.Initialize();
        return controller;
    }

    [Fact]
    public void A_recharge_survives_a_restart_and_catches_up()
    {
        var gameData = Load();
        PlayerManager.energyAmount = 95;
        var first = Start(gameData);
        Assert.Equal(120, first.GetRechargeRemainingTime());
        first.Dispose();
        gameData.ForcedLocalSave();
        PlayerPrefs.Save();
        PlayerPrefs.Close();

        _clock.Advance(TimeSpan.FromSeconds(250));
        PlayerPrefs.Open(_world.StorePath);
        var reloaded = Load();
        var second = Start(reloaded);

        Assert.Equal(97, PlayerManager.energyAmount);
        Assert.Equal(110, second.GetRechargeRemainingTime());
        second.Dispose();
    }
}
