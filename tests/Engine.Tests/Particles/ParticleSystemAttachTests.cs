/*
 * Checks that a particle system has its renderer as soon as it is added, even inside a template's
 * build callback, and that the finished object carries one renderer and not two.
 */
using Engine.Particles;

namespace Engine.Tests.Particles;

public class ParticleSystemAttachTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_renderer_is_there_while_a_template_builds_an_inactive_tree()
    {
        Templates.Register("fx", parent =>
        {
            var o = new SceneObject("fx", parent!);
            var ps = o.AddComponent<ParticleSystem>();
            Assert.NotNull(ps.GetComponent<ParticleSystemRenderer>());
            return o;
        });
        var fx = Templates.Instantiate("fx");
        Assert.Single(fx.GetComponents<ParticleSystemRenderer>());
    }
}
