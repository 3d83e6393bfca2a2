namespace Vestroon.Board;

/// <summary>What the info panel says about a chain's outputs.</summary>
public enum ItemInfoProducerType
{
    None = 0,
    Produces = 1,
    Contains = 2,
}
