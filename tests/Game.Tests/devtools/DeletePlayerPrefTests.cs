/*
 * Exercises the wipe of a player's data, from the bare file deletion up to whole game runs.
 * DeleteFiles clears the known files of one folder; Delete works on a running game, leaves a
 * marker file while the wipe is unfinished and calls its quit callback when it succeeds;
 * FinishPendingWipe takes up a marked wipe at the next start. The game tests run two harnesses in
 * turn over one data folder, and the first must be closed before the second starts.
 */
using Vestroon.Devtools;

namespace Game.Tests.Devtools;

public sealed class DeletePlayerPrefTests
{
    [Fact]
    public void The_wipe_removes_arena_files_only_at_the_top_level_and_the_board_folder()
    {
        using var folder = new TempDataFolder("wipe");
        var root = folder.Path;
        Directory.CreateDirectory(Path.Combine(root, "Board", "deep"));
        Directory.CreateDirectory(Path.Combine(root, "keep"));
        // The first five names go, "arenaX.json" included, so the arena match needs no underscore.
        // "notes.json" matches no rule, and "arena.txt" fails on its extension.
        foreach (var name in new[] { "arena_1.json", "arenaX.json", "fever_a.json", "BoardData.json", "ActiveArena.json", "notes.json", "arena.txt" })
            File.WriteAllText(Path.Combine(root, name), "x");
        File.WriteAllText(Path.Combine(root, "keep", "arena_2.json"), "x");
        File.WriteAllText(Path.Combine(root, "Board", "deep", "cell.json"), "x");

        DeletePlayerPref.DeleteFiles(root);

        Assert.Equal(["arena.txt", "notes.json"], Directory.GetFiles(root).Select(Path.GetFileName).Order());
        Assert.True(File.Exists(Path.Combine(root, "keep", "arena_2.json")));
        Assert.False(Directory.Exists(Path.Combine(root, "Board")));
    }

    [Fact]
    public void A_board_link_is_removed_without_touching_what_it_points_at()
    {
        using var folder = new TempDataFolder("wipe");
        using var outside = new TempDataFolder("outside");
        File.WriteAllText(Path.Combine(outside.Path, "precious.json"), "x");
        Directory.CreateSymbolicLink(Path.Combine(folder.Path, "Board"), outside.Path);

        DeletePlayerPref.DeleteFiles(folder.Path);

        // Directory.Exists follows links, so it would also be false had the target vanished; the
        // next check rules that out.
        Assert.False(Directory.Exists(Path.Combine(folder.Path, "Board")));
        Assert.True(File.Exists(Path.Combine(outside.Path, "precious.json")));
    }

    [Fact]
    public void After_the_wipe_nothing_is_saved_back_and_the_next_start_is_a_first_start()
    {
        using var folder = new TempDataFolder("wiped-game");
        string userId;
        using (var game = GameHarness.StartInGame(dataDir: folder.Path))
        {
            userId = Pellwick.UserIdentifiers.userId;
            PlayerManager.goldAmount = 12345;
            // Puts the user id and 12345 gold on disk, so that the wipe has an old player to
            // remove.
            game.App.Services.SaveNow();
            var quit = false;

            DeletePlayerPref.Delete(game.App.Project.Resolve<Vestroon.App.RunSaves>(), game.App.Services.GameData, Application.persistentDataPath, () => quit = true);

            Assert.True(quit);
            // The quit path runs every save it has: none may write the old player back.
            PlayerManager.goldAmount = 999;
            game.Quit();
            game.Step(3);
        }
        using var again = GameHarness.Start(dataDir: folder.Path);
        again.StepUntil(() => again.HasBoard);
        Assert.NotEqual(userId, Pellwick.UserIdentifiers.userId);
        // 12345 would mean the wipe missed the save, 999 that the quitting game wrote its memory
        // back.
        Assert.NotEqual(12345, PlayerManager.goldAmount);
        Assert.NotEqual(999, PlayerManager.goldAmount);
    }

    [Fact]
    public void A_wipe_stopped_by_a_file_it_cannot_delete_is_finished_by_the_next_start_before_the_game_reads_its_data()
    {
        using var folder = new TempDataFolder("half-wiped");
        string blocker, orders, marker;
        using (var game = GameHarness.StartInGame(dataDir: folder.Path))
        {
            var root = Application.persistentDataPath;
            (blocker, orders, marker) = (Path.Combine(root, DeletePlayerPref.Files[0]), Path.Combine(root, "ActiveItemTasks.json"), Path.Combine(root, DeletePlayerPref.PendingMarker));
            PlayerManager.goldAmount = 4321;
            game.App.Services.SaveNow();
            // A folder where a save file should be: no delete of a file can remove it, whoever runs the test.
            Directory.CreateDirectory(Path.Combine(blocker, "inside"));
            File.WriteAllText(orders, "{}");

            // False reports the unfinished wipe. The marker stays behind as the only sign for the
            // next start that there is work left.
            Assert.False(DeletePlayerPref.Delete(game.App.Project.Resolve<Vestroon.App.RunSaves>(), game.App.Services.GameData, root, () => { }));

            Assert.True(File.Exists(marker));
            Assert.True(File.Exists(orders));
            game.Quit();
            game.Step(3);
        }
        // Removes the obstacle between the runs; the second start can then finish the wipe, and it
        // drops the marker once done.
        Directory.Delete(blocker, true);

        using var again = GameHarness.Start(dataDir: folder.Path);
        again.StepUntil(() => again.HasBoard);

        Assert.False(File.Exists(marker));
        Assert.False(File.Exists(orders));
        Assert.NotEqual(4321, PlayerManager.goldAmount);
    }

    [Fact]
    public void A_wipe_that_cannot_write_its_marker_deletes_nothing()
    {
        using var folder = new TempDataFolder("unmarked");
        using var game = GameHarness.StartInGame(dataDir: folder.Path);
        var root = Application.persistentDataPath;
        PlayerPrefs.SetInt("probe", 1);
        // A folder under the marker's name keeps a file from being written there. Without a marker
        // an interrupted wipe could not be resumed, so Delete has to give up before it touches
        // files, preferences or the quit callback.
        Directory.CreateDirectory(Path.Combine(root, DeletePlayerPref.PendingMarker, "inside"));
        File.WriteAllText(Path.Combine(root, "BoardData.json"), "{}");
        var quit = false;

        Assert.False(DeletePlayerPref.Delete(game.App.Project.Resolve<Vestroon.App.RunSaves>(), game.App.Services.GameData, root, () => quit = true));

        Assert.False(quit);
        Assert.True(File.Exists(Path.Combine(root, "BoardData.json")));
        Assert.Equal(1, PlayerPrefs.GetInt("probe"));
    }

    [Fact]
    public void Without_a_marker_a_start_wipes_nothing()
    {
        using var folder = new TempDataFolder("no-wipe");
        File.WriteAllText(Path.Combine(folder.Path, "BoardData.json"), "{}");

        // False means there was no pending wipe; the save file beside it is left as it was.
        Assert.False(DeletePlayerPref.FinishPendingWipe(folder.Path));
        Assert.True(File.Exists(Path.Combine(folder.Path, "BoardData.json")));
    }
}
