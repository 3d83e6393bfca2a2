namespace Vestroon.Persistence;

/// <summary>The shop's saved state; it loads itself when built, so the record exists as soon as the game data does.</summary>
public class ShopGameDataPiece : BaseGameDataPiece
{
    public const string JSON_KEY = "shop";
    public const string STORAGE_KEY = "ShopGameDataPiece.dataObject";
    public const string LK_NO_ADS = "NoAds";

    public DataObjectShop dataObject = new();

    public ShopGameDataPiece() => TryDeserializeFromLocal(false);

    public override string GetKey() => JSON_KEY;

    /// <summary>True when ads were removed by purchase.</summary>
    public bool noAdsBought => dataObject.noads;

    public override bool TryDeserializeFromLocal(bool createInitialValuesIfNotExist = false)
    {
        var stored = DataStorage.HasKey(STORAGE_KEY) ? ReadRecord<DataObjectShop>(STORAGE_KEY, JsonUtil.SerializerMode.Default) : null;
        if (stored is not null)
        {
            dataObject = stored;
            return true;
        }
        dataObject = new DataObjectShop { noads = DataStorage.GetInt(LK_NO_ADS, false, 0) == 1 };
        SerializeToLocal();
        return true;
    }

    public override void DeleteLocalData()
    {
        dataObject = new DataObjectShop();
        DeleteRecord(STORAGE_KEY);
        DataStorage.DeleteKey(LK_NO_ADS);
    }

    public override void SerializeToLocal() => DataStorage.SetObject(STORAGE_KEY, dataObject, false);

    public void SetNoAdsBought()
    {
        dataObject.noads = true;
        DataStorage.SetInt(LK_NO_ADS, 1, false);
        SetDirty(true);
    }
}
