using Autofac;

namespace Engine.Composition;

/// <summary>The root container, alive for the whole run. Scenes are built under it with <see cref="ContainerScope.CreateScene"/>.</summary>
public sealed class ProjectContext : ContainerScope
{
    private readonly IContainer _root;

    private ProjectContext() : base(null, "Project") => _root = new ContainerBuilder().Build();

    public static ProjectContext Create(Action<Binder> configure)
    {
        var context = new ProjectContext();
        context.Build(context._root, configure);
        return context;
    }

    public static ProjectContext Create(params IInstaller[] installers) => Create(binder =>
    {
        foreach (var installer in installers)
            binder.Install(installer);
    });

    protected override void OnDisposed() => _root.Dispose();
}
