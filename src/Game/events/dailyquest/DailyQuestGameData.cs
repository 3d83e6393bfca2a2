namespace Vestroon.Events;

/// <summary>The Daily Quest's piece of the game data, under the name it has always had there.</summary>
public static class DailyQuestGameData
{
    /// <summary>The feature's pieces of the player's record, in their stored order.</summary>
    public static IGameDataPiece[] NewPieces() => [new DailyQuestDataPiece()];

#pragma warning disable IDE1006 // the game data's field kept its name when the piece moved to its feature
    extension(GameData gameData)
    {
        public DailyQuestDataPiece dailyQuest => gameData.Piece<DailyQuestDataPiece>();
    }
#pragma warning restore IDE1006
}
