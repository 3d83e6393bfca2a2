/*
 * Builds the home, order and feature part of the tutorial in two stages. Register ties each
 * template path to a step class and a step type, with an optional callback that fills in the
 * step's settings, and RegisterTriple does so for the newer version's home, room-task and
 * variation trios. AddGroupA or AddGroupB then appends paths, not step objects, to the ordered and
 * unordered lists of a TutorialStepsSO. The path constants link the two stages, so each path
 * listed needs its registration. The two versions reuse the same step types under different paths.
 */
namespace Vestroon.Tutorial;

/// <summary>
/// The templates of the home, order and feature steps and their place in the first-time versions: after the board's
/// opening, the first three orders each lead to a room task (the first two followed by the produce-and-merge pair
/// that makes the next order's item), then the sequence waits until the first room's last task
/// is affordable and takes the player home to finish it; the feature steps teach themselves afterwards.
/// </summary>
public static class HomeTutorialSteps
{
    /// <summary>
    /// The closing slash matters: the names below are joined to it without a separator, so Home
    /// becomes the base folder followed by "/Home/Home".
    /// </summary>
    public const string Folder = TutorialSteps.Folder + "/Home/";

    public const string FirstOrder = Folder + "FirstOrder";
    public const string SecondOrder = Folder + "SecondOrder";
    public const string ThirdOrder = Folder + "ThirdOrder";
    public const string Home = Folder + "Home";
    public const string MetaTask = Folder + "MetaTask";
    public const string Variation1 = Folder + "VariationSelect1";
    public const string BackToPlay = Folder + "BackToPlay";
    public const string Home2 = Folder + "Home2";
    public const string MetaTask2 = Folder + "MetaTask2";
    public const string Variation2 = Folder + "VariationSelect2";
    /// <summary>
    /// The extra B/ level keeps the newer trios apart from the older steps of the same types;
    /// without it both registrations would use one path.
    /// </summary>
    public const string HomeB = Folder + "B/Home";
    public const string MetaTaskB = Folder + "B/MetaTask";
    public const string Variation1B = Folder + "B/VariationSelect1";
    public const string Home2B = Folder + "B/Home2";
    public const string MetaTask2B = Folder + "B/MetaTask2";
    public const string Variation2B = Folder + "B/VariationSelect2";
    public const string TasksTab = Folder + "TasksTab";
    /// <summary>
    /// The two last-task pauses share a class and a step type and differ in room and task count;
    /// each version lists just one of them.
    /// </summary>
    public const string LastTaskPause = Folder + "LastTaskPause";
    public const string LastTaskPauseHall = Folder + "LastTaskPauseHall";
    public const string RoomGiftPause = Folder + "RoomGiftPause";
    public const string NewArea = Folder + "NewArea";

    /// <summary>
    /// The paths from here to IdleHand go into the unordered lists, those above into the ordered
    /// ones.
    /// </summary>
    public const string EpisodeTaskHint = Folder + "EpisodeTaskHint";
    public const string OrderHint = Folder + "OrderHint";
    public const string Sell = Folder + "Sell";
    public const string Inventory = Folder + "Inventory";
    public const string InventoryDrag = Folder + "InventoryDrag";
    public const string OutOfEnergy = Folder + "OutOfEnergy";
    public const string FreeEnergy = Folder + "FreeEnergy";
    public const string Bubble = Folder + "Bubble";
    public const string ShopNavigation = Folder + "ShopNavigation";
    public const string ShopFreeGift = Folder + "ShopFreeGift";
    public const string HomeNavigation = Folder + "HomeNavigation";
    public const string IdleHand = Folder + "IdleHand";

    /// <summary>The driveway, the newer version's first room, has nine tasks: the sequence waits for the last one.</summary>
    public const int LastTaskOfFirstRoom = 8;

    /// <summary>The hall, the old version's first room (it has no driveway), has eleven tasks.</summary>
    public const int LastTaskOfHall = 10;

    /// <summary>
    /// Registers the templates of both versions whatever the player's group; the lists filled by
    /// AddGroupA and AddGroupB decide which are used. A new step needs a path constant, a
    /// registration here and an entry in at least one list.
    /// </summary>
    public static void Register()
    {
        TutorialStepTemplates.Register<FirstOrderCompleteTutorialStep>(FirstOrder, TutorialStepType.ItemTask);
        TutorialStepTemplates.Register<SecondOrderCompleteTutorialStep>(SecondOrder, TutorialStepType.ItemTaskTwo);
        // Unlike the first two order steps, which keep the settings of their classes, this one
        // gets its popup, text and position from the callback.
        TutorialStepTemplates.Register<ThirdOrderCompleteTutorialStep>(ThirdOrder, TutorialStepType.ItemTaskThree, s =>
        {
            s.SetUsePopup(true);
            s.SetPopupDescription("You finished the order! \nTap to earn some stars.");
            s.SetPopupPosition(new Vector2(0, 200));
        });
        // The older version's home steps take no callback, so their counts and texts have to come
        // from their own classes; the newer trios share general classes and are told apart by the
        // values RegisterTriple sets.
        TutorialStepTemplates.Register<FirstHomeNotificationTutorialStep>(Home, TutorialStepType.Home);
        TutorialStepTemplates.Register<FirstEpisodeObjectiveCompleteTutorialStep>(MetaTask, TutorialStepType.MetaTask);
        TutorialStepTemplates.Register<FirstVariationSelectionProgressTutorialStep>(Variation1, TutorialStepType.VariationSelect1);
        TutorialStepTemplates.Register<BackToPlayAfterFirstVariationSelectionProgressTutorialStep>(BackToPlay, TutorialStepType.BackToPlay);
        TutorialStepTemplates.Register<SecondHomeNotificationTutorialStep>(Home2, TutorialStepType.Home2);
        TutorialStepTemplates.Register<SecondEpisodeObjectiveCompleteTutorialStep>(MetaTask2, TutorialStepType.MetaTask2);
        TutorialStepTemplates.Register<SecondVariationSelectionProgressTutorialStep>(Variation2, TutorialStepType.VariationSelect2);

        // The newer version points with the stylised hand and takes the player to the board after each choice.
        RegisterTriple(HomeB, MetaTaskB, Variation1B, 0, TutorialStepType.Home, TutorialStepType.MetaTask, TutorialStepType.VariationSelect1);
        // The 1 is the count of room tasks completed before this trio; the first trio passes 0.
        RegisterTriple(Home2B, MetaTask2B, Variation2B, 1, TutorialStepType.Home2, TutorialStepType.MetaTask2, TutorialStepType.VariationSelect2);

        TutorialStepTemplates.Register<GameMenuTabTutorialStep>(TasksTab, TutorialStepType.TasksTab, s =>
        {
            // The type is given twice, to Register and to the step itself. Keep the two equal,
            // because completion is saved and looked up by type.
            s.type = TutorialStepType.TasksTab;
            s.gameMenuTab = GameMenuTabTutorialStep.GameMenuTabType.Task;
            s.SetPopupDescription("Your room tasks are here too!");
        });
        TutorialStepTemplates.Register<PauseTutorialStep>(LastTaskPause, TutorialStepType.PauseStep, s =>
        {
            s.type = TutorialStepType.PauseStep;
            // Nine tasks less one: at 8 completed, only the last is left. The count belongs to the
            // room set with it, so change the two together.
            s.completedTaskCount = LastTaskOfFirstRoom;
            s.episodeType = FtueEpisodes.SamsDriveway;
        });
        TutorialStepTemplates.Register<PauseTutorialStep>(LastTaskPauseHall, TutorialStepType.PauseStep, s =>
        {
            s.type = TutorialStepType.PauseStep;
            // Eleven tasks less one give 10; the driveway's 8 would leave three of the hall's
            // tasks open.
            s.completedTaskCount = LastTaskOfHall;
            s.episodeType = FtueEpisodes.Hall;
        });
        // Has a type of its own because it directly follows a last-task pause in both ordered
        // lists; with a shared type, completing the first would mark this one completed too.
        TutorialStepTemplates.Register<PauseUnlockAreaTutorialStep>(RoomGiftPause, TutorialStepType.PauseStep2, s => s.type = TutorialStepType.PauseStep2);
        TutorialStepTemplates.Register<NewAreaTutorialStep>(NewArea, TutorialStepType.NewArea, s => s.tutorialStepType = TutorialStepType.NewArea);

        TutorialStepTemplates.Register<OpenEpisodeTaskPopupTutorialStep>(EpisodeTaskHint, TutorialStepType.EpisodeTaskPopup);
        TutorialStepTemplates.Register<ItemTaskCompleteHelperTutorialStep>(OrderHint, TutorialStepType.ItemTaskHelper);
        TutorialStepTemplates.Register<FirstTimeToClickSellableItemTutorialStep>(Sell, TutorialStepType.Sell);
        TutorialStepTemplates.Register<InventoryTutorialStep>(Inventory, TutorialStepType.Inventory);
        TutorialStepTemplates.Register<DragToInventoryTutorialStep>(InventoryDrag, TutorialStepType.InventoryDrag);
        TutorialStepTemplates.Register<OutOfEnergyTutorialStep>(OutOfEnergy, TutorialStepType.OutOfEnergy);
        TutorialStepTemplates.Register<FreeEnergyTutorialStep>(FreeEnergy, TutorialStepType.FreeEnergy, s => s.tutorialStepType = TutorialStepType.FreeEnergy);
        TutorialStepTemplates.Register<BubbleItemTutorialStep>(Bubble, TutorialStepType.ItemBubble, s =>
        {
            s.tutorialStepType = TutorialStepType.ItemBubble;
            // The options travel with the item here, while the shop steps below hold theirs
            // directly. canFreelyNavigate keeps its default, where the shop steps set it to false.
            s.selectItem = new MergeItem { itemData = ItemId.Bubble, level = 1, itemUIOptions = new ItemUIOptions { usePopupText = true, useTutorialBlocker = true, useShowClearBlocker = true, startDelay = 0.5f } };
        });
        TutorialStepTemplates.Register<ShopNavigationTutorialStep>(ShopNavigation, TutorialStepType.ShopNavigation, s =>
            s.uiOptions = new ItemUIOptions { usePopupText = true, useTutorialBlocker = true, useShowClearBlocker = true, canFreelyNavigate = false, startDelay = 0.5f });
        TutorialStepTemplates.Register<ShopFreeGiftTutorialStep>(ShopFreeGift, TutorialStepType.ShopFreeGift, s =>
            s.uiOptions = new ItemUIOptions { usePopupText = true, useTutorialBlocker = true, useShowClearBlocker = true, canFreelyNavigate = false, startDelay = 0.5f });
        TutorialStepTemplates.Register<HomeNavigationTutorialStep>(HomeNavigation, TutorialStepType.HomeNavigation, s => s.tutorialStepType = TutorialStepType.HomeNavigation);
        TutorialStepTemplates.Register<IdleHandTutorialStep>(IdleHand, TutorialStepType.HandIdle, s =>
        {
            s.tutorialStepType = TutorialStepType.HandIdle;
            // Tied to the hall in both versions, although the newer one begins in the driveway and
            // reaches the hall later.
            s.episodeType = FtueEpisodes.Hall;
            s.SetCanFreelyNavigate(true);
        });
    }

    /// <summary>
    /// Registers one trio. The count goes into all three steps, so that they agree on the number of
    /// completed room tasks they belong to, and it also selects the texts.
    /// </summary>
    private static void RegisterTriple(string home, string meta, string variation, int count, TutorialStepType homeType, TutorialStepType metaType, TutorialStepType variationType)
    {
        TutorialStepTemplates.Register<HomeNotificationTutorialStep>(home, homeType, s =>
        {
            s.type = homeType;
            s.completedTaskCount = count;
            s.completedTutorialSteps = [homeType, metaType, variationType];
            // For count 0 nothing is assigned, so the first trio keeps the text of the step class.
            if (count > 0) s.popupDescription = "You collected enough stars. Let\u2019s keep renovating!";
        });
        TutorialStepTemplates.Register<EpisodeObjectiveCompleteTutorialStep>(meta, metaType, s =>
        {
            s.type = metaType;
            s.completedTaskCount = count;
            // A rollback list names the step itself and those before it in the trio: two types
            // here, all three for the variation step.
            s.rollbackTutorials = [homeType, metaType];
            s.popupDescription = "Use your stars to renovate your driveway!";
            // Under the list's rows, as the old version's text: higher up it covers the hand at the first row.
            s.popupPosition = new Vector2(0, -400);
        });
        TutorialStepTemplates.Register<VariationSelectionProgressTutorialStep>(variation, variationType, s =>
        {
            s.tutorialStepType = variationType;
            s.completedTaskCount = count;
            // The room is fixed rather than passed in, and the room-task text names the driveway
            // too, so a trio for another room needs more than new arguments.
            s.episodeType = FtueEpisodes.SamsDriveway;
            s.rollbackTutorials = [homeType, metaType, variationType];
            s.popupDescription = count == 0 ? BaseVariationSelectionProgressTutorialStep.FloorText : "Pick the one you like best!";
        });
    }

    /// <summary>The old version's steps after its board opening; its first room is the hall.</summary>
    public static void AddGroupA(TutorialStepsSO steps)
    {
        // The first and second orders are each followed by the board steps for the next order and
        // a trio; only the first trio is followed by BackToPlay. The third order has no trio and
        // leads to the tasks tab and the two pauses. AddRange appends, so the board's opening must
        // already be in the list.
        steps.orderedTutorialSteps.AddRange([FirstOrder, .. BoardTutorialSteps.ForSecondOrder, Home, MetaTask, Variation1, BackToPlay, SecondOrder,
            .. BoardTutorialSteps.ForThirdOrder, Home2, MetaTask2, Variation2, ThirdOrder, TasksTab, LastTaskPauseHall, RoomGiftPause]);
        // Bubble is registered but not listed here; only the newer version teaches it.
        steps.unorderedTutorialSteps.AddRange([Sell, Inventory, InventoryDrag, OutOfEnergy, FreeEnergy, EpisodeTaskHint, OrderHint, ShopNavigation, ShopFreeGift, HomeNavigation, IdleHand]);
    }

    /// <summary>The newer version's steps after its board opening: the hall is reached through the new-area step.</summary>
    public static void AddGroupB(TutorialStepsSO steps)
    {
        // Differs from the older order in three ways: the B trios stand in for the older steps, no
        // BackToPlay follows the first one, and the driveway's pause replaces the hall's, with
        // NewArea closing the list.
        steps.orderedTutorialSteps.AddRange([FirstOrder, .. BoardTutorialSteps.ForSecondOrder, HomeB, MetaTaskB, Variation1B, SecondOrder,
            .. BoardTutorialSteps.ForThirdOrder, Home2B, MetaTask2B, Variation2B, ThirdOrder, TasksTab, LastTaskPause, RoomGiftPause, NewArea]);
        // The older list's steps plus Bubble, in another order: shop and home navigation come
        // before the item and energy steps here, after them there.
        steps.unorderedTutorialSteps.AddRange([Bubble, ShopNavigation, ShopFreeGift, HomeNavigation, Sell, Inventory, InventoryDrag, OutOfEnergy, FreeEnergy, EpisodeTaskHint, OrderHint, IdleHand]);
    }
}
