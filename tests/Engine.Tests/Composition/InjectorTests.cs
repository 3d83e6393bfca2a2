/*
 * Checks how Injector fills members marked with Inject, both on objects a test makes itself and on
 * those the container creates. Most tests build a project through the fixture, inject into a small
 * private class and compare its members with what the project resolves. EventLog is not bound in
 * these tests: Project supplies the fixture's own Log. The last test covers the warm-up, which
 * also looks up the frame hooks of behaviours.
 */
using Engine.Composition;

namespace Engine.Tests.Composition;

public sealed class InjectorTests : CompositionFixture
{
    private class BaseBehaviour
    {
        /// <summary>
        /// Private in the base class, so reflection over the derived type alone does not return it;
        /// the injector has to visit the base type as well.
        /// </summary>
        [Inject] private IGreeter? _baseGreeter = null;

        public IGreeter? BaseGreeter => _baseGreeter;
    }

    private sealed class Behaviour : BaseBehaviour
    {
        [Inject] public EventLog? Log = null;

        [Inject] public IGreeter? Greeter { get; private set; }

        /// <summary>
        /// The test binds no IPlugin, so the PluginA set here must survive: an optional member that
        /// cannot be resolved keeps its value.
        /// </summary>
        [Inject(Optional = true)] public IPlugin? Plugin { get; set; } = new PluginA();

        public readonly List<string> Calls = new();

        /// <summary>
        /// Writes one line per call, so Calls shows both that the method ran once and which members
        /// were already filled by then.
        /// </summary>
        [Inject]
        private void Construct(IGreeter greeter, EventLog log)
        {
            // Members are filled before methods run.
            Calls.Add($"{greeter.Greet()}:{ReferenceEquals(Log, log)}:{Greeter is not null}:{BaseGreeter is not null}");
        }
    }

    private sealed class NeedsPlugin
    {
        [Inject] public IPlugin? Plugin = null;
    }

    private sealed class BoundWithMembers(IGreeter greeter)
    {
        [Inject] public EventLog? Log = null;

        public IGreeter Greeter { get; } = greeter;
    }

    [Fact]
    public void Fills_fields_properties_base_members_then_methods()
    {
        using var project = Project(b => b.Bind<IGreeter>().To<PlainGreeter>().AsSingle());
        var behaviour = new Behaviour();

        Injector.Inject(behaviour, project);

        Assert.Same(Log, behaviour.Log);
        Assert.Same(project.Resolve<IGreeter>(), behaviour.Greeter);
        Assert.Same(behaviour.Greeter, behaviour.BaseGreeter);
        Assert.IsType<PluginA>(behaviour.Plugin);
        Assert.Equal(["hi:True:True:True"], behaviour.Calls);
    }

    private sealed class Setters
    {
        public readonly List<string> Sets = new();

        [Inject] public IGreeter? Auto { get; init; }

        [Inject]
        public EventLog? Own
        {
            get;
            set
            {
                // Recorded only when the setter body runs; a value written straight to the backing
                // field would leave Sets empty.
                Sets.Add("own");
                field = value;
            }
        }
    }

    [Fact]
    public void A_property_with_its_own_setter_runs_it_and_an_auto_property_is_filled()
    {
        using var project = Project(b => b.Bind<IGreeter>().To<PlainGreeter>().AsSingle());
        // Two objects of one type are injected in turn, so the second shows that a repeated
        // injection of the type acts like the first.
        var first = new Setters();
        var second = new Setters();

        Injector.Inject(first, project);
        Injector.Inject(second, project);

        Assert.All([first, second], s =>
        {
            Assert.Same(project.Resolve<IGreeter>(), s.Auto);
            Assert.Same(Log, s.Own);
            Assert.Equal(["own"], s.Sets);
        });
    }

    [Fact]
    public void A_missing_required_dependency_names_the_member()
    {
        using var project = Project(_ => { });

        var fault = Assert.Throws<InvalidOperationException>(() => Injector.Inject(new NeedsPlugin(), project));

        Assert.Contains("NeedsPlugin.Plugin", fault.Message);
        Assert.Contains("IPlugin", fault.Message);
    }

    [Fact]
    public void Scene_objects_get_scene_bindings()
    {
        using var project = Project(b => b.Bind<IGreeter>().To<PlainGreeter>().AsSingle());
        // IPlugin is bound in the scene only, so injecting through the project would fail for
        // NeedsPlugin.
        using var scene = project.CreateScene("_GAME", b => b.Bind<IPlugin>().To<PluginB>().AsSingle());
        var behaviour = new NeedsPlugin();

        scene.Inject(behaviour);

        Assert.IsType<PluginB>(behaviour.Plugin);
    }

    [Fact]
    public void Types_the_container_creates_get_their_members_too()
    {
        using var project = Project(b =>
        {
            b.Bind<IGreeter>().To<PlainGreeter>().AsSingle();
            b.Bind<BoundWithMembers>().AsTransient();
        });

        Assert.Same(Log, project.Resolve<BoundWithMembers>().Log);
    }

    // Added by no test: only the warm-up can have looked its hooks up.
    private sealed class NeverAddedBehaviour : Engine.Objects.Behaviour
    {
        /// <summary>
        /// The only hook overridden, so the expected flags are exactly LateUpdate.
        /// </summary>
        protected internal override void LateUpdate() { }
    }

    [Fact]
    public async Task Warm_up_looks_up_the_frame_hooks_of_the_assembly_s_behaviours_before_any_is_added()
    {
        await Injector.WarmUp(typeof(InjectorTests).Assembly);

        // Asked before For, so that the call below cannot be what made the type known.
        Assert.True(Engine.Objects.BehaviourHookCache.IsKnown(typeof(NeverAddedBehaviour)));
        Assert.Equal(Engine.Objects.BehaviourHooks.LateUpdate, Engine.Objects.BehaviourHookCache.For(typeof(NeverAddedBehaviour)));
    }
}
