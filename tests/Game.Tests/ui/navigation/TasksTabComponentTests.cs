using Game.Tests.Core;
using Vestroon.UI;

namespace Game.Tests.UI.Navigation;

public sealed class TasksTabComponentTests : FrameFixture
{
    private readonly TasksTabComponent _tab;
    private readonly Engine.UI.Text _count;

    public TasksTabComponentTests()
    {
        _tab = new SceneObject("Tasks").AddComponent<TasksTabComponent>();
        _count = new SceneObject("Count", isUI: true).AddComponent<Engine.UI.Text>();
        _tab.CompletableTaskCountText = _count;
        _tab.EpisodeTaskNotification = new SceneObject("Badge");
        _tab.Construct(new Vestroon.TestSupport.MemoryWalletProfile { starAmount = 4 });
    }

    [Theory]
    [InlineData(new[] { 1, 2, 9 }, 5, 3, "5")]
    [InlineData(new[] { 1, 2 }, 0, 0, "2")]
    [InlineData(new[] { 9 }, 0, 0, null)]
    public void The_badge_counts_the_affordable_room_tasks_and_the_completable_quests_within_their_slots(int[] prices, int quests, int slots, string? badge)
    {
        _tab.OpenTaskPrices = () => prices;
        _tab.DailyQuests = () => (quests, slots);
        _tab.UpdateButton();
        Assert.Equal(badge is not null, _tab.EpisodeTaskNotification!.activeSelf);
        if (badge is not null) Assert.Equal(badge, _count.text);
    }

    [Fact]
    public void A_done_room_with_more_rooms_left_reads_an_exclamation_mark_whatever_the_stars()
    {
        _tab.RoomDoneWithMoreLeft = () => true;
        _tab.OpenTaskPrices = () => [1, 1, 1];
        _tab.UpdateButton();
        Assert.Equal("!", _count.text);
    }

    [Fact]
    public void A_locked_tab_keeps_its_badge_hidden()
    {
        _tab.EpisodeTaskNotification!.SetActive(false);
        _tab.Lock();
        _tab.OpenTaskPrices = () => [0];
        _tab.UpdateButton();
        Assert.False(_tab.EpisodeTaskNotification!.activeSelf);
    }
}
