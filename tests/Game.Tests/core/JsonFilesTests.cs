/*
 * Exercises the JSON file helpers against a real data folder and preference store that the base
 * fixture sets up for each test. A save goes to a file and to a preference key made of "backup_"
 * and the name; a load tries the file first and turns to that key when the file is missing or
 * unreadable. Failures show up in two places, the breadcrumb list filled through a static sink and
 * the captured engine log, so the tests check both beside the returned value.
 */
using Newtonsoft.Json.Linq;

namespace Game.Tests.Core;

public class JsonFilesTests : StorageFixture
{
    /// <summary>
    /// Newtonsoft writes the fields in declaration order, and the list starts empty rather than
    /// null, so a save with three coins reads {"coins":3,"items":[]}. Renaming or reordering the
    /// fields breaks the exact texts compared in the tests.
    /// </summary>
    [Serializable]
    public class Save
    {
        public int coins;
        public List<string> items = new();
    }

    private readonly List<string> _breadcrumbs = new();

    /// <summary>
    /// The sink is static, so it is pointed at this instance's list before each test; the base
    /// fixture's Dispose sets it back to null.
    /// </summary>
    public JsonFilesTests() => Vestroon.Analytics.BrightwellHelper.BreadcrumbSink = _breadcrumbs.Add;

    private string FileOf(string name) => Path.Combine(Application.persistentDataPath, name + ".json");

    [Fact]
    public void Saving_writes_the_file_and_its_backup()
    {
        Assert.True(Utilities.SaveJsonFile(new Save { coins = 3 }, "wallet"));

        Assert.Equal("{\"coins\":3,\"items\":[]}", File.ReadAllText(FileOf("wallet")));
        Assert.Equal("{\"coins\":3,\"items\":[]}", PlayerPrefs.GetString("backup_wallet"));
        Assert.True(Utilities.IsFileExist("wallet"));
        Assert.Equal(3, Utilities.LoadJsonFile<Save>("wallet")!.coins);
    }

    /// <summary>
    /// Having neither source is the normal first-run case: the result is null, with no breadcrumb
    /// and no log entry, unlike a file that exists but cannot be read.
    /// </summary>
    [Fact]
    public void Without_a_file_or_a_backup_loading_gives_nothing_and_reports_nothing()
    {
        Assert.Null(Utilities.LoadJsonFile<Save>("missing"));
        Assert.Empty(_breadcrumbs);
        Assert.Empty(LogSink.Entries);
    }

    [Fact]
    public void A_readable_file_without_a_backup_stores_its_text_as_the_backup()
    {
        File.WriteAllText(FileOf("wallet"), "{\"coins\":5}");

        Assert.Equal(5, Utilities.LoadJsonFile<Save>("wallet")!.coins);
        // Loading has a side effect here: the raw file text, not a reserialized object, becomes
        // the backup, which is why no "items" appears in it.
        Assert.Equal("{\"coins\":5}", PlayerPrefs.GetString("backup_wallet"));
    }

    [Fact]
    public void An_existing_backup_is_left_alone_when_the_file_reads()
    {
        File.WriteAllText(FileOf("wallet"), "{\"coins\":5}");
        PlayerPrefs.SetString("backup_wallet", "{\"coins\":1}");

        Assert.Equal(5, Utilities.LoadJsonFile<Save>("wallet")!.coins);
        // The two sources differ on purpose, 5 against 1, to show that the file wins and that
        // loading does not refresh a backup that is already there.
        Assert.Equal("{\"coins\":1}", PlayerPrefs.GetString("backup_wallet"));
    }

    /// <summary>
    /// The three texts fail in different ways: cut off in the middle, empty, and well-formed JSON
    /// whose value does not convert to an int.
    /// </summary>
    [Theory]
    [InlineData("{\"coins\":")]
    [InlineData("")]
    [InlineData("{\"coins\":\"lots\"}")]
    public void An_unreadable_file_falls_back_to_the_backup_and_is_kept_as_it_was(string broken)
    {
        File.WriteAllText(FileOf("wallet"), broken);
        PlayerPrefs.SetString("backup_wallet", "{\"coins\":9}");

        Assert.Equal(9, Utilities.LoadJsonFile<Save>("wallet")!.coins);
        // The backup is returned but not written over the broken file, so its contents remain
        // available for inspection.
        Assert.Equal(broken, File.ReadAllText(FileOf("wallet")));
        // Both sides are cut at ", path was ", so the comparison covers the message before the
        // path and the backup text, in that order, but not the path.
        Assert.Equal(
            new[] { "Loading failed, backup used for: wallet, path was " + FileOf("wallet").Replace(Path.DirectorySeparatorChar, '/'), "BACKUP TEXT\n{\"coins\":9}" }
                .Select(s => s.Split(", path was ")[0]),
            _breadcrumbs.Select(s => s.Split(", path was ")[0]));
        Assert.Single(Logged(LogType.Exception));
    }

    [Fact]
    public void An_unreadable_file_without_a_backup_gives_nothing_and_is_reported()
    {
        File.WriteAllText(FileOf("wallet"), "{oops");

        Assert.Null(Utilities.LoadJsonFile<Save>("wallet"));
        Assert.StartsWith("Loading failed, backup does not exist for: wallet, path was: ", Assert.Single(_breadcrumbs));
        Assert.Single(Logged(LogType.Exception));
    }

    [Fact]
    public void A_missing_file_with_a_backup_loads_the_backup_and_says_so()
    {
        PlayerPrefs.SetString("backup_wallet", "{\"coins\":4}");

        Assert.Equal(4, Utilities.LoadJsonFile<Save>("wallet")!.coins);
        // A successful fallback is still logged as an exception, so a vanished file does not go
        // unnoticed.
        Assert.Contains("Exception: Loaded from backup.", Logged(LogType.Exception));
        Assert.StartsWith("File does not exist at ", _breadcrumbs[0]);
        Assert.Equal("BACKUP TEXT\n{\"coins\":4}", _breadcrumbs[1]);
        // Loading from the backup does not recreate the file.
        Assert.False(File.Exists(FileOf("wallet")));
    }

    [Fact]
    public void A_missing_file_with_a_broken_backup_gives_nothing()
    {
        PlayerPrefs.SetString("backup_wallet", "{broken");

        Assert.Null(Utilities.LoadJsonFile<Save>("wallet"));
        Assert.Contains(_breadcrumbs, b => b.Contains("had an exception while loading from backup: wallet"));
    }

    [Fact]
    public void Deleting_removes_the_file_and_its_backup_and_a_missing_file_is_no_error()
    {
        Utilities.SaveJsonFile(new Save(), "wallet");
        Utilities.DeleteJsonFile("wallet");
        // The second call meets neither file nor key and must pass without logging anything.
        Utilities.DeleteJsonFile("wallet");

        Assert.False(Utilities.IsFileExist("wallet"));
        Assert.False(PlayerPrefs.HasKey("backup_wallet"));
        Assert.Empty(LogSink.Entries);
    }

    [Fact]
    public void Saving_to_an_unwritable_place_returns_false_and_is_reported()
    {
        // A directory that already has the target's name, blocked.json, makes the write fail.
        Directory.CreateDirectory(FileOf("blocked"));

        Assert.False(Utilities.SaveJsonFile(new Save(), "blocked"));
        Assert.StartsWith("Failed to save: blocked, path was: ", Assert.Single(_breadcrumbs));
    }

    /// <summary>
    /// Both slash directions are refused, as is an empty name, and the refusal is an exception
    /// rather than a false result.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("sub/name")]
    [InlineData("sub\\name")]
    [InlineData("")]
    public void A_file_name_that_would_leave_the_data_folder_is_refused(string name)
    {
        Assert.Throws<ArgumentException>(() => Utilities.IsFileExist(name));
    }

    /// <summary>
    /// The object reader answers null for an absent file, for a root that is not an object and for
    /// broken JSON, while the string reader throws when the file is absent.
    /// </summary>
    [Fact]
    public void Json_objects_are_saved_and_read_as_node_trees_and_anything_else_reads_as_none()
    {
        Assert.Null(Utilities.GetJsonObject("absent"));
        Utilities.SaveJsonObject("config", new JObject { ["a"] = 1, ["b"] = new JArray("x") });
        Assert.Equal("{\"a\":1,\"b\":[\"x\"]}", Utilities.GetJsonString("config"));
        Assert.Equal(1, (int)Utilities.GetJsonObject("config")!["a"]!);

        File.WriteAllText(FileOf("array"), "[1]");
        Assert.Null(Utilities.GetJsonObject("array"));
        File.WriteAllText(FileOf("broken"), "{");
        Assert.Null(Utilities.GetJsonObject("broken"));
        // One exception entry stands for all the reads above, so the absent file and the array
        // root cannot each have logged one beside the broken text.
        Assert.Single(Logged(LogType.Exception));
        Assert.Throws<FileNotFoundException>(() => Utilities.GetJsonString("absent"));
    }

    [Fact]
    public async Task Built_in_resources_load_as_arrays_and_records_and_a_missing_one_as_none()
    {
        Engine.Content.Resources.Register("Data/list", () => new TextAsset("list", "[{\"coins\":2}]"));
        Engine.Content.Resources.Register("Data/save", () => new TextAsset("save", "{\"coins\":7}"));
        try
        {
            Assert.Single(Utilities.GetJsonObjectFromResourcesSync("Data/list"));
            Assert.Single(await Utilities.GetJsonObjectFromResources("Data/list"));
            Assert.Equal(7, (await Utilities.LoadJsonFileResources<Save>("Data/save"))!.coins);
            Assert.Null(await Utilities.LoadJsonFileResources<Save>("Data/none"));
            // A missing resource is handled differently by the two loaders: the record loader
            // gives null, the array loader throws.
            await Assert.ThrowsAnyAsync<Exception>(() => Utilities.GetJsonObjectFromResources("Data/none"));
        }
        finally
        {
            // Registrations are static, so they are removed even when an assertion fails;
            // otherwise later tests would find these resources.
            Engine.Content.Resources.Unregister("Data/list");
            Engine.Content.Resources.Unregister("Data/save");
        }
    }

    [Fact]
    public void A_list_becomes_a_json_array_of_texts_not_numbers()
    {
        Assert.Equal("[\"1\",\"2\"]", new List<int> { 1, 2 }.ToJSONArray().ToString(Newtonsoft.Json.Formatting.None));
        Assert.Equal("[]", new List<int>().ToJSONArray().ToString(Newtonsoft.Json.Formatting.None));
        // A null element stays a JSON null instead of becoming an empty text.
        Assert.Equal("[\"a\",null]", new List<string?> { "a", null }.ToJSONArray().ToString(Newtonsoft.Json.Formatting.None));
    }
}
