using Engine;
using Engine.Hosting;

namespace Vestroon.App;

/// <summary>The composition root: picks the host, starts the services and runs the loop.</summary>
public sealed class GameApp : IDisposable
{
    private readonly GameOptions _options;
    private GameHost? _host;

    public GameApp(GameOptions options) => _options = options;

    public int Run()
    {
        var headless = new HeadlessHost();
        _host = headless;
        EngineErrors.Sink = ex => Console.Error.WriteLine(ex);
        headless.Step(_options.Frames ?? 1);
        return 0;
    }

    public void Dispose() => _host?.Dispose();
}
