namespace Vestroon.Progression;

/// <summary>The order source an active order belongs to.</summary>
public enum ItemTaskKind
{
    Undefined = 0,
    Default = 1,
    Arena = 2,
    Quick = 3,
}
