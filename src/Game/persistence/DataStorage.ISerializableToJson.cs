namespace Vestroon.Persistence;

public static partial class DataStorage
{
    /// <summary>A save record: the serializer mode it is written and read in, and hooks around both.</summary>
    public interface ISerializableToJson
    {
        JsonUtil.SerializerMode mode { get; }

        void PreSerialize();

        void PostDeserialize();
    }
}
