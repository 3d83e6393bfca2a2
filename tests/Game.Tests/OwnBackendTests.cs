using Backend;
using Engine.Scenes;

namespace Game.Tests;

/// <summary>Games against a backend of the test's own: the backend and each game's data folder under one temporary
/// folder, made before each test and removed after it.</summary>
public abstract class OwnBackendTests : IAsyncLifetime
{
    private readonly TempDataFolder _root;
    private readonly Action<BackendOptions>? _configure;

    /// <param name="configure">Changes the backend's options before it starts (its social rules, say).</param>
    protected OwnBackendTests(string name, Action<BackendOptions>? configure = null)
    {
        _root = new TempDataFolder(name);
        _configure = configure;
    }

    protected BackendServer Server { get; private set; } = null!;

    protected string Folder(string name) => Directory.CreateDirectory(Path.Combine(_root.Path, name)).FullName;

    public async Task InitializeAsync()
    {
        var options = new BackendOptions { DataDirectory = Folder("backend"), LogToConsole = false };
        _configure?.Invoke(options);
        Server = await BackendServer.StartAsync(options);
    }

    public async Task DisposeAsync()
    {
        await Server.DisposeAsync();
        _root.Dispose();
    }

    protected static bool InGame(GameHarness game) =>
        SceneManager.GetSceneByName(SceneNames.Game) is not null && game.App.Loader is { HandedOver: true, isLoading: false };

    /// <summary>Starts a game on its folder and waits until it is signed in and settled: a restore of the cloud copy
    /// rebuilds the game scene (and every service of it), so a test resolves them after this.</summary>
    protected GameHarness StartSettled(string folder, int maxFrames = 30 * 60)
    {
        var game = GameHarness.StartWithBackendAt(Server.BaseUrl, Folder(folder));
        var social = game.App.Services.Social.socialController;
        var cloud = game.App.Services.RemoteSaves;
        game.StepUntil(() => social.socialUser is not null && cloud.documentId.Length > 0 && !cloud.Backend.inProgress && cloud.remoteUserProfile is null
            && !game.App.Server.IsRestarting && game.App.GameScene is not null && InGame(game), maxFrames);
        return game;
    }

    /// <summary>An operator's POST (behind the operator token), sent from the pool so the frame loop this thread runs waits for nothing.</summary>
    protected void PostOperator(string path) => Task.Run(() => SendOperator(HttpMethod.Post, path)).GetAwaiter().GetResult();

    /// <summary>An operator's request behind the operator token, with a JSON body when one is given; it must succeed.</summary>
    protected async Task SendOperator(HttpMethod method, string path, string? json = null)
    {
        using var http = new HttpClient();
        using var request = new HttpRequestMessage(method, Server.BaseUrl + path);
        if (json is not null) request.Content = new StringContent(json, System.Text.Encoding.UTF8, "application/json");
        request.Headers.Add("X-Operator-Token", (await File.ReadAllTextAsync(Server.OperatorTokenFile!)).Trim());
        using var answer = await http.SendAsync(request);
        Assert.True(answer.IsSuccessStatusCode, await answer.Content.ReadAsStringAsync());
    }
}
