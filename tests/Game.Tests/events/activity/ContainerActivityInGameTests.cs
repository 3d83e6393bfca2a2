using System.Globalization;
using Engine.Scenes;
using Vestroon.Events;

namespace Game.Tests.Events.Activity;

/// <summary>An operator schedules an activity on the in-process backend; the next start runs it on the board.</summary>
public sealed class ContainerActivityInGameTests : IDisposable
{
    private readonly TempDataFolder _data = new("activity");

    public void Dispose() => _data.Dispose();

    private static void WaitForScene(GameHarness game) =>
        game.WaitFor(() => SceneManager.GetSceneByName(SceneNames.Game) is not null && game.Scene.Resolve<GameManager>().IsInitialized);

    private static string Schedule(DateTime start, params string[] ids) =>
        "{\"entries\":[" + string.Join(",", ids.Select(id => "{\"activity_id\":\"" + id + "\",\"level_from\":1,\"start_time\":\""
            + start.ToString("MM/dd/yyyy HH:mm:ss", CultureInfo.InvariantCulture) + "\",\"durationH\":48}")) + "]}";

    [Fact]
    public void A_scheduled_activity_starts_at_the_next_start_pays_a_claim_and_ends_when_it_leaves_the_schedule()
    {
        using (var first = GameHarness.Start(withBackend: true, dataDir: _data.Path))
        {
            WaitForScene(first);
            Assert.Null(ContainerActivityInitializer.Instance!.ProgressManager);
            var now = first.Scene.Resolve<ITimeProvider>().now;
            first.PutRemoteValue(ActivityScheduleConfig.Key, new { type = "string", value = Schedule(now.AddHours(-1), "spring_cleaning") });
        }

        using (var second = GameHarness.Start(withBackend: true, dataDir: _data.Path))
        {
            WaitForScene(second);
            var activity = ContainerActivityInitializer.Instance!;
            Assert.Equal(("spring_cleaning", ContainerActivityState.Active, 1), (activity.SaveData.id, activity.SaveData.state, activity.SaveData.attempt));
            Assert.True(ContainerActivityExtraDropInitializer.IsActive());
            Assert.Equal(1, second.Scene.Resolve<GameData>().events.eventCounter);

            var wallet = second.Scene.Resolve<IWalletProfile>();
            var gold = wallet.goldAmount;
            activity.AddCurrencySilently(7);
            activity.Collect();
            Assert.Equal((gold + 50, 1, 2), (wallet.goldAmount, activity.SaveData.currentClaimedMilestone, activity.SaveData.currency));
            activity.Collect(); // 2 left, the next costs 10: nothing changes
            Assert.Equal((1, 2), (activity.SaveData.currentClaimedMilestone, activity.SaveData.currency));

            second.PutRemoteValue(ActivityScheduleConfig.Key, new { type = "string", value = Schedule(second.Scene.Resolve<ITimeProvider>().now.AddHours(-1), "garden_party") });
        }

        using var third = GameHarness.Start(withBackend: true, dataDir: _data.Path);
        WaitForScene(third);
        var next = ContainerActivityInitializer.Instance!;
        // The old one ended at start; the following entry started in the same run.
        third.WaitFor(() => next.SaveData.id == "garden_party");
        Assert.Equal((ContainerActivityState.Active, 2, 0), (next.SaveData.state, next.SaveData.attempt, next.SaveData.currency));
    }
}
