namespace Vestroon.Persistence;

/// <summary>The arena league's saved state, as far as it is used yet: the player's country code.</summary>
public class ArenaDataPiece : BaseGameDataPiece
{
    public const string JSON_KEY = "arena";
    public const string STORAGE_KEY = "ArenaDataPiece.dataObject";

    public DataObjectArena? dataObject;

    /// <summary>Raised when the country code is set.</summary>
    public event Action? onCountryCodeChanged;

    public override string GetKey() => JSON_KEY;

    public string countryCode => dataObject?.country ?? string.Empty;

    public override bool TryDeserializeFromLocal(bool createInitialValuesIfNotExist = false)
    {
        dataObject = DataStorage.HasKey(STORAGE_KEY) ? ReadRecord<DataObjectArena>(STORAGE_KEY, JsonUtil.SerializerMode.Default) : null;
        dataObject ??= new DataObjectArena();
        return true;
    }

    public override void DeleteLocalData()
    {
        dataObject = new DataObjectArena();
        DeleteRecord(STORAGE_KEY);
    }

    public override void SerializeToLocal()
    {
        if (dataObject is not null) DataStorage.SetObject(STORAGE_KEY, dataObject, false);
    }

    /// <summary>Sets the country (when a record exists) and announces it; the piece is not marked dirty.</summary>
    public void SetCountryCode(string code)
    {
        if (dataObject is not null) dataObject.country = code;
        onCountryCodeChanged?.Invoke();
    }
}
