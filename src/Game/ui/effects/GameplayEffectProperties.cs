using Engine;

namespace Vestroon.Board;

/// <summary>What an effect template is: its type and how many instances are made in advance.</summary>
public sealed class GameplayEffectProperties : Behaviour
{
    public EffectTypes EffectType { get; set; }
    public int PrewarmPoolCount { get; set; } = 2;
}
