using Autofac;
using Engine.Signals;

namespace Engine.Composition;

/// <summary>The root container, alive for the whole run. Scenes are built under it with <see cref="ContainerScope.CreateScene"/>.</summary>
public sealed class ProjectContext : ContainerScope
{
    private readonly IContainer _root;

    private ProjectContext(SignalBus? signalBus) : base(null, "Project", signalBus) => _root = new ContainerBuilder().Build();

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
