using Engine.UI;

namespace Game.Tests.Events.DailyQuestTests;

/// <summary>A plain card in the primer's place of the quest carousel, for tests that want its first page.</summary>
public static class PrimerStandIn
{
    public static SceneObject Build(Transform parent)
    {
        var card = UiFactory.CreateImage("AdMilestonePrimer", parent, "ui/panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860, 300));
        card.color = Color.Lighter(Palette.Orange, 0.6f);
        UiFactory.CreateText("Text", card.transform, "Daily Deliveries", 40, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 100), Palette.Ink).raycastTarget = false;
        card.sceneObject.SetActive(false);
        return card.sceneObject;
    }
}
