/*
 * Compares whole stores, key by key, with two JSON fixtures: the earlier saved game and the text
 * expected now. Fixture turns a file into typed key and value pairs, Store writes such pairs into
 * PlayerPrefs, and StoreContents reads them back. The tests cover a new game that is played and
 * saved, the exact differences between the fixtures, and the earlier game loaded and saved again.
 * The constructor pins the device clock and the room list, since both would otherwise alter the
 * result.
 */
using System.Text.Json;

namespace Game.Tests.Persistence;

/// <summary>
/// A saved game stored by an earlier build (fixtures/saved-game.json, absent texts written as null, the inventory
/// without its mode): it must still load and is stored back as this build writes the same play
/// (fixtures/saved-game-current.json), byte for byte.
/// </summary>
public class SavedGameFixtureTests : IDisposable
{
    private static readonly string _fixturePath = Path.Combine(AppContext.BaseDirectory, "persistence", "fixtures", "saved-game.json");
    private static readonly string _currentPath = Path.Combine(AppContext.BaseDirectory, "persistence", "fixtures", "saved-game-current.json");

    private readonly GameWorld _world = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the clock from before the
    /// replacement, and Dispose can put it back.
    /// </summary>
    private readonly IDeviceClock _deviceClock = DeviceClock.Current;

    public SavedGameFixtureTests()
    {
        // The daily deal stores the device's day: the fixture's one.
        DeviceClock.Current = new ManualDeviceClock(new DateTime(2026, 7, 10, 15, 0, 0, DateTimeKind.Utc), TimeZoneInfo.Utc);
        EpisodeLoader.OrderEpisodeTypes.Clear();
        EpisodeLoader.OrderEpisodeTypes.AddRange(new[] { "Hall", "Kitchen" });
    }

    public void Dispose()
    {
        _world.Dispose();
        DeviceClock.Current = _deviceClock;
    }

    private sealed record Entry(string Key, string Type, JsonElement Value);

    /// <summary>
    /// The cast in the last arm makes the switch yield object, so an int stays a boxed int and a
    /// float a boxed float. The comparisons depend on it, because a boxed 1 does not equal a boxed
    /// 1f.
    /// </summary>
    private static List<(string Key, object Value)> Fixture(string? path = null) =>
        JsonSerializer.Deserialize<List<Entry>>(File.ReadAllText(path ?? _fixturePath))!
            .Select(e => (e.Key, e.Type switch
            {
                "Int" => e.Value.GetInt32(),
                "Float" => e.Value.GetSingle(),
                _ => (object)e.Value.GetString()!,
            }))
            .ToList();

    /// <summary>
    /// Sorted by ordinal key, while Fixture keeps the order of its file. The entries of the current
    /// fixture must therefore be in ordinal order too, or the list comparison fails.
    /// </summary>
    private static List<(string Key, object Value)> StoreContents() =>
        PlayerPrefs.GetAllEntries().Select(e => (e.Key, e.Value)).OrderBy(e => e.Key, StringComparer.Ordinal).ToList();

    /// <summary>
    /// The runtime type of the value picks the setter, so each entry returns to the store with the
    /// type its fixture names.
    /// </summary>
    private static void Store(IEnumerable<(string Key, object Value)> entries)
    {
        foreach (var (key, value) in entries)
        {
            switch (value)
            {
                case int i: PlayerPrefs.SetInt(key, i); break;
                case float f: PlayerPrefs.SetFloat(key, f); break;
                default: PlayerPrefs.SetString(key, (string)value); break;
            }
        }
        PlayerPrefs.Save();
    }

    [Fact]
    public void The_same_play_stores_this_builds_text_byte_for_byte()
    {
        var gameData = _world.LoadGameData(create: true, 5);
        _world.Host.Step();
        // The moves come from GameDataScenarioTests, so changing that script also changes the text
        // expected in the current fixture.
        GameDataScenarioTests.Play(gameData);
        _world.Host.Step();
        gameData.ForcedLocalSave();
        DataStorage.ForceSave();

        Assert.Equal(Fixture(_currentPath), StoreContents());
    }

    [Fact]
    public void This_build_differs_from_the_earlier_one_only_in_absent_texts_and_the_inventorys_mode()
    {
        var earlier = Fixture().ToDictionary(e => e.Key, e => e.Value);
        var current = Fixture(_currentPath).ToDictionary(e => e.Key, e => e.Value);

        Assert.Equal(earlier.Keys.Order(StringComparer.Ordinal), current.Keys.Order(StringComparer.Ordinal));
        var changed = earlier.Keys.Where(k => !Equals(earlier[k], current[k])).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(["EpisodesDataPiece.dataObject", "InventoryDataPiece.dataObject", "StarTournamentDataPieceBackend.dataObject",
            "StarTournamentDataPieceCompleted.dataObject", "StarTournamentDataPieceLocal.dataObject"], changed);
        // Turns the current text back into the earlier one: empty texts become null and the mode
        // is dropped. The first step also catches pause, which the earlier text holds as empty, so
        // the last step restores it: "pause":"" becomes null and then "" again.
        foreach (var key in changed)
            Assert.Equal((string)earlier[key], ((string)current[key]).Replace(":\"\"", ":null", StringComparison.Ordinal).Replace(",\"mode\":0", "", StringComparison.Ordinal)
                .Replace("\"pause\":null", "\"pause\":\"\"", StringComparison.Ordinal));
    }

    [Fact]
    public void The_earlier_builds_saved_game_loads_and_is_stored_back_as_this_build_writes_it()
    {
        // The fixture has to be in the store before the restart and the load, which runs with
        // create off so that it reads this game.
        Store(Fixture());
        _world.Restart();

        var reloaded = _world.LoadGameData(create: false, 5);

        Assert.Equal((1234, 7), (reloaded.player.goldAmount, reloaded.player.level));
        Assert.Equal(new DateTime(2026, 2, 3, 4, 5, 6), reloaded.energy.unlimitedEnergyFinishTime);
        Assert.Equal(63, reloaded.board.boardData!.BoardSlotData.Count);
        Assert.True(reloaded.itemCollection.IsItemExplored(5, 3));
        Assert.Equal(2, reloaded.metaEpisodes.loadedEpisodes["Kitchen"].GetEpisodeAssetsVariationData()["oven"]);
        reloaded.ForcedLocalSave();
        DataStorage.ForceSave();
        Assert.Equal(Fixture(_currentPath), StoreContents());
        Assert.Empty(_world.Errors);
    }
}
