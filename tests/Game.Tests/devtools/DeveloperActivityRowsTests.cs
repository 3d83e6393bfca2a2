/*
 * Presses the two activity currency rows of the developer console while an activity is running. It
 * takes two runs over one data folder: the first only stores a schedule on the backend, the second
 * starts with that schedule in place and so has an active activity to add to.
 */
using System.Globalization;
using Engine.Scenes;
using Platform.DevConsole;
using Vestroon.Devtools;
using Vestroon.Events;

namespace Game.Tests.Devtools;

/// <summary>The Container Activity currency rows with an activity running (scheduled on the in-process backend).</summary>
public sealed class DeveloperActivityRowsTests : IDisposable
{
    private readonly TempDataFolder _data = new("dev-activity");

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// The null check comes first because the scene's container can be asked for GameManager only
    /// once the game scene exists.
    /// </summary>
    private static void WaitForScene(GameHarness game) =>
        game.StepUntil(() => SceneManager.GetSceneByName(SceneNames.Game) is not null && game.Scene.Resolve<GameManager>().IsInitialized);

    [Fact]
    public void The_currency_rows_add_one_and_twenty_to_the_running_activity()
    {
        using (var first = GameHarness.StartDeveloper(withBackend: true, dataDir: _data.Path))
        {
            WaitForScene(first);
            // An hour before the game's own clock, with a duration of 48 hours, so the activity is
            // already open and stays open through the second run.
            var start = first.Scene.Resolve<ITimeProvider>().now.AddHours(-1).ToString("MM/dd/yyyy HH:mm:ss", CultureInfo.InvariantCulture);
            first.PutRemoteValue(ActivityScheduleConfig.Key, new
            {
                type = "string",
                value = "{\"entries\":[{\"activity_id\":\"spring_cleaning\",\"level_from\":1,\"start_time\":\"" + start + "\",\"durationH\":48}]}",
            });
        }
        using var game = GameHarness.StartDeveloper(withBackend: true, dataDir: _data.Path);
        WaitForScene(game);
        var activity = ContainerActivityInitializer.Instance!;
        Assert.Equal(ContainerActivityState.Active, activity.SaveData.state);
        var options = DeveloperConsole.Instance!.BuildOptions();
        var before = activity.SaveData.currency;

        Assert.True(options.Single(o => o.Label == "Add 1 Activity currency").Invoke());
        Assert.True(options.Single(o => o.Label == "Add 20 Activity currency").Invoke());

        // Both rows add to the same balance: 1 + 20 = 21 above the starting value.
        Assert.Equal(before + 21, activity.SaveData.currency);
    }
}
