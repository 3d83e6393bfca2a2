namespace Game.Tests.Home.Rooms;

/// <summary>
/// Every room in the real game's home, under its HUD (the Merge Fever bar shown too), before its tasks and after them,
/// with the picker open on a floor: screenshots for a person to look at. Skipped without a display.
/// </summary>
[Trait("Category", "RealTime")]
public sealed class RoomShotsWindowTests
{
    /// <summary>Where the shots are kept: <c>VESTROON_ROOM_SHOTS</c> when set, else this run's shot folder.</summary>
    private static string ShotPath(string name)
    {
        var folder = Environment.GetEnvironmentVariable("VESTROON_ROOM_SHOTS");
        if (string.IsNullOrEmpty(folder)) return GameWindow.ShotFile("vestroon-rooms-" + name + ".png");
        Directory.CreateDirectory(folder);
        return Path.Combine(folder, name + ".png");
    }

    [WindowFact]
    public void Every_room_draws_in_the_home_before_and_after_its_tasks()
    {
        using var dir = new TempDataFolder("room-shots");
        using var game = new GameWindow(dir, 540, 960, backend: true, group: "B");
        // The Daily Deliveries introduction would stand over every room.
        Vestroon.Tutorial.AdMilestoneTutorial.MarkAsSeen();
        var view = game.Scene.Resolve<HomeRoomView>();
        var fever = game.Scene.Resolve<Vestroon.Events.MergeFeverViewer>();
        for (var i = 0; i < 900 && view.Current is null; i++) game.Host.Frame();
        for (var i = 0; i < 600 && ContentSystem.HostUrl is null; i++) game.Host.Frame();
        var popups = game.Scene.Resolve<PopupManager>();
        // The shots are of the room: whatever popup the start brings is put away first.
        void Settle()
        {
            for (var i = 0; i < 240; i++)
            {
                if (popups.GetCurrentPopup() is { } shown) popups.Hide(shown);
                else if (i > 8 && !popups.AnyPopupShowing()) break;
                game.Host.Frame();
            }
        }
        var flat = new List<string>();
        var same = new List<string>();
        for (var index = 0; index < EpisodeLoader.numberOfEpisodes; index++)
        {
            var key = EpisodeLoader.OrderEpisodeTypes[index];
            view.ShowRoom(index).Forget();
            for (var i = 0; i < 1200 && view.Current?.EpisodeKey != key; i++) game.Host.Frame();
            Assert.Equal(key, view.Current?.EpisodeKey);
            fever.ShowViewer();
            var room = view.Current!;
            Settle();
            var before = ShotPath($"{index:D2}-{key}-before");
            game.Host.SaveScreenshot(before);
            room.SyncAssets(room.IdToAsset.Keys.ToDictionary(id => id, id => (index + id.Length) % 3));
            Settle();
            var after = ShotPath($"{index:D2}-{key}-after");
            game.Host.SaveScreenshot(after);
            foreach (var shot in new[] { before, after })
                if (RaylibRenderBackend.CountDistinctColours(shot) <= 20) flat.Add(shot);
            if (File.ReadAllBytes(before).AsSpan().SequenceEqual(File.ReadAllBytes(after))) same.Add(key);
        }

        // The picker over the hall's floor and walls: each card shows the look it lays down.
        view.ShowRoom(1).Forget();
        for (var i = 0; i < 600 && view.Current?.EpisodeKey != EpisodeLoader.EpisodeHallKey; i++) game.Host.Frame();
        var picker = game.Scene.Resolve<EpisodeManager>().EpisodeObjectiveVariationViewer!;
        foreach (var id in new[] { "Floor", "Wallpaper", "Rug" })
        {
            var asset = view.Current!.IdToAsset[id];
            asset.sceneObject.SetActive(true);
            picker.Initialize(asset, true).Forget();
            picker.OnVariationSelected(1, false);
            game.Host.RunFrames(40);
            game.Host.SaveScreenshot(ShotPath("picker-hall-" + id));
            Assert.All(picker.VariationIcons, icon => Assert.StartsWith("room-thumb/" + id + "/", icon.sprite?.name));
            picker.OnCancelButtonClicked().Forget();
            game.Host.RunFrames(40);
        }
        Assert.Empty(flat);
        Assert.Empty(same);
        Assert.Null(game.App.FirstError);
    }
}
