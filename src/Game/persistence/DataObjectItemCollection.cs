namespace Vestroon.Persistence;

/// <summary>Explored levels per item id: bit n of an entry set means level n (modulo 32) was seen. Stored as {"id": bits}.</summary>
[Serializable]
public class DataObjectItemCollection : Dictionary<int, int>, DataStorage.ISerializableToJson
{
    JsonUtil.SerializerMode DataStorage.ISerializableToJson.mode => JsonUtil.SerializerMode.Default;

    public void PreSerialize()
    {
    }

    public void PostDeserialize()
    {
    }
}
