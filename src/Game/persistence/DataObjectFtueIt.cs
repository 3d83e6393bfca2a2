/*
 * Keeps two integers behind plain properties; the fields are the whole state, so the serialization
 * hooks have nothing to convert.
 */
using Engine;

namespace Vestroon.Persistence;

/// <summary>Progress through the first-time order groups, written by the field serializer.</summary>
[Serializable]
public class DataObjectFtueIt : DataStorage.ISerializableToJson
{
    /// <summary>
    /// Stored under the field name itself, so renaming it would drop saved progress.
    /// </summary>
    [SerializeField] private int gttl_tc;
    [SerializeField] private int g_no;

    JsonUtil.SerializerMode DataStorage.ISerializableToJson.mode => JsonUtil.SerializerMode.Fast;

    public int totalCompletedTaskCountInGroup { get => gttl_tc; set => gttl_tc = value; }
    public int currentGroupNo { get => g_no; set => g_no = value; }

    public void PreSerialize()
    {
    }

    public void PostDeserialize()
    {
    }
}
