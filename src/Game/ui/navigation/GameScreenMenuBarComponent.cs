using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>The board screen's bottom bar. Its reward-queue tab grows while the queue holds items and shrinks when
/// it empties; the other tabs' spacing follows its size.</summary>
public sealed class GameScreenMenuBarComponent : Behaviour
{
    public const float AnimationTime = 0.35f;
    public const float MaxSpacingValueWithoutBanner = 55f;
    public const float MaxSpacingValueWithBanner = 62f;
    public const float DefaultSpacingValue = 10f;
    public const float ItemQueueTabSizeDelta = 242f;
    public const float DefaultTabSizeDelta = 195.5f;

    private bool _isAppeared;

    public GameScreenMenuTabComponent SelectedMenuTab { get; set; } = null!;

    /// <summary>The tabs in bar order; they are placed side by side with the current spacing.</summary>
    public List<GameScreenMenuTabComponent> Tabs { get; } = new();

    public bool IsAppeared => _isAppeared;

    public float Spacing { get; private set; } = DefaultSpacingValue;

    private static bool Banner => GameScreenResolutionHandler.DynamicResolutionType == DynamicResolutionType.Banner;
    public static float MaxSpacingValue => Banner ? MaxSpacingValueWithBanner : MaxSpacingValueWithoutBanner;
    public static float SpacingValueDifference => Banner ? 52f : 45f;

    /// <summary>The spacing for a selected tab of this width: (1 − w ÷ 242) × difference + 10, within 10 … max.</summary>
    public static float SpacingFor(float width) =>
        Math.Clamp((1f - width / ItemQueueTabSizeDelta) * SpacingValueDifference + DefaultSpacingValue, DefaultSpacingValue, MaxSpacingValue);

    public void OnAnimationUpdate()
    {
        Spacing = SpacingFor(SelectedMenuTab.RectTransform.sizeDelta.X);
        LayoutTabs();
    }

    /// <summary>Places the shown tabs side by side. A tab shrunk below nothing takes back the gap beside it, so the
    /// queue tab on its way out leaves no hole between its neighbours; a hidden tab takes no room.</summary>
    public void LayoutTabs()
    {
        var total = 0f;
        var shown = 0;
        foreach (var tab in Tabs)
        {
            if (!tab.sceneObject.activeSelf) continue;
            total += tab.RectTransform.sizeDelta.X;
            shown++;
        }
        total += Spacing * Math.Max(0, shown - 1);
        var x = -total * 0.5f;
        foreach (var tab in Tabs)
        {
            if (!tab.sceneObject.activeSelf) continue;
            var w = tab.RectTransform.sizeDelta.X;
            tab.RectTransform.anchoredPosition = new Vector2(x + MathF.Max(0f, w) * 0.5f, tab.RectTransform.anchoredPosition.Y);
            x += w + Spacing;
        }
    }

    public async Task Appear(bool withClickAnimation, Action? onAppeared)
    {
        if (_isAppeared)
        {
            if (withClickAnimation) SelectedMenuTab.CustomButton.AnimateClick();
            return;
        }
        var rect = SelectedMenuTab.RectTransform;
        Tweens.Kill(rect);
        SelectedMenuTab.sceneObject.SetActive(true);
        await rect.TweenSize(new Vector2(ItemQueueTabSizeDelta, ItemQueueTabSizeDelta), AnimationTime).SetEase(Ease.OutBack).SetTarget(rect)
            .OnUpdate(OnAnimationUpdate).OnComplete(onAppeared).AsyncWaitForCompletion();
        _isAppeared = true;
    }

    public async Task AppearWithDelay(int delay, bool withClickAnimation, Action? onAppeared)
    {
        await Engine.Async.EngineTask.Delay(delay / 1000f);
        Appear(withClickAnimation, onAppeared).Forget();
    }

    public async Task Disappear()
    {
        var rect = SelectedMenuTab.RectTransform;
        Tweens.Kill(rect);
        await rect.TweenSize(new Vector2(-MaxSpacingValue, -MaxSpacingValue), AnimationTime).SetEase(Ease.InOutQuint).SetTarget(rect)
            .OnUpdate(OnAnimationUpdate).AsyncWaitForCompletion();
        _isAppeared = false;
    }
}
