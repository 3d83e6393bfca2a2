/*
 * Checks how PlayerDataPiece loads a stored text that can be read but holds impossible, missing or
 * null content. Each test passes its text to Load, which puts it in storage and has a new piece
 * read it, then compares the piece's fields, the errors gathered by _world and the keys left in
 * storage.
 */
using Newtonsoft.Json.Linq;
using Vestroon.Persistence;

namespace Game.Tests.Persistence;

/// <summary>A stored player record that reads but makes no sense: what it cannot mean takes a new player's value,
/// with one report, and what is gone is kept aside.</summary>
public class PlayerRecordCheckTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    private const string Corrupt = PlayerDataPiece.STORAGE_KEY + BaseGameDataPiece.CORRUPT_SUFFIX;

    /// <summary>
    /// The text must be stored before the piece reads it. The assert makes even "{}" and "null"
    /// count as a successful load, so damage shows only in the values and reports.
    /// </summary>
    private static PlayerDataPiece Load(string stored)
    {
        DataStorage.SetString(PlayerDataPiece.STORAGE_KEY, stored, false);
        var piece = new PlayerDataPiece();
        Assert.True(piece.TryDeserializeFromLocal());
        return piece;
    }

    [Fact]
    public void Negative_amounts_and_level_take_a_new_players_values_with_one_report()
    {
        const string Stored = "{\"lvl\":-1,\"gold\":-100,\"enrgy\":-100,\"exp\":-5,\"star\":7,\"total_merge_count\":12}";
        var piece = Load(Stored);

        Assert.Equal((1, 2000, 100, 0), (piece.level, piece.goldAmount, piece.energyAmount, piece.expAmount));
        Assert.Equal((7, 12), (piece.starAmount, piece.totalMergeCount));
        var report = Assert.Single(_world.Errors);
        // One report has to name all four fields; a report for each field would fail the Single
        // check above.
        foreach (var field in new[] { "lvl", "gold", "enrgy", "exp" }) Assert.Contains(field, report);
        Assert.Equal(Stored, DataStorage.GetString(Corrupt, true));
        // No test step saves here, so the corrected record was written back by the load itself.
        var rewritten = JObject.Parse(DataStorage.GetString(PlayerDataPiece.STORAGE_KEY, false));
        Assert.Equal((2000, 100), ((int)rewritten["gold"]!, (int)rewritten["enrgy"]!));
    }

    [Fact]
    public void An_empty_record_gives_a_new_players_energy_and_gold()
    {
        var piece = Load("{}");

        Assert.Equal((1, 100, 2000, 0), (piece.level, piece.energyAmount, piece.goldAmount, piece.starAmount));
        Assert.Single(_world.Errors);
    }

    [Fact]
    public void A_null_record_is_a_damaged_record_kept_aside_and_reported()
    {
        var piece = Load("null");

        Assert.Equal((1, 100, 2000), (piece.level, piece.energyAmount, piece.goldAmount));
        Assert.Equal("null", DataStorage.GetString(Corrupt, true));
        Assert.Contains(_world.Errors, e => e.Contains(PlayerDataPiece.STORAGE_KEY));
    }

    [Fact]
    public void A_sound_record_loads_as_stored_without_a_report()
    {
        var piece = Load("{\"lvl\":4,\"gold\":0,\"enrgy\":0,\"exp\":30,\"star\":2}");

        // Zero gold and energy are valid amounts and must not turn into the new player's 2000 and
        // 100.
        Assert.Equal((4, 0, 0, 30, 2), (piece.level, piece.goldAmount, piece.energyAmount, piece.expAmount, piece.starAmount));
        Assert.Empty(_world.Errors);
        Assert.False(DataStorage.HasKey(Corrupt));
    }
}
