using Engine.Signals;
using Xunit.Abstractions;

namespace Game.Tests.Tutorial.Steps.Home;

public sealed partial class FirstSessionTests
{
    private readonly ITestOutputHelper? _output;

    public FirstSessionTests(ITestOutputHelper output) => _output = output;

    /// <summary>The player looks at what comes up for a moment, then closes it: a popup, the Tower of Fortune's
    /// window, an overlay tutorial (its taps); between their moves the game runs on at a player's pace.</summary>
    private void PlayFor(TimeSpan span)
    {
        var end = Time.unscaledTime + span.TotalSeconds;
        while (Time.unscaledTime < end)
        {
            _game.Advance(TimeSpan.FromSeconds(1), 0.05);
            CloseWhatCameUp();
        }
    }

    private void CloseWhatCameUp()
    {
        if (WindowsManager.CurrentWindow is Vestroon.Events.TowerOfFortuneEntryPopupLogic tower) tower.TryHide();
        var popups = Scene<PopupManager>();
        if (popups.GetCurrentPopup() is { } shown and not (EmptyEpisodeLayerPopup or EpisodeAnimatorPopup or EpisodeCompletedPopup)) popups.Hide(shown);
        if (Tutorial is { IsAnyTutorialActive: true, IsOrderedTutorialStepsCompleted: true }) Scene<SignalBus>().Fire(new TutorialBlockerClickSignal());
    }

    /// <summary>After the first-time steps: hands in every order the board can fill, one every couple of minutes.</summary>
    private void PlayOrders(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Mode(GameSceneMode.Game);
            var orders = Scene<ItemTaskManager>();
            Assert.True(_game.RunUntil(() => orders.canCompleteTask && orders.activeTasks.Count > 0, 900), "no order to play");
            var next = orders.activeTasks.OrderBy(o => o.realNumber).First().realNumber;
            PlaceItemsOf(next);
            PlayFor(TimeSpan.FromSeconds(100));
            HandIn(next);
            PlayFor(TimeSpan.FromSeconds(20));
        }
    }

    [Fact]
    public void A_new_players_first_twenty_minutes_bring_few_interruptions_spaced_apart()
    {
        using var log = new FirstSessionPopupLog();
        try
        {
            Play(log);
        }
        finally
        {
            _output?.WriteLine(log.ToString());
            _output?.WriteLine("minutes: " + log.Minute.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
        }
        Assert.True(log.Minute >= 20, "the session was short: " + log.Minute);

        // No interstitial in the first half hour of a new player.
        Assert.All(log.Of(" ad ("), e => Assert.True(e.Minute >= 30, "an ad at minute " + e.Minute));
        // The Tower of Fortune greets one start of the day, not each.
        Assert.True(log.Of("TowerOfFortuneEntryPopup").Count <= 1, log.ToString());
        // The features' greetings come one at a time, minutes apart.
        var greetings = log.Shown.Where(e => e.What is nameof(Vestroon.Events.DailyQuestPopup) or nameof(Vestroon.Competition.JoinStarTournamentPopup) or nameof(Vestroon.Events.MergeFeverShowProgressPopup)).ToList();
        for (var i = 1; i < greetings.Count; i++)
            Assert.True(greetings[i].Minute - greetings[i - 1].Minute >= 2.9, "two greetings close together:" + Environment.NewLine + log);
        // At most the start-up cap of priority windows at each start.
        Assert.True(log.Of("window ").Count <= 3 * 3, log.ToString());
    }

    private void Play(FirstSessionPopupLog log)
    {
        // Nothing but the tutorial comes up on the way to the first choice.
        ToTheFirstChoice();
        log.Watch(_game);
        Settle();
        Leads<BackToPlayAfterFirstVariationSelectionProgressTutorialStep>();
        Mode(GameSceneMode.Game);
        var second = Leads<SecondOrderCompleteTutorialStep>();
        PlaceItemsOf(1);
        PlayFor(TimeSpan.FromSeconds(60));
        HandIn(1);
        Done(second);
        var home2 = Leads<SecondHomeNotificationTutorialStep>();
        OpenTasks();
        Done(home2);
        DoSecondTask<SecondEpisodeObjectiveCompleteTutorialStep, SecondVariationSelectionProgressTutorialStep>();
        PlayFor(TimeSpan.FromSeconds(60));
        // The player earns each task's stars with an order or two, about two minutes each.
        FinishTheFirstRoom(HomeTutorialSteps.LastTaskOfHall, () =>
        {
            PlayOrders(1);
            // Home, where the features greet the player.
            Mode(GameSceneMode.Menu);
            PlayFor(TimeSpan.FromSeconds(15));
        });
        Settle(roomOpen: false);
        PlayOrders(2);
        // Two more starts on the same day, each played for a few minutes.
        for (var run = 0; run < 2; run++)
        {
            _game.Quit();
            _game.Dispose();
            Start("A");
            log.Watch(_game);
            Assert.True(_game.RunUntil(() => _game.App.Loader is { HandedOver: true }, 900));
            PlayFor(TimeSpan.FromSeconds(20));
            PlayOrders(1);
        }
    }
}
