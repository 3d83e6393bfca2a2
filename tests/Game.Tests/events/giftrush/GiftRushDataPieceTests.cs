/*
 * Covers how the Gift Rush piece reads progress left under its older separate local keys and how
 * it behaves when set up again after synchronising has stopped. Both tests use the _gameData that
 * the base class supplies.
 */
using Game.Tests.Persistence;
using Vestroon.Events;

namespace Game.Tests.Events.GiftRush;

public class GiftRushDataPieceTests : PieceTestsBase
{
    [Fact]
    public void Older_Gift_Rush_producer_ids_keep_their_empty_parts()
    {
        foreach (var piece in _gameData.dataPieces) piece.DeleteLocalData();
        // "a,,b" has to come back as three entries: dropping the empty one would move "b" from
        // index 2 to index 1.
        DataStorage.SetString(GiftRushDataPiece.LK_SELECTED_IAP_PRODUCER_IDS, "a,,b", false);
        DataStorage.SetInt(GiftRushDataPiece.LK_LAST_COLLECTED_FREE_STEP, 2, false);

        _gameData.giftRush.TryDeserializeFromLocal();

        Assert.Equal(new[] { "a", "", "b" }, _gameData.giftRush.selectedIAPProducerPackageIds);
        Assert.Equal(2, _gameData.giftRush.lastCompletedStep);
        // Nothing here wrote this key directly, so finding it shows that the read also stored the
        // values in the current form.
        Assert.True(DataStorage.HasKey(GiftRushDataPiece.STORAGE_KEY));
    }

    [Fact]
    public void Pieces_set_up_again_after_the_game_stopped_do_not_listen_to_the_remote_values_again()
    {
        // Counts handlers by target instance, so subscriptions held by other pieces do not change
        // the number.
        int Listening() => Game.Tests.App.StaticEventsTests.Subscribed().SelectMany(s => s.Handlers.GetInvocationList()).Count(h => h.Target == _gameData.giftRush);
        Assert.Equal(1, Listening());
        _gameData.StopSynchronising();

        _gameData.giftRush.Initialize(_gameData);

        Assert.Equal(0, Listening());
    }
}
