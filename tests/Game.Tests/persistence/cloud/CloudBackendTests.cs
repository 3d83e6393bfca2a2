using Backend;
using Engine.Scenes;

namespace Game.Tests.Persistence.Cloud;

/// <summary>Games against a backend of the test's own: the backend and each device's data folder under one temporary
/// folder, made before each test and removed after it.</summary>
public abstract class CloudBackendTests : IAsyncLifetime
{
    private readonly TempDataFolder _root;

    protected CloudBackendTests(string name)
    {
        _root = new TempDataFolder(name);
    }

    protected BackendServer Server { get; private set; } = null!;

    protected string Folder(string name) => Directory.CreateDirectory(Path.Combine(_root.Path, name)).FullName;

    public async Task InitializeAsync() =>
        Server = await BackendServer.StartAsync(new BackendOptions { DataDirectory = Folder("backend"), LogToConsole = false });

    public async Task DisposeAsync()
    {
        await Server.DisposeAsync();
        _root.Dispose();
    }

    protected static bool InGame(GameHarness game) =>
        SceneManager.GetSceneByName(SceneNames.Game) is not null && game.App.Loader is { HandedOver: true, isLoading: false };
}
