using Engine.Rendering;

namespace Vestroon.UI;

/// <summary>The picture of a board item at a level, as the reward views and flights show it; the board's item pool
/// answers it.</summary>
public interface IItemArt
{
    Sprite? GetItemVisual(int itemId, int itemLevel, bool throwIfNull);
}
