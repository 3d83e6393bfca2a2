using Autofac;
using Autofac.Builder;
using Engine.Signals;

namespace Engine.Composition;

/// <summary>The root container, alive for the whole run. Scenes are built under it with <see cref="ContainerScope.CreateScene"/>.</summary>
public sealed class ProjectContext : ContainerScope
{
    private readonly IContainer _root;

    private ProjectContext(SignalBus? signalBus) : base(null, "Project", signalBus) => _root = Interlocked.Exchange(ref _prepared, null) ?? BuildRoot();

    private static IContainer? _prepared;

    /// <summary>
    /// Builds an empty root container for the next project, on the calling thread: the container library's first build
    /// sets up its reflection caches and registry machinery, which otherwise runs on the main thread.
    /// </summary>
    internal static void PrepareRoot()
    {
        var root = BuildRoot();
        if (Interlocked.CompareExchange(ref _prepared, root, null) is not null)
            root.Dispose();
    }

    private static IContainer BuildRoot() => new ContainerBuilder().Build(Options);

    // Our layer makes lists, and nothing here asks for Func<T>, Lazy<T>, Owned<T> or IStartable: without the container's
    // default adapters each service's first lookup consults no registration sources, and no scope looks for startables.
    private const ContainerBuildOptions Options = ContainerBuildOptions.ExcludeDefaultModules | ContainerBuildOptions.IgnoreStartableComponents;

    public static ProjectContext Create(Action<Binder> configure) => Create(null, configure);

    /// <summary>Builds the container on a bus made before it, for services that must hold the project's bus before the
    /// container exists; the bus must be a root bus, and the container declares its signals on it and disposes it.</summary>
    public static ProjectContext Create(SignalBus? signalBus, Action<Binder> configure)
    {
        if (signalBus?.Parent is not null) throw new ArgumentException("The project's bus must have no parent.", nameof(signalBus));
        var context = new ProjectContext(signalBus);
        context.Build(context._root, configure);
        return context;
    }

    public static ProjectContext Create(SignalBus signalBus, params IInstaller[] installers) => Create(signalBus, binder =>
    {
        foreach (var installer in installers)
            binder.Install(installer);
    });

    public static ProjectContext Create(params IInstaller[] installers) => Create(binder =>
    {
        foreach (var installer in installers)
            binder.Install(installer);
    });

    protected override void OnDisposed() => _root.Dispose();
}
