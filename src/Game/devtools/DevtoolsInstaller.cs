using System.Reflection;
using Engine.Composition;
using Platform.DevConsole;

namespace Vestroon.Devtools;

/// <summary>Project-wide, in a developer run only: the console with its option page, energy figures and system rows.
/// A plain run binds nothing here and has no console.</summary>
public sealed class DevtoolsInstaller : IInstaller
{
    public void Install(Engine.Composition.Binder binder)
    {
        if (!DeveloperMode.IsOn) return;
        binder.Bind<EnergyDebugOptions>().FromMethod(r => new EnergyDebugOptions(r.TryResolve<EnergyTrackingService>(out var tracking) ? tracking : null)).AsSingle();
        binder.Bind<DebugOptionsRegistrar>().AsSingle();
        binder.BindInterfacesAndSelfTo<DeveloperConsoleStartup>().AsSingle().NonLazy();
    }
}

/// <summary>Opens the run's console: its view, the option page, the energy figures and the build rows.</summary>
public sealed class DeveloperConsoleStartup(IResolver project, TimeProvider.TimeTravelServerTimeProvider gameClock, GameData gameData, RunSaves saves,
    DebugOptionsRegistrar registrar) : IInitializable
{
    public DeveloperConsole? Console { get; private set; }

    public void Initialize()
    {
        var console = Console = DeveloperConsole.Create();
        if (GameHost.Current is { IsHeadless: false }) console.FolderOpener = OpenFolder;
        if (console.View is null) DeveloperConsoleView.Build(console);
        var version = typeof(DeveloperConsoleStartup).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
        var plus = version.IndexOf('+');
        console.AddSystemInfo(DeveloperConsole.DefaultCategory, "Build Number", plus < 0 ? version : version[..plus]);
        console.AddSystemInfo(DeveloperConsole.DefaultCategory, "Last Commit", plus < 0 ? "unknown" : version[(plus + 1)..]);
        var page = DeveloperOptions.OnStartup(project, gameClock, gameData, saves, BoardScope);
        if (page is not null) page.Secrets = Secrets();
        registrar.RegisterDebugOptions();
        console.AddOptionContainer(new DeveloperCommands(BoardScope));
        Debug.Log("Added Device Console");
    }

    private IResolver? BoardScope() =>
        project.Resolve<Vestroon.Scenes.LoadedGameScene>().Scene is { } scene
            ? scene.Children.FirstOrDefault(c => c.Name == BoardSceneBuilder.ScopeName) ?? (IResolver)scene
            : null;

    private string[] Secrets()
    {
        var secrets = new List<string>();
        if (project.TryResolve<OrviaSDK.Services.OrviaSdkSettings>(out var liveOps)) secrets.Add(liveOps.GameToken);
        foreach (var variable in new[] { Backend.BackendOptions.OperatorTokenVariable, "VESTROON_SOCIAL_KEY" })
            if (Environment.GetEnvironmentVariable(variable) is { Length: > 0 } value) secrets.Add(value);
        return secrets.ToArray();
    }

    // The folder goes to the system's opener as one argument, never through a command line.
    private static void OpenFolder(string folder) => Platform.Links.SystemOpener.OpenFolder(folder, Debug.LogWarning);
}
