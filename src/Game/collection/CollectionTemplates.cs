/*
 * Builds the collection entry popup and the level cells that it shares with the collection screen.
 * Register hands Build to the popup registry, and Build makes the frame, the level grid and the
 * produced-items panel, then gives the popup two templates through which it makes cells on demand.
 * Positions are not fixed at build time: the popup raises LevelsShown after filling its cells, and
 * the handler attached here sizes the frame and places everything for the current number of
 * levels.
 */
using Engine.UI;

namespace Vestroon.Collection;

/// <summary>The collection entry popup's template: the plain frame with a grid of level cells and the produced-items row.</summary>
public static class CollectionTemplates
{
    private static readonly Vector2 _mid = new(0.5f, 0.5f);
    public const int Columns = 5;
    public const float Cell = 140f;

    public static void Register() => PopupTemplates.Add(nameof(ItemCollectionEntryPopup), static p => Build(p).sceneObject, static () => typeof(ItemCollectionEntryPopup));

    private static ItemCollectionEntryPopup Build(Transform? parent)
    {
        // Title and body start empty because the popup's Init writes the title and hides the icon
        // and the action button.
        var popup = PopupFrame.Build<ItemCollectionEntryPopup>(parent, "", GameSprites.Star, "");
        var root = (RectTransform)popup.transform;
        var content = UiFactory.CreateRect("Content", root, _mid, new Vector2(0, 120), new Vector2(Columns * Cell, 2 * Cell));
        var panel = UiFactory.CreateRect("ItemProducerInfoContainer", root, _mid, new Vector2(0, -200), new Vector2(Columns * Cell, 220));
        var title = UiFactory.CreateText("Title", panel, "", 38, _mid, new Vector2(0, 80), new Vector2(Columns * Cell, 56), Palette.Slate);
        title.fontStyle = FontStyle.Bold;
        var row = UiFactory.CreateRect("Row", panel, _mid, new Vector2(0, -30), new Vector2(Columns * Cell, Cell));
        var info = panel.sceneObject.AddComponent<ItemProducerInfoContainer>();
        info.ProducerItemInfoContainerTittle = title;
        info.ContainerParent = row;
        info.SlotTemplate = new Template<ProducedItemInfoSlot>(t => BuildCell<ProducedItemInfoSlot>(t, withButton: true, Cell));
        popup.Content = content;
        popup.ItemProducerInfoContainer = info;
        popup.LevelEntryTemplate = new Template<ItemCollectionLevelEntry>(t => BuildCell<ItemCollectionLevelEntry>(t, withButton: false, Cell));
        // Runs on each Init of the popup, once both cell lists are filled, and recomputes each
        // size and position from the arguments, so a reused popup keeps nothing of the previous
        // chain's layout.
        popup.LevelsShown += (levels, listed) =>
        {
            // Division rounded up: 12 levels give (12 + 4) / 5 = 3 rows. The minimum of 1 keeps
            // the grid one row high for a chain without levels.
            var rows = Math.Max(1, (levels + Columns - 1) / Columns);
            content.sizeDelta = new Vector2(Columns * Cell, rows * Cell);
            Place(popup.ItemCollectionLevelEntries.Cast<Component>().ToList(), content, levels);
            // The panel switches on a leading run of slots and switches off the rest, so the
            // number of active slots is also the number of slots to place from the front of the
            // list.
            Place(info.ProducedItemInfos.Cast<Component>().ToList(), row, info.ProducedItemInfos.Count(c => c.sceneObject.activeSelf));
            var height = 240 + rows * Cell + (listed ? 240 : 0);
            root.sizeDelta = new Vector2(PopupFrame.DefaultSize.X, height);
            foreach (var name in new[] { "Shadow", "Panel" })
                if (root.Find(name) is RectTransform r) r.sizeDelta = root.sizeDelta + (name == "Shadow" ? new Vector2(16, 16) : Vector2.Zero);
            // Keeps the grid's top edge 150 below the frame's top. With 3 rows and a listing,
            // height is 240 + 420 + 240 = 900, so the centre is 450 - 150 - 210 = 90 and the top
            // edge is at 300.
            content.anchoredPosition = new Vector2(0, height * 0.5f - 150 - rows * Cell * 0.5f);
            panel.anchoredPosition = new Vector2(0, -height * 0.5f + 140);
        };
        return popup;
    }

    // Cells left to right and top to bottom, centred in their parent; a short last row is centred too.
    private static void Place(List<Component> cells, RectTransform parent, int count)
    {
        var rows = Math.Max(1, (count + Columns - 1) / Columns);
        for (var i = 0; i < count && i < cells.Count; i++)
        {
            // Number of cells in this cell's row, full except perhaps in the last. With 12 cells,
            // index 10 gives min(5, 12 - 10) = 2, so the last two cells sit at x = -70 and 70.
            var inRow = Math.Min(Columns, count - i / Columns * Columns);
            var x = (i % Columns - (inRow - 1) * 0.5f) * Cell;
            var y = ((rows - 1) * 0.5f - i / Columns) * Cell;
            ((RectTransform)cells[i].transform).anchoredPosition = new Vector2(x, y);
        }
    }

    /// <summary>A level cell: its frame, the picture, the "?" cover and the level number in the corner.</summary>
    public static T BuildCell<T>(Transform parent, bool withButton, float size) where T : ItemCollectionLevelEntry, new()
    {
        var back = UiFactory.CreateImage("LevelEntry", parent, "ui/cell", _mid, Vector2.Zero, new Vector2(size - 12, size - 12));
        var visual = UiFactory.CreateImage("ItemVisual", back.transform, "ui/white", _mid, Vector2.Zero, new Vector2(size - 36, size - 36), ImageType.Simple);
        visual.preserveAspect = true;
        visual.raycastTarget = false;
        var cover = UiFactory.CreateText("Unexplored", back.transform, "?", 60, _mid, Vector2.Zero, new Vector2(size - 20, size - 20), Palette.Slate);
        cover.fontStyle = FontStyle.Bold;
        var level = UiFactory.CreateText("LevelText", back.transform, "", 26, new Vector2(0f, 0f), new Vector2(22, 20), new Vector2(40, 34), Palette.Ink);
        level.fontStyle = FontStyle.Bold;
        var cell = back.sceneObject.AddComponent<T>();
        cell.Background = back;
        cell.ItemVisual = visual;
        cell.Unexplored = cover.sceneObject;
        cell.LevelText = level;
        // The button needs both the flag and a slot type, since a plain level entry has nowhere to
        // keep it.
        if (withButton && cell is ProducedItemInfoSlot slot)
        {
            var button = back.sceneObject.AddComponent<CustomButton>();
            button.targetGraphic = back;
            slot.Button = button;
        }
        return cell;
    }
}
