using Common.Collections;
using Engine.Tweening;

namespace Vestroon.UI;

public sealed partial class RewardAnimationController
{
    /// <summary>The resting scale of a daily-deal icon.</summary>
    public const float DailyDealScale = 0.7f;

    /// <summary>How long a daily-deal icon stays up after the last purchase of its deal, in milliseconds.</summary>
    public const int DailyDealHold = 600;

    private readonly Dictionary<Pair<int, int>, int> _currentDailyDealAnimationIndexes = new();
    private readonly Dictionary<Pair<int, int>, ItemGainComponent> _dailyDealGainComponents = new();

    /// <summary>The icon shown for a daily deal's item, while its purchases are still counted.</summary>
    public ItemGainComponent? DailyDealIcon(int itemId, int itemLevel) =>
        _currentDailyDealAnimationIndexes.ContainsKey(new Pair<int, int>(itemId, itemLevel)) ? _dailyDealGainComponents[new Pair<int, int>(itemId, itemLevel)] : null;

    /// <summary>
    /// One purchase of a daily deal's item: the first shows an icon ("x1") over the card; each further purchase while
    /// it is up counts it on ("x2", "x3") and keeps it up 600 ms more; then it rises and fades.
    /// </summary>
    public async Task AnimateDailyDealPurchase(int itemId, int itemLevel, Vector3 spritePos)
    {
        var key = new Pair<int, int>(itemId, itemLevel);
        if (!_currentDailyDealAnimationIndexes.TryGetValue(key, out var count))
        {
            var sprite = _itemPooler!.GetItemVisual(itemId, itemLevel, throwIfNull: true);
            var icon = GetItemGainComponent();
            icon.Initialize(sprite, 1);
            _currentDailyDealAnimationIndexes[key] = 1;
            _dailyDealGainComponents[key] = icon;
            await StartNewDailyDealPurchaseAnimation(icon, key, spritePos);
            return;
        }
        _currentDailyDealAnimationIndexes[key] = count + 1;
        var shown = _dailyDealGainComponents[key];
        _effectsManager?.PlayEffect(EffectTypes.RewardHit, shown, true);
        AudioManager.Play(AudioManager.soundEffects.RewardReveal);
        shown.IncreaseAmount(1);
        await Tweens.Sequence().SetTarget(shown.transform)
            .Append(shown.transform.TweenScale(1.4f * DailyDealScale, 0.2f))
            .Join(shown.MultiplierText.transform.TweenScale(1.4f, 0.2f))
            .Append(shown.transform.TweenScale(DailyDealScale, 0.1f))
            .Append(shown.MultiplierText.transform.TweenScale(1f, 0.1f))
            .AsyncWaitForCompletion();
    }

    private async Task StartNewDailyDealPurchaseAnimation(ItemGainComponent icon, Pair<int, int> key, Vector3 startPos)
    {
        var endPos = startPos + new Vector3(0, 1, 0);
        icon.transform.position = startPos;
        try
        {
            await CreateSpawnSequence(icon, startPos, DailyDealScale).AsyncWaitForCompletion();
            // Each purchase made during a wait keeps the icon up for another wait.
            var seen = 0;
            while (seen < _currentDailyDealAnimationIndexes[key])
            {
                seen = _currentDailyDealAnimationIndexes[key];
                await EngineTask.Delay(DailyDealHold / 1000f);
            }
            _currentDailyDealAnimationIndexes.Remove(key);
            await Tweens.Sequence().SetTarget(icon.transform)
                .Append(icon.IconImage.TweenFade(0f, 0.5f))
                .Join(icon.MultiplierText.TweenFade(0f, 0.5f))
                .Join(icon.transform.TweenScale(DailyDealScale * 0.8f, 0.5f))
                .Join(icon.transform.TweenMove(endPos + new Vector3(0, 1.5f, 0), 0.5f))
                .AsyncWaitForCompletion();
        }
        finally
        {
            // A failure must not leave the deal counted forever, so its next purchase starts afresh.
            _currentDailyDealAnimationIndexes.Remove(key);
            Release(icon);
        }
    }
}
