using Engine;
using Engine.Composition;
using Engine.Signals;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>
/// A tab of the board screen's bottom bar. A locked tab shows its lock and, when tapped, a tooltip naming the level
/// it opens at instead of acting.
/// </summary>
public abstract class GameScreenMenuTabComponent : Behaviour
{
    [Inject] protected SignalBus? _signalBus;

    public RectTransform RectTransform => (RectTransform)transform;
    public CanvasGroup CanvasGroup => sceneObject.GetComponent<CanvasGroup>() ?? sceneObject.AddComponent<CanvasGroup>();
    public CustomButton CustomButton { get; set; } = null!;

    public Image? IconImage { get; set; }
    public string Icon { get; set; } = "";
    public string LockIcon { get; set; } = TabSprites.Lock;

    /// <summary>The caption under the icon.</summary>
    public Text? Caption { get; set; }

    public bool IsLocked { get; private set; }

    /// <summary>The tooltip's level, kind and whether it speaks of orders, for a tap on the locked tab.</summary>
    protected virtual (int Level, string TabType, bool OverrideOrdersText) LockInfo => (1, "", false);

    private bool _bound;

    protected override void Start()
    {
        if (_bound) return;
        _bound = true;
        CustomButton.onClick.AddListener(Tap);
    }

    private void Tap()
    {
        if (IsLocked)
        {
            OnLockedClick();
            return;
        }
        OnClick();
    }

    /// <summary>A tap on the locked tab: the tooltip naming the level it opens at.</summary>
    protected virtual void OnLockedClick()
    {
        var (level, tabType, orders) = LockInfo;
        _signalBus?.Fire(new PopupRequestedSignal<TabComponentTooltip>(new TabComponentTooltipData
        {
            clickPosition = RectTransform, level = level, tabType = tabType, overrideOrdersText = orders,
        }));
    }

    public abstract void OnClick();

    public virtual void Lock()
    {
        IsLocked = true;
        if (IconImage is not null) IconImage.spriteName = LockIcon;
    }

    public virtual void Unlock()
    {
        IsLocked = false;
        if (IconImage is not null) IconImage.spriteName = Icon;
    }
}
