/*
 * Builds a whole treasure run in memory, four tracks of four tasks with a chest each and a grand
 * chest, and drives the controller through it. Run hands the controller a callback that records
 * what is granted. Tests finish tasks through OnStatisticUpdate, which opens the chests, and then
 * compare chest states, the run's state and the recorded grants.
 */
using OrviaSDK.Data;
using ThrowbackTreasure;

namespace Game.Tests.Events.Throwback;

/// <summary>The run's states on the controller: claims grant once, closing an ended run claims what is left.</summary>
public sealed class ThrowbackTreasureControllerTests
{
    private readonly List<(IReadOnlyList<LotUnit> Units, string Source)> _grants = new();
    private int _saves;

    /// <summary>
    /// Ids follow the track letter, so track a has tasks a1 to a4 and a chest of 100 gold. Each
    /// task asks for 2 merges, which lets a single update of 2 finish it.
    /// </summary>
    private (ThrowbackTreasureController Controller, ThrowbackTreasureEventInstance Instance) Run()
    {
        var record = new ThrowbackTreasure.ThrowbackTreasure
        {
            Config = new ThrowbackTreasureConfig { EventId = "summer_run", Track1Id = "a", Track2Id = "b", Track3Id = "c", Track4Id = "d", GrandRewardId = "g" },
            GrandRewards = new ThrowbackTreasureGrandRewards { GrandRewardId = "g", LotReward = LotRewardHandler.HandleLotReward("{\"rewards\":[{\"rewardId\":\"gold\",\"amount\":1000}]}", "g") },
        };
        foreach (var t in "abcd")
        {
            record.Tracks.Add(new ThrowbackTreasureTracks
            {
                TrackId = t + "", Task1Id = t + "1", Task2Id = t + "2", Task3Id = t + "3", Task4Id = t + "4",
                LotReward = LotRewardHandler.HandleLotReward("{\"rewards\":[{\"rewardId\":\"gold\",\"amount\":100}]}", t + ""),
            });
            // Joining with a string first keeps this text: the char 'a' plus the number 1 would be
            // added up to 98 instead of giving a1.
            for (var i = 1; i <= 4; i++) record.Tasks.Add(new ThrowbackTreasureTasks { TaskId = t + "" + i, TaskType = "merge", Amount = 2 });
        }
        var instance = new ThrowbackTreasureEventInstance(() => _saves++, "summer_run", 1, DateTime.UtcNow);
        // The units are copied, so a recorded grant stays as it was even if the list passed in
        // changes later.
        var controller = new ThrowbackTreasureController((units, source) => _grants.Add((units.ToList(), source)));
        controller.Init(record, instance, null, null, null);
        return (controller, instance);
    }

    /// <summary>
    /// An update of 2 meets the amount of each task, so the whole track is done and its chest can
    /// be claimed.
    /// </summary>
    private static void Finish(ThrowbackTreasureTrack track)
    {
        foreach (var task in track.Tasks) task.OnStatisticUpdate("merge", 2, 2);
    }

    [Fact]
    public void A_finished_track_opens_its_chest_and_a_claim_grants_it_once_with_the_events_source()
    {
        var (controller, _) = Run();
        Finish(controller.Tracks[0]);
        var chest = controller.Tracks[0].Reward;
        Assert.Equal(RewardState.CanClaim, chest.GetRewardState());

        chest.ClaimRewards(false);
        // The chest has already left CanClaim, so this call adds no second grant.
        chest.ClaimRewards(false);

        Assert.Equal(RewardState.ClaimAnimation, chest.GetRewardState());
        Assert.Single(_grants);
        Assert.Equal(ThrowbackTreasureController.RewardSource, _grants[0].Source);
    }

    [Fact]
    public void Closing_an_ended_run_claims_every_open_chest_grants_it_and_closes_the_run()
    {
        var (controller, instance) = Run();
        Finish(controller.Tracks[0]);
        Finish(controller.Tracks[1]);
        controller.EventCompletedOrExpired();
        // A repeated end must leave the run in the same state, still waiting for its popup to
        // close.
        controller.EventCompletedOrExpired();
        Assert.Equal(EventState.CompletedOrExpired, instance.State);

        // Closing the popup pays the chests left open: two of them with one gold unit each make
        // the sum of 2 below. The third track is unfinished, so its chest stays InProgress and
        // pays nothing.
        controller.MainPopupClosed();

        Assert.Equal(EventState.PopupClosedOnCompletedOrExpired, instance.State);
        Assert.Equal(2, _grants.Sum(g => g.Units.Count));
        Assert.Equal(RewardState.ClaimAnimation, controller.Tracks[1].Reward.GetRewardState());
        Assert.Equal(RewardState.InProgress, controller.Tracks[2].Reward.GetRewardState());
    }

    [Fact]
    public void Four_finished_tracks_open_the_grand_chest_and_complete_the_run_once()
    {
        var (controller, _) = Run();
        var completions = 0;
        controller.OnComplete += _ => completions++;
        // Completion comes with the last of the four tracks, so sixteen finished tasks raise
        // OnComplete a single time.
        foreach (var track in controller.Tracks) Finish(track);

        Assert.Equal(1, completions);
        Assert.Equal(RewardState.CanClaim, controller.GrandReward.GetRewardState());
    }

    [Fact]
    public void A_run_set_up_with_a_chest_still_claimed_grants_it()
    {
        var (controller, instance) = Run();
        Finish(controller.Tracks[0]);
        // Puts the chest in the state between a claim and its grant, as if the game had stopped
        // there. The second Init has to pay it and move it on to ClaimAnimation.
        instance.Tracks[0]!.RewardInstance.SetRewardState(RewardState.Claimed);

        controller.Init(controller.Record!, instance, null, null, null);

        Assert.Single(_grants);
        Assert.Equal(RewardState.ClaimAnimation, instance.Tracks[0]!.RewardInstance.State);
    }

    [Fact]
    public void The_board_badge_keeps_its_task_until_done_then_takes_the_next()
    {
        var (controller, instance) = Run();
        Assert.Same(controller.Tracks[0].Tasks[0], controller.BadgeTask);
        // Progress on another task does not move the badge while its own task is unfinished.
        controller.Tracks[1].Tasks[2].OnStatisticUpdate("merge", 1, 1);
        Assert.Same(controller.Tracks[0].Tasks[0], controller.BadgeTask);

        controller.Tracks[0].Tasks[0].OnStatisticUpdate("merge", 2, 2);

        // The badge goes to the task that already has progress, 1 of 2, and passes over the
        // untouched ones before it.
        Assert.Same(controller.Tracks[1].Tasks[2], controller.BadgeTask);
        // The index counts tasks across tracks: one track of 4, plus position 2 in the second,
        // gives 6.
        Assert.Equal(6, instance.BadgeTaskIndex);
    }

    [Fact]
    public void A_run_is_saved_under_its_event_id_in_lower_case()
    {
        // Only the event id is lowered; the prefix keeps its capitals, so ids that differ in case
        // share one save.
        Assert.Equal("ThrowbackTreasureEvent.v1.summer_run", ThrowbackTreasureManager.KeyOf("Summer_Run"));
    }
}
