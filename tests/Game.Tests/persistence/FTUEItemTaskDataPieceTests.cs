/*
 * Checks that a group number set on a loaded FTUEItemTaskDataPiece is in the stored JSON at once,
 * with no frame stepped and no save called.
 */
namespace Game.Tests.Persistence;

public class FTUEItemTaskDataPieceTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Setting_the_first_time_group_is_stored_in_the_same_frame()
    {
        var piece = new FTUEItemTaskDataPiece();
        piece.TryDeserializeFromLocal();
        piece.SetCurrentGroupNo(3);
        Assert.Equal("{\"gttl_tc\":0,\"g_no\":3}", DataStorage.GetString(FTUEItemTaskDataPiece.STORAGE_KEY, false));
    }
}
