namespace Vestroon.Events;

/// <summary>The Gift Rush's pieces of the game data, under the names they have always had there.</summary>
public static class GiftRushGameData
{
    /// <summary>The feature's pieces of the player's record, in their stored order.</summary>
    public static IGameDataPiece[] NewPieces() => [new GiftRushDataPiece(), new EventGiftRushDataPiece()];

#pragma warning disable IDE1006 // the game data's fields kept their names when the pieces moved to their feature
    extension(GameData gameData)
    {
        public GiftRushDataPiece giftRush => gameData.Piece<GiftRushDataPiece>();

        public EventGiftRushDataPiece eventGiftRush => gameData.Piece<EventGiftRushDataPiece>();
    }
#pragma warning restore IDE1006
}
