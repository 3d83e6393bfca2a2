/*
 * Builds a home badge as one transparent button holding an icon and a countdown label, and hands
 * back button and label so the caller can wire the click, write the time and activate the object.
 */
using Engine.UI;

namespace Vestroon.Events;

/// <summary>A feature's badge on the home page: its icon over a countdown label, hidden until the feature shows it.</summary>
public static class HomeBadgeTemplate
{
    private static readonly Vector2 _mid = new(0.5f, 0.5f);

    public static (CustomButton Badge, Text Timer) Build(string name, Transform parent, string iconSprite, float y, Vector2 iconSize, float timerWidth)
    {
        var badge = UiFactory.CreateButton<CustomButton>(name, parent, "ui/white", "", 1, _mid, new Vector2(0, y), new Vector2(150, 170), Palette.Cream);
        // Clear rather than disabled, so the graphic can still take touches over the whole 150 by
        // 170 area.
        badge.targetGraphic!.color = Color.clear;
        var icon = UiFactory.CreateImage("Icon", badge.transform, iconSprite, _mid, new Vector2(0, 15), iconSize, ImageType.Simple);
        // The icon and both label parts stay out of raycasts, leaving touches to the button's own
        // graphic.
        icon.raycastTarget = false;
        var timerBack = UiFactory.CreateImage("TimerBack", badge.transform, GameSprites.Toast, _mid, new Vector2(0, -62), new Vector2(timerWidth, 44));
        timerBack.raycastTarget = false;
        var timer = UiFactory.CreateText("Timer", timerBack.transform, "", 26, _mid, Vector2.Zero, new Vector2(timerWidth - 4, 40), Palette.Cream);
        timer.raycastTarget = false;
        badge.sceneObject.SetActive(false);
        return (badge, timer);
    }
}
