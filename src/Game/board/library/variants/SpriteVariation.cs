namespace Vestroon.Board;

/// <summary>A picture that one A/B group sees in place of the usual one.</summary>
public sealed class SpriteVariation
{
    public AbGroup variant { get; set; }
    public Sprite? sprite { get; set; }
}
