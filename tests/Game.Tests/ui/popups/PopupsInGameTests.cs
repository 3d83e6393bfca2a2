/*
 * Drives the energy popup and the energy tooltip in a started game through taps and drags, then
 * reads the outcome from the popup manager, the board mover and the cells. Each test starts its
 * own game. The tests on the energy popup go through OpenEnergyPopup, which empties the energy and
 * asks a producer for an item, while the tooltip test taps the counter directly. Closing is
 * checked in two stages: currentPopup must be null at once, and the popup's object must be
 * inactive after a further 0.5 s.
 */
using Engine.UI;
using Game.Tests.Scenes;

namespace Game.Tests.UI.Popups;

/// <summary>The popups in the running game: energy running out, the header's energy counter, taps on and around them.</summary>
public sealed class PopupsInGameTests : InGameFixture
{
    private PopupManager Popups() => Game.Resolve<PopupManager>();

    /// <summary>
    /// IsTappable is tested first because Item is dereferenced right after it. ConsumeEnergyOnTap
    /// narrows the choice to producers for which an energy of zero matters; First throws if the
    /// board has none.
    /// </summary>
    private static BoardSlot Producer() =>
        Cells().First(c => c.IsTappable() && c.Item!.Data.ItemType == ItemType.Producers && c.Item.Data.ConsumeEnergyOnTap);

    private EnergyPopup OpenEnergyPopup(GameHarness game)
    {
        // Has to be zero before the taps, or the second one would have energy to spend and no
        // popup would be due.
        PlayerManager.energyAmount = 0;
        // The first tap selects the producer, the second asks it for an item.
        var producer = Producer();
        game.Tap(producer.sceneObject);
        game.Tap(producer.sceneObject);
        game.Advance(TimeSpan.FromSeconds(2.5));
        return Assert.IsType<EnergyPopup>(Popups().currentPopup);
    }

    [Theory]
    [InlineData("close")]
    [InlineData("ok")]
    [InlineData("outside")]
    public void The_energy_popup_blocks_the_board_until_its_button_or_a_tap_outside_closes_it(string how)
    {
        using var game = StartInGame();
        var popup = OpenEnergyPopup(game);
        Assert.True(popup.isShowing);
        Assert.Equal(1f, popup.transform.localScale.X, 2);
        Assert.False(Game.Play.Mover.IsEnabled);
        Assert.True(Popups().PopupBlocker.sceneObject.activeInHierarchy);

        // A tap on the panel itself is not a tap outside.
        game.Tap(popup.BodyText.sceneObject);
        Assert.Same(popup, Popups().currentPopup);

        switch (how)
        {
            case "close": game.Tap(popup.CloseButton.sceneObject); break;
            case "ok": game.Tap(popup.ActionButton.sceneObject); break;
            // The point lies away from the panel. Input.Tap only scripts the touch, so the loop
            // steps the game until it has been played out.
            default: game.Input.Tap(new Vector2(20, 940)); while (!game.Input.isIdle) game.Step(); break;
        }
        Assert.Null(Popups().currentPopup);
        Assert.True(Game.Play.Mover.IsEnabled);
        game.Advance(TimeSpan.FromSeconds(0.5));
        Assert.False(popup.sceneObject.activeSelf);
        Assert.False(Popups().PopupBlocker.sceneObject.activeSelf);
    }

    [Fact]
    public void A_drag_on_the_board_under_the_popup_moves_nothing()
    {
        using var game = StartInGame();
        OpenEnergyPopup(game);
        // Both cells are chosen unlocked, so a lock cannot be the reason why the item stays put.
        var from = Cells().First(c => c.Item is not null && !c.IsLocked && !c.Item.IsLocked);
        var item = from.Item;
        var to = Cells().First(c => c.IsEmpty && !c.IsLocked);

        game.Drag(from.sceneObject, to.sceneObject);
        // The dim took the touch (and, released on it, closed the popup like a tap outside).
        Assert.Same(item, from.Item);
        Assert.True(to.IsEmpty);
    }

    [Fact]
    public void A_tap_on_the_energy_counter_points_a_bubble_at_it()
    {
        using var game = StartInGame();
        game.Advance(TimeSpan.FromSeconds(2));
        var counter = SceneObject.Find("EnergyBack")!.GetComponent<Image>()!;
        game.Tap(counter.sceneObject);
        var tooltip = Assert.IsType<EnergyTooltip>(Popups().currentPopup);
        game.Advance(TimeSpan.FromSeconds(0.5));

        var counterRect = ScreenRect(counter.rectTransform);
        var arrow = RectTransformUtility.ScreenCenterOf(tooltip.IndicatorObjectRectTransform);
        Assert.InRange(arrow.X, counterRect.xMin, counterRect.xMax);
        // The bubble's largest y must stay below the counter's smallest y, so the two rectangles
        // cannot overlap.
        Assert.True(ScreenRect(tooltip.RectTransform).yMax < counterRect.yMin, "the bubble covers the counter");
        Assert.Contains(EnergyTooltip.Purpose, tooltip.Label.text);

        game.Input.Tap(new Vector2(270, 100));
        while (!game.Input.isIdle) game.Step();
        Assert.Null(Popups().currentPopup);
    }

    private static Rect ScreenRect(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        // Corners 0 and 2 lie diagonally opposite, which is enough to span the rectangle. Min and
        // Max then order the coordinates, whichever corner has the smaller ones.
        var a = RectTransformUtility.WorldToScreenPoint(rt, c[0]);
        var b = RectTransformUtility.WorldToScreenPoint(rt, c[2]);
        return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }
}
