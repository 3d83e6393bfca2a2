using Backend;
using Engine.Scenes;

namespace Game.Tests.Persistence.Cloud;

/// <summary>The game killed while its save is on its way to the server: neither the device nor the server loses it.</summary>
public sealed class CloudUploadKillTests : OwnBackendTests
{
    public CloudUploadKillTests()
        : base("cloud-kill")
    {
    }

    private static void WaitSynced(GameHarness game)
    {
        var cloud = game.App.Services.RemoteSaves;
        game.StepUntil(() => cloud.documentId.Length > 0 && cloud.connectedGoogle && !cloud.Backend.inProgress && InGame(game) && !game.App.Server.IsRestarting, 3600);
    }

    [Fact]
    public void A_kill_during_an_upload_keeps_the_progress_on_the_device_and_it_reaches_the_server_on_the_next_run()
    {
        var account = Folder("account");
        var killed = Folder("killed");
        int level;
        using (var first = GameHarness.StartWithBackendAt(Server.BaseUrl, Folder("device-1"), account, consent: "accept"))
        {
            WaitSynced(first);
            var cloud = first.App.Services.RemoteSaves;
            var player = first.App.Services.GameData.player;
            player.SetLevel(player.level + 4);
            level = player.level;
            // The store as a kill leaves it while the upload is still under way; the upload itself goes on to the server.
            // It is looked at before the next frame: a warm loopback request can finish within one. A save asked while
            // another request runs starts nothing, so it is asked again once the client is idle.
            first.StepUntil(() =>
            {
                if (cloud.Backend.inProgress) return false;
                first.App.Services.GameData.Sync();
                return cloud.Backend.inProgress;
            }, 1800);
            // The frame's flush, which a kill this late has seen, without a frame that could end the upload.
            DataStorage.ForceSave();
            CrashCopies.CopyStoreAside(first, killed);
            first.StepUntil(() => !cloud.Backend.inProgress, 1800);
        }

        // The killed device comes back with the progress, from its own store or from the server's newer copy, and uploads it.
        using (var again = GameHarness.StartWithBackendAt(Server.BaseUrl, killed, account, consent: "accept"))
        {
            WaitSynced(again);
            again.StepUntil(() => again.App.Services.GameData.player.level == level && !again.App.Server.IsRestarting && InGame(again), 3600);
            Assert.Equal(level, again.App.Services.GameData.player.level);
            var saved = false;
            var asking = false;
            var cloud = again.App.Services.RemoteSaves;
            again.StepUntil(() =>
            {
                if (!saved && !asking)
                {
                    asking = true;
                    cloud.Save(false, ok => (saved, asking) = (ok, false));
                }
                return saved;
            }, 1800);
            again.Quit();
        }

        // A new device of the account gets it from the server.
        using var fresh = GameHarness.StartWithBackendAt(Server.BaseUrl, Folder("device-2"), account, consent: "accept");
        var services = fresh.App.Services;
        fresh.StepUntil(() => services.GameData.player.level == level && InGame(fresh) && !fresh.App.Server.IsRestarting, 3600);
        Assert.Equal(level, services.GameData.player.level);
    }
}
