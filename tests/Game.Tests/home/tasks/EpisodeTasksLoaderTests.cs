/*
 * Checks how the loader offers a room's next tasks, looks them up and weighs their cost, and how
 * task tables are built and chosen. The constructor injects ten rows for one room and takes that
 * room's piece from freshly loaded game data. Progress lives in three places the tests drive by
 * hand: completed ids in the piece, the caller's list of active ids, and the last position handed
 * out. The later tests build tables from remote records or from the first room's group, which is
 * static state.
 */
using OrviaSDK.Data;

namespace Game.Tests.Home.Tasks;

/// <summary>
/// xUnit creates a new instance for each case, so rows injected or tasks completed in one case do
/// not carry over through these fields.
/// </summary>
public sealed class EpisodeTasksLoaderTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly EpisodeTasksLoader _loader = new();
    private readonly GameData _gameData;
    private readonly MetaEpisodeDataPiece _piece;

    public EpisodeTasksLoaderTests()
    {
        // Ten rows at positions 0 to 9 with the prerequisite at position 2.
        var rows = Enumerable.Range(0, 10).Select(i => new EpisodeTask { No = i * 10, Id = "t" + i, Name = "Task " + i, IsPrerequisite = i == 2, RequiredStarAmount = 3 }).ToList();
        _loader.Inject(new Dictionary<string, List<EpisodeTask>> { ["Room"] = rows });
        _gameData = _world.LoadGameData();
        _piece = _gameData.metaEpisodes.GetMetaEpisode("Room");
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The result holds only the newly offered ids, so a caller that goes on must add them to its
    /// active list, while the position moves on through the ref argument.
    /// </summary>
    private List<string> Next(List<string> active, ref int last) => _loader.GetNewTaskIds("Room", _piece, active, ref last);

    /// <summary>
    /// A task counts as done once its id has a variation stored in the room's piece, and variation
    /// 0 is enough.
    /// </summary>
    private void Complete(params int[] positions)
    {
        foreach (var p in positions) _piece.SetEpisodeAssetVariationData("t" + p, 0);
    }

    [Fact]
    public void The_worked_example_offers_three_then_waits_for_the_prerequisite_then_refills()
    {
        var last = -1;
        var active = Next(new List<string>(), ref last);
        Assert.Equal(new[] { "t0", "t1", "t2" }, active);
        Assert.Equal(2, last);

        // Two places are free after tasks 0 and 1 are done, yet nothing is offered: t2 is the
        // prerequisite and is still open, so the walk may not pass it.
        Complete(0);
        active.Remove("t0");
        Assert.Empty(Next(active, ref last));
        Complete(1);
        active.Remove("t1");
        Assert.Empty(Next(active, ref last));

        // With the prerequisite done and no active ids, three places are free and positions 3 to 5
        // fill them, moving the position from 2 to 5.
        Complete(2);
        active.Remove("t2");
        active.AddRange(Next(active, ref last));
        Assert.Equal(new[] { "t3", "t4", "t5" }, active);
        Assert.Equal(5, last);

        Complete(3);
        active.Remove("t3");
        Assert.Equal(new[] { "t6" }, Next(active, ref last));
        Assert.Equal(6, last);
    }

    [Fact]
    public void Three_active_ids_add_nothing_and_leave_the_position()
    {
        // Three active ids leave no free place, so position 5 is not offered although its task is
        // open.
        var last = 4;
        Assert.Empty(Next(new List<string> { "t3", "t4", "t5" }, ref last));
        Assert.Equal(4, last);
    }

    [Fact]
    public void An_open_prerequisite_among_the_active_ids_adds_nothing()
    {
        // One place is free and p5 follows position 4, but p4 is an open prerequisite, so p5 has
        // to wait.
        var rows = Enumerable.Range(0, 6).Select(i => new EpisodeTask { No = i, Id = "p" + i, Name = "P" + i, IsPrerequisite = i == 4 }).ToList();
        _loader.Inject(new Dictionary<string, List<EpisodeTask>> { ["Room"] = rows });
        var last = 4;
        Assert.Empty(Next(new List<string> { "p1", "p4" }, ref last));
    }

    [Theory]
    [InlineData(7, 8, new string[0])]
    [InlineData(2, 10, new string[0])]
    public void The_walk_looks_no_further_than_the_free_places(int last, int rows, string[] expected)
    {
        // With 8 rows and last at 7 the walk would start at position 8, past the end of the list,
        // and must return nothing instead of failing.
        _loader.Inject(new Dictionary<string, List<EpisodeTask>>
        {
            ["Room"] = Enumerable.Range(0, rows).Select(i => new EpisodeTask { No = i, Id = "t" + i, Name = "T" + i }).ToList(),
        });
        Complete(3, 4);
        // With L = 2 and one active id, positions 3 and 4 are looked at (both done) and 5 is not.
        var active = last == 2 ? new List<string> { "t1" } : new List<string>();
        Assert.Equal(expected, Next(active, ref last));
    }

    [Fact]
    public void A_lookup_by_a_name_falls_back_after_reporting_it()
    {
        // "Task 4" is a name and not an id, so the row is found only by the second search, which
        // also logs an error. Text that matches neither gives null.
        var row = _loader.GetTaskWithId("Room", "Task 4");
        Assert.Same(_loader.GetTasks("Room")[4], row);
        Assert.Contains(_world.Errors, e => e.Contains("[GetTaskWithId] Falling back to name for task if:Task 4"));
        Assert.Null(_loader.GetTaskWithId("Room", "nothing"));
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void A_task_can_be_completed_when_the_stars_reach_its_cost(int stars, bool expected)
    {
        // Each row costs 3 stars, so exactly 3 is enough and 2 is not. The player manager is set
        // up on the same game data after the amount is written.
        _gameData.player.SetStarAmount(stars);
        new PlayerManager().Init(_gameData, null!);
        Assert.Equal(expected, _loader.CanCompleteTask("Room", "t1"));
    }

    private static EpisodeTasksConfiguration Record(int no, string name = "Name", string episode = "Room") =>
        new() { Episode = episode, No = no, ID = "id" + no, Name = name, StarRequired = 1, XPGained = 2 };

    [Fact]
    public void A_remote_table_with_a_blank_name_in_its_tenth_record_is_refused_whole()
    {
        // Nine valid records come before the blank one, so an export that kept the good rows would
        // not pass. A negative number also refuses its whole table.
        var records = Enumerable.Range(0, 9).Select(i => Record(i)).Append(Record(9, "  ")).ToList();
        Assert.False(records.ExportDict().Success);
        Assert.False(new List<EpisodeTasksConfiguration> { Record(0), Record(-1) }.ExportDict().Success);
        // Records are grouped by episode and sorted by number: 30 and 5 come out as 5, 30, and 12
        // goes to the other room.
        var table = new List<EpisodeTasksConfiguration> { Record(30), Record(5), Record(12, episode: "Other") }.ExportDict().Tasks;
        Assert.Equal(new[] { 5, 30 }, table["Room"].Select(r => r.No));
    }

    [Theory]
    [InlineData(AbGroup.A, "EpisodeTasks")]
    [InlineData(AbGroup.B, "EpisodeTasks_FirstRoomB")]
    [InlineData(AbGroup.C, "EpisodeTasks")]
    [InlineData(AbGroup.NotEntered, "EpisodeTasks")]
    public void The_built_in_table_is_chosen_by_the_first_room_group(AbGroup group, string resource)
    {
        // The resource name only selects which first task is expected; the table itself comes from
        // the group alone.
        var table = BuiltInTasks.Of(group);
        // The first room's rows differ between the two resources: group B starts with another task.
        var first = table[EpisodeLoader.SamsDrivewayKey][0].Id;
        Assert.Equal(resource == DefaultEpisodeTasksLoaderResolveStrategy.TasksB ? "Driveway" : "Bin", first);
        Assert.Equal(EpisodeLoader.numberOfEpisodes, table.Count);
        Assert.All(table.Values, rows => Assert.Equal(rows.OrderBy(r => r.No).Select(r => r.No), rows.Select(r => r.No)));
    }

    [Theory]
    [InlineData(false, "Driveway")]
    [InlineData(true, "Live")]
    public void The_shipped_table_read_before_the_group_was_chosen_follows_the_chosen_group_and_a_live_table_stays(bool live, string first)
    {
        // The group is static and outlives this test, so it is put back in the finally block even
        // when an assertion fails.
        var before = ConfigFTUE.group;
        try
        {
            ConfigFTUE.group = AbGroup.A;
            var loader = new EpisodeTasksLoader();
            loader.InjectBuiltIn();
            Assert.Equal("Bin", loader.GetTasks(EpisodeLoader.SamsDrivewayKey)[0].Id);
            // Injecting a table replaces the built-in one, and from then on a change of group must
            // not swap it out.
            if (live) loader.Inject(new Dictionary<string, List<EpisodeTask>> { [EpisodeLoader.SamsDrivewayKey] = [new EpisodeTask { Id = "Live", Name = "Live" }] });

            ConfigFTUE.group = AbGroup.B;
            loader.FollowFirstRoomGroup();

            Assert.Equal(first, loader.GetTasks(EpisodeLoader.SamsDrivewayKey)[0].Id);
        }
        finally
        {
            ConfigFTUE.group = before;
        }
    }
}
