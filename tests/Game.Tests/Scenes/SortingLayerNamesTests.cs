/*
 * Guards the list of sorting layers in two ways: by comparing the named constants with the drawing
 * order, and by dragging a real item and watching its layer. A later place in the list draws on
 * top, so the order tests compare positions.
 */
using System.Reflection;
using Engine;
using Engine.Rendering;
using Vestroon.Board;
using Vestroon.Scenes;

namespace Game.Tests.Scenes;

/// <summary>The game's sorting layers: every named layer is in the drawing order the game gives the engine at start,
/// so nothing the game draws falls back to Default.</summary>
public class SortingLayerNamesTests : InGameFixture
{
    [Fact]
    public void Every_named_layer_stands_once_in_the_drawing_order()
    {
        // Reflection collects the constants, so a newly added layer name is checked here without
        // touching the test.
        var named = typeof(SortingLayerNames).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!).ToList();
        // The distinct count and the sorted comparison together demand that each name is listed
        // exactly once; a name listed twice would make the sorted lists differ.
        Assert.Equal(named.Count, SortingLayerNames.InDrawingOrder.Distinct().Count());
        Assert.Equal(named.Order(), SortingLayerNames.InDrawingOrder.Order());
        Assert.Equal(SortingLayerNames.Default, SortingLayerNames.InDrawingOrder[0]);
    }

    [Fact]
    public void A_moving_tutorial_item_draws_above_the_tutorial_items_and_below_the_tutorial_hand()
    {
        var order = SortingLayerNames.InDrawingOrder.ToList();
        var moving = order.IndexOf(SortingLayerNames.TutorialMovingBoardItem);
        Assert.True(moving > order.IndexOf(SortingLayerNames.TutorialItem));
        Assert.True(moving < order.IndexOf(SortingLayerNames.AboveTutorial));
    }

    [Fact]
    public void A_lifted_cell_draws_above_the_tutorial_dimmer_and_below_its_lifted_item()
    {
        var order = SortingLayerNames.InDrawingOrder.ToList();
        var cell = order.IndexOf(SortingLayerNames.TutorialBoardSlot);
        Assert.True(cell > order.IndexOf(SortingLayerNames.Tutorial));
        Assert.True(cell < order.IndexOf(SortingLayerNames.TutorialItem));
    }

    [Fact]
    public void A_tutorial_item_dragged_in_the_game_moves_on_a_defined_layer_and_goes_back_to_its_own()
    {
        using var game = StartInGame();
        Assert.Equal(SortingLayerNames.InDrawingOrder, SortingLayers.layers);
        var log = new CapturingLogSink();
        // Installed after the start, so the log holds only what the drag and the landing report.
        Debug.sink = log;
        var from = Cells().First(c => c.IsTappable() && c.Item!.Data.Id > 0);
        var to = Cells().First(c => c.IsEmpty && !c.IsLocked && c.IsInteractable);
        var item = from.Item!;
        // Puts an ordinary item on the tutorial layer by hand, which spares the test from playing
        // the tutorial.
        item.Visual!.SortingLayerId = SortingLayerNames.TutorialItem;

        game.Drag(from.sceneObject, to.sceneObject);

        // Released, and still on its way into the cell.
        Assert.Equal(SortingLayerNames.TutorialMovingBoardItem, item.Visual.SortingLayerId);
        // The renderer works with the layer's index, so both the name on the visual and the index
        // derived from it are checked.
        Assert.Equal(SortingLayers.IndexOf(SortingLayerNames.TutorialMovingBoardItem), item.Visual.Renderer!.sortingLayerID);
        game.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(SortingLayerNames.TutorialItem, item.Visual.SortingLayerId);
        // An unknown layer name is reported as an error with these words, which would show that a
        // layer is missing from the engine's list.
        Assert.DoesNotContain(log.OfType(LogType.Error), e => e.Condition.Contains("is not defined", StringComparison.Ordinal));
    }
}
