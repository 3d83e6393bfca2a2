/*
 * Opens the daily quest popup in a running game with hand-made quests, without going through the
 * quest controller. Each test waits until the game scene is ready and popups may be shown, fires a
 * request signal carrying the popup's data, and steps frames until the popup is showing. It then
 * reads rows, texts and buttons straight from the popup object. The game is started anew for each
 * test and closed in Dispose.
 */
using DailyQuest;
using Engine.Signals;
using Vestroon.Events;

namespace Game.Tests.Events.DailyQuestTests;

/// <summary>The Daily Quest popup in the running game: its rows and the big reward's progress.</summary>
public sealed class DailyQuestPopupTests : IDisposable
{
    private readonly GameHarness _game = GameHarness.Start();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Rows_of_an_open_a_completable_and_a_claimed_quest_show_second_first_third_under_one_of_three()
    {
        _game.StepUntil(() => _game.App.GameScene is { } s && s.Resolve<GameManager>().IsInitialized && s.Resolve<PopupManager>().CanShowPopups);
        var popups = _game.Scene.Resolve<PopupManager>();
        // Requirement levels follow the slot (slot 0 asks for level 1, slot 2 for level 3), so the
        // three quests differ in more than their state.
        Quest Make(int slot, bool completable, bool claimed) => new()
        {
            SlotIndex = slot, CanComplete = completable, Claimed = claimed,
            Requirement = new Requirement { Item = new ItemModel(12, slot + 1) }, Reward = new ItemModel(60, 1),
        };
        List<Quest> quests = [Make(0, false, false), Make(1, true, false), Make(2, false, true)];

        _game.Scene.Resolve<SignalBus>().Fire(new PopupRequestedSignal<DailyQuestPopup>(
            new DailyQuestPopupData(new DateTime(2026, 12, 27, 23, 59, 59), new BigReward { Id = 62, Level = 3 }, quests)));
        _game.StepUntil(() => popups.currentPopup is DailyQuestPopup { isShowing: true });
        var popup = (DailyQuestPopup)popups.currentPopup!;

        // The quest that can be handed in comes first, the open one next and the claimed one last,
        // whatever their slots: 1, 0, 2.
        Assert.Equal([quests[1], quests[0], quests[2]], popup.Rows.Select(r => r.Quest));
        // One quest is completable and another is claimed, so a count that took in both would read
        // 2/3.
        Assert.Equal("1/3", popup.BigRewardViewer.ProgressText.text);
        // Only the quest that can be handed in has a green button; the open one's is grey, not the stock blue.
        Assert.Equal([DailyQuestTemplates.ClaimSprite, DailyQuestTemplates.ClaimOffSprite],
            popup.Rows.Take(2).Select(r => r.TargetImage.spriteName));
        // A white tint leaves a sprite's colours alone, so the grey has to come from the sprite
        // chosen above. Take(2) leaves out the claimed row.
        Assert.All(popup.Rows.Take(2), r => Assert.Equal(Color.white, r.TargetImage.color));
        // The hand-in popup carries the quest's name; "Daily Deliveries" is the video chests' page.
        var titles = popup.sceneObject.GetComponentsInChildren<Engine.UI.Text>().Where(t => t.sceneObject.name == "Title").Select(t => t.text);
        Assert.Equal(["Daily Quest"], titles);
    }

    /// <summary>
    /// Both offsets exceed two days, so a countdown on the device's clock could not match by
    /// chance: the end lies 45 hours in its past for -50 (-50 + 5) and 58 hours ahead for 53 (53 +
    /// 5).
    /// </summary>
    [Theory]
    [InlineData(-50)]
    [InlineData(53)]
    public void The_time_left_runs_on_the_sets_clock_not_on_the_devices(int hoursOffTheDevice)
    {
        _game.StepUntil(() => _game.App.GameScene is { } s && s.Resolve<GameManager>().IsInitialized && s.Resolve<PopupManager>().CanShowPopups);
        var popups = _game.Scene.Resolve<PopupManager>();
        // The game's clock stands hours away from the device's; the set ends five hours after it.
        var now = DeviceTime.LocalNow.AddHours(hoursOffTheDevice);
        var quest = new Quest { SlotIndex = 0, Requirement = new Requirement { Item = new ItemModel(12, 1) }, Reward = new ItemModel(60, 1) };

        // SpecifyKind relabels the time without shifting it, and the UTC zone adds no offset, so
        // the popup's clock reads exactly the now from which the end was counted.
        _game.Scene.Resolve<SignalBus>().Fire(new PopupRequestedSignal<DailyQuestPopup>(
            new DailyQuestPopupData(now.AddHours(5), new BigReward { Id = 62, Level = 3 }, [quest], new ManualDeviceClock(DateTime.SpecifyKind(now, DateTimeKind.Utc), TimeZoneInfo.Utc))));
        _game.StepUntil(() => popups.currentPopup is DailyQuestPopup { isShowing: true });
        var popup = (DailyQuestPopup)popups.currentPopup!;
        _game.Step(3);

        // The expected text comes from the game's own formatter, so the test pins the five hours
        // and not how they are written.
        Assert.Equal(Utilities.GetRemainingTimeText(TimeSpan.FromHours(5)), popup.TimerText.text);
    }

    [Fact]
    public void A_tap_on_a_quest_that_cannot_be_handed_in_says_so_over_the_popup()
    {
        _game.StepUntil(() => _game.App.GameScene is { } s && s.Resolve<GameManager>().IsInitialized && s.Resolve<PopupManager>().CanShowPopups);
        var popups = _game.Scene.Resolve<PopupManager>();
        // CanComplete and Claimed are left unset, which makes this an open quest whose button must
        // refuse.
        var quest = new Quest { SlotIndex = 0, Requirement = new Requirement { Item = new ItemModel(12, 1) }, Reward = new ItemModel(60, 1) };
        _game.Scene.Resolve<SignalBus>().Fire(new PopupRequestedSignal<DailyQuestPopup>(
            new DailyQuestPopupData(new DateTime(2026, 12, 27, 23, 59, 59), new BigReward { Id = 62, Level = 3 }, [quest])));
        _game.StepUntil(() => popups.currentPopup is DailyQuestPopup { isShowing: true });
        var popup = (DailyQuestPopup)popups.currentPopup!;
        var texts = _game.Scene.Resolve<SlidingTextController>();
        // Compared as a difference, so texts shown earlier, while the game was starting, do not
        // matter.
        var before = texts.Shown.Count;
        _game.Advance(TimeSpan.FromSeconds(2)); // the rows slide in from the right

        popup.Rows.Single(r => r.Quest == quest).ClaimRewardButton.onClick.Invoke();
        _game.Step(3);

        Assert.Equal(before + 1, texts.Shown.Count);
        Assert.Equal(SlidingTextController.TextOf(SlidingTextType.DailyQuestCannotComplete), texts.Shown[^1].Text);
        var toast = texts.DefaultSlidingText.sceneObject;
        Assert.True(toast.activeInHierarchy);
        // It rises in sight (the rows may still be sliding in: where the button is matters, not the moment).
        var start = texts.Shown[^1].StartPosition;
        // The start position is in world space, so it is projected through the main camera before
        // being compared with the screen's edges.
        var screen = Camera.main!.WorldToScreenPoint(start);
        Assert.InRange(screen.X, 0f, Screen.width);
        Assert.InRange(screen.Y, 0f, Screen.height);
    }
}
