using Engine;
using Newtonsoft.Json;

namespace Vestroon.Persistence;

/// <summary>One deal slot: the number of the deal offered in it and how often the player took it since it was filled.</summary>
[Serializable]
public class DealCollectedData
{
    [JsonProperty("n"), SerializeField] public int n;
    [JsonProperty("c"), SerializeField] public int c;

    public DealCollectedData()
    {
    }

    public DealCollectedData(int n, int c)
    {
        this.n = n;
        this.c = c;
    }
}
