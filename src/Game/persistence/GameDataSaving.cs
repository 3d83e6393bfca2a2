namespace Vestroon.Persistence;

internal static class GameDataSaving
{
    /// <summary>Writes every piece even when one throws, so one broken piece cannot keep the others off the disk;
    /// the failures are thrown together afterwards.</summary>
    public static void SerializeEach(IReadOnlyList<IGameDataPiece> pieces)
    {
        List<Exception>? failures = null;
        foreach (var piece in pieces)
        {
            try
            {
                piece.SerializeToLocal();
            }
            catch (Exception ex)
            {
                (failures ??= new List<Exception>()).Add(ex);
            }
        }
        ThrowIfAny(failures);
    }

    /// <summary>Rethrows one failure as it was, several together.</summary>
    public static void ThrowIfAny(List<Exception>? failures)
    {
        if (failures is null) return;
        if (failures.Count == 1) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(failures[0]).Throw();
        throw new AggregateException("Some game-data pieces could not be saved.", failures);
    }
}
