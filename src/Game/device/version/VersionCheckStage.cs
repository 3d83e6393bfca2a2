using Platform.Links;
using Vestroon.Startup;

namespace Vestroon.Device;

/// <summary>
/// Checks the installed version once the remote values are in; a version that must update shows the force-update
/// screen and the start-up never goes on to the board.
/// </summary>
public sealed class VersionCheckStage(IUrlOpener opener, IAppVersion installedVersion, RemoteVersionController versions) : ILoaderStageWork
{
    public LoadingSystemName Stage => LoadingSystemName.ServerGameData;

    public ForceUpdateCanvas? Screen { get; private set; }

    public Task Run()
    {
        versions.Initialize(installedVersion);
        Log.Debug("GameManager", "Initialize ForceUpdateCanvas");
        if (!versions.ForceUpdateForNewVersion) return Task.CompletedTask;
        Screen = ForceUpdateCanvas.Build(opener);
        Screen.Initialize();
        // Never completes: the game must not start on this version.
        return new TaskCompletionSource().Task;
    }
}
