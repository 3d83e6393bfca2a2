using Engine.Rendering;

namespace Vestroon.UI;

/// <summary>The flights of the board's consumables, by item kind.</summary>
public static class ConsumableFlights
{
    /// <summary>A collected board item's sprite flies to its counter on an arc; the counter catches up when it lands.
    /// The navigation bar is held while it flies.</summary>
    public static void FloatConsumableItemImage<T>(this UIAnimationController flights, Sprite? sprite, Vector2 startPos, float scaleMul = 1f,
        bool updateViewer = true, string sortingLayer = SortingLayerNames.PostUI, float scaleDuration = 0.3f, float endScaleMul = 1f) where T : BaseItem
    {
        ConsumableCounter? counter = typeof(T) == typeof(Gold) ? ConsumableCounter.Gold
            : typeof(T) == typeof(ExperiencePoint) ? ConsumableCounter.Experience
            : typeof(Energy).IsAssignableFrom(typeof(T)) || typeof(T) == typeof(UnlimitedEnergy) ? ConsumableCounter.Energy
            : typeof(T) == typeof(ActivityCurrency) ? ConsumableCounter.ActivityCurrency
            : null;
        if (counter is { } c) flights.FloatConsumableItemImage(c, sprite, startPos, scaleMul, updateViewer, sortingLayer, scaleDuration, endScaleMul);
    }
}
