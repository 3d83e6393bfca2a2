/*
 * Checks that the event counter starts at 0 and that one increase is in the stored JSON two host
 * frames later.
 */
namespace Game.Tests.Persistence;

public class EventDataPieceTests : PieceTestsBase
{
    [Fact]
    public void A_fresh_install_stores_the_event_counter_0_and_one_start_makes_it_1()
    {
        Assert.Equal(0, _gameData.events.eventCounter);

        _gameData.events.IncreaseEventCounter();
        _world.Host.Step(2);

        Assert.Contains("\"counter\":1", DataStorage.GetString(_COMMON.Backend.Sources.GameDataPiece.EventDataPiece.STORAGE_KEY, false));
    }
}
