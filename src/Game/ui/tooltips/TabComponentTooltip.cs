/*
 * Fills the locked-tab bubble in Init with either the unlock level or the orders hint, and leaves
 * placement to the inherited OnShow, which calls SetPosition because CustomPivot is true and so
 * skips the edge handling of SetPivot.
 */
using Engine.Composition;
using Engine.UI;

namespace Vestroon.UI;

/// <summary>The bubble over a locked navigation tab: the level that unlocks it, or an orders hint instead.</summary>
public sealed class TabComponentTooltip : TooltipPopup
{
    public const string TabTypeTemplate = "to unlock {0}";
    public const string LevelTemplate = "Level {0}";

    [Inject]
    private IBoardSelection _board = null!;

    public Text LevelText { get; set; } = null!;
    public Text TabTypeText { get; set; } = null!;
    public SceneObject OrdersText { get; set; } = null!;
    public SceneObject ReachText { get; set; } = null!;

    public override bool CustomPivot => true;

    public override float amplitude => 2f;

    public override void Init(object? data)
    {
        // Null or data of another type becomes the default request: orders off, level 0 and no
        // click position, so the text reads "Level 0" and SetPosition returns without moving the
        // bubble.
        var request = data is TabComponentTooltipData d ? d : default;
        var orders = request.overrideOrdersText;
        LevelText.enabled = !orders;
        TabTypeText.enabled = !orders;
        ReachText.SetActive(!orders);
        OrdersText.SetActive(orders);
        if (!orders)
        {
            TabTypeText.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, TabTypeTemplate, request.tabType);
            LevelText.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, LevelTemplate, request.level);
        }
        ClickedPosition = request.clickPosition;
        // The tab's bubble replaces the board's selection.
        _board?.ClearSelection();
    }

    public override void SetupScreenName() => screenName = PopupsNames.InventoryMessage;
}
