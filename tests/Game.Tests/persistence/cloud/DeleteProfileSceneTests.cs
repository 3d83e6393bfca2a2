/*
 * Runs the wipe component against two temporary folders and the data store, then checks what is
 * left on disk and in the store. Each test puts the component on a new scene object, sets its
 * paths and hooks, and steps the world's host, which is what brings the component to wipe. xUnit
 * builds a new instance of the class for each test, so the world and the folders are not shared
 * between them.
 */
namespace Game.Tests.Persistence.Cloud;

/// <summary>The wipe after a confirmed deletion: what leaves the device, what stays, and that the run ends.</summary>
public sealed class DeleteProfileSceneTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly TempDataFolder _cache = new("wipe-cache");
    private readonly TempDataFolder _data = new("wipe-data");

    public void Dispose()
    {
        _world.Dispose();
        _cache.Dispose();
        _data.Dispose();
    }

    /// <summary>
    /// Makes the parent folders first, because WriteAllText does not create them. The content does
    /// not matter: the tests only ask whether a file exists.
    /// </summary>
    private static void Write(string folder, params string[] parts)
    {
        var path = Path.Combine([folder, .. parts]);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "x");
    }

    [Fact]
    public void The_wipe_empties_both_folders_depth_first_keeps_folders_and_engine_entries_deletes_every_key_and_quits_last()
    {
        Write(_data.Path, "Hall.json");
        Write(_data.Path, "images", "deep", "a.png");
        Write(_data.Path, "backend", "backend.db");
        Write(_data.Path, "prefs.db");
        Write(_cache.Path, "downloads", "room.bin");
        Write(_cache.Path, "game.log");
        // One key is stored with false as the last argument and one with true, so a wipe that
        // cleared only one of the two kinds would fail below.
        DataStorage.SetString("FTUE_VERSION", "NEW_FTUE", false);
        DataStorage.SetInt("device.thing", 3, true);
        var steps = new List<string>();
        var wipe = new SceneObject("DeleteProfileScene").AddComponent<DeleteProfileScene>();
        wipe.CachePath = _cache.Path;
        wipe.DataPath = _data.Path;
        wipe.KeptInData = ["backend", "prefs.db"];
        wipe.KeptInCache = ["game.log"];
        wipe.Wiping += () => steps.Add("stop saves");
        wipe.WipeDone += () =>
        {
            // Checked inside the handler, because a check after the run could not tell whether the
            // store was emptied before or after this event.
            steps.Add("quit");
            Assert.False(DataStorage.HasKey("FTUE_VERSION"));
        };

        _world.Host.Step(2);

        Assert.Equal(["stop saves", "quit"], steps);
        Assert.False(File.Exists(Path.Combine(_data.Path, "Hall.json")));
        Assert.False(File.Exists(Path.Combine(_data.Path, "images", "deep", "a.png")));
        Assert.True(Directory.Exists(Path.Combine(_data.Path, "images", "deep")));
        Assert.True(File.Exists(Path.Combine(_data.Path, "backend", "backend.db")));
        Assert.True(File.Exists(Path.Combine(_data.Path, "prefs.db")));
        Assert.False(File.Exists(Path.Combine(_cache.Path, "downloads", "room.bin")));
        Assert.True(File.Exists(Path.Combine(_cache.Path, "game.log")));
        Assert.False(DataStorage.HasKey("device.thing"));
        Assert.True(wipe.Wiped);
    }

    [Fact]
    public void A_folder_that_cannot_be_listed_is_passed_over_and_the_store_wipe_and_the_quit_still_happen()
    {
        DataStorage.SetString("FTUE_VERSION", "NEW_FTUE", false);
        var quits = 0;
        var wipe = new SceneObject("DeleteProfileScene").AddComponent<DeleteProfileScene>();
        wipe.CachePath = Path.Combine(_cache.Path, "missing");
        wipe.DataPath = Path.Combine(_data.Path, "missing");
        wipe.WipeDone += () => quits++;

        _world.Host.Step(2);
        // The steps above have already wiped, so this is a repeat; the count of 1 shows that it
        // does not raise WipeDone again.
        wipe.Wipe();

        Assert.Equal(1, quits);
        Assert.False(DataStorage.HasKey("FTUE_VERSION"));
    }
}
