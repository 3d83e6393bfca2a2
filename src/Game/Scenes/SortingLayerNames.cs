namespace Vestroon.Scenes;

/// <summary>The game's sorting layers, named once so a misspelt layer fails to compile; <see cref="Define"/> gives the
/// engine their drawing order at start.</summary>
public static class SortingLayerNames
{
    public const string Default = SortingLayers.Default;
    public const string Meta = "Meta";
    public const string BoardSlot = "BoardSlot";
    public const string BoardItem = "BoardItem";

    /// <summary>A lifted cell: above the tutorial's dimmer, below its lifted item.</summary>
    public const string TutorialBoardSlot = "TutorialBoardSlot";
    public const string MovingBoardItem = "MovingBoardItem";
    public const string AboveBoardItem = "AboveBoardItem";
    public const string MovingProducedItem = "MovingProducedItem";
    public const string UI = "UI";
    public const string Tutorial = "Tutorial";
    public const string TutorialItem = "TutorialItem";

    /// <summary>A lifted tutorial item while it moves, and its timer: above the other tutorial items, below the hand.</summary>
    public const string TutorialMovingBoardItem = "TutorialMovingBoardItem";

    public const string AboveTutorial = "AboveTutorial";
    public const string FullScreenPopup = "FullScreenPopup";
    public const string PostUI = "PostUI";
    public const string AbovePopup = "AbovePopup";
    public const string SlidingText = "SlidingText";

    /// <summary>Bottom to top.</summary>
    public static readonly IReadOnlyList<string> InDrawingOrder =
    [
        Default, Meta, BoardSlot, BoardItem, MovingBoardItem, AboveBoardItem, MovingProducedItem,
        UI, Tutorial, TutorialBoardSlot, TutorialItem, TutorialMovingBoardItem, AboveTutorial, FullScreenPopup, PostUI, AbovePopup,
        SlidingText,
    ];

    public static void Define() => SortingLayers.Define(InDrawingOrder);
}
