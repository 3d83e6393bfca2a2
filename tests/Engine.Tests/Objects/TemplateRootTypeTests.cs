/*
 * Checks that a template's root class can be looked up by key without building the template. The
 * class comes from the generic Register or from a function passed to it, and a template registered
 * with neither gives null. The counters show when a builder or a function really runs, and
 * registering a key again replaces what it knew.
 */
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
        // Shows that the builder does work when asked, so the zero above comes from the lookup not
        // calling it.
        Assert.NotNull(Templates.Instantiate<Panel>("Popups/Panel"));

        // Registered again without a class, the key forgets the one it had.
        Templates.Register("Popups/Panel", parent => new SceneObject("plain", parent!));
        Assert.Null(Templates.RootTypeOf("Popups/Panel"));
    }

    [Fact]
    public void A_root_class_given_by_a_function_is_asked_for_once_and_only_when_the_class_is_looked_up()
    {
        var asked = 0;
        Templates.Register("Popups/Panel", parent => new SceneObject("panel", parent!).AddComponent<Panel>().sceneObject, () =>
        {
            asked++;
            return typeof(Panel);
        });
        Assert.Equal(0, asked);
        Assert.True(Templates.Has("Popups/Panel"));

        Assert.Equal(typeof(Panel), Templates.RootTypeOf("Popups/Panel"));
        Assert.Equal(typeof(Panel), Templates.RootTypeOf("Popups/Panel"));
        // Two lookups but one call, so the first answer is kept and reused.
        Assert.Equal(1, asked);

        // Registered again without a class before it was asked, the key forgets the function.
        Templates.Register("Popups/Late", parent => new SceneObject("late", parent!), () => throw new InvalidOperationException("asked"));
        Templates.Register("Popups/Late", parent => new SceneObject("late", parent!));
        // The replaced function throws, so a lookup that still used it could not quietly give
        // null.
        Assert.Null(Templates.RootTypeOf("Popups/Late"));
    }
}
