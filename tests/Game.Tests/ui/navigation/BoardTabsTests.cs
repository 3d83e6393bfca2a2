/*
 * Starts the full game and reads the notification dot of the back tab on the board bar. The dot
 * depends on the daily quests and the piggy bank, so the first test switches these two reasons on
 * together and then off one at a time, looking at the dot after each change. The second test sets
 * a bare component beside the game's own tab to show what happens when notifications are not
 * active.
 */
using Vestroon.UI;

namespace Game.Tests.UI.Navigation;

/// <summary>The board bar's back-to-home tab in the running game: its dot for what waits at home.</summary>
public sealed class BoardTabsTests : IDisposable
{
    private readonly GameHarness _game = GameHarness.StartInGame();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_back_tab_shows_its_dot_while_a_daily_set_is_due_or_the_piggy_waits_for_its_reveal()
    {
        var tab = (BackTabComponent)_game.Scene.Resolve<GameScreen>().BackTabComponent!;
        var quests = _game.Scene.Resolve<DailyQuest.Controller>();
        var piggy = _game.Scene.Resolve<Vestroon.Events.PiggyBankController>();
        _game.StepUntil(() => quests.isInit);
        Assert.True(tab.IsNotificationActive);
        tab.CheckForNotification();
        Assert.False(tab.NotificationIcon!.activeSelf);
        PlayerManager.level = 8;

        // No direct call to CheckForNotification follows the level change: the signal alone has to
        // make the tab look again.
        _game.Scene.SignalBus.Fire(new LevelUpPopupClosedSignal());
        _game.Step(2);
        Assert.Equal((true, true), (quests.CheckDailyQuestNotification(), piggy.CheckPiggyBankNotification()));
        Assert.True(tab.NotificationIcon.activeSelf);

        // A set with the current config id and an end one hour ahead is no longer due, so only the
        // piggy bank keeps the dot up.
        quests.data.configId = quests.config!.Id;
        quests.data.finishTime = quests.LocalNow.AddHours(1);
        tab.CheckForNotification();
        Assert.True(tab.NotificationIcon.activeSelf);

        Assert.True(piggy.CheckForRevealPopup(true));
        tab.CheckForNotification();
        Assert.False(tab.NotificationIcon.activeSelf);
    }

    [Fact]
    public void The_back_tab_says_nothing_before_the_game_manager_is_done()
    {
        var tab = (BackTabComponent)_game.Scene.Resolve<GameScreen>().BackTabComponent!;
        PlayerManager.level = 8;
        // This component is added by hand, and its IsNotificationActive stays false. The check
        // then leaves the dot as it was created, which is active.
        var inactive = new SceneObject("Back").AddComponent<BackTabComponent>();
        inactive.NotificationIcon = new SceneObject("Dot");

        inactive.CheckForNotification();

        Assert.True(inactive.NotificationIcon.activeSelf);
        Assert.False(inactive.IsNotificationActive);
        Assert.True(tab.IsNotificationActive);
    }
}
