using Engine.Signals;

namespace Vestroon.Persistence;

/// <summary>
/// The game scene's part of the synchronisation schedule: an order's completion animations and entering the home
/// screen are the scene's signals, heard here for the project-wide game data while the scene lives.
/// </summary>
public sealed class GameDataSyncTriggers
{
    public GameDataSyncTriggers(SignalBus bus, GameData gameData)
    {
        ArgumentNullException.ThrowIfNull(bus);
        ArgumentNullException.ThrowIfNull(gameData);
        bus.Subscribe<ItemTaskAnimsCompletedSignal>(_ => gameData.OnOrderCompleted());
        bus.Subscribe<PostGameSceneModeUpdatedSignal>(signal =>
        {
            if (signal.GameSceneMode == GameSceneMode.Menu) gameData.SafeSync().Forget();
        });
    }
}
