/*
 * Checks how EnergyDataPiece loads and stores its dates and purchase count, with a new GameWorld
 * per test. A piece has to be loaded with TryDeserializeFromLocal before its values are read or
 * changed; that load also writes a fresh record or takes over values from older PlayerPrefs keys.
 */
namespace Game.Tests.Persistence;

public class EnergyDataPieceTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_fresh_install_stores_seven_empty_members_at_once()
    {
        var piece = new EnergyDataPiece();
        Assert.True(piece.TryDeserializeFromLocal());
        // The whole text is compared, so renaming or reordering a member breaks this. Zero dates
        // are stored as empty strings.
        Assert.Equal("{\"e_strt\":\"\",\"e_end\":\"\",\"u_strt\":\"\",\"u_end\":\"\",\"lst_rwrdd\":\"\",\"lst_prchsd\":\"\",\"prch_cnt\":0}",
            DataStorage.GetString(EnergyDataPiece.STORAGE_KEY, false));
        Assert.Equal(DateTime.MinValue, piece.rechargeFinishTime);
    }

    [Fact]
    public void Older_dates_are_taken_over_and_an_invalid_one_becomes_the_zero_date()
    {
        PlayerPrefs.SetString("RechargeStartTimeKey", "20250102030405");
        PlayerPrefs.SetString("RechargeFinishTimeKey", "garbage");
        PlayerPrefs.SetInt("EnergyPurchasedCountInLastDay", 2);
        var piece = new EnergyDataPiece();
        piece.TryDeserializeFromLocal();
        // The older text is year to second without separators: 20250102030405 reads as 2 January
        // 2025, 03:04:05.
        Assert.Equal(new DateTime(2025, 1, 2, 3, 4, 5), piece.rechargeStartTime);
        Assert.Equal(DateTime.MinValue, piece.rechargeFinishTime);
        Assert.Equal(2, piece.energyPurchasedCountInLastDay);
    }

    [Fact]
    public void A_change_is_stored_in_the_same_frame_at_second_resolution()
    {
        var piece = new EnergyDataPiece();
        piece.TryDeserializeFromLocal();
        piece.SetEnergyRechargeStartTime(new DateTime(2026, 1, 1, 9, 4, 1, 750));

        // A second piece sees only what reached the store, and no frame has been stepped since the
        // change.
        var reloaded = new EnergyDataPiece();
        reloaded.TryDeserializeFromLocal();
        Assert.Equal(new DateTime(2026, 1, 1, 9, 4, 1), reloaded.rechargeStartTime);
        Assert.Equal(1, DataStorage.GetInt("energy_dirty", true));
    }
}
