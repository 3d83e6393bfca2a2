using Engine;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>Gives its grids four columns on screens no taller than 37:18; taller screens keep the template's count.</summary>
public sealed class BadgesGrid : Behaviour
{
    public const float MINIMUM_RATIO = 37f / 18f;

    public List<GridLayoutGroup> grids { get; } = new();

    protected override void Start() => Apply(Screen.Size);

    public void Apply(Vector2 screen)
    {
        if (screen.X <= 0f || screen.Y / screen.X > MINIMUM_RATIO) return;
        foreach (var grid in grids) grid.constraintCount = 4;
    }
}
