/*
 * Opens the room tasks popup in a running game and examines the quest carousel above its list:
 * page order, page dots, placement and the timed turning. The tests share one helper that brings
 * the game to a known state, with a primer card as the first page and the third quest ready to
 * hand in. From there they read the carousel directly, stepping frames or advancing time where
 * something has to move. Positions are compared as world rectangles, so parts under different
 * parents can be set against each other.
 */
using DailyQuest;
using Engine.Signals;
using Vestroon.Events;

namespace Game.Tests.Events.DailyQuestTests;

/// <summary>The quest carousel over the room tasks in the running game: its pages, their dots and the swing.</summary>
public sealed class DailyQuestTasksPopupViewerTests : IDisposable
{
    private readonly GameHarness _game = GameHarness.Start();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The steps depend on their order: the home signal at level 8 brings up the quest popup, the
    /// popups are closed, the third quest is made completable, and only then is the tasks popup
    /// opened and given its primer.
    /// </summary>
    private DailyQuestTasksPopupViewer OpenWithPrimerAndThirdQuestCompletable()
    {
        _game.StepUntil(() => _game.App.GameScene is { } s && s.Resolve<GameManager>().IsInitialized && s.Resolve<PopupManager>().CanShowPopups);
        PlayerManager.level = 8;
        var bus = _game.Scene.Resolve<SignalBus>();
        var popups = _game.Scene.Resolve<PopupManager>();
        bus.Fire(new HomePageShownSignal());
        _game.StepUntil(() => popups.currentPopup is DailyQuestPopup { isShowing: true });
        // Closing one popup can let the next one up, so this repeats until none is left. The wait
        // ends when another has taken its place or this one no longer shows, and ten more frames
        // give a follower time to appear.
        while (popups.currentPopup is { } shown)
        {
            shown.Hide();
            _game.StepUntil(() => !ReferenceEquals(popups.currentPopup, shown) || !shown.isShowing);
            _game.Step(10);
        }
        var controller = _game.Scene.Resolve<Controller>();
        var item = _game.Scene.Resolve<ItemQueueController>().boardController!.GetAllItemsAtBoard(true).First(i => !i.IsLocked);
        // Asking for the id and level of an unlocked item already on the board makes the third
        // quest completable at the next check, without producing anything.
        controller.data.quests[2].Requirement.Item = new ItemModel(item.Data.Id, item.Level);
        controller.CheckDailyQuestsObjectives();
        bus.Fire(new PopupRequestedSignal<EpisodeTasksPopup>(null));
        _game.StepUntil(() => popups.currentPopup is EpisodeTasksPopup { isShowing: true });
        var carousel = ((EpisodeTasksPopup)popups.currentPopup!).Panel<DailyQuestTasksPopupViewer>()!;
        // A card is built only where the carousel has none. The update must follow, so that the
        // pages take the new card in.
        carousel.AdMilestonePrimer ??= PrimerStandIn.Build(carousel.Pages);
        carousel.UpdateObjectiveViewers(true, true);
        return carousel;
    }

    [Fact]
    public void The_pages_are_the_primer_then_the_completable_quest_then_the_others_in_set_order_with_a_dot_each()
    {
        var carousel = OpenWithPrimerAndThirdQuestCompletable();
        var quests = _game.Scene.Resolve<Controller>().data.quests;

        Assert.Same(carousel.AdMilestonePrimer, carousel.PageObjects[0]);
        // The third quest moves to the front and the other two keep their set order: 2, 0, 1.
        Assert.Equal([quests[2], quests[0], quests[1]], carousel.ObjectiveViewers.Select(v => v.Quest));
        Assert.Equal(carousel.ObjectiveViewers.Select(v => v.sceneObject), carousel.PageObjects.Skip(1));
        // One dot for the primer and one for each of the three quests.
        Assert.Equal(4, carousel.ActiveIndicators);
        Assert.Equal(0, carousel.ScrollSnap.currentPage);
    }

    [Fact]
    public void The_page_dots_stand_inside_the_carousel_clear_of_the_room_tasks_title_ribbon()
    {
        var carousel = OpenWithPrimerAndThirdQuestCompletable();
        var popup = (EpisodeTasksPopup)_game.Scene.Resolve<PopupManager>().currentPopup!;
        var dots = ((RectTransform)carousel.ScrollSnap.pagination!).worldRect;
        var ribbon = ((RectTransform)popup.TitleText.transform.parent!).worldRect;
        var cards = ((RectTransform)carousel.transform).worldRect;

        Assert.False(dots.Overlaps(ribbon), $"dots {dots} fall on the title ribbon {ribbon}");
        // Two opposite corners inside the carousel are enough to put the whole upright rectangle
        // inside it.
        Assert.True(cards.Contains(dots.min) && cards.Contains(dots.max), $"dots {dots} stand outside the carousel {cards}");
    }

    [Fact]
    public void The_cards_stand_clear_of_the_HUD_star_counter_and_the_list_goes_back_up_without_them()
    {
        var carousel = OpenWithPrimerAndThirdQuestCompletable();
        var popups = _game.Scene.Resolve<PopupManager>();
        var popup = (EpisodeTasksPopup)popups.currentPopup!;
        _game.Step(30);
        var stars = _game.Scene.Resolve<StarAmountViewer>();
        var cards = ((RectTransform)carousel.ScrollView.transform).worldRect;
        foreach (var part in new[] { (RectTransform)stars.OpenStarPopupButton!.transform, stars.IconRect!, (RectTransform)stars.transform })
            Assert.False(cards.Overlaps(part.worldRect), $"the cards {cards} lie over the star counter's {part.sceneObject.name} {part.worldRect}");

        popup.Hide();
        _game.StepUntil(() => popups.currentPopup is null);
        // The set is switched off while the popup is closed, so the next opening has to lay itself
        // out without the cards. The checks below use the carousel and popup objects from the
        // first opening and so rely on their being reused.
        _game.Scene.Resolve<Controller>().data.isActive = false;
        _game.Scene.Resolve<SignalBus>().Fire(new PopupRequestedSignal<EpisodeTasksPopup>(null));
        _game.StepUntil(() => popups.currentPopup is EpisodeTasksPopup { isShowing: true });
        Assert.False(carousel.sceneObject.activeSelf);
        Assert.Equal(0f, ((RectTransform)popup.transform).anchoredPosition.Y);
    }

    /// <summary>
    /// Gives child positions, so an inactive dot is skipped without renumbering those after it.
    /// Each active dot must carry a Toggle with a graphic.
    /// </summary>
    private static int[] LitDots(DailyQuestTasksPopupViewer carousel)
    {
        var dots = carousel.ScrollSnap.pagination!;
        return Enumerable.Range(0, dots.childCount)
            .Where(i => dots.GetChild(i).sceneObject.activeSelf && dots.GetChild(i).sceneObject.GetComponent<Engine.UI.Toggle>()!.graphic!.enabled)
            .ToArray();
    }

    [Fact]
    public void Only_the_dot_of_the_page_shown_is_lit_and_it_moves_with_the_page()
    {
        var carousel = OpenWithPrimerAndThirdQuestCompletable();
        _game.Step(2);
        Assert.Equal([0], LitDots(carousel));

        carousel.ScrollSnap.ChangePage(2);
        _game.RunUntil(() => !carousel.ScrollSnap.isMoving, 300);

        Assert.Equal(2, carousel.ScrollSnap.currentPage);
        Assert.Equal([2], LitDots(carousel));
    }

    [Fact]
    public void The_carousel_turns_a_page_every_five_seconds_and_swings_back_from_the_last()
    {
        var carousel = OpenWithPrimerAndThirdQuestCompletable();
        var pages = new List<int>();

        for (var i = 0; i < 5; i++)
        {
            _game.Advance(TimeSpan.FromSeconds(4.8));
            // LastOrDefault gives 0 for the empty list, which is the starting page in the first
            // round.
            Assert.Equal(pages.LastOrDefault(), carousel.ScrollSnap.currentPage);
            // 4.8 + 0.9 = 5.7 seconds carries the round past the five-second mark. The second
            // check comes at 10.5 seconds or later and still expects page 1, so the turns cannot
            // follow a fixed five-second beat from the start.
            _game.Advance(TimeSpan.FromSeconds(0.9));
            _game.RunUntil(() => !carousel.ScrollSnap.isMoving, 300);
            pages.Add(carousel.ScrollSnap.currentPage);
        }

        // Page 3 is the last of four. The way back goes page by page and does not jump to 0.
        Assert.Equal([1, 2, 3, 2, 1], pages);
    }
}
