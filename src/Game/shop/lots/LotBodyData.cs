namespace Vestroon.Shop;

/// <summary>A lot's body as a resource holds it: the one level it is for.</summary>
[Serializable]
public sealed class LotBodyData
{
    public int level;
}
