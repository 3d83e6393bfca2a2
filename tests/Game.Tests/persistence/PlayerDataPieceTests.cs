/*
 * Tests the player record: starting values, takeover of older preference keys, energy, pass
 * expiry, ad history and deletion. Most tests load through one helper that builds a new piece from
 * storage on each call, so a second load shows what was really stored and not what an earlier
 * piece held in memory.
 */
using Newtonsoft.Json.Linq;

namespace Game.Tests.Persistence;

public class PlayerDataPieceTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Loading has to succeed even on an empty store, where it creates and stores the starting
    /// record.
    /// </summary>
    private static PlayerDataPiece Load()
    {
        var piece = new PlayerDataPiece();
        Assert.True(piece.TryDeserializeFromLocal());
        return piece;
    }

    [Fact]
    public void A_fresh_install_starts_at_level_one_with_full_energy_and_starting_gold_and_is_stored_at_once()
    {
        var piece = Load();
        Assert.Equal((1, 100, 2000, 0), (piece.level, piece.energyAmount, piece.goldAmount, piece.starAmount));
        var text = DataStorage.GetString(PlayerDataPiece.STORAGE_KEY, false);
        var stored = JObject.Parse(text);
        Assert.Equal(2000, (int)stored["gold"]!);
        // Checked on the raw text because the JSON parser turns date strings into date values. An
        // unset expiry is written as the default date, not left out.
        Assert.Contains("\"passExpiryDateTime\":\"0001-01-01T00:00:00\"", text);
        Assert.Equal(JTokenType.Null, stored["mediaSource"]!.Type);
        // A missing property reads as null here, unlike mediaSource, which is present and holds a
        // JSON null.
        Assert.Null(stored["mode"]);
    }

    [Fact]
    public void Older_keys_are_taken_over_once()
    {
        PlayerPrefs.SetInt("GoldAmount", 55);
        // The first load turns the older key into a stored record, and the next two loads read
        // that record. Values without an older key get their starting amounts.
        Assert.Equal((55, 100, 1), (Load().goldAmount, Load().energyAmount, Load().level));

        // Once a record exists the older key is no longer consulted, so 999 has no effect.
        PlayerPrefs.SetInt("GoldAmount", 999);
        Assert.Equal(55, Load().goldAmount);
        Assert.DoesNotContain("GoldAmount", DataStorage.GetSnapshot(true));
    }

    [Fact]
    public void Negative_energy_is_stored_as_zero()
    {
        var piece = Load();
        piece.SetEnergyAmount(-5);
        Assert.Equal(0, piece.energyAmount);
    }

    [Fact]
    public void The_pass_expiry_falls_back_to_the_older_text_until_the_date_is_set()
    {
        // This record has only the older text, in the form year, month, day, hour, minute, second.
        // It also lacks an ad list, which must load as empty, not null.
        DataStorage.SetString(PlayerDataPiece.STORAGE_KEY, "{\"lvl\":3,\"passExpiry\":\"20250101120000\"}", false);
        var piece = Load();
        Assert.Equal(new DateTime(2025, 1, 1, 12, 0, 0), piece.passExpiry);
        piece.passExpiry = new DateTime(2026, 5, 5);
        Assert.Equal(new DateTime(2026, 5, 5), piece.passExpiry);
        Assert.Empty(piece.dataObject!.adsWatched);
    }

    [Fact]
    public void Ad_history_keeps_thirty_days_and_counts_the_last_three_and_seven()
    {
        var piece = Load();
        var now = new DateTime(2026, 3, 10, 12, 0, 0);
        // The entry 40 days back falls outside the thirty days and is dropped, leaving three. Of
        // those, the ones at 2 and 0 days count for three days, and the one at 5 days joins them
        // for seven.
        piece.AddAdTimestamp(now.AddDays(-40));
        piece.AddAdTimestamp(now.AddDays(-5));
        piece.AddAdTimestamp(now.AddDays(-2));
        piece.AddAdTimestamp(now);
        Assert.Equal(3, piece.dataObject!.adsWatched.Count);
        Assert.Equal((2, 3), (piece.DeliveriesScore3D, piece.DeliveriesScore7D));
    }

    [Fact]
    public void Delete_removes_the_record_and_every_older_key()
    {
        PlayerPrefs.SetInt("StartAmount", 4);
        var piece = Load();
        piece.DeleteLocalData();
        Assert.False(DataStorage.HasKey(PlayerDataPiece.STORAGE_KEY));
        Assert.False(PlayerPrefs.HasKey("StartAmount"));
        // A surviving older key would bring back 4, so 0 shows that this load started from
        // nothing.
        Assert.Equal(0, Load().starAmount);
    }
}
