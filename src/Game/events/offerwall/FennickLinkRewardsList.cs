/*
 * Builds and lays out the popup's reward rows. SetRewards throws the old rows away, creates one
 * per enabled entry through Add, and then sizes the panel to the row count. The positions in Add
 * and the panel height in SetRewards use the same row height and spacing, so a change to one
 * formula must be carried into the other.
 */
using Engine.UI;

namespace Vestroon.Events;

/// <summary>The popup's reward rows, highest priority first; the panel grows with them.</summary>
public sealed class FennickLinkRewardsList : Behaviour
{
    private readonly List<FennickLinkRewardView> _rows = new();

    public Template<FennickLinkRewardView>? RowTemplate { get; set; }
    public float RowTemplateHeight { get; set; } = 150f;
    public RectTransform? Container { get; set; }
    /// <summary>The gap between two rows (the column's spacing).</summary>
    public float Spacing { get; set; } = 12f;
    public RectTransform? ResizeTarget { get; set; }
    public float PopupBaseHeight { get; set; } = 800f;
    public float RewardHeightOverride { get; set; }

    public int Count => _rows.Count;
    public IReadOnlyList<FennickLinkRewardView> Rows => _rows;

    public void SetRewards(IReadOnlyList<FennickLinkRewardEntry>? entries, Func<string, Sprite?>? iconResolver, IItemPooler? pooler, Sprite? gold, Sprite? energy, Sprite? unlimited)
    {
        // Runs before the template check, so a failed setup leaves an empty list, not the old
        // rows.
        Clear();
        if (RowTemplate is null || Container is null)
        {
            Debug.LogError("[FennickLinkRewardsList] No row template or container");
            return;
        }
        // The sort is stable: entries of equal priority keep their given order. A null list counts
        // as empty.
        foreach (var entry in (entries ?? []).Where(e => e.Enabled).OrderByDescending(e => e.Priority))
            Add(entry, iconResolver?.Invoke(entry.IconName), pooler, gold, energy, unlimited);
        if (ResizeTarget is not null)
        {
            var rowHeight = RewardHeightOverride > 0 ? RewardHeightOverride : RowTemplateHeight;
            // With the default sizes, three rows give 800 + (150 + 12) * 3 = 1286, and no rows
            // give 800. The width is left as it is.
            ResizeTarget.sizeDelta = new Vector2(ResizeTarget.sizeDelta.X, PopupBaseHeight + (rowHeight + Spacing) * _rows.Count);
        }
    }

    public FennickLinkRewardView? Add(FennickLinkRewardEntry entry, Sprite? icon, IItemPooler? pooler, Sprite? gold, Sprite? energy, Sprite? unlimited)
    {
        if (RowTemplate is null || Container is null) return null;
        var row = RowTemplate.Instantiate(Container);
        // Rows stack down from the container's top, one row height and a gap apart.
        var height = RewardHeightOverride > 0 ? RewardHeightOverride : RowTemplateHeight;
        // The count is read before the row is added, so it is the new row's index. With the
        // defaults the rows sit at -75, -237 and -399; half a height is added because the position
        // is that of the row's middle.
        if (row.transform is RectTransform rect) rect.anchoredPosition = new Vector2(0, -(height / 2 + (height + Spacing) * _rows.Count));
        row.Setup(entry, icon, pooler, gold, energy, unlimited);
        _rows.Add(row);
        return row;
    }

    public void Clear()
    {
        // The rows belong to this list, so their scene objects are destroyed along with the
        // references.
        foreach (var row in _rows) SceneObject.Destroy(row.sceneObject);
        _rows.Clear();
    }

    public void HideAllTooltips()
    {
        foreach (var row in _rows) row.HideTooltip();
    }

    public void SetPreviewsEnabled(bool enabled)
    {
        foreach (var row in _rows) row.SetPreviewsEnabled(enabled);
    }
}
