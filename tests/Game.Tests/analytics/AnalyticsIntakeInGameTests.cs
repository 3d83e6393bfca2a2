using System.Text.Json;
using Engine.Scenes;
using Vestroon.Device;

namespace Game.Tests.Analytics;

/// <summary>The running game with its in-process backend: what the player does reaches the analytics intake under consent.</summary>
public sealed class AnalyticsIntakeInGameTests : Game.Tests.Scenes.InGameFixture
{
    public AnalyticsIntakeInGameTests() => GDPR.Reset();

    public override void Dispose()
    {
        GDPR.Reset();
        base.Dispose();
    }

    private GameHarness StartWithBackend(string consent)
    {
        var game = GameHarness.StartWithBackendAndConsent(consent, DataDir);
        Assert.True(game.RunUntil(() => SceneManager.GetSceneByName(SceneNames.Game) is not null && GameSceneBuilder.Play is not null, 600));
        game.Step(2);
        // Items are played on the board: its input is off at home.
        var modes = GameSceneBuilder.Current!.Resolve<GameSceneManager>();
        Assert.True(game.RunUntil(() => !modes.IsSwitching, 300));
        modes.ShowGame(false).Forget();
        Assert.True(game.RunUntil(() => modes.GameSceneMode == GameSceneMode.Game, 300));
        return game;
    }

    private static string[] IntakeNames(GameHarness game, string? name = null)
    {
        var url = game.BackendUrl;
        var token = game.OperatorToken;
        return Task.Run(async () =>
        {
            using var http = new HttpClient();
            using var request = new HttpRequestMessage(HttpMethod.Get, $"{url}/operator/analytics/events?user={Uri.EscapeDataString(Pellwick.UserIdentifiers.userId)}" + (name is null ? "" : "&name=" + name));
            request.Headers.Add("X-Operator-Token", token);
            using var answer = await http.SendAsync(request);
            using var body = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
            return body.RootElement.GetProperty("events").EnumerateArray().Select(e => e.GetProperty("name").GetString()!).ToArray();
        }).GetAwaiter().GetResult();
    }

    private static void PlayAMergeAndSpendEnergy(GameHarness game)
    {
        var (from, to) = MergeablePair();
        game.Drag(from.sceneObject, to.sceneObject);
        game.Advance(TimeSpan.FromSeconds(1));
        GameSceneBuilder.Current!.Resolve<IGameManager>().SpendEnergy(1, 1);
    }

    [Fact]
    public void With_consent_accepted_what_the_player_does_reaches_the_intake()
    {
        using var game = StartWithBackend("accept");
        game.Advance(TimeSpan.FromSeconds(3));

        PlayAMergeAndSpendEnergy(game);

        game.WaitFor(() => IntakeNames(game) is var names && names.Contains("spent_energy") && names.Contains("gp_tutorial_merge"));
    }

    [Fact]
    public void With_consent_refused_nothing_arrives_until_an_acceptance_replays_the_buffer()
    {
        using var game = StartWithBackend("refuse");
        game.Advance(TimeSpan.FromSeconds(3));
        PlayAMergeAndSpendEnergy(game);
        game.Advance(TimeSpan.FromSeconds(2));
        game.WaitFor(() => Platform.Analytics.BrightwellAnalytics.UploadsDone.IsCompleted);
        Assert.Empty(IntakeNames(game));

        Assert.Equal(GDPR.State.Declined, GDPR.state);
        GDPR.ForcedAccept(false, GDPR.consentPlatform!);
        game.Advance(TimeSpan.FromSeconds(3));

        game.WaitFor(() => IntakeNames(game) is var names && names.Contains("spent_energy") && names.Contains("gp_tutorial_merge"));
    }
}
