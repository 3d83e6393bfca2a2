/*
 * Runs one dish through a round: covered, opened, emptied and put back. Build creates the parts,
 * and Init records their rest positions, which the animations and ResetState rely on, so it must
 * come before them. SetReward chooses between prize and fish bones, AnimateOpen lifts the cover,
 * and AnimateItemTo or FadeFish clears what was under it. ResetState undoes the tweens' changes
 * but not which of cover, prize and fish bones is active; it belongs before SetReward, whose prize
 * scale it would overwrite.
 */
using Engine.Tweening;
using Engine.UI;

namespace Vestroon.Events;

/// <summary>One dish on the table: a cover over a prize tile or fish bones; lifting the cover opens it.</summary>
public sealed class TowerOfFortuneDish : Behaviour
{
    private Vector2 _capPos;
    private Vector2 _rewardImagePos;
    private Vector2 _dishPos;
    private Vector2 _fishPos;

    public Image Cap { get; set; } = null!;
    public TowerOfFortuneRewardItem RewardItem { get; set; } = null!;
    public Image Fishbone { get; set; } = null!;
    public Button DishBtn { get; set; } = null!;
    public Image Rays { get; set; } = null!;

    /// <summary>Twinkles around a won prize.</summary>
    public Image Sparkles { get; set; } = null!;

    public int Index { get; private set; }

    public bool Interactable
    {
        get => DishBtn.interactable;
        set => DishBtn.interactable = value;
    }

    /// <summary>
    /// Tells whether the object is active, not whether it can be seen: a lifted cover fades to
    /// clear but stays active, so this is still true.
    /// </summary>
    public bool CoverShown => Cap.sceneObject.activeSelf;

    public bool FishShown => Fishbone.sceneObject.activeSelf;

    public void Init(int index, Action<int> onClick)
    {
        Index = index;
        // The flag is checked again so that a click raised from code on a disabled dish is ignored
        // too.
        DishBtn.onClick.AddListener(() => { if (DishBtn.interactable) onClick(Index); });
        _capPos = Cap.rectTransform.anchoredPosition;
        _rewardImagePos = RewardItem.ItemImage.rectTransform.anchoredPosition;
        _dishPos = ((RectTransform)transform).anchoredPosition;
        _fishPos = Fishbone.rectTransform.anchoredPosition;
    }

    public void SetReward(RewardViewData? reward, bool isFailedRound)
    {
        if (reward is not null)
        {
            RewardItem.sceneObject.SetActive(true);
            RewardItem.Init(reward);
            // Enlarges the prize on the dish; ResetState sets this scale back to 1.
            RewardItem.ItemImage.transform.localScale = new Vector3(1.3f, 1.3f, 1f);
            Fishbone.sceneObject.SetActive(false);
            Cap.sceneObject.SetActive(true);
            return;
        }
        RewardItem.sceneObject.SetActive(false);
        // A failed round's losing dish stays open and empty: its fish bones went to the fail popup.
        Cap.sceneObject.SetActive(!isFailedRound);
        // For a null reward, cover and fish bones go together: both active in a round still open,
        // both hidden in a failed one.
        Fishbone.sceneObject.SetActive(!isFailedRound);
    }

    public void ResetState()
    {
        // Tweens are stopped before values are restored, or they would overwrite them. The cover
        // needs two calls, as its move and scale run on the rect transform and its fade on the
        // image.
        Tweens.Kill(Cap.rectTransform);
        Tweens.Kill(Cap);
        Tweens.Kill(transform);
        Rays.sceneObject.SetActive(false);
        Tweens.Kill(Sparkles.transform);
        if (Sparkles.sceneObject.activeSelf) Sparkles.sceneObject.SetActive(false);
        Cap.rectTransform.anchoredPosition = _capPos;
        Cap.rectTransform.localScale = Vector3.One;
        Cap.color = Color.white;
        Cap.raycastTarget = true;
        var image = RewardItem.ItemImage;
        // AnimateItemTo leaves the prize image under its target, so it is fetched back here and
        // placed first, behind the item's other children.
        if (image.transform.parent != RewardItem.transform)
        {
            image.transform.SetParent(RewardItem.transform, false);
            image.transform.SetAsFirstSibling();
        }
        image.transform.localScale = Vector3.One;
        image.rectTransform.anchoredPosition = _rewardImagePos;
        RewardItem.CounterBg.transform.localScale = Vector3.One;
        // Restores the opacity that FadeFish took away.
        Fishbone.color = Color.white;
        Fishbone.rectTransform.anchoredPosition = _fishPos;
        ((RectTransform)transform).anchoredPosition = _dishPos;
    }

    public void AnimateOpen(bool clicked, bool prize)
    {
        // An unclicked losing dish stays covered. A clicked dish opens at once, an unclicked prize
        // 0.3 seconds later, and only a clicked prize gets rays and twinkles.
        if (!clicked && !prize) return;
        var delay = clicked ? 0f : 0.3f;
        var cap = Cap.rectTransform;
        cap.TweenScale(new Vector3(1.1f, 0.9f, 1f), 0.15f).SetDelay(delay).SetUpdate(true);
        // The cover dips for 0.15 seconds, then rises for 0.35. With Build's layout its height
        // goes from 55 to 45 to 300. The fade starts 0.1 seconds into the rise and lasts 0.25, so
        // both end together.
        cap.TweenAnchorMoveY(_capPos.Y - 10, 0.15f).SetDelay(delay).SetUpdate(true).OnComplete(() =>
        {
            cap.TweenAnchorMoveY(300, 0.35f).SetUpdate(true).SetEase(Ease.OutQuad);
            cap.TweenScale(Vector3.One, 0.35f).SetUpdate(true);
            Cap.TweenFade(0f, 0.25f).SetDelay(0.1f).SetUpdate(true);
        });
        Cap.raycastTarget = false;
        if (!clicked || !prize) return;
        Rays.sceneObject.SetActive(true);
        Rays.transform.TweenRotate(-180f, 2f).SetRelative().SetUpdate(true);
        Sparkles.sceneObject.SetActive(true);
        Sparkles.transform.localScale = new Vector3(0.6f, 0.6f, 1f);
        // Loops until ResetState stops it.
        Sparkles.transform.TweenScale(1.1f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true);
        // Hides the amount between 1.2 and 1.6 seconds after the click; ResetState restores its
        // scale.
        RewardItem.CounterBg.transform.TweenScale(0f, 0.4f).SetDelay(1.2f).SetUpdate(true);
    }

    public void AnimateJump(float duration)
    {
        var rt = (RectTransform)transform;
        // The jump ends on the recorded rest position, so repeated jumps do not shift the dish.
        rt.TweenJumpAnchorPos(_dishPos, 30, 1, duration).SetUpdate(true);
    }

    /// <summary>The prize flies to the target, shrinking away, then the callback runs.</summary>
    public void AnimateItemTo(RectTransform target, Action callback)
    {
        var image = RewardItem.ItemImage;
        var world = image.transform.position;
        image.transform.SetParent(target, true);
        image.transform.position = world;
        // The target's position is read once, so a target that moves during the 0.6 seconds is not
        // followed.
        image.transform.TweenMove(target.position, 0.6f).SetUpdate(true);
        image.transform.TweenScale(0f, 0.6f).SetUpdate(true).OnComplete(callback);
    }

    public void FadeFish() => Fishbone.TweenFade(0f, 0.6f).SetDelay(0.2f).SetUpdate(true);

    public Vector2 GetFishScreenPos() => RectTransformUtility.ScreenCenterOf(Fishbone.rectTransform);

    public static TowerOfFortuneDish Build(Transform parent, Vector2 position)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var plate = UiFactory.CreateImage("Dish", parent, TowerOfFortuneArt.Dish, mid, position, new Vector2(230, 150), ImageType.Simple);
        var dish = plate.sceneObject.AddComponent<TowerOfFortuneDish>();
        dish.DishBtn = plate.sceneObject.AddComponent<Button>();
        dish.Rays = UiFactory.CreateImage("Rays", plate.transform, TowerOfFortuneArt.Rays, mid, new Vector2(0, 30), new Vector2(260, 260), ImageType.Simple);
        dish.Rays.raycastTarget = false;
        dish.Rays.sceneObject.SetActive(false);
        dish.Sparkles = UiFactory.CreateImage("Sparkles", plate.transform, TowerOfFortuneArt.Sparkles, mid, new Vector2(0, 40), new Vector2(220, 220), ImageType.Simple);
        dish.Sparkles.raycastTarget = false;
        dish.Sparkles.sceneObject.SetActive(false);
        dish.RewardItem = TowerOfFortuneRewardItem.Build(plate.transform, false, 140);
        ((RectTransform)dish.RewardItem.transform).anchoredPosition = new Vector2(0, 30);
        // Clears the tile's own background so the prize seems to lie on the plate; this needs an
        // Image on the reward item's root.
        dish.RewardItem.GetComponent<Image>()!.color = Color.clear;
        dish.Fishbone = UiFactory.CreateImage("Fishbones", plate.transform, TowerOfFortuneArt.Fishbones, mid, new Vector2(0, 25), new Vector2(150, 90), ImageType.Simple);
        dish.Fishbone.raycastTarget = false;
        // Created last so that it lies over the prize and the fish bones.
        dish.Cap = UiFactory.CreateImage("Cover", plate.transform, TowerOfFortuneArt.Cover, mid, new Vector2(0, 55), new Vector2(210, 170), ImageType.Simple);
        dish.Cap.raycastTarget = false;
        return dish;
    }
}
