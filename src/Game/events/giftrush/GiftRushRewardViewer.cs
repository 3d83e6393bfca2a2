/*
 * Shows one Gift Rush reward as a short pop-up animation. Animate is the entry point: it cancels
 * the run before it, fills in picture and text through UpdateVisuals, places the object, plays the
 * tweens and then hands the viewer back to the controller given to Initialize. The _running field
 * is what lets a reused viewer tell its newest run from an older one.
 */
using System.Globalization;
using Engine.Tweening;
using Engine.UI;

namespace GiftRush;

#pragma warning disable CS0618 // the viewer shows one token of a taken step
/// <summary>One reward of a taken step popping out of its card: it grows in, holds, then drifts up and fades, and goes
/// back to the reward controller's pool.</summary>
public sealed class GiftRushRewardViewer : Behaviour
{
    /// <summary>
    /// Takes the viewer back when a run ends. While it is null, a finished viewer is just switched
    /// off.
    /// </summary>
    private GiftRushRewardController? _controller;
    /// <summary>
    /// Token source of the newest run. Animate replaces it on entry, so an older run must use its
    /// own local copy.
    /// </summary>
    private CancellationTokenSource? _running;

    public Image ContentImage { get; set; } = null!;
    public Text AmountText { get; set; } = null!;
    public CanvasGroup Group { get; set; } = null!;
    public string GoldSprite { get; set; } = GameSprites.Coin;
    public string NoAdsSprite { get; set; } = "";
    public string UnlimitedSprite { get; set; } = GameSprites.Energy;
    public string EnergySprite { get; set; } = GameSprites.Energy;
    public List<SceneObject> UnlimitedParts { get; } = new();
    public Text? UnlimitedTitleComponent { get; set; }
    public IItemPooler? ItemPooler { get; set; }

    public void Initialize(GiftRushRewardController controller) => _controller = controller;

    public void UpdateVisuals(GiftRushCollectable collectable)
    {
        // Unlimited energy is shown as a time in its own title, so the plain amount is hidden for
        // it. A count of 30 reads "∞ 30m" there, while 30 gold reads "+30".
        var unlimited = collectable.Type == GiftRushRewardType.UnlimitedEnergy;
        UpdateUnlimitedVisuals(unlimited);
        AmountText.sceneObject.SetActive(!unlimited);
        var inv = CultureInfo.InvariantCulture;
        var amount = string.Format(inv, "+{0}", collectable.Count);
        switch (collectable.Type)
        {
            case GiftRushRewardType.Gold:
                ContentImage.sprite = SpriteLibrary.Get(GoldSprite);
                AmountText.text = amount;
                break;
            case GiftRushRewardType.Item:
                // A value of "7_3" gives item 7 at level 3; one that does not parse falls back to
                // item 60 at level 1. Without a pooler the picture is null.
                var (id, level) = collectable.GetItemIdLevel();
                ContentImage.sprite = ItemPooler?.GetItemVisual(id, level, false);
                AmountText.text = amount;
                break;
            case GiftRushRewardType.UnlimitedEnergy:
                ContentImage.sprite = SpriteLibrary.Get(UnlimitedSprite);
                if (UnlimitedTitleComponent is not null) UnlimitedTitleComponent.text = "\u221E " + string.Format(inv, "{0}m", collectable.Count);
                break;
            case GiftRushRewardType.Energy:
                ContentImage.sprite = SpriteLibrary.Get(EnergySprite);
                AmountText.text = amount;
                break;
            case GiftRushRewardType.NoAds:
                ContentImage.sprite = string.IsNullOrEmpty(NoAdsSprite) ? null : SpriteLibrary.Get(NoAdsSprite);
                AmountText.text = "";
                break;
        }
    }

    public void UpdateUnlimitedVisuals(bool visible)
    {
        foreach (var part in UnlimitedParts) part.SetActive(visible);
        UnlimitedTitleComponent?.sceneObject.SetActive(visible);
    }

    /// <summary>Canvas units the reward drifts up before it is gone.</summary>
    public const float Rise = 160f;

    /// <summary>Pops the reward at <paramref name="position"/>, moved <paramref name="offsetX"/> canvas units sideways.</summary>
    public async Task Animate(GiftRushCollectable collectable, Vector3 position, float offsetX = 0f)
    {
        _running?.Cancel();
        _running?.Dispose();
        // The local copy keeps this run tied to its own source after a later call has replaced the
        // field.
        var run = _running = new CancellationTokenSource();
        UpdateVisuals(collectable);
        // The world position comes first and the offset is then added in the parent's local units.
        // The start point is read after both, so the rise keeps the sideways shift.
        transform.position = position;
        transform.localPosition += new Vector3(offsetX, 0, 0);
        var start = transform.localPosition;
        try
        {
            transform.localScale = Vector3.Zero;
            Group.alpha = 0f;
            sceneObject.SetActive(true);
            AudioManager.Play(AudioManager.soundEffects.RewardHit);
            await Task.WhenAll(transform.TweenScale(1.3f, 0.2f).AsyncWaitForCompletion(), Group.TweenFade(1f, 0.15f).AsyncWaitForCompletion());
            await transform.TweenScale(1f, 0.15f).AsyncWaitForCompletion();
            await EngineTask.Delay(0.3f, false, run.Token);
            // The rise is started but not awaited yet, so the fade can overlap it. The rise lasts
            // 0.4 s and the fade begins 0.2 s in and lasts 0.2 s, so both end together, about 1.05
            // s after the pop began.
            var rise = transform.TweenLocalMove(start + new Vector3(0, Rise, 0), 0.4f).SetEase(Ease.InSine).AsyncWaitForCompletion();
            await EngineTask.Delay(0.2f, false, run.Token);
            await Task.WhenAll(rise, Group.TweenFade(0f, 0.2f).AsyncWaitForCompletion());
        }
        catch (OperationCanceledException)
        {
            return;
        }
        // The last tweens take no token, so cancellation is checked again here. An overtaken run
        // must not hide or return an object that the newer run is using, and a destroyed one is
        // left alone.
        if (run.IsCancellationRequested || !SceneObject.IsAlive(sceneObject)) return;
        sceneObject.SetActive(false);
        _controller?.DisposeViewer(this);
    }
}
#pragma warning restore CS0618
