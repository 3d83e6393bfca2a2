namespace Vestroon.Config;

public enum ValuesContainerDefaultType
{
    Long = 0,
    Double = 1,
    String = 2,
    Bool = 3,

    /// <summary>The value is the whole text of a shipped text file (long JSON documents).</summary>
    TextAsset = 4,

    /// <summary>A heading of the editing view; carries no value.</summary>
    Title = 5,
}
