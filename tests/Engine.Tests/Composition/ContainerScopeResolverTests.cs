/*
 * Resolving IResolver gives the very scope that was asked, so a scene's services resolve through
 * the scene and see its bindings, not just the project's.
 */
using Engine.Composition;

namespace Engine.Tests.Composition;

public sealed class ContainerScopeResolverTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_scope_gives_itself_as_the_resolver_so_its_services_build_templates_from_it()
    {
        using var project = ProjectContext.Create(_ => { });
        using var scene = project.CreateScene("s", _ => { });
        Assert.Same(project, project.Resolve<IResolver>());
        Assert.Same(scene, scene.Resolve<IResolver>());
    }
}
