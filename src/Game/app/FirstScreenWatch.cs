using Engine.Async;
using Engine.Composition;
using Vestroon.Scenes;

namespace Vestroon.App;

/// <summary>The first screen of the loaded game scene (board or home): entered, or the home in place for it, with the
/// home's room standing.</summary>
public sealed class FirstScreenWatch(LoadedGameScene loaded) : Vestroon.Startup.IFirstScreenWait
{
    public bool IsShown => loaded.Scene is { } scene && scene.TryResolve<Vestroon.UI.GameSceneManager>(out var modes)
        && modes.FirstScreenStands && RoomSettled(scene, modes);

    public Task? Entered() => loaded.Scene is { } game && game.TryResolve<Vestroon.UI.GameSceneManager>(out var modes) ? Ready(game, modes) : null;

    // A start at home is ready once its room stands in the frame, or the room's placeholder does while it downloads.
    // The room's own completion is awaited beside the per-frame check, so the loader leaves in the frame the room
    // went up rather than at the next frame's check.
    private static async Task Ready(SceneContext game, Vestroon.UI.GameSceneManager modes)
    {
        await modes.FirstScreenEntered;
        if (RoomSettled(game, modes)) return;
        var settled = EngineTask.WaitUntil(() => RoomSettled(game, modes));
        if (game.TryResolve<Vestroon.Home.HomeRoomView>(out var room)) await Task.WhenAny(room.FirstRoomDone, settled);
        else await settled;
    }

    private static bool RoomSettled(SceneContext game, Vestroon.UI.GameSceneManager modes) =>
        modes is { HomeInPlace: false, GameSceneMode: not Vestroon.UI.GameSceneMode.Menu }
        || !game.TryResolve<Vestroon.Home.HomeRoomView>(out var room) || room.FirstRoomSettled;
}

/// <summary>Remote values are settled at once without a backend; with one, once activated or their wait is over.</summary>
public sealed class RemoteValuesWait(BackendConnection? backend, RemoteValuesBootstrap remoteValues) : Vestroon.Startup.IRemoteValuesWait
{
    public bool Settled(float secondsWaited)
    {
        var settled = backend is null || remoteValues.Settle(secondsWaited);
        if (settled) Engine.Hosting.StartupTrace.Mark("remote values settled");
        return settled;
    }
}
