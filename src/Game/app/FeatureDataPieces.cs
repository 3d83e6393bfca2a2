namespace Vestroon.App;

/// <summary>The save pieces the features keep in the player's record, in their stored order, for the game data the
/// composition makes.</summary>
public static class FeatureDataPieces
{
    public static IGameDataPiece[] NewPieces() =>
        [.. Vestroon.Events.MergeFeverGameData.NewPieces(), .. Vestroon.Events.DailyQuestGameData.NewPieces(), .. Vestroon.Events.GiftRushGameData.NewPieces()];
}
