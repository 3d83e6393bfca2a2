/*
 * Checks that Templates.Instantiate injects dependencies before Awake, attaches the result to the
 * given parent and names the key when it is unknown. The injected test follows a Greeter from the
 * project's binding into a behaviour inside the template.
 */
using Engine.Composition;

namespace Engine.Tests.Objects;

public class TemplatesTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    public sealed class Greeter { public string Text = "hello"; }

    private sealed class Needy : Behaviour
    {
        [Inject] public Greeter? Greeter = null;
        public string? SeenInAwake;
        /// <summary>
        /// Copies the text during Awake, because a Greeter injected later would leave this null.
        /// </summary>
        protected internal override void Awake() => SeenInAwake = Greeter?.Text;
    }

    [Fact]
    public void Instantiated_behaviours_are_injected_before_awake_and_land_under_the_parent()
    {
        using var project = ProjectContext.Create(b => b.Bind<Greeter>().AsSingle());
        Templates.Register("needy", parent =>
        {
            var o = new SceneObject("needy", parent!);
            // Needy sits on a child of the template's root, so injection has to reach further than
            // the root itself.
            new SceneObject("child", o.transform).AddComponent<Needy>();
            return o;
        });
        var root = new SceneObject("root");
        var obj = Templates.Instantiate("needy", root.transform, project);
        Assert.Equal(root.transform, obj.transform.parent);
        var needy = obj.GetComponentInChildren<Needy>()!;
        Assert.Equal("hello", needy.SeenInAwake);
        Assert.Null(SceneObject.Find("__template"));
    }

    [Fact]
    public void Unknown_template_is_a_clear_error()
    {
        var ex = Assert.Throws<KeyNotFoundException>(() => Templates.Instantiate("nope"));
        Assert.Contains("nope", ex.Message);
    }
}
