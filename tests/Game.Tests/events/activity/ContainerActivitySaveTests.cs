/*
 * Checks that the activity's save record survives storage, and what happens when the record or its
 * start date cannot be read. The setters write through to storage, so a second
 * ContainerActivitySave sees the changes without a separate save call.
 */
using Vestroon.Events;

namespace Game.Tests.Events.Activity;

public sealed class ContainerActivitySaveTests : ActivityFixture
{
    [Fact]
    public void Every_change_is_stored_and_read_back_whole()
    {
        var save = new ContainerActivitySave();
        save.SaveData = new ContainerActivitySaveData { id = "cats", state = ContainerActivityState.Active, startDate = "12/28/2026 08:00:00", attempt = 2 };
        save.UpdateTime("12/28/2026 09:00:00", 1.5f);
        save.SetManualEnd();
        save.FillMaxMilestoneByReward(3);
        save.SetActivityState(ContainerActivityState.End);

        var data = new ContainerActivitySave().SaveData;

        Assert.Equal(("cats", ContainerActivityState.End, "12/28/2026 09:00:00", 1.5f, 2, true, 3),
            (data.id, data.state, data.startDate, data.duration, data.attempt, data.manualEnd, data.maxMilestoneByReward));
        // The end is the start plus the duration in hours: 09:00 set by UpdateTime, plus 1.5,
        // gives 10:30.
        Assert.Equal(new DateTime(2026, 12, 28, 10, 30, 0), new ContainerActivitySave().GetEndTime());
    }

    [Fact]
    public void An_unreadable_record_is_kept_aside_and_read_as_absent()
    {
        // Stored before the save object is created, so the constructor meets the broken text. The
        // raw text must survive under the suffixed key while the record starts again from state
        // None.
        DataStorage.SetString(ContainerActivitySave.StorageKey, "{broken", false);

        var save = new ContainerActivitySave();

        Assert.Equal(ContainerActivityState.None, save.SaveData.state);
        Assert.Equal("{broken", DataStorage.GetString(ContainerActivitySave.StorageKey + BaseGameDataPiece.CORRUPT_SUFFIX, true, ""));
        Assert.Contains(Problems, p => p.Contains(ContainerActivitySave.StorageKey, StringComparison.Ordinal));
    }

    [Fact]
    public void An_unreadable_start_ends_a_day_from_now_with_a_report()
    {
        // The clock is passed in, so the fallback end can be compared exactly.
        var now = new DateTime(2026, 12, 28, 1, 0, 0, DateTimeKind.Utc);
        var save = new ContainerActivitySave(() => now);
        save.SaveData.startDate = "soon";

        Assert.Equal(now.AddDays(1), save.GetEndTime());
        Assert.Contains(Problems, p => p.Contains("Saved date has error: soon duration: 0", StringComparison.Ordinal));
    }
}
