namespace Vestroon.Events;

/// <summary>Merge Fever's piece of the game data, under the name it has always had there.</summary>
public static class MergeFeverGameData
{
    /// <summary>The feature's pieces of the player's record, in their stored order.</summary>
    public static IGameDataPiece[] NewPieces() => [new Vestroon.Persistence.MergeFeverEventDataPiece()];

#pragma warning disable IDE1006 // the game data's field kept its name when the piece moved to its feature
    extension(GameData gameData)
    {
        public Vestroon.Persistence.MergeFeverEventDataPiece mergeFeverEvent => gameData.Piece<Vestroon.Persistence.MergeFeverEventDataPiece>();
    }
#pragma warning restore IDE1006
}
