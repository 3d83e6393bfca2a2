/*
 * Builds a tooltip of three stacked lines, "Reach", the level and "to unlock your storage", and
 * fills in the level at each Init.
 */
using System.Globalization;
using Engine.UI;

namespace Vestroon.Inventory;

/// <summary>The bubble over the still locked inventory tab: the level that opens it.</summary>
public sealed class InventoryMessage : TooltipPopup
{
    public const string LevelTemplate = "Level {0}";

    public Text LevelText { get; set; } = null!;

    public override bool CustomPivot => true;

    public override float amplitude => 2f;

    public override void SetupScreenName() => screenName = PopupsNames.InventoryMessage;

    public override void Init(object? data)
    {
        // Data of another type leaves the earlier ClickedPosition as it was.
        if (data is RectTransform rect) ClickedPosition = rect;
        // The level depends on the player's FTUE variant: "Level 3" for the old one, otherwise
        // "Level 4".
        LevelText.text = string.Format(CultureInfo.InvariantCulture, LevelTemplate, ConfigFTUE.IsOldFTUE() ? 3 : 4);
    }

    public override void OnHide() { }

    public static InventoryMessage BuildTemplate(Transform? parent)
    {
        var tooltip = TooltipFrame.Build<InventoryMessage>(parent, new Vector2(460, 200), out var reach);
        reach.text = "Reach";
        reach.rectTransform.anchoredPosition = new Vector2(0, 52);
        reach.rectTransform.sizeDelta = new Vector2(420, 56);
        var mid = new Vector2(0.5f, 0.5f);
        var level = UiFactory.CreateText("Level", tooltip.transform, "", 44, mid, Vector2.Zero, new Vector2(420, 60), Palette.Ink);
        level.fontStyle = FontStyle.Bold;
        UiFactory.CreateText("What", tooltip.transform, "to unlock your storage", 34, mid, new Vector2(0, -50), new Vector2(420, 50), Palette.Slate);
        tooltip.LevelText = level;
        return tooltip;
    }
}
