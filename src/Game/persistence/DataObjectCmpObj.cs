using Newtonsoft.Json;

namespace Vestroon.Persistence;

/// <summary>A room's completed tasks as parallel arrays of task ids and chosen variations.</summary>
[Serializable]
public class DataObjectCmpObj
{
    [JsonProperty("id")] public List<string> id = new();
    [JsonProperty("var")] public List<int> var = new();
}
