namespace Vestroon.TestSupport;

/// <summary>A game-data piece whose every write fails, for the paths that must save the other pieces anyway.</summary>
public sealed class UnwritableGameData : IGameDataPiece
{
    public const string Failure = "this piece cannot be written";

    public void Initialize(GameData gameData) { }
    public string GetKey() => "broken";
    public bool TryDeserializeFromLocal(bool createInitialValuesIfNotExist = false) => true;
    public void DeleteLocalData() { }
    public void SerializeToLocal() => throw new InvalidOperationException(Failure);
    public void SetDirty(bool deviceSpecific = true) { }
    public bool IsDirty() => false;
    public void LockChanges() { }
    public void UnlockChanges() { }
    public void TriggerUpdate() { }
}
