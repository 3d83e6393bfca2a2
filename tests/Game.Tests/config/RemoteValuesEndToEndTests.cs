/*
 * Runs the whole remote value path against a real backend: the test writes a value through the
 * operator's HTTP endpoint, StartGame builds the container chain and starts the service, and the
 * fetched value is then read through FlexValues and the config classes. Fetch completions are
 * handled on the test thread while PumpUntil drains the queue, so assertions on fetched values
 * must come after it. Restart() stands between two game starts to show what PlayerPrefs carries
 * over. The backend lives for one test and keeps its data under the fixture's folder.
 */
using System.Text;
using Backend;
using Platform.RemoteConfig;

namespace Game.Tests.Config;

/// <summary>The operator sets a value on a real in-process backend; the game fetches it into the chain.</summary>
public sealed class RemoteValuesEndToEndTests : ConfigFixture, IAsyncLifetime
{
    private readonly MainThreadPump _mainThread = new();

    /// <summary>
    /// Null until InitializeAsync has finished; xUnit awaits that before it runs the test body.
    /// </summary>
    private BackendServer _backend = null!;
    private readonly HttpClient _operator = new();

    private string BackendFolder => Path.Combine(Folder, "backend");

    public async Task InitializeAsync() =>
        _backend = await BackendServer.StartAsync(new BackendOptions { DataDirectory = BackendFolder, LogToConsole = false });

    /// <summary>
    /// xUnit awaits this before it calls Dispose, so the backend has stopped by the time the
    /// main-thread pump is disposed.
    /// </summary>
    public async Task DisposeAsync()
    {
        _operator.Dispose();
        await _backend.DisposeAsync();
    }

    public override void Dispose()
    {
        _mainThread.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The value is pasted into the request body as it stands, so it must already be valid JSON: a
    /// string has to bring its own quotes, as in "\"sometimes\"".
    /// </summary>
    private async Task SetRemote(string key, string type, string jsonValue)
    {
        using var request = new HttpRequestMessage(HttpMethod.Put, $"{_backend.BaseUrl}/operator/config/values/{key}")
        {
            Content = new StringContent($$"""{"type":"{{type}}","value":{{jsonValue}}}""", Encoding.UTF8, "application/json"),
        };
        // The token comes from a file the running backend points to, and is trimmed because a
        // header value may not contain a line break.
        request.Headers.Add("X-Operator-Token", File.ReadAllText(_backend.OperatorTokenFile!).Trim());
        using var answer = await _operator.SendAsync(request);
        // The response body becomes the failure message, so a rejected write explains itself in
        // the test output.
        Assert.True(answer.IsSuccessStatusCode, await answer.Content.ReadAsStringAsync());
    }

    /// <summary>What the loader does at start: built-in asset first, the remote service second, then wait for activation.</summary>
    private (ValuesContainerBrightwell Remote, RemoteConfigService Service) StartGame(string baseUrl)
    {
        var builtIn = new ValuesContainerDefault(null, null, null, null, ValuesContainerDefaultData.Load());
        var service = new RemoteConfigService(new RemoteConfigSettings { BaseUrl = baseUrl });
        var remote = new ValuesContainerBrightwell(service);
        // The chain is installed before the service starts, so it is already listening when the
        // first fetch completes.
        FlexValues.Setup(builtIn, remote);
        service.Start();
        return (remote, service);
    }

    [Fact]
    public async Task A_value_set_by_the_operator_reaches_FlexValues_and_is_remembered_for_an_offline_start()
    {
        await SetRemote("room_gift_enabled", "bool", "true");
        await SetRemote("inventory_prices_group", "double", "2.0");
        await SetRemote("skip_for_rv", "json", """{"a":false,"x":75}""");

        // The backend already holds true, but nothing has fetched it yet, so the read still gives
        // false.
        Assert.False(FlexValues.GetBool("room_gift_enabled"));
        var (remote, service) = StartGame(_backend.BaseUrl);
        _mainThread.PumpUntil(() => remote.BrightwellReadySource.Task.IsCompleted);

        Assert.Single(service.requests);
        Assert.True(ConfigRoomGift.roomGiftEnabled);
        Assert.Equal(AbGroup.C, ConfigInventorySlot.group);
        var skip = FlexValues.GetObject<ConfigSkipForRV>(ConfigSkipForRV.KEY, JsonUtil.SerializerMode.Fast)!;
        Assert.Equal((false, 75), (skip.active, skip.threshold));
        Assert.False(BrightwellConfigFetchedValue.isFetched); // the loader sets it after its wait, not the container

        // Next start: the backend is gone; the last-known values carry on, forced reads still see the asset.
        Restart();
        var (offline, _) = StartGame("http://127.0.0.1:1");
        // Waits for the fetch task and not for BrightwellReadySource, because a failed fetch
        // leaves that source incomplete and the wait would run into its time limit.
        _mainThread.PumpUntil(() => offline.fetchTask is { IsCompleted: true });
        Assert.False(offline.BrightwellReadySource.Task.IsCompleted);
        Assert.True(ConfigRoomGift.roomGiftEnabled);
        Assert.Equal(AbGroup.C, ConfigInventorySlot.group);
        // A forced read skips both the remote and the remembered value and goes to the shipped
        // asset, where the gift is off.
        Assert.False(FlexValues.GetBool("room_gift_enabled", forceDefault: true));
        // An unreachable backend is a warning without a stack trace, not an error.
        Assert.Contains("FetchComplete was unsuccessful\nLastFetchStatus: Failure", Messages);
        Assert.DoesNotContain("FetchComplete was unsuccessful\nLastFetchStatus: Failure", Problems);
    }

    [Fact]
    public async Task A_changed_value_reaches_the_game_on_its_next_fetch()
    {
        await SetRemote("room_gift_enabled", "bool", "true");
        var (remote, _) = StartGame(_backend.BaseUrl);
        _mainThread.PumpUntil(() => remote.BrightwellReadySource.Task.IsCompleted);
        Assert.True(ConfigRoomGift.roomGiftEnabled);

        await SetRemote("room_gift_enabled", "bool", "false");
        Restart();
        var (next, _) = StartGame(_backend.BaseUrl);
        _mainThread.PumpUntil(() => next.BrightwellReadySource.Task.IsCompleted);

        Assert.False(ConfigRoomGift.roomGiftEnabled);
        // The default of -1 tells a stored false, which is 0, from a key that was never written.
        Assert.Equal(0, PlayerPrefs.GetInt("room_gift_enabled", -1));
    }

    [Fact]
    public async Task A_remote_value_of_the_wrong_kind_falls_back_to_the_built_in_one_with_one_error()
    {
        await SetRemote("room_gift_enabled", "string", "\"sometimes\"");
        // The stored text is {broken, a valid string for the backend that fails only when the game
        // parses it as a JSON record.
        await SetRemote("skip_for_rv", "string", "\"{broken\"");
        var (remote, _) = StartGame(_backend.BaseUrl);
        _mainThread.PumpUntil(() => remote.BrightwellReadySource.Task.IsCompleted);

        for (var i = 0; i < 3; i++)
        {
            Assert.False(ConfigRoomGift.roomGiftEnabled);
            Assert.Equal(150, FlexValues.GetObject<ConfigSkipForRV>(ConfigSkipForRV.KEY, JsonUtil.SerializerMode.Fast)!.threshold);
        }
        // Two bad keys are read three times each, yet there are two errors: one per key and value,
        // not one per read.
        Assert.Equal(2, Problems.Count);
    }
}
