namespace Vestroon.Persistence;

/// <summary>The slots of the daily deals and of the flash sale, slot 1 first.</summary>
public class DealCollectedLists
{
    public List<DealCollectedData> dd = new();
    public List<DealCollectedData> fs = new();
}
