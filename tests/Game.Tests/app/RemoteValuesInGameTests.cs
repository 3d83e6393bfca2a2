using System.Net.Http.Json;
using Backend;
using Engine.Scenes;

namespace Game.Tests.App;

/// <summary>The running game against its in-process backend: an operator's change reaches it.</summary>
public class RemoteValuesInGameTests : IDisposable
{
    private readonly GameHarness _game = GameHarness.Start(withBackend: true);
    private readonly HttpClient _operator = new();

    public void Dispose()
    {
        _operator.Dispose();
        _game.Dispose();
    }

    // The test thread runs the frame loop; requests of the test itself go through the pool so nothing waits on it.
    private void SetRemote(string baseUrl, string key, object body) =>
        Task.Run(() => SetRemoteAsync(baseUrl, key, body)).GetAwaiter().GetResult();

    private async Task SetRemoteAsync(string baseUrl, string key, object body)
    {
        using var request = new HttpRequestMessage(HttpMethod.Put, $"{baseUrl}/operator/config/values/{key}") { Content = JsonContent.Create(body) };
        var tokenFile = Path.Combine(_game.DataDir, "data", "backend", BackendServer.OperatorTokenFileName);
        request.Headers.Add("X-Operator-Token", File.ReadAllText(tokenFile).Trim());
        using var answer = await _operator.SendAsync(request);
        Assert.True(answer.IsSuccessStatusCode, await answer.Content.ReadAsStringAsync());
    }

    [Fact]
    public void Loader_waits_for_remote_values_and_an_operator_change_arrives_when_the_game_regains_focus()
    {
        var url = BaseUrl();
        var readyWhenShown = false;
        _game.WaitFor(() =>
        {
            var shown = SceneManager.GetSceneByName(SceneNames.Game) is not null;
            if (shown) readyWhenShown = _game.App.RemoteValues.RemoteReady.IsCompleted;
            return shown;
        });
        Assert.True(readyWhenShown);
        Assert.True(BrightwellConfigFetchedValue.isFetched); // the next start waits only the short time
        Assert.Equal(0.0, FlexValues.GetDouble("inventory_prices_group"));

        SetRemote(url, "inventory_prices_group", new { type = "double", value = 2.0 });
        _game.Advance(RemoteValuesBootstrap.RefreshInterval + TimeSpan.FromSeconds(1));
        _game.Host.SetFocus(false);
        _game.Host.SetFocus(true);
        var service = _game.App.RemoteValues.Service!;
        var requestsBefore = service.requests.Count;
        try
        {
            _game.WaitFor(() => FlexValues.GetDouble("inventory_prices_group") == 2.0);
        }
        catch (TimeoutException)
        {
            Assert.Fail($"requests {requestsBefore} -> {service.requests.Count}, status {service.lastFetchStatus}, fetched {service.lastFetchTimeUtc:O}, now {_game.DeviceClock.UtcNow:O}, value {FlexValues.GetDouble("inventory_prices_group")}, version {service.activeVersion}");
        }
    }

    // Completes on the pool, never on the frame loop, so waiting here cannot deadlock.
    private string BaseUrl() => Task.Run(() => _game.App.Backend.BaseUrl).GetAwaiter().GetResult();

}
