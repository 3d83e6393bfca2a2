/*
 * Turns a list of lot units into visible cards, reusing views between updates. UpdateViewer first
 * hides everything, then switches on the view matching each unit's type; item units go through
 * ShowItem, which takes a free view or builds one from the template. RewardsParent and the
 * template must be set before items are shown, and Setup must have supplied the item art, or item
 * units are skipped.
 */
using Engine.UI;

namespace Vestroon.UI;

/// <summary>
/// A row of reward views for a set of lot units: one view per currency (a second unit of a currency overwrites the
/// first one's amount) and one item view per item unit, kept for reuse when hidden. Items without a picture are skipped.
/// </summary>
public class RewardsContainerViewerBase : Behaviour
{
    /// <summary>
    /// An item view sits in exactly one of these two lists: here while shown, in the free list
    /// while hidden.
    /// </summary>
    private readonly List<ItemRewardViewer> _itemViewers = new();
    private readonly List<ItemRewardViewer> _freeItemViewers = new();

    public Transform RewardsParent { get; set; } = null!;
    public GoldRewardViewer? GoldRewardViewer { get; set; }
    public EnergyRewardViewer? EnergyRewardViewer { get; set; }
    public UnlimitedEnergyRewardViewer? UnlimitedEnergyRewardViewer { get; set; }
    public StarRewardViewer? StarRewardViewer { get; set; }
    public ExperienceRewardViewer? ExperienceRewardViewer { get; set; }

    /// <summary>Builds a new item view under the given parent.</summary>
    public Template<ItemRewardViewer> ItemRewardViewerTemplate { get; set; } = null!;

    public float RewardsScale { get; set; } = 1f;

    public IReadOnlyList<ItemRewardViewer> ItemViewers => _itemViewers;

    public IReadOnlyList<ItemRewardViewer> FreeItemViewers => _freeItemViewers;

    public IItemArt? ItemPooler { get; private set; }

    public void Setup(IItemArt itemPooler) => ItemPooler = itemPooler;

    public void UpdateViewer(IReadOnlyList<LotUnit> bundleItems)
    {
        ArgumentNullException.ThrowIfNull(bundleItems);
        // Clears the previous set, so currencies absent from the new one do not linger, and
        // returns its item views for reuse below.
        HideAllViewers();
        foreach (var unit in bundleItems)
        {
            switch (unit)
            {
                // The guard lets a container omit a currency: a unit whose view is not set is
                // passed over without an error.
                case LotUnitGold gold when GoldRewardViewer is { } view:
                    view.sceneObject.SetActive(true);
                    view.SetupWithGoldAmount(gold.value);
                    break;
                case LotUnitExperience when ExperienceRewardViewer is { } view:
                    Show(view, unit.value);
                    break;
                case LotUnitStar when StarRewardViewer is { } view:
                    Show(view, unit.value);
                    break;
                case LotUnitEnergy when EnergyRewardViewer is { } view:
                    Show(view, unit.value);
                    break;
                case LotUnitUnlimitedEnergy when UnlimitedEnergyRewardViewer is { } view:
                    Show(view, unit.value);
                    break;
                case LotUnitItem item:
                    ShowItem(item);
                    break;
            }
        }
    }

    public virtual void HideAllViewers()
    {
        GoldRewardViewer?.sceneObject.SetActive(false);
        EnergyRewardViewer?.sceneObject.SetActive(false);
        UnlimitedEnergyRewardViewer?.sceneObject.SetActive(false);
        StarRewardViewer?.sceneObject.SetActive(false);
        ExperienceRewardViewer?.sceneObject.SetActive(false);
        foreach (var view in _itemViewers) view.sceneObject.SetActive(false);
        // Copy before clearing, or the views would be lost to reuse. Views return to the back and
        // are taken from the front: after items in A, B and C, an update with two reuses A and B
        // and leaves C free.
        _freeItemViewers.AddRange(_itemViewers);
        _itemViewers.Clear();
    }

    /// <summary>
    /// SetRewardAmount is virtual, so unlimited energy of 90 is written as "1h" while the other
    /// currencies show the plain number.
    /// </summary>
    private static void Show(CountableRewardViewer view, int amount)
    {
        view.sceneObject.SetActive(true);
        view.SetRewardAmount(amount);
    }

    private void ShowItem(LotUnitItem item)
    {
        var sprite = ItemPooler?.GetItemVisual(item.itemId, item.itemLevel, throwIfNull: false);
        // Checked before a view is taken, so a skipped item neither uses up a free view nor leaves
        // an empty card.
        if (sprite is null) return;
        if (_freeItemViewers.Count == 0) _freeItemViewers.Add(ItemRewardViewerTemplate.Instantiate(RewardsParent));
        var view = _freeItemViewers[0];
        _freeItemViewers.RemoveAt(0);
        _itemViewers.Add(view);
        view.sceneObject.SetActive(true);
        // Set at each showing, so a changed RewardsScale reaches reused views on the next update.
        view.transform.localScale = new Vector3(RewardsScale, RewardsScale, RewardsScale);
        view.SetItemImage(sprite);
        view.SetRewardAmount(item.value);
    }
}
