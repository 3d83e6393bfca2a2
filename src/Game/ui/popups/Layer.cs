namespace Vestroon.UI;

/// <summary>A popup's layer: while popups of the layer opened last are waiting, they are preferred.</summary>
public enum Layer
{
    Default = 0,
    First = 1,
    Second = 2,
    Third = 3,
    MergeFever = 4,
    StarCup = 5,
}
