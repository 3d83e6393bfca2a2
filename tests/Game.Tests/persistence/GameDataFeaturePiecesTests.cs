/*
 * Checks how GameData holds the pieces that belong to features. One test pins the types and order
 * of the children inside the player's compound record and shows that the GameData properties
 * return those same objects. The other shows that asking for a feature piece that was never
 * supplied throws.
 */
using Vestroon.Events;

namespace Game.Tests.Persistence;

/// <summary>The features' pieces are made by the composition, yet the player's record keeps its stored shape.</summary>
public sealed class GameDataFeaturePiecesTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_player_record_keeps_the_features_pieces_in_their_stored_place()
    {
        var gameData = TestGameData.Create(new ItemLibraryController());
        gameData.Initialize();

        var player = gameData.dataPieces.OfType<CompoundDataPiece>().Single(p => p.GetKey() == GameData.PLAYER_WRAPPER_KEY);

        // The sequences are compared in order, so a piece inserted, removed or moved among the
        // children fails here, and the indexes 7 and 9 below depend on it too.
        Assert.Equal(
            [typeof(EnergyDataPiece), typeof(PlayerDataPiece), typeof(ItemTasksDataPiece), typeof(FTUEItemTaskDataPiece), typeof(TutorialDataPiece),
                typeof(EpisodesDataPiece), typeof(MergeFeverEventDataPiece), typeof(DailyQuestDataPiece), typeof(GiftRushDataPiece),
                typeof(EventGiftRushDataPiece), typeof(DailyDealDataPiece), typeof(_COMMON.Backend.Sources.GameDataPiece.EventDataPiece)],
            player.children.Select(p => p.GetType()));
        Assert.Same(gameData.dailyQuest, player.children[7]);
        Assert.Same(gameData.eventGiftRush, player.children[9]);
    }

    [Fact]
    public void A_game_data_made_without_a_features_piece_says_so_instead_of_handing_out_an_empty_one()
    {
        // Calling the constructor directly, instead of TestGameData.Create, leaves the feature
        // pieces out. The property getter then has to throw and name the missing type.
        var gameData = new GameData(new ItemLibraryController(), new PellwickServerTimeProvider(() => Task.FromResult<string?>(null)),
            PersistenceInstaller.StandaloneBus(), new LocalRemoteSaves());

        var fault = Assert.Throws<InvalidOperationException>(() => gameData.giftRush);

        Assert.Contains(nameof(GiftRushDataPiece), fault.Message, StringComparison.Ordinal);
    }
}
