namespace Vestroon.Persistence;

/// <summary>One persisted slice of the player's progress, stored as one record under one key of <see cref="DataStorage"/>.</summary>
public interface IGameDataPiece
{
    /// <summary>Attaches the piece to its owner; called once per owner initialisation, before any load.</summary>
    void Initialize(GameData gameData);

    /// <summary>The short piece key ("player", "energy", "tasks"); names the dirty flag.</summary>
    string GetKey();

    /// <summary>Loads the record (or takes over older keys once); false when the piece cannot be loaded.</summary>
    bool TryDeserializeFromLocal(bool createInitialValuesIfNotExist = false);

    /// <summary>Replaces the record by a fresh one and deletes every stored key of the piece.</summary>
    void DeleteLocalData();

    /// <summary>Writes the record to the store now.</summary>
    void SerializeToLocal();

    /// <summary>Records that the piece changed and schedules a write one frame later.</summary>
    void SetDirty(bool deviceSpecific = true);

    /// <summary>Whether the piece was ever marked dirty on this device.</summary>
    bool IsDirty();

    void LockChanges();

    void UnlockChanges();

    /// <summary>Lets the piece copy live state into its record before a full save.</summary>
    void TriggerUpdate();
}
