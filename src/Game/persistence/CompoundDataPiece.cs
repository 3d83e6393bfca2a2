/*
 * Lets a group of pieces be handled as one by passing loading, saving, deleting, marking and
 * locking on to the children in list order. The children keep their own records, flags and locks,
 * so the group's state is only what they report.
 */
namespace Vestroon.Persistence;

/// <summary>A piece made of child pieces; it has no record or dirty flag of its own.</summary>
public class CompoundDataPiece : IGameDataPiece
{
    private const string TutorialKey = "tutorial";

    protected readonly string _jsonKey;

    // Shared with the creator, not copied.
    protected readonly List<IGameDataPiece> _dataPieces;

    public CompoundDataPiece(string jsonKey, List<IGameDataPiece> dataPieces)
    {
        this._jsonKey = jsonKey;
        this._dataPieces = dataPieces;
    }

    public IReadOnlyList<IGameDataPiece> children => _dataPieces;

    public void Initialize(GameData gameData)
    {
        foreach (var piece in _dataPieces) piece.Initialize(gameData);
    }

    public string GetKey() => _jsonKey;

    /// <summary>
    /// Stops at the first child that returns false, so list order matters: if the second of three
    /// fails, the first stays loaded and the third is not read.
    /// </summary>
    public bool TryDeserializeFromLocal(bool createInitialValuesIfNotExist = false)
    {
        foreach (var piece in _dataPieces)
        {
            if (!piece.TryDeserializeFromLocal(createInitialValuesIfNotExist))
                return false;
        }
        return true;
    }

    public void DeleteLocalData()
    {
        foreach (var piece in _dataPieces) piece.DeleteLocalData();
    }

    public void SerializeToLocal()
    {
        GameDataSaving.SerializeEach(_dataPieces);
    }

    // The tutorial flag travels with the cloud copy, so it is never device-specific.
    public void SetDirty(bool deviceSpecific = true)
    {
        foreach (var piece in _dataPieces)
            piece.SetDirty(piece.GetKey() == TutorialKey ? false : deviceSpecific);
    }

    /// <summary>
    /// One dirty child is enough, and the rest are then not asked; an empty group gives false.
    /// </summary>
    public bool IsDirty()
    {
        foreach (var piece in _dataPieces)
        {
            if (piece.IsDirty())
                return true;
        }
        return false;
    }

    /// <summary>
    /// Each child holds its own lock, so a piece added to the shared list later does not inherit
    /// it.
    /// </summary>
    public void LockChanges()
    {
        foreach (var piece in _dataPieces) piece.LockChanges();
    }

    public void UnlockChanges()
    {
        foreach (var piece in _dataPieces) piece.UnlockChanges();
    }

    public void TriggerUpdate()
    {
        foreach (var piece in _dataPieces) piece.TriggerUpdate();
    }
}
