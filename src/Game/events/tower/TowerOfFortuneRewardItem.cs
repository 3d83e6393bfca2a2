/*
 * Shows one reward as a tile with an icon and a counter. Build creates the tile, Init then binds
 * it to a reward, and AddAmount raises the count when rewards of the same kind are merged. The
 * counter text is rewritten from Amount after each change.
 */
using System.Globalization;
using Engine.Tweening;
using Engine.UI;

namespace Vestroon.Events;

/// <summary>A reward tile: the icon with its amount ("x" before an item's count).</summary>
public sealed class TowerOfFortuneRewardItem : Behaviour
{
    public Image ItemImage { get; set; } = null!;
    public Text CounterLabel { get; set; } = null!;
    public Image CounterBg { get; set; } = null!;
    public bool IsFailReward { get; set; }
    public RewardViewData? Reward { get; private set; }
    /// <summary>
    /// Starts as the reward's amount and grows through AddAmount; Reward.Amount itself is not
    /// changed.
    /// </summary>
    public int Amount { get; private set; }
    public bool InitialAnimationPlayed { get; private set; }

    /// <summary>
    /// Coins before Init, when there is no reward to ask.
    /// </summary>
    public ToFRewardType CurrentType => Reward?.RewardData.Type ?? ToFRewardType.Coins;

    public void Init(RewardViewData reward)
    {
        Reward = reward;
        InitialAnimationPlayed = false;
        // A ready sprite wins over a sprite name; with neither, the name is set to empty.
        if (reward.Icon is { } sprite) ItemImage.sprite = sprite;
        else ItemImage.spriteName = reward.IconName ?? "";
        Amount = reward.Amount;
        WriteCounter();
    }

    public void AddAmount(int n)
    {
        Amount += n;
        WriteCounter();
    }

    /// <summary>
    /// An amount of 3 reads "x3" for an item and "3" for types without a case of their own.
    /// </summary>
    private void WriteCounter() => CounterLabel.text = CurrentType switch
    {
        ToFRewardType.Item => "x" + Amount.ToString(CultureInfo.InvariantCulture),
        // Minutes of unlimited energy, written as the reward flights write them.
        ToFRewardType.EndlessEnergy => UIAnimationController.GainText(ConsumableGainType.UnlimitedEnergy, Amount),
        _ => Amount.ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// False before Init, so an unbound tile never absorbs a reward.
    /// </summary>
    public bool IsSimilarWith(RewardViewData view) => Reward is { } r && r.RewardData.IsSameType(view.RewardData);

    /// <summary>
    /// Hides only the contents; the cell image behind them stays visible.
    /// </summary>
    public void SetActiveState(bool active)
    {
        ItemImage.sceneObject.SetActive(active);
        CounterBg.sceneObject.SetActive(active);
        CounterLabel.sceneObject.SetActive(active);
    }

    /// <summary>
    /// Pops to 1.1 and settles at 1 in 0.4 s. Only the first call after Init starts from zero
    /// scale; later ones start from the current scale.
    /// </summary>
    public void AnimateAppearing()
    {
        if (!InitialAnimationPlayed) transform.localScale = Vector3.Zero;
        InitialAnimationPlayed = true;
        Tweens.Kill(transform);
        transform.TweenScale(1.1f, 0.2f).SetUpdate(true).OnComplete(() => transform.TweenScale(1f, 0.2f).SetUpdate(true));
    }

    /// <summary>
    /// Scales every part from size: at 150 the icon is 93 wide and the counter 120 by 39. Call Init
    /// next, as until then the tile shows a coin and an empty counter.
    /// </summary>
    public static TowerOfFortuneRewardItem Build(Transform parent, bool isFailReward, float size = 150)
    {
        var mid = new Vector2(0.5f, 0.5f);
        var back = UiFactory.CreateImage("RewardItem", parent, "ui/cell", mid, Vector2.Zero, new Vector2(size, size));
        back.raycastTarget = false;
        var item = back.sceneObject.AddComponent<TowerOfFortuneRewardItem>();
        item.IsFailReward = isFailReward;
        item.ItemImage = UiFactory.CreateImage("Icon", back.transform, GameSprites.Coin, mid, new Vector2(0, size * 0.08f), new Vector2(size * 0.62f, size * 0.62f), ImageType.Simple);
        item.ItemImage.raycastTarget = false;
        item.CounterBg = UiFactory.CreateImage("CounterBg", back.transform, GameSprites.Toast, mid, new Vector2(0, -size * 0.36f), new Vector2(size * 0.8f, size * 0.26f));
        item.CounterBg.raycastTarget = false;
        item.CounterLabel = UiFactory.CreateText("Counter", item.CounterBg.transform, "", size * 0.2f, mid, Vector2.Zero, new Vector2(size * 0.8f, size * 0.26f), Palette.Cream);
        item.CounterLabel.fontStyle = FontStyle.Bold;
        return item;
    }
}
