namespace Engine.Tests.Objects;

public sealed class TemplateRootTypeTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Panel : Behaviour;

    [Fact]
    public void A_template_registered_with_its_root_class_is_listed_by_that_class_without_being_built()
    {
        var built = 0;
        Templates.Register<Panel>("Popups/Panel", parent =>
        {
            built++;
            return new SceneObject("panel", parent!).AddComponent<Panel>();
        });
        Templates.Register("Popups/Plain", parent => new SceneObject("plain", parent!));

        Assert.Equal(typeof(Panel), Templates.RootTypeOf("Popups/Panel"));
        Assert.Null(Templates.RootTypeOf("Popups/Plain"));
        Assert.Equal(0, built);
        Assert.NotNull(Templates.Instantiate<Panel>("Popups/Panel"));

        // Registered again without a class, the key forgets the one it had.
        Templates.Register("Popups/Panel", parent => new SceneObject("plain", parent!));
        Assert.Null(Templates.RootTypeOf("Popups/Panel"));
    }
}
