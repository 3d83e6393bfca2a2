namespace Vestroon.Core;

/// <summary>Frame sets of an animated character picture; each set's frames play in order.</summary>
public sealed class CharacterSprites
{
    public List<AnimationSpriteSet> AnimationSprites { get; set; } = new();

    /// <summary>One animation: its frames in order.</summary>
    public readonly record struct AnimationSpriteSet(Sprite[] Sprites);
}
