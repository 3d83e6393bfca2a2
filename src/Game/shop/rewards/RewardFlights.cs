/*
 * Animates granted gold and energy as coins moving to their header icons. Fly chooses the counter,
 * sprite and icon for each unit and starts its coins; the last coin of a unit refreshes the
 * matching viewer through Landed. No balance changes here, so the caller must grant the amounts
 * before calling Fly. The coins share one canvas, made when first needed and destroyed by Dispose.
 */
using Engine.Tweening;
using Engine.UI;

namespace Vestroon.Shop;

/// <summary>
/// Bought or rewarded currencies flying from the middle of the window to their header counter, above the shop and the
/// popups (the board's world-space flights would pass under them). The counter shows the new amount when they land.
/// </summary>
public sealed class RewardFlights : IDisposable
{
    public const int SortingOrder = 150;
    private const float Duration = 0.7f;

    private readonly UIAnimationController _counters;
    private readonly GoldAmountViewer _gold;
    private readonly EnergyAmountViewer _energy;
    private readonly List<ConsumableCounter> _flights = new();
    private Canvas? _canvas;

    public RewardFlights(UIAnimationController counters, GoldAmountViewer gold, EnergyAmountViewer energy)
    {
        _counters = counters;
        _gold = gold;
        _energy = energy;
    }

    /// <summary>The counters flown to so far, one entry per coin.</summary>
    public IReadOnlyList<ConsumableCounter> Flights => _flights;

    /// <summary>
    /// Units of other kinds, and units whose header icon is missing or destroyed, are skipped
    /// without adding delay; their viewers are not refreshed here either.
    /// </summary>
    public void Fly(IEnumerable<LotUnit> units)
    {
        var delay = 0f;
        foreach (var unit in units)
        {
            (ConsumableCounter Counter, string Sprite, RectTransform? Icon)? flight = unit switch
            {
                LotUnitGold => (ConsumableCounter.Gold, GameSprites.Coin, _counters.GoldIcon as RectTransform),
                LotUnitEnergy => (ConsumableCounter.Energy, GameSprites.Energy, _counters.EnergyIcon as RectTransform),
                _ => null,
            };
            if (flight is not var (c, sprite, icon) || icon is null || !SceneObject.IsAlive(icon.sceneObject)) continue;
            // Larger amounts send more coins, from 4 to 9: a value of 200 gives 5, 600 gives 7,
            // and 1000 or more gives 9.
            var count = Math.Clamp(unit.value / 200 + 4, 4, 9);
            // Coins of one unit leave 0.06 seconds apart, so the highest index lands last and
            // alone triggers the refresh. With 9 coins it starts 0.48 seconds after the first.
            for (var i = 0; i < count; i++) Coin(c, sprite, icon, i, delay + i * 0.06f, i == count - 1);
            // The next unit starts 0.3 seconds after this one, so a long run of coins overlaps
            // with it.
            delay += 0.3f;
        }
    }

    private void Coin(ConsumableCounter counter, string sprite, RectTransform icon, int index, float delay, bool last)
    {
        var canvas = Canvas();
        var root = canvas.rectTransform;
        // The icon's centre goes through screen coordinates into this canvas's local space,
        // because the coin is placed under a different root than the icon.
        var screen = RectTransformUtility.ScreenCenterOf(icon);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(root, screen, null, out var target);
        // Steps of 2.4 radians, about 137 degrees, keep neighbouring coins apart, while the radius
        // cycles through 60, 85 and 110. Coin 0 starts at (60, 0).
        var angle = index * 2.4f;
        var start = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (60f + 25f * (index % 3));
        var coin = UiFactory.CreateImage("Flight", root, sprite, new Vector2(0.5f, 0.5f), start, new Vector2(110, 110), ImageType.Simple);
        coin.raycastTarget = false;
        _flights.Add(counter);
        coin.rectTransform.TweenAnchorMove(target, Duration).SetEase(Ease.InOutQuad).SetDelay(delay).OnComplete(() =>
        {
            // The coin may already be gone, for example with its canvas, so it is checked before
            // being destroyed.
            if (SceneObject.IsAlive(coin.sceneObject)) SceneObject.Destroy(coin.sceneObject);
            if (last) Landed(counter);
        });
        coin.rectTransform.TweenSize(new Vector2(70, 70), Duration).SetDelay(delay);
    }

    /// <summary>
    /// The header viewers can be destroyed while coins are in the air; the guards then let the
    /// switch match nothing.
    /// </summary>
    private void Landed(ConsumableCounter counter)
    {
        switch (counter)
        {
            case ConsumableCounter.Gold when SceneObject.IsAlive(_gold.sceneObject):
                _gold.UpdateView(true);
                break;
            case ConsumableCounter.Energy when SceneObject.IsAlive(_energy.sceneObject):
                _energy.UpdateView(_energy.IsUnlimitedShown);
                break;
        }
    }

    /// <summary>
    /// Makes a new canvas when none exists yet or the earlier one has been destroyed.
    /// </summary>
    private Canvas Canvas()
    {
        if (_canvas is not null && SceneObject.IsAlive(_canvas.sceneObject)) return _canvas;
        _canvas = UiFactory.CreateCanvas("RewardFlights", SortingLayerNames.AbovePopup, SortingOrder);
        return _canvas;
    }

    public void Dispose()
    {
        if (_canvas is not null && SceneObject.IsAlive(_canvas.sceneObject)) SceneObject.Destroy(_canvas.sceneObject);
    }
}
