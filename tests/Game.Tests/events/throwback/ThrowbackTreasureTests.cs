/*
 * Tests the throwback event's validator, analytics, task counter and download summary directly,
 * without starting a game. The builders at the top return a new, sound run on each call, so a test
 * can damage its own copy freely. Validate puts these together, lets a callback change them and
 * returns the verdict with the error texts. The Faults table pairs each kind of damage with the
 * message it must produce.
 */
using OrviaSDK.Data;
using ThrowbackTreasure;

namespace Game.Tests.Events.Throwback;

public sealed class ThrowbackTreasureTests
{
    private static ThrowbackTreasureConfig Config() => new()
    {
        EventId = "summer_run", AssetId = "summer", Track1Id = "a", Track2Id = "b", Track3Id = "c", Track4Id = "d", GrandRewardId = "g", HomeBadgeLoadingTime = 5,
    };

    /// <summary>
    /// Sixteen tasks in the order a1 to a4, b1 and so on. Index 0 is therefore a1, the id that the
    /// expected messages name.
    /// </summary>
    private static List<ThrowbackTreasureTasks> Tasks() =>
        "abcd".SelectMany(t => Enumerable.Range(1, 4).Select(i => new ThrowbackTreasureTasks { TaskId = t + "" + i, TaskType = "merge", Amount = 3 })).ToList();

    private static List<ThrowbackTreasureTracks> Tracks() => "abcd".Select(t => new ThrowbackTreasureTracks
    {
        TrackId = t + "", Task1Id = t + "1", Task2Id = t + "2", Task3Id = t + "3", Task4Id = t + "4", Rewards = "{\"rewards\":[]}",
        TrackUrl = "x", TrackSilUrl = "x", ChestUrl = "x", ChestOpenUrl = "x",
    }).ToList();

    private static ThrowbackTreasureAssets Assets() => new()
    {
        AssetId = "summer", RewardsText = "r", BackgroundUrl = "x", LogoUrl = "x", HeaderUnderlayUrl = "x", TrackUrl = "x", TutorialStep1Url = "x",
        TutorialStep2Url = "x", TutorialStep3Url = "x", HomeBadgeUrl = "x", HeaderNormalText = "n", HeaderCompletedText = "c", HeaderExpiryText = "e",
    };

    /// <summary>
    /// The callback runs after the sound run is built and before validation. It gets the very lists
    /// that are validated, so it may edit rows in place or add new ones.
    /// </summary>
    private static (bool Ok, IReadOnlyList<string> Errors) Validate(Action<ThrowbackTreasureConfig, List<ThrowbackTreasureTracks>, List<ThrowbackTreasureTasks>, List<ThrowbackTreasureAssets>> change)
    {
        var config = Config();
        var tracks = Tracks();
        var tasks = Tasks();
        var assets = new List<ThrowbackTreasureAssets> { Assets() };
        change(config, tracks, tasks, assets);
        var validator = new ThrowbackTreasureValidator();
        var ok = validator.ValidateAll(config, tracks, tasks, [new ThrowbackTreasureGrandRewards { GrandRewardId = "g", Rewards = "{}", ChestUrl = "x" }], assets,
            [new ThrowbackTreasureTasksTypes { TaskType = "merge", TaskDescription = "Merge {x}" }], out _);
        return (ok, validator.Errors);
    }

    /// <summary>
    /// A null message means the run must pass. Zero for the badge time is valid and -1 is not,
    /// which pins the limit at zero.
    /// </summary>
    public static TheoryData<string, string?> Faults => new()
    {
        { "none", null },
        { "no event id", "[TT] : Missing eventId." },
        { "amount 0", "[TT] : Task a1 has a zero or negative amount." },
        { "unknown type", "[TT] : Task a1 has unknown taskType: jump" },
        { "asset not found", "[TT] : assetId 'summer' not found in assets list." },
        { "badge -1", "[TT] : badge_load_seconds cannot be negative." },
        { "badge 0", null },
        { "repeated task id", "[TT] : Repeated taskId: a1; the first row is kept." },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Validation_reports_each_fault_with_its_message_and_passes_a_sound_run(string fault, string? message)
    {
        var (ok, errors) = Validate((c, tr, ta, a) =>
        {
            // The name "none" matches no case, so the run goes through unchanged and proves that
            // the builders are valid.
            switch (fault)
            {
                case "no event id": c.EventId = ""; break;
                case "amount 0": ta[0].Amount = 0; break;
                case "unknown type": ta[0].TaskType = "jump"; break;
                // This is the one asset row, so renaming it leaves the config's summer with
                // nothing to match.
                case "asset not found": a[0].AssetId = "winter"; break;
                case "badge -1": c.HomeBadgeLoadingTime = -1; break;
                case "badge 0": c.HomeBadgeLoadingTime = 0; break;
                // Added at the end, behind the sound a1 row, so that it is the later duplicate.
                case "repeated task id": ta.Add(new ThrowbackTreasureTasks { TaskId = "a1", TaskType = "order", Amount = 9 }); break;
            }
        });
        Assert.Equal(message is null, ok);
        // Contains leaves room for further errors, as one fault may break more than one rule.
        if (message is not null) Assert.Contains(message, errors);
    }

    [Fact]
    public void A_repeated_task_id_keeps_the_first_row()
    {
        var tasks = Tasks();
        tasks.Add(new ThrowbackTreasureTasks { TaskId = "a1", TaskType = "order", Amount = 9 });
        // Both rows have the id a1; reading merge rather than order from the lookup shows that the
        // later row did not overwrite the first.
        new ThrowbackTreasureValidator().ValidateTrackTasks(Config(), Tracks(), tasks, out var validated);
        Assert.Equal("merge", validated.TaskLookup["a1"].TaskType);
    }

    [Fact]
    public void The_task_summary_lists_type_and_amount_and_durations_count_whole_days_from_one()
    {
        // The summary follows the order Task1Id to Task4Id and finds each task through the lookup,
        // so these ids must be keys in it.
        var track = new ThrowbackTreasureTracks { Task1Id = "1", Task2Id = "2", Task3Id = "3", Task4Id = "4" };
        var lookup = new Dictionary<string, ThrowbackTreasureTasks>
        {
            ["1"] = new() { TaskType = "merge", Amount = 10 }, ["2"] = new() { TaskType = "order", Amount = 5 },
            ["3"] = new() { TaskType = "task", Amount = 3 }, ["4"] = new() { TaskType = "watch_ad", Amount = 2 },
        };
        var start = new DateTime(2026, 12, 1, 0, 0, 0, DateTimeKind.Utc);
        // The run lasts 36 hours, which is 1.5 days; the part day is dropped and Duration is 1.
        var analytics = new ThrowbackTreasureLiveOpsAnalytics("summer_run", 1, start, start.AddHours(36), new ManualClockTime(start), [track], new ThrowbackTreasureGrandRewards(), lookup);
        Assert.Equal("{'merge' : 10,'order' : 5,'task' : 3,'watch_ad' : 2}", analytics.TaskSummary(track));
        Assert.Equal(1, analytics.Duration);
        Assert.Equal(7, ThrowbackTreasureLiveOpsAnalytics.WholeDays(TimeSpan.FromDays(7)));
        // An index of -1 gives no event instead of an exception.
        Assert.Null(analytics.CreateMilestoneCollectEvent(-1, false));
    }

    [Fact]
    public void A_spend_task_counts_from_its_start_value_and_caps_at_its_amount()
    {
        var track = new ThrowbackTreasureTrack(new ThrowbackTreasureReward(false));
        // The track creates its task objects itself, so Tasks[0] is there before Init gives it
        // data.
        var task = track.Tasks[0];
        var instance = new ThrowbackTreasureTaskInstance("s", "spend_coins", 0);
        task.Init(track, new ThrowbackTreasureTasks { TaskId = "s", TaskType = "spend_coins", Amount = 500 }, instance, [], null, null, null);
        // The statistic is called spend-gold while the task type is spend_coins, so the task has
        // to match the two names itself.
        task.OnStatisticUpdate("spend-gold", 300, 300);
        Assert.Equal(300, task.TaskInfo.CurrentAmount);
        // The running total is 300 + 250 = 550, above the amount of 500, so the counter stops at
        // 500. Completion is written to the instance passed to Init, which is why the test can
        // read it there.
        task.OnStatisticUpdate("spend-gold", 550, 250);
        Assert.Equal(500, task.TaskInfo.CurrentAmount);
        Assert.Equal(TaskState.Completed, instance.State);
    }

    /// <summary>
    /// 5/8 is 62.5 and goes down to 62, 3/8 is 37.5 and goes up to 38. Rounding halves up would
    /// give 63 for the first, and cutting off the fraction would give 37 for the second, so both
    /// rows are needed.
    /// </summary>
    [Theory]
    [InlineData(5, "5/8 (62%)")]
    [InlineData(3, "3/8 (38%)")]
    public void The_download_summary_rounds_halves_to_even(int done, string expected)
    {
        var manager = new ThrowbackTreasureDownloadManager(null);
        // All eight are registered first, because the summary measures completed downloads against
        // registered ones.
        for (var i = 0; i < 8; i++) manager.RegisterDownload("img" + i, null);
        for (var i = 0; i < done; i++) manager.MarkAsCompleted("img" + i, Sprite.Create(new Texture2D(1, 1), new Rect(0, 0, 1, 1)));
        Assert.Equal(expected, manager.GetProgressSummary());
    }

    /// <summary>
    /// Time stands still at the value given, so the analytics result does not depend on when the
    /// test runs.
    /// </summary>
    private sealed class ManualClockTime(DateTime now) : ITimeProvider
    {
        public DateTime now { get; } = now;

        public Task Initialize() => Task.CompletedTask;
    }
}
