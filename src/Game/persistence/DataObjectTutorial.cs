/*
 * Holds the numbers of finished tutorial steps as one JSON list.
 */
using Engine;
using Newtonsoft.Json;

namespace Vestroon.Persistence;

/// <summary>The completed tutorial steps by numeric value, in completion order.</summary>
[Serializable]
public class DataObjectTutorial : DataStorage.ISerializableToJson
{
    [JsonProperty("cmplt"), SerializeField] private List<int> cmplt = new();

    JsonUtil.SerializerMode DataStorage.ISerializableToJson.mode => JsonUtil.SerializerMode.Default;

    [JsonIgnore] public IReadOnlyList<int> completed => cmplt;

    public bool Contains(int step) => cmplt.Contains(step);

    /// <summary>
    /// Repeating a completed step keeps its first position: 3, 5 and 3 again leave 3, 5.
    /// </summary>
    public void SetStatus(int step, bool completed)
    {
        if (completed)
        {
            if (!cmplt.Contains(step))
                cmplt.Add(step);
        }
        else
        {
            cmplt.Remove(step);
        }
    }

    public void PreSerialize()
    {
    }

    public void PostDeserialize()
    {
        // A JSON null replaces the list made by the initializer, and Contains would then throw.
        cmplt ??= new List<int>();
    }
}
