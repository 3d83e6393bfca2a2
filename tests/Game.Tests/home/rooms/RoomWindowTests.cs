namespace Game.Tests.Home.Rooms;

/// <summary>Draws the first three rooms, before and after their tasks, in the real window (under Xvfb in CI); skipped without a display.</summary>
[Trait("Category", "RealTime")]
public sealed class RoomWindowTests
{
    /// <summary>Where a room's screenshot is kept for a person to look at.</summary>
    public static string ShotPath(string key, string state) => GameWindow.ShotFile($"vestroon-room-{key}-{state}.png");

    internal static string RoomText(string group)
    {
        var local = Path.Combine(AppContext.BaseDirectory, "Content", "rooms", group + ".json");
        return File.ReadAllText(File.Exists(local) ? local : Path.Combine(AppContext.BaseDirectory, "ContentHost", "rooms", group + ".json"));
    }

    // One window for every room: a window per case would only test the window library's start and stop.
    [WindowFact]
    public void The_first_three_rooms_draw_in_the_window_before_and_after_their_tasks()
    {
        using var window = new DesktopHost(540, 960, "Vestroon room");
        SortingLayerNames.Define();
        GameSprites.Register();
        var cam = new SceneObject("MainCamera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.orthographicSize = 7.6f;
        var scale = Math.Max(7.6f * 2f * (540f / 960f) / RoomScene.CanvasSize.X, 7.6f * 2f / RoomScene.CanvasSize.Y);
        var colours = new Dictionary<string, int>();
        foreach (var key in new[] { "SamsDriveway", "Hall", "LivingRoom" })
        {
            foreach (var variation in new[] { -1, 0, 1, 2 })
            {
                var episode = RoomScene.Build(RoomText(EpisodeLoader.ToAssetGroupName(key)), key);
                episode.SetLightningHandler(new EpisodeLightningHandler());
                episode.transform.localScale = new Vector3(scale, scale, 1f);
                episode.Initialize();
                if (variation >= 0) episode.SyncAssets(episode.IdToAsset.Keys.ToDictionary(id => id, _ => variation));
                episode.sceneObject.SetActive(true);
                window.RunFrames(6);
                var shot = ShotPath(key, variation < 0 ? "before" : "after-" + "ABC"[variation]);
                window.SaveScreenshot(shot);
                colours[shot] = RaylibRenderBackend.CountDistinctColours(shot);
                Assert.All(episode.IdToAsset.Values, a => Assert.Equal(variation >= 0, a.sceneObject.activeSelf));
                SceneObject.Destroy(episode.sceneObject);
                window.RunFrames(1);
            }
        }
        Assert.All(colours, c => Assert.True(c.Value > 20, c.Key + " looks flat"));
    }
    [WindowFact]
    public void The_picker_shows_the_driveway_s_three_paving_choices_in_their_own_colours()
    {
        using var window = new DesktopHost(540, 960, "Vestroon picker");
        SortingLayerNames.Define();
        GameSprites.Register();
        new SceneObject("MainCamera") { tag = "MainCamera" }.AddComponent<Camera>();
        var episode = RoomScene.Build(RoomText(EpisodeLoader.ToAssetGroupName("SamsDriveway")), "SamsDriveway");
        episode.SetLightningHandler(new EpisodeLightningHandler());
        episode.Initialize();
        var picker = EpisodeObjectiveVariationViewer.Build();
        picker.Initialize(episode.IdToAsset["Driveway"], true).Forget();
        window.RunFrames(60);
        var shot = ShotPath("SamsDriveway", "picker");
        window.SaveScreenshot(shot);
        // Each card is a cut of the paving it lays, in that paving's own colours.
        Assert.All(picker.VariationIcons, i => Assert.StartsWith("room-thumb/Driveway/", i.sprite?.name));
        Assert.Equal(3, picker.VariationIcons.Select(i => i.sprite!.recipe!.layers[0].fill).Distinct().Count());
    }

    // Boards and tiles are laid with gaps between them; an underlay must fill those so nothing behind the floor shows
    // once the old floor is gone. A magenta backdrop makes any gap plain.
    [WindowFact]
    public void The_board_and_tile_floors_leave_no_gap_to_what_lies_behind()
    {
        using var window = new DesktopHost(540, 960, "Vestroon floor");
        SortingLayerNames.Define();
        GameSprites.Register();
        var cam = new SceneObject("MainCamera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.orthographicSize = 7.6f;
        cam.backgroundColor = new Color(1f, 0f, 1f);
        var scale = 0.7f;
        var gaps = new List<string>();
        foreach (var key in new[] { "Hall", "LivingRoom", "Bedroom" })
        {
            foreach (var variation in new[] { 0, 1 })
            {
                var episode = RoomScene.Build(RoomText(EpisodeLoader.ToAssetGroupName(key)), key);
                episode.SetLightningHandler(new EpisodeLightningHandler());
                episode.transform.localScale = new Vector3(scale, scale, 1f);
                episode.Initialize();
                episode.SyncAssets(new Dictionary<string, int> { ["Floor"] = variation });
                episode.sceneObject.SetActive(true);
                window.RunFrames(6);
                var shot = ShotPath(key, "floor-" + "AB"[variation]);
                window.SaveScreenshot(shot);
                // The floor is 10 by 5 around (0, -5) in the room; keep clear of its top, where the skirting sits.
                var low = cam.WorldToScreenPoint(new Vector2(-5f * scale, -7.4f * scale));
                var high = cam.WorldToScreenPoint(new Vector2(5f * scale, -2.7f * scale));
                var picture = RaylibRenderBackend.ReadPicture(shot)!;
                var magenta = 0;
                for (var y = (int)MathF.Ceiling(picture.height - high.Y); y < (int)(picture.height - low.Y); y++)
                {
                    for (var x = (int)MathF.Ceiling(low.X) + 1; x < (int)high.X - 1; x++)
                    {
                        var c = picture.GetPixel(x, y);
                        if (c.r > 200 && c.g < 80 && c.b > 200) magenta++;
                    }
                }
                if (magenta > 0) gaps.Add($"{key} floor {"AB"[variation]}: {magenta} gap pixels");
                SceneObject.Destroy(episode.sceneObject);
                window.RunFrames(1);
            }
        }
        Assert.Empty(gaps);
    }
}
