/*
 * Shows granted rewards as a centred row of pooled slots. Show converts the grants into displays,
 * grows the pool if needed, lays the slots out at full size and then optionally shrinks and pops
 * them in with one sequence. Clear hides the slots and keeps them for the next Show.
 */
using Engine.Tweening;
using Engine.UI;

namespace Vestroon.Events;

/// <summary>What the claim granted: one slot per reward, popping in one after another. Slots are reused, never destroyed.</summary>
public sealed class FennickPostRewardGrantPreview : Behaviour
{
    private readonly List<RewardPreviewTooltipSlot> _slots = new();
    private Sequence? _animation;

    public Template<RewardPreviewTooltipSlot>? SlotTemplate { get; set; }
    public RectTransform? SlotContainer { get; set; }
    public bool AnimateIn { get; set; } = true;
    public float InitialDelay { get; set; } = 0.1f;
    public float StaggerDelay { get; set; } = 0.15f;
    public float AppearDuration { get; set; } = 0.35f;

    /// <summary>The distance between two slots of the row, which is centred in the container.</summary>
    public float SlotStep { get; set; } = 150f;
    public Ease AppearEase { get; set; } = Ease.OutBack;

    /// <summary>
    /// Counts slots in use; the pool itself may be larger after a longer earlier list.
    /// </summary>
    public int ActiveSlotCount => _slots.Count(s => s.sceneObject.activeSelf);
    public IReadOnlyList<RewardPreviewTooltipSlot> Slots => _slots;

    public void Show(IEnumerable<FennickLinkRewardGrant> grants, IItemPooler? pooler, Sprite? gold, Sprite? energy, Sprite? unlimited, bool animate)
    {
        if (SlotTemplate is null || SlotContainer is null) return;
        // An old sequence would go on scaling slots that are about to be reused.
        StopAnimation();
        var displays = FennickLinkRewardView.BuildDisplays(grants, gold, energy, unlimited, pooler);
        while (_slots.Count < displays.Count) _slots.Add(SlotTemplate.Instantiate(SlotContainer));
        for (var i = 0; i < _slots.Count; i++)
        {
            var slot = _slots[i];
            var on = i < displays.Count;
            slot.sceneObject.SetActive(on);
            if (!on) continue;
            slot.Setup(displays[i]);
            // Resets a slot whose earlier pop was killed halfway.
            slot.transform.localScale = Vector3.One;
            var rt = (RectTransform)slot.transform;
            // Three slots stand at -150, 0 and 150, two at -75 and 75.
            rt.anchoredPosition = new Vector2((i - (displays.Count - 1) / 2f) * SlotStep, rt.anchoredPosition.Y);
        }
        if (!animate || !AnimateIn || displays.Count == 0) return;
        var sequence = Tweens.Sequence();
        for (var i = 0; i < displays.Count; i++)
        {
            var slot = _slots[i];
            // Hidden by scale until its turn. With the defaults three slots start at 0.1, 0.25 and
            // 0.4 seconds and the last ends at 0.75.
            slot.transform.localScale = Vector3.Zero;
            // Starts a stagger apart, so the pops overlap when the stagger is shorter than one pop.
            sequence.Insert(InitialDelay + i * StaggerDelay, slot.transform.TweenScale(Vector3.One, AppearDuration).SetEase(AppearEase));
        }
        _animation = sequence;
    }

    public void Clear()
    {
        StopAnimation();
        foreach (var slot in _slots) slot.sceneObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        // Completes instead of killing, so slots are at full size when the object is shown again.
        _animation?.Complete();
        _animation = null;
    }

    private void StopAnimation()
    {
        _animation?.Kill();
        _animation = null;
    }
}
