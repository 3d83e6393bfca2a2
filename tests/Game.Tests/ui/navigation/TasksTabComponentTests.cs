/*
 * Checks the number on the tasks tab and when it may change. The tab is constructed by hand with
 * small fakes for the room, the quests, the chests and the arena, and a wallet of 4 stars. A test
 * sets the fakes, calls UpdateButton and reads the badge object and its text; the tab reads its
 * sources at that call, so the fakes have to be set before it.
 */
using Game.Tests.Core;
using Vestroon.UI;

namespace Game.Tests.UI.Navigation;

public sealed class TasksTabComponentTests : FrameFixture
{
    private readonly TasksTabComponent _tab;
    private readonly Engine.UI.Text _count;
    private readonly Room _room = new();
    private readonly Quests _quests = new();
    private readonly Extra _chests = new();
    private readonly Arena _arena = new();

    public TasksTabComponentTests()
    {
        _tab = new SceneObject("Tasks").AddComponent<TasksTabComponent>();
        _count = new SceneObject("Count", isUI: true).AddComponent<Engine.UI.Text>();
        _tab.CompletableTaskCountText = _count;
        _tab.EpisodeTaskNotification = new SceneObject("Badge");
        // The 4 stars decide which room tasks count as affordable in the tests below.
        _tab.Construct(new Vestroon.TestSupport.MemoryWalletProfile { starAmount = 4 }, _room, [_quests], [_chests], _arena);
    }

    /// <summary>
    /// First row: prices 1 and 2 are within the 4 stars and 9 is not, which makes 2. Of 5
    /// completable quests only 3 have slots, which makes 3, and with no chests the badge reads 5. A
    /// null badge means a total of zero, where the badge is hidden.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 9 }, 5, 3, 0, "5")]
    [InlineData(new[] { 1, 2 }, 0, 0, 0, "2")]
    [InlineData(new[] { 9 }, 0, 0, 0, null)]
    [InlineData(new[] { 9 }, 0, 0, 2, "2")]
    [InlineData(new[] { 1 }, 1, 1, 1, "3")]
    public void The_badge_counts_the_affordable_room_tasks_the_completable_quests_within_their_slots_and_the_chests(int[] prices, int quests, int slots, int chests, string? badge)
    {
        _room.Prices = prices;
        _quests.Count = (quests, slots);
        _chests.BadgeCount = chests;
        _tab.UpdateButton();
        Assert.Equal(badge is not null, _tab.EpisodeTaskNotification!.activeSelf);
        // The text is compared only while the badge shows; a hidden badge may keep an old number.
        if (badge is not null) Assert.Equal(badge, _count.text);
    }

    [Fact]
    public void A_done_room_with_more_rooms_left_reads_an_exclamation_mark_whatever_the_stars()
    {
        _room.DoneWithMoreLeft = true;
        // Three affordable tasks would read "3", so the exclamation mark has to take precedence
        // over the count.
        _room.Prices = [1, 1, 1];
        _tab.UpdateButton();
        Assert.Equal("!", _count.text);
    }

    [Fact]
    public void A_locked_tab_keeps_its_badge_hidden()
    {
        // The badge object starts active, so it is hidden first; otherwise the test could not tell
        // whether UpdateButton turned it on.
        _tab.EpisodeTaskNotification!.SetActive(false);
        _tab.Lock();
        // A price of 0 is affordable with any stars, so only the lock can keep the badge from
        // showing.
        _room.Prices = [0];
        _tab.UpdateButton();
        Assert.False(_tab.EpisodeTaskNotification!.activeSelf);
    }

    [Theory]
    [InlineData(Vestroon.Competition.PlayerArenaStatus.Unknown, true)]
    [InlineData(Vestroon.Competition.PlayerArenaStatus.NotJoined, true)]
    [InlineData(Vestroon.Competition.PlayerArenaStatus.JoinedActiveArena, false)]
    [InlineData(Vestroon.Competition.PlayerArenaStatus.CanCollectReward, false)]
    public void The_badge_is_left_as_it_stands_while_the_player_is_in_an_arena(Vestroon.Competition.PlayerArenaStatus status, bool updated)
    {
        // Starts hidden with one affordable task waiting: an update turns the badge on, and a
        // skipped update leaves it off.
        _tab.EpisodeTaskNotification!.SetActive(false);
        _arena.PlayerArenaStatus = status;
        _room.Prices = [1];
        _tab.UpdateButton();
        Assert.Equal(updated, _tab.EpisodeTaskNotification!.activeSelf);
    }

    [Fact]
    public void A_tap_on_the_open_tab_opens_the_room_s_tasks()
    {
        _tab.OnClick();
        Assert.Equal(1, _room.Opened);
    }

    /// <summary>
    /// Stands in for the room: it hands back the values set by the test and counts the requests to
    /// open the tasks.
    /// </summary>
    private sealed class Room : IRoomTasks
    {
        public IReadOnlyList<int> Prices { get; set; } = [];
        public bool DoneWithMoreLeft { get; set; }
        public int Opened { get; private set; }

        public IReadOnlyList<int> OpenTaskPrices() => Prices;

        public bool RoomDoneWithMoreLeft() => DoneWithMoreLeft;

        public void OpenTasks() => Opened++;
    }

    private sealed class Quests : IDailyQuestsCount
    {
        public (int Completable, int Slots) Count { get; set; }

        public (int Completable, int Slots) DailyQuests() => Count;
    }

    private sealed class Extra : ITasksBadgeCount
    {
        public int BadgeCount { get; set; }
    }

    private sealed class Arena : Vestroon.Competition.IArenaStatus
    {
        public Vestroon.Competition.PlayerArenaStatus PlayerArenaStatus { get; set; }
    }
}
