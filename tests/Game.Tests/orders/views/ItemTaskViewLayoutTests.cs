/*
 * Measures where the asked items end up on an order card. A card is made from one of the strip's
 * templates, laid out for a number of items, and the host is stepped before the world rectangles
 * are read, since positions are only compared after the layout has had a frame. UiWorld supplies
 * that host and is disposed after the test.
 */
using Engine.EventSystems;
using Game.Tests.UI;

namespace Game.Tests.Orders.Views;

/// <summary>An order card's asked items: side by side right of the portrait, apart from each other and inside the card.</summary>
public sealed class ItemTaskViewLayoutTests : IDisposable
{
    private readonly UiWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Three_asked_items_stay_apart_after_each_is_tapped_and_the_card_is_hidden_and_shown_again()
    {
        var strip = OrderStrip.Build(0f);
        var card = strip.Viewer.CardTemplates[ItemTaskViewTypes.ThreeObjective].Instantiate(strip.Viewer.transform);
        card.sceneObject.SetActive(true);
        card.LayOut(3);
        var press = new PointerEventData(null) { button = InputButton.Left };
        foreach (var button in card.ObjectiveButtons)
        {
            button.OnPointerDown(press);
            // Forty steps after the press and again after the release give the button's reaction
            // time to play out, so a slot left shifted or enlarged by it would show up below.
            _world.Host.Step(40);
            button.OnPointerUp(press);
            _world.Host.Step(40);
        }
        card.sceneObject.SetActive(false);
        card.sceneObject.SetActive(true);
        _world.Host.Step();

        var slots = card.ObjectiveSlots.Select(s => ((RectTransform)s.transform).worldRect).ToList();
        // Starting j at i + 1 compares a pair once and never a slot with itself: 0-1, 0-2 and 1-2
        // for three items.
        for (var i = 0; i < slots.Count; i++)
            for (var j = i + 1; j < slots.Count; j++)
                Assert.False(slots[i].Overlaps(slots[j]), $"items {i} {slots[i]} and {j} {slots[j]} overlap");
    }

    [Theory]
    [InlineData(ItemTaskViewTypes.OneObjective, 1)]
    [InlineData(ItemTaskViewTypes.TwoObjective, 2)]
    [InlineData(ItemTaskViewTypes.ThreeObjective, 3)]
    public void The_asked_items_stand_apart_inside_the_card_and_clear_of_the_portrait(ItemTaskViewTypes type, int count)
    {
        var strip = OrderStrip.Build(0f);
        var card = strip.Viewer.CardTemplates[type].Instantiate(strip.Viewer.transform);
        card.LayOut(count);
        _world.Host.Step();

        var box = ((RectTransform)card.transform).worldRect;
        var portrait = ((RectTransform)card.CharacterAnimator!.transform).worldRect;
        // Only the slots in use are measured, as the card may have more than the order needs.
        var slots = card.ObjectiveSlots.Take(count).Select(s => ((RectTransform)s.transform).worldRect).ToList();
        for (var i = 0; i < slots.Count; i++)
        {
            // Only the left and right edges are checked against the card. Touching an edge is
            // allowed, here and at the portrait.
            Assert.True(slots[i].xMin >= box.xMin && slots[i].xMax <= box.xMax, $"item {i} {slots[i]} leaves the card {box}");
            Assert.True(slots[i].xMin >= portrait.xMax, $"item {i} {slots[i]} lies over the portrait {portrait}");
            for (var j = i + 1; j < slots.Count; j++)
                Assert.False(slots[i].Overlaps(slots[j]), $"items {i} {slots[i]} and {j} {slots[j]} overlap");
        }
    }
}
