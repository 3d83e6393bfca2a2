using Autofac;

namespace Engine.Composition;

/// <summary>A scene's child scope: sees its parent's bindings and signals; disposed with the scene.</summary>
public sealed class SceneContext : ContainerScope
{
    private SceneContext(ContainerScope parent, string name) : base(parent, name)
    {
    }

    internal static SceneContext Create(ContainerScope parent, string name, Action<Binder> configure)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (parent.IsDisposed)
            throw new ObjectDisposedException(parent.Name, $"Cannot build scene '{name}' under a disposed scope.");
        var context = new SceneContext(parent, name);
        context.Build(parent.LifetimeScope, configure);
        return context;
    }
}
