using Engine;

namespace Vestroon.UI;

/// <summary>The layout last applied to the board screen: with a banner at the bottom or without.</summary>
public enum DynamicResolutionType
{
    None = 0,
    Banner = 1,
    WithoutBanner = 2,
}

/// <summary>Signals the menu bar's resting place; the board screen slides the bar to it.</summary>
public readonly record struct GameMenuBarPositionChanged(Vector2 AnchoredPosition);

/// <summary>
/// Lays out the board screen for the window at hand. The board itself is fitted by its camera between the bands the
/// screens cover; this handler keeps the bands' sizes, the order strip's scale and the bar's resting place.
/// </summary>
public sealed class GameScreenResolutionHandler : Behaviour
{
    public static DynamicResolutionType DynamicResolutionType { get; set; }

    private bool _init;

    public GameScreenDynamicResolutionWithoutBanner BaseWithoutBanner { get; } = new();

    /// <summary>Raised, with whether the banner is in, when the layout changes kind (not when it is the one applied already).</summary>
    public event Action<bool>? LayoutChanged;

    protected override void Start() => DynamicResolutionType = DynamicResolutionType.None;

    public void Init() => DynamicResolutionType = DynamicResolutionType.None;

    public void Adjust(bool isBannerEnabled)
    {
        var kind = isBannerEnabled ? DynamicResolutionType.Banner : DynamicResolutionType.WithoutBanner;
        if (DynamicResolutionType == kind) return;
        DynamicResolutionType = kind;
        LayoutChanged?.Invoke(isBannerEnabled);
    }

    public void OnBannerVisibilityChanged(bool isVisible) => Adjust(isVisible);

    /// <summary>Alternates the two layouts.</summary>
    public void AdjustSR()
    {
        Adjust(_init);
        _init = !_init;
    }
}

/// <summary>The layout without a banner; it keeps the order strip's scale that item flights to the cards read.</summary>
public sealed class GameScreenDynamicResolutionWithoutBanner
{
    public static float ItemTaskViewNewScale { get; set; } = 1f;
}
