namespace Vestroon.Events;

/// <summary>The scene's Container Activity views the initializer drives: popup and rules windows, the two badges and the reward pictures.</summary>
public sealed class ContainerActivityViews
{
    public required ContainerActivityPriorityWindow PriorityWindow { get; init; }
    public required ContainerActivityTutorialPriorityWindow TutorialPriorityWindow { get; init; }
    public required ContainerActivityMainMenuBadgeLoader MainMenuBadgeLoader { get; init; }
    public required ContainerActivityInGameBadge InGameBadge { get; init; }
    public required ContainerActivityRewardsToSpriteConvertor SpriteConvertor { get; init; }

    /// <summary>Made under the scene's popup layer, the home screen's badge place and the board screen's order strip.</summary>
    public static ContainerActivityViews Build(Transform popupParent, PopupBlocker? blocker, Transform homeBadgeParent, Transform gameBadgeParent)
    {
        var root = new SceneObject("ContainerActivity");
        var window = root.AddComponent<ContainerActivityPriorityWindow>();
        window.SetParentTransform(popupParent);
        window.SetPopupBlocker(blocker);
        var rules = root.AddComponent<ContainerActivityTutorialPriorityWindow>();
        rules.SetParentTransform(popupParent);
        rules.SetPopupBlocker(blocker);
        var loader = root.AddComponent<ContainerActivityMainMenuBadgeLoader>();
        loader.BadgeParentContainer = homeBadgeParent;
        // Hung under the order strip, so it slides with it, and placed in the board screen's right margin.
        var inGameParent = new SceneObject("ContainerActivityInGameBadge", gameBadgeParent, isUI: true);
        var place = (RectTransform)inGameParent.transform;
        place.anchorMin = place.anchorMax = new Vector2(1f, 0f);
        place.anchoredPosition = new Vector2(-64, -210);
        place.sizeDelta = new Vector2(150, 170);
        var inGame = inGameParent.AddComponent<ContainerActivityInGameBadge>();
        inGame.InGameBadgeParent = inGameParent.transform;
        inGameParent.SetActive(false);
        return new ContainerActivityViews
        {
            PriorityWindow = window,
            TutorialPriorityWindow = rules,
            MainMenuBadgeLoader = loader,
            InGameBadge = inGame,
            SpriteConvertor = root.AddComponent<ContainerActivityRewardsToSpriteConvertor>(),
        };
    }
}
