/*
 * Ties the template keys of the board's tutorial steps to the classes that play them, and groups
 * those keys into sequences. Register gives TutorialStepTemplates a key, a step type and, where
 * the class defaults are not enough, a setup action. AddTo puts the opening and the chest steps
 * into a version's lists by key alone. The constants are the only link between the two, so a new
 * step needs a constant, a registration and a place in a list.
 */
namespace Vestroon.Tutorial;

/// <summary>The step templates of the board opening and the board's feature steps, and their place in the step lists
/// of the first-time versions.</summary>
public static class BoardTutorialSteps
{
    /// <summary>
    /// Every key below is built from this one, so a change here renames them all together. Merge,
    /// for example, becomes the tutorial folder followed by /Board/Merge.
    /// </summary>
    public const string Folder = TutorialSteps.Folder + "/Board";
    public const string Merge = Folder + "/Merge";
    public const string MergeLevel2 = Folder + "/MergeLevel2";
    public const string MergeLevel3 = Folder + "/MergeLevel3";
    public const string Produce = Folder + "/Produce";
    public const string MergeKTLevel1 = Folder + "/MergeKTLevel1";
    public const string MergeKTLevel2 = Folder + "/MergeKTLevel2";
    public const string Produce1 = Folder + "/Produce1";
    public const string SoapMerge = Folder + "/SoapMerge";
    public const string Produce2 = Folder + "/Produce2";
    public const string ThirdCleaningToolMerge = Folder + "/ThirdCleaningToolMerge";
    public const string Produce3 = Folder + "/Produce3";
    public const string MaxLevelSoapMerge = Folder + "/MaxLevelSoapMerge";
    public const string Produce4 = Folder + "/Produce4";
    public const string CleaningToolLevelMerge = Folder + "/CleaningToolLevelMerge";
    public const string Produce5 = Folder + "/Produce5";
    public const string SoapLevelMerge = Folder + "/SoapLevelMerge";
    public const string ItemQueue = Folder + "/ItemQueue";
    public const string Chest = Folder + "/Chest";
    public const string ChestOpen = Folder + "/ChestOpen";
    public const string ChestFreeRecharge = Folder + "/ChestFreeRecharge";
    public const string ItemQueueUntilChest = Folder + "/ItemQueueUntilChest";
    /// <summary>
    /// Goes to the unordered list in AddTo, unlike the other chest steps, which are played in
    /// sequence.
    /// </summary>
    public const string ChestProduce = Folder + "/ChestProduce";

    /// <summary>The opening on the board, after the greeting: three merges build the producer, its first drop, and two
    /// merges of chained items.</summary>
    public static readonly IReadOnlyList<string> Opening =
        [Merge, MergeLevel2, MergeLevel3, Produce, MergeKTLevel1, MergeKTLevel2];

    /// <summary>The produce-and-merge pairs, one after each of the first five completed orders (the highest completed
    /// order is 0 to 4): each pair belongs in the ordered list after the step that sees its order completed.</summary>
    public static readonly IReadOnlyList<string> AfterOrders =
        [Produce1, SoapMerge, Produce2, ThirdCleaningToolMerge, Produce3, MaxLevelSoapMerge, Produce4, CleaningToolLevelMerge, Produce5, SoapLevelMerge];

    /// <summary>After the first order: make and merge what the second order asks.</summary>
    public static readonly IReadOnlyList<string> ForSecondOrder = [Produce1, SoapMerge];

    /// <summary>After the second order: make and merge what the third order asks.</summary>
    public static readonly IReadOnlyList<string> ForThirdOrder = [Produce2, ThirdCleaningToolMerge];

    /// <summary>The tutorial chest from the reward queue: tap the queue, the chest, open it, skip its timer.</summary>
    public static readonly IReadOnlyList<string> ChestSteps = [ItemQueue, Chest, ChestOpen, ChestFreeRecharge];

    /// <summary>
    /// Each setup action receives the step as its own class, so it can set members that only that
    /// class has, such as the cells of the first merge. A registration without an action leaves the
    /// class's own values in place.
    /// </summary>
    public static void Register()
    {
        TutorialStepTemplates.Register<LevelOneCleaningSetBaseMergeTutorialStep>(Merge, TutorialStepType.Merge, s =>
        {
            // This is the one registration that names its pair by cell rather than by item, so
            // these coordinates must agree with the opening layout of the board. The two cells are
            // neighbours: the first number is the same and the second differs by one.
            s.first = (4, 4);
            s.second = (4, 3);
            Analytics(s, "FirstMerge", "First Merge");
        });
        TutorialStepTemplates.Register<LevelTwoCleaningSetBaseMergeTutorialStep>(MergeLevel2, TutorialStepType.MergeLevel2);
        TutorialStepTemplates.Register<LevelThreeCleaningSetLockedBaseMergeTutorialStep>(MergeLevel3, TutorialStepType.MergeLevel3);
        TutorialStepTemplates.Register<ForcedProduceTutorialStep>(Produce, TutorialStepType.Produce);
        TutorialStepTemplates.Register<LevelOneCleaningToolLockedBaseMergeTutorialStep>(MergeKTLevel1, TutorialStepType.MergeKTLevel1, s =>
        {
            // The two chained merges share the item id and differ in level: 1 here, 2 in the next
            // registration.
            s.tutorialItem = new TutorialItem(ItemId.CleaningTools, 1);
            s.PopupDescription = LevelOneCleaningToolLockedBaseMergeTutorialStep.AnotherOne;
        });
        TutorialStepTemplates.Register<LevelTwoCleaningToolLockedBaseMergeTutorialStep>(MergeKTLevel2, TutorialStepType.MergeKTLevel2, s =>
        {
            s.tutorialItem = new TutorialItem(ItemId.CleaningTools, 2);
            // The popup is switched on here along with its text and place; the registration before
            // this one sets only the text and leaves the rest to its class.
            s.SetUsePopup(true);
            s.SetPopupDescription("Merge again to break the chain!");
            s.SetPopupPosition(new Vector2(0, 300));
        });
        // From here on the steps come in pairs, a produce step and the merge step that follows it,
        // and both carry the same target. Change the item or level in both, or the player would be
        // led to produce for one item and merge for another.
        TutorialStepTemplates.Register<ProduceTutorialStepForSoapLevelThree>(Produce1, TutorialStepType.Produce1, s => s.tutorialItem = new TutorialItem(ItemId.Soap, 3));
        TutorialStepTemplates.Register<LevelThreeSoapCreationBaseMergeTutorialStep>(SoapMerge, TutorialStepType.SoapMerge, s => s.tutorialItem = new TutorialItem(ItemId.Soap, 3));
        // By BoardStepTools.ValueOf, a level-4 item is worth 1 << 3 = 8 level-1 items, against 4
        // for the level-3 soap of the pair before.
        TutorialStepTemplates.Register<ProduceTutorialStepForCleaningToolLevelFour>(Produce2, TutorialStepType.Produce2, s => s.tutorialItem = new TutorialItem(ItemId.CleaningTools, 4));
        TutorialStepTemplates.Register<LevelFourCleaningToolCreationBaseMergeTutorialStep>(ThirdCleaningToolMerge, TutorialStepType.ThirdCleaningToolMerge, s => s.tutorialItem = new TutorialItem(ItemId.CleaningTools, 4));
        // The highest target of the five pairs: level 5 is worth 1 << 4 = 16 level-1 items.
        TutorialStepTemplates.Register<ProduceTutorialStepForSoapLevelFive>(Produce3, TutorialStepType.Produce3, s => s.tutorialItem = new TutorialItem(ItemId.Soap, 5));
        TutorialStepTemplates.Register<LevelFiveSoapCreationBaseMergeTutorialStep>(MaxLevelSoapMerge, TutorialStepType.MaxLevelSoapMerge, s => s.tutorialItem = new TutorialItem(ItemId.Soap, 5));
        // The target is again cleaning tools of level 4, as in Produce2, whatever the class names
        // suggest. The two pairs differ in class, key and step type, not in the item asked for.
        TutorialStepTemplates.Register<ProduceTutorialStepForCleaningSetlLevelFour>(Produce4, TutorialStepType.Produce4, s => s.tutorialItem = new TutorialItem(ItemId.CleaningTools, 4));
        TutorialStepTemplates.Register<LevelFourCleaningSetCreationBaseMergeTutorialStep>(CleaningToolLevelMerge, TutorialStepType.CleaningToolLevelMerge, s => s.tutorialItem = new TutorialItem(ItemId.CleaningTools, 4));
        // The level drops back to 4 after the level-5 soap two pairs earlier; targets follow the
        // orders, not a rising scale.
        TutorialStepTemplates.Register<ProduceTutorialStepForSoapLevelFour>(Produce5, TutorialStepType.Produce5, s => s.tutorialItem = new TutorialItem(ItemId.Soap, 4));
        TutorialStepTemplates.Register<LevelFourSoapCreationBaseMergeTutorialStep>(SoapLevelMerge, TutorialStepType.SoapLevelMerge, s => s.tutorialItem = new TutorialItem(ItemId.Soap, 4));
        TutorialStepTemplates.Register<ItemQueueTutorialChestGetTutorialStep>(ItemQueue, TutorialStepType.ItemQueue);
        TutorialStepTemplates.Register<ForcedTutorialChestClickTutorialStep>(Chest, TutorialStepType.Chest, s =>
        {
            // The popup is enabled explicitly for this step; the next two registrations only place
            // theirs, at 330 instead of 300, and leave its use to their classes.
            s.usePopup = true;
            s.popupPosition = new Vector2(0, 300);
        });
        TutorialStepTemplates.Register<ForcedTutorialChestOpenTutorialStep>(ChestOpen, TutorialStepType.ChestOpen, s => s.popupPosition = new Vector2(0, 330));
        TutorialStepTemplates.Register<ForcedTutorialChestFreeSpeepUpTutorialStep>(ChestFreeRecharge, TutorialStepType.ChestFreeRecharge, s => s.popupPosition = new Vector2(0, 330));
        TutorialStepTemplates.Register<ItemQueueUntilChestGetTutorialStep>(ItemQueueUntilChest, TutorialStepType.ItemQueueUntilChest);
        TutorialStepTemplates.Register<ForcedTutorialChestProduceTutorialStep>(ChestProduce, TutorialStepType.ChestProduce);
    }

    // The first merge counts as a merge of the first-time analytics when it is done.
    private static void Analytics(BaseTutorialStep step, string screen, string name)
    {
        // Only the step's scene object is needed, so the helper takes the base class and works for
        // any step. The component sits on that same object and holds the names passed in.
        var analytics = step.sceneObject.AddComponent<TutorialAnalytics>();
        analytics.screenName = screen;
        analytics.stepName = name;
        analytics.sendTrigger = TutorialAnalytics.SendTrigger.Finish;
        analytics.triggerType = TutorialAnalytics.TriggerType.Merge;
    }

    /// <summary>The board's steps of a version's ordered list, after its greeting.</summary>
    public static void AddTo(TutorialStepsSO steps)
    {
        // Both ranges go to the end of the list, so the greeting must be in it before this call.
        // The opening adds six keys and the chest four, in play order; a second call on the same
        // object would add them all again. The pairs of AfterOrders are not added here, as each
        // has to follow the step for its own order.
        steps.orderedTutorialSteps.AddRange(Opening);
        steps.orderedTutorialSteps.AddRange(ChestSteps);
        steps.unorderedTutorialSteps.Add(ChestProduce);
    }
}
