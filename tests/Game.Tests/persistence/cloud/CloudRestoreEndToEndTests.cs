using Engine.Scenes;
using Backend;

namespace Game.Tests.Persistence.Cloud;

/// <summary>Two runs of the game on one account against one backend: the second on an empty data folder, as on a new device.</summary>
public sealed class CloudRestoreEndToEndTests : OwnBackendTests
{
    public CloudRestoreEndToEndTests()
        : base("cloud-e2e")
    {
    }

    [Fact]
    public void Progress_played_on_one_device_comes_back_on_an_empty_data_folder_of_the_same_account()
    {
        var account = Folder("account");
        string version;
        using (var first = GameHarness.StartWithBackendAt(Server.BaseUrl, Folder("device-1"), account, consent: "accept"))
        {
            var cloud = first.App.Services.RemoteSaves;
            first.StepUntil(() => cloud.documentId.Length > 0 && cloud.connectedGoogle && !cloud.Backend.inProgress && InGame(first), 3600);
            var player = first.App.Services.GameData.player;
            player.SetLevel(player.level + 6);
            player.SetExpAmount(1234);
            first.App.Services.GameData.Sync();
            first.StepUntil(() => cloud.hasCloudSaveWithoutConflicts.IsCompleted && !cloud.Backend.inProgress, 1800);
            version = DataStorage.GetString(ServerGameDataController.FtueVersionKey, false, string.Empty);
            first.Quit();
        }

        using var second = GameHarness.StartWithBackendAt(Server.BaseUrl, Folder("device-2"), account, consent: "accept");
        var services = second.App.Services;
        second.StepUntil(() => services.GameData.player.expAmount == 1234 && InGame(second) && !second.App.Server.IsRestarting, 3600);

        Assert.Equal(1234, services.GameData.player.expAmount);
        // The rebuilt game scene initialised as one that follows a restore.
        Assert.True(second.App.GameScene!.Resolve<Vestroon.App.GameManager>().RestoredProgress);
        Assert.Null(services.RemoteSaves.remoteUserProfile);
        // The first-time version is the restored player's, chosen again after the restore, and the lowest room follows it.
        Assert.NotEmpty(version);
        Assert.Equal(version, DataStorage.GetString(ServerGameDataController.FtueVersionKey, false, string.Empty));
        Assert.Equal(version == ServerGameDataController.OldFtue ? 1 : 0, services.GameData.episode.minimumEpisodeIndex);
        // The restored device writes on: an upload of its own is taken without a conflict (one that met the schedule's
        // own upload under way reports false and is asked again).
        var saved = false;
        var asking = false;
        second.StepUntil(() =>
        {
            if (!saved && !asking)
            {
                asking = true;
                services.RemoteSaves.Save(false, ok => (saved, asking) = (ok, false));
            }
            return saved;
        }, 1800);
        Assert.Equal(0, services.RemoteSaves.reAuthAttemptCounter);
    }
}
