/*
 * Runs the whole game in process against a real backend and checks what the cloud copy holds after
 * a scheduled upload, a quit, and a conflict between two copies. StartDevice returns a game only
 * once WaitSettled finds its start-up traffic finished, so later changes are not mixed with it.
 * The tests then change GameData, step frames so the change is noticed, and wait on the sync
 * flags. ReadCloud asks the server itself for the outcome, while WriteAsAnotherDevice puts a
 * competing copy there behind the game's back.
 */
using Backend;
using Engine.Scenes;
using Vestroon.Events;

namespace Game.Tests.Persistence.Cloud;

/// <summary>
/// One account on two devices against one backend: device A plays, device C (a new data folder with A's account
/// folder) starts after it. Each frame waits for the backend's answers, as it does for the in-process one.
/// </summary>
public sealed class TwoDevicesCloudTests : OwnBackendTests
{
    public TwoDevicesCloudTests()
        : base("two-devices")
    {
    }

    /// <summary>
    /// The account folder is what makes two devices one player: the same account with another
    /// device name gives a new data folder under the same sign-in. The caller owns the returned
    /// game and must dispose it.
    /// </summary>
    private GameHarness StartDevice(string device, string account)
    {
        var game = GameHarness.StartWithBackendAt(Server.BaseUrl, Folder(device), account, consent: "accept");
        WaitSettled(game);
        return game;
    }

    // Signed in, in the game, no restore running and no request or change upload on its way.
    private static void WaitSettled(GameHarness game)
    {
        var cloud = game.App.Services.RemoteSaves;
        game.StepUntil(() => cloud.documentId.Length > 0 && cloud.connectedGoogle && !cloud.Backend.inProgress && InGame(game)
            && !game.App.Server.IsRestarting && cloud.remoteUserProfile is null, 60 * 60);
    }

    /// <summary>The document as the server holds it now, read with the device's own session.</summary>
    private static RemoteUserProfile ReadCloud(GameHarness game)
    {
        // The read goes through the game's own client, so a request already on its way has to
        // finish first. A separate answered flag is needed because the callback can deliver a null
        // profile, which must end the wait and then throw instead of looking like no answer.
        var cloud = game.App.Services.RemoteSaves;
        game.StepUntil(() => !cloud.Backend.inProgress, 30 * 60);
        RemoteUserProfile? read = null;
        var answered = false;
        cloud.Backend.GetDocument(cloud.idToken, cloud.documentId, "anonymous", "", (profile, _) => (read, answered) = (profile, true), 2);
        game.StepUntil(() => answered, 30 * 60);
        return read ?? throw new Xunit.Sdk.XunitException("the server holds no document");
    }

    /// <summary>
    /// Neither Sync nor Quit is called here, so stepping frames is the only thing that can send the
    /// change.
    /// </summary>
    [Fact]
    public void A_change_made_at_home_reaches_the_cloud_on_the_schedule_without_any_other_trigger()
    {
        using var a = StartDevice("device-a", Folder("account"));
        var data = a.App.Services.GameData;
        // Passing the minimum delay between syncs and then draining pending work leaves the 600
        // gold as the only change the last wait can be about.
        a.Advance(TimeSpan.FromSeconds(GameData.MIN_DELAY_BETWEEN_SYNCS + 1));
        a.StepUntil(() => !data.HasChangeForCloud && !a.App.Services.RemoteSaves.Backend.inProgress, 30 * 60);

        data.player.SetGoldAmount(data.player.goldAmount + 600);
        // The previous wait left both conditions already met, so these frames let the game
        // register the new gold before the same test is repeated; without them the wait could end
        // at once.
        a.Step(2);
        a.StepUntil(() => !data.HasChangeForCloud && !a.App.Services.RemoteSaves.Backend.inProgress, 30 * 60);

        Assert.Equal(data.player.goldAmount, ReadCloud(a).coins);
    }

    [Fact]
    public void Gold_and_event_progress_changed_just_before_quitting_come_back_on_the_second_device()
    {
        var account = Folder("account");
        int gold;
        string? fever;
        using (var a = StartDevice("device-a", account))
        {
            var data = a.App.Services.GameData;
            // The event must be initialized before its level and merge count are set, and the
            // restored side waits for the same flag before it is compared.
            a.StepUntil(() => data.mergeFeverEvent.isInitialized, 30 * 60);
            data.player.SetGoldAmount(data.player.goldAmount + 600);
            data.mergeFeverEvent.SetLevelIndex(1);
            data.mergeFeverEvent.AddCurrentMergeCount(1);
            a.Step(2);
            gold = data.player.goldAmount;
            // DataStorage is reached statically and not through a game, so the stored text is
            // taken while device A is still the running one.
            fever = DataStorage.GetString(data.mergeFeverEvent.storageKey, false, string.Empty);
            // Proves the change is still waiting to go up; otherwise an earlier upload could make
            // the test pass without the quit doing anything.
            Assert.True(data.HasChangeForCloud);
            // Within the 20 s after the start's upload: only the quit can take these up.
            a.Quit();
        }

        using var c = GameHarness.StartWithBackendAt(Server.BaseUrl, Folder("device-c"), account, consent: "accept");
        var restored = c.App.Services.GameData;
        // The wait includes the expected gold, since being in the game alone could also be true
        // before the cloud copy has been applied.
        c.StepUntil(() => restored.player.goldAmount == gold && InGame(c) && !c.App.Server.IsRestarting && restored.mergeFeverEvent.isInitialized,
            60 * 60);
        Assert.Equal(gold, restored.player.goldAmount);
        Assert.Equal((1, 1), (restored.mergeFeverEvent.levelIndex, restored.mergeFeverEvent.currentMergeCount));
        Assert.Equal(fever, DataStorage.GetString(restored.mergeFeverEvent.storageKey, false, string.Empty));
    }

    /// <summary>How the other device's copy differs from the local one at each measure, and which side must win.</summary>
    public static TheoryData<string, int, int, int, int, int, int, bool> Tiers => new()
    {
        { "a higher force-update counter wins over a lower level", 1, -1, 0, 0, 0, 6777, true },
        { "a higher level wins over less of the rest", 0, 1, -5, -5, -5, -500, true },
        { "a lower level loses to more of the rest", 0, -1, 5, 5, 5, 6777, false },
        { "more experience at the same level wins", 0, 0, 1, -5, -5, 6777, true },
        { "more stars at the same level and experience win", 0, 0, 0, 1, -5, 6777, true },
        { "fewer stars at the same level and experience lose", 0, 0, 0, -1, 5, 6777, false },
        { "more merges at equal level, experience and stars win", 0, 0, 0, 0, 1, -500, true },
        { "more gold when all the progress is equal wins", 0, 0, 0, 0, 0, 600, true },
        { "less gold when all the progress is equal loses", 0, 0, 0, 0, 0, -600, false },
        { "a full tie keeps the local copy", 0, 0, 0, 0, 0, 0, false },
    };

    /// <summary>
    /// Each row gives the other copy's offsets from a local base of level 10, experience 50, 300
    /// stars, 200 merges and 1000 gold. The first measure that differs decides, in the order of the
    /// parameters. In the second row the other copy has level 11, 45, 295, 195 and 500 gold, and
    /// still wins on level alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Tiers))]
    public void A_conflict_answered_409_chooses_the_copy_with_more_progress(string why, int force, int level, int exp, int stars, int merges, int gold, bool remoteWins)
    {
        using var a = StartDevice("device-a", Folder("account"));
        var data = a.App.Services.GameData;
        var cloud = a.App.Services.RemoteSaves;
        var player = data.player;
        player.SetLevel(10);
        player.SetExpAmount(50);
        player.SetStarAmount(300);
        player.SetTotalMergeCount(200);
        const int LocalGold = 1000;
        // Gold doubles as the marker of which copy survived: an offset of -500 makes the other
        // copy 500, so finding 500 afterwards means it was taken.
        var remoteGold = LocalGold + gold;
        // The other device's copy: this store with its own gold, written over the document by force, as a device that
        // synced after this one last did.
        player.SetGoldAmount(remoteGold);
        a.Step(2);
        // The snapshot is taken after the frames above so that it carries the other copy's gold.
        // Its level, experience, stars and merges stay at the local base; only the profile's own
        // fields below carry those offsets.
        var remoteSnapshot = DataStorage.GetSnapshot(false);
        player.SetGoldAmount(LocalGold);
        a.Step(2);
        WriteAsAnotherDevice(a, new RemoteUserProfile
        {
            userId = "device-c-user", appVersion = "1", deviceName = "device-c", date = "1800000000", snapshot = remoteSnapshot,
            forceUpdateCounter = player.forceUpdateCounter + force, level = 10 + level, exp = 50 + exp, stars = 300 + stars, mergeCount = 200 + merges,
            coins = remoteGold,
        });

        data.Sync();
        // Gives the requested sync a frame to start, so the wait below does not pass on the idle
        // state from before it.
        a.Step();
        a.StepUntil(() => !cloud.Backend.inProgress && !a.App.Server.IsRestarting && InGame(a) && cloud.remoteUserProfile is null && !data.HasChangeForCloud,
            60 * 60);

        var held = ReadCloud(a);
        if (remoteWins)
        {
            // GameData is looked up again through the app, because taking the other copy can
            // restart the game and the earlier reference may no longer be the one in use.
            Assert.True(remoteGold == a.App.Services.GameData.player.goldAmount, why);
        }
        else
        {
            Assert.True(LocalGold == a.App.Services.GameData.player.goldAmount, why);
            // Fails only if both gold and device name are the other copy's. In the full tie both
            // sides hold 1000 gold, so the device name alone tells whether the local copy was
            // uploaded.
            Assert.True((LocalGold, "device-c") != (held.coins, held.deviceName), $"{why}: the server kept the other copy");
        }
    }

    /// <summary>
    /// Uses a second client with the game's session and document id, so the server accepts the
    /// write for the same document while the answer reaches only this method. The game therefore
    /// still believes in its earlier version, which is what makes its next sync conflict.
    /// </summary>
    private void WriteAsAnotherDevice(GameHarness game, RemoteUserProfile profile)
    {
        var cloud = game.App.Services.RemoteSaves;
        game.StepUntil(() => !cloud.Backend.inProgress, 30 * 60);
        var session = cloud.idToken;
        var url = Server.BaseUrl.TrimEnd('/') + "/functions/";
        var other = new BackendV1(() => Task.FromResult<string?>(url), () => new CloudProof(session, "", ""));
        // Null means not answered yet, which keeps a refused write apart from a pending one;
        // anything but 200 means the conflict was never set up.
        long? status = null;
        other.SetDocument(session, cloud.documentId, "anonymous", JsonUtil.Serialize(profile, JsonUtil.SerializerMode.Fast), profile.date, "", true,
            profile.userId, s => status = s, 2);
        game.StepUntil(() => status is not null, 30 * 60);
        Assert.Equal(200, status);
    }
}
