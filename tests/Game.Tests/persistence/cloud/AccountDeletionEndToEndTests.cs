/*
 * Plays one account deletion from start to end with two game runs over the same folders. The first
 * run waits for its cloud document, leaves progress and a file on the device, confirms the
 * deletion and steps until the game quits. The second must then start at level 1 with a different
 * user id.
 */
using Engine.Scenes;

namespace Game.Tests.Persistence.Cloud;

/// <summary>A confirmed account deletion in the running game, against the real backend: the wipe scene takes over, the
/// device is emptied and the run ends; the next start is a fresh installation.</summary>
public sealed class AccountDeletionEndToEndTests : OwnBackendTests
{
    public AccountDeletionEndToEndTests()
        : base("cloud-delete")
    {
    }

    [Fact]
    public void A_confirmed_deletion_wipes_the_device_and_quits_and_the_next_start_is_fresh()
    {
        var device = Folder("device");
        var account = Folder("account");
        string userId;
        using (var game = GameHarness.StartWithBackendAt(Server.BaseUrl, device, account, consent: "accept"))
        {
            var cloud = game.App.Services.RemoteSaves;
            game.StepUntil(() => cloud.documentId.Length > 0 && !cloud.Backend.inProgress && InGame(game), 3600);
            game.App.Services.GameData.player.SetLevel(9);
            game.App.Services.SaveNow();
            var data = Engine.Hosting.Application.persistentDataPath;
            File.WriteAllText(Path.Combine(data, "Hall.json"), "{}");
            // Taken while the first run is alive, to be compared with the id of the second.
            userId = Pellwick.UserIdentifiers.userId;
            // Null until the callback runs, so the assert below also fails if no answer came.
            bool? answer = null;

            game.App.Services.DeleteAccount(RemoteSavesManager.DeleteConfirmation, ok => answer = ok);
            game.StepUntil(() => game.Host.HasQuit, 3600);

            Assert.True(answer);
            Assert.NotNull(SceneManager.GetSceneByName(SceneNames.DeleteProfile));
            Assert.False(File.Exists(Path.Combine(data, "Hall.json")));
        }
        // The first game is disposed by now. Reusing its folders means that a fresh state can only
        // come from the deletion.
        using var fresh = GameHarness.StartWithBackendAt(Server.BaseUrl, device, account, consent: "accept");
        fresh.StepUntil(() => InGame(fresh), 3600);
        Assert.Equal(1, fresh.App.Services.GameData.player.level);
        Assert.NotEqual(userId, Pellwick.UserIdentifiers.userId);
        Assert.Null(SceneManager.GetSceneByName(SceneNames.DeleteProfile));
    }
}
