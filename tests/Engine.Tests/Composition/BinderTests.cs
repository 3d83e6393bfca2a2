/*
 * Builds small containers and checks what each form of binding yields: lifetimes, eager creation,
 * start order, decorators, lists, interface aliases, resources and templates, and the errors for
 * bad setups. The Project helper of the base class binds the shared EventLog before running the
 * test's own bindings, and the services write to that log, so order is checked by comparing its
 * entries. Faults that the container reports instead of throwing arrive in Errors. Containers are
 * disposed by using declarations, scenes before the project that made them.
 */
using Engine.Composition;

namespace Engine.Tests.Composition;

public sealed class BinderTests : CompositionFixture
{
    [Theory]
    [InlineData("single", true)]
    [InlineData("transient", false)]
    [InlineData("default", false)]
    public void Single_shares_one_instance_and_transient_makes_a_new_one(string lifetime, bool same)
    {
        using var project = Project(b =>
        {
            // For "default" neither branch below runs, so that case shows that a binding with no
            // stated lifetime acts as transient.
            var binding = b.Bind<IGreeter>().To<PlainGreeter>();
            if (lifetime == "single")
                binding.AsSingle();
            else if (lifetime == "transient")
                binding.AsTransient();
        });

        Assert.Equal(same, ReferenceEquals(project.Resolve<IGreeter>(), project.Resolve<IGreeter>()));
    }

    [Fact]
    public void Eager_bindings_are_created_at_build_in_binding_order_and_lazy_ones_on_demand()
    {
        using var project = Project(b =>
        {
            // The factories write to the log only when they run, so the entries show the moment of
            // creation. The lazy one is bound first yet appears last, after Resolve asks for it.
            b.Bind<Created>().FromMethod(Created.Logging("lazy")).AsSingle();
            b.Bind<IGreeter>().FromMethod(r => { r.Resolve<EventLog>().Add("second:created"); return new PlainGreeter(); }).AsSingle().NonLazy();
            // NonLazy works on a transient too: one object is made at build.
            b.Bind<IPlugin>().FromMethod(r => { r.Resolve<EventLog>().Add("third:created"); return new PluginA(); }).AsTransient().NonLazy();
        });

        Assert.Equal(["second:created", "third:created"], Log.Entries);
        project.Resolve<Created>();
        Assert.Equal("lazy:created", Log.Entries[^1]);
    }

    [Fact]
    public void Initializables_run_once_in_binding_order_whatever_order_they_were_created_in()
    {
        using var project = Project(b =>
        {
            b.BindInterfacesAndSelfTo<First>().AsSingle();
            b.BindInterfacesAndSelfTo<Second>().AsSingle();
            b.BindInterfacesAndSelfTo<Third>().AsSingle();
        });

        // First needs Third, so Third is created first; initialisation still follows the bindings.
        Assert.Equal(
            ["third:created", "first:created", "second:created", "first:init", "second:init", "third:init"],
            Log.Entries);
        Assert.Same(project.Resolve<Third>(), project.Resolve<First>().Third);
    }

    [Fact]
    public void A_throwing_initializable_is_reported_and_the_others_still_start()
    {
        using var project = Project(b =>
        {
            b.BindInterfacesTo<ThrowingTick>().AsSingle();
            b.BindInterfacesTo<Second>().AsSingle();
        });

        Assert.Contains("second:init", Log.Entries);
        // The exception from initialising goes to the error handler and does not leave the build,
        // which is why Project returns and the second service starts.
        Assert.Equal("init failed", Assert.Single(Errors).Message);
    }

    [Fact]
    public void Decorators_wrap_in_the_order_declared_and_keep_the_single()
    {
        using var project = Project(b =>
        {
            b.Bind<IGreeter>().To<PlainGreeter>().AsSingle();
            b.Decorate<IGreeter, LoudGreeter>();
            b.Decorate<IGreeter, ExclaimingGreeter>();
        });

        var greeter = project.Resolve<IGreeter>();

        Assert.Equal("HI!", greeter.Greet());
        // The text might read the same with the wrappers swapped, so the type is checked as well:
        // the last decorator declared is the outermost.
        Assert.IsType<ExclaimingGreeter>(greeter);
        Assert.Same(greeter, project.Resolve<IGreeter>());
    }

    [Fact]
    public void Lists_hold_every_binding_in_binding_order_and_a_scene_adds_to_its_parents()
    {
        using var project = Project(b =>
        {
            b.Bind<IPlugin>().To<PluginA>().AsSingle();
            b.Bind<IPlugin>().To<PluginB>().AsTransient();
            // Transient, so the scene builds its own host from the list it sees. The same binding
            // gives two names when asked through the project and three through the scene.
            b.Bind<PluginHost>().AsTransient();
        });
        using var scene = project.CreateScene("_GAME", b => b.Bind<IPlugin>().To<PluginC>().AsSingle());

        Assert.Equal(["A", "B"], project.ResolveAll<IPlugin>().Select(p => p.Name));
        Assert.Equal(["A", "B"], project.Resolve<PluginHost>().Names);
        Assert.Equal(["A", "B", "C"], scene.Resolve<IReadOnlyList<IPlugin>>().Select(p => p.Name));
        Assert.Equal(["A", "B", "C"], scene.Resolve<PluginHost>().Names);
    }

    /// <summary>
    /// Asks for the plugins in six list shapes, three through the constructor and three through
    /// injected fields, so that both paths are compared on one object.
    /// </summary>
    public sealed class ListShapes(IPlugin[] array, IList<IPlugin> list, IReadOnlyCollection<IPlugin> collection)
    {
        public IPlugin[] Array { get; } = array;
        public IList<IPlugin> List { get; } = list;
        public IReadOnlyCollection<IPlugin> Collection { get; } = collection;

        [Inject] public IEnumerable<IPlugin>? Enumerable;
        [Inject] public IReadOnlyList<IPlugin>? ReadOnly;
        [Inject] public IPlugin[]? Members;
        /// <summary>
        /// No test binding supplies an IGreeter here, and the field must still receive an empty
        /// list, not null or an error.
        /// </summary>
        [Inject] public IEnumerable<IGreeter>? None;
    }

    [Fact]
    public void Every_list_shape_in_constructors_and_members_holds_the_bindings_in_order_sharing_the_singles()
    {
        using var project = Project(b =>
        {
            b.Bind<IPlugin>().To<PluginA>().AsSingle();
            b.Bind<IPlugin>().To<PluginB>().AsTransient();
        });
        using var scene = project.CreateScene("_GAME", b =>
        {
            b.Bind<IPlugin>().To<PluginC>().AsSingle();
            b.Bind<ListShapes>().AsTransient();
        });

        var shapes = scene.Resolve<ListShapes>();
        IEnumerable<IPlugin>[] lists = [shapes.Array, shapes.List, shapes.Collection, shapes.Enumerable!, shapes.ReadOnly!, shapes.Members!];

        Assert.All(lists, l => Assert.Equal(["A", "B", "C"], l.Select(p => p.Name)));
        Assert.Same(shapes.Array[0], shapes.ReadOnly![0]);
        Assert.Same(shapes.Array[2], scene.ResolveAll<IPlugin>()[2]);
        // Index 1 is the transient PluginB, made anew for each list, whereas the singles at 0 and
        // 2 are shared.
        Assert.NotSame(shapes.Array[1], shapes.ReadOnly[1]);
        Assert.Empty(shapes.None!);
        // Fails if the IList is a bare array, whose Add throws NotSupportedException.
        shapes.List.Add(new PluginA());
    }

    [Fact]
    public void A_parents_transient_listed_from_a_scene_belongs_to_the_scene()
    {
        // The binding lives in the project, but ownership goes by who asks: the scene disposes the
        // object it listed and leaves the project's own alone.
        using var project = Project(b => b.Bind<IDisposable>().To<ExternalResource>().AsTransient());
        var scene = project.CreateScene("_GAME", _ => { });
        var madeByScene = (ExternalResource)scene.ResolveAll<IDisposable>()[0];
        var madeByProject = (ExternalResource)project.ResolveAll<IDisposable>()[0];

        scene.Dispose();

        Assert.True(madeByScene.Disposed);
        Assert.False(madeByProject.Disposed);
    }

    [Fact]
    public void Lists_of_a_decorated_contract_hold_decorated_objects()
    {
        using var project = Project(b =>
        {
            b.Bind<IGreeter>().To<PlainGreeter>().AsSingle();
            b.Decorate<IGreeter, LoudGreeter>();
        });

        Assert.Equal(["HI"], project.ResolveAll<IGreeter>().Select(g => g.Greet()));
        Assert.Equal(["HI"], project.Resolve<IEnumerable<IGreeter>>().Select(g => g.Greet()));
    }

    [Fact]
    public void Interface_aliases_share_one_instance()
    {
        using var project = Project(b =>
        {
            b.BindInterfacesTo<Second>().AsSingle();
            b.BindInterfacesAndSelfTo<Third>().AsSingle();
        });

        Assert.Same(project.ResolveAll<ITickable>()[0], project.ResolveAll<IInitializable>()[0]);
        // BindInterfacesTo leaves the class itself unbound, so Second is reachable through its
        // interfaces only; Third, bound with AndSelf, can be resolved both ways as one object.
        Assert.False(project.TryResolve<Second>(out _));
        Assert.Equal(["second", "third"], project.ResolveAll<IFixedTickable>().Cast<Recorder>().Select(r => r.Name));
        Assert.Same(project.Resolve<Third>(), project.ResolveAll<IFixedTickable>()[1]);
    }

    [Fact]
    public void Installers_add_their_bindings()
    {
        using var project = ProjectContext.Create(new GreeterInstaller());

        Assert.Equal("hi", project.Resolve<IGreeter>().Greet());
    }

    [Fact]
    public void Resources_and_templates_come_from_the_engine_hooks()
    {
        // The hooks are static and are put back by the base class. This loader answers null for
        // any other path, and that null has to become an error naming the path.
        BindingHooks.ResourceLoader = (path, type) => path == "Greeters/plain" && type == typeof(IGreeter) ? new PlainGreeter() : null;
        BindingHooks.TemplateInstantiator = (key, _, resolver) => new Created(resolver.Resolve<EventLog>(), key);
        using var project = Project(b =>
        {
            b.Bind<IGreeter>().FromResource("Greeters/plain").AsSingle();
            // Building succeeds with this binding in place; the missing resource shows only when
            // the plugin is resolved.
            b.Bind<IPlugin>().FromResource("Missing/plugin");
            b.Bind<Created>().FromTemplate("Board/Cell");
        });

        Assert.Equal("hi", project.Resolve<IGreeter>().Greet());
        Assert.Equal("Board/Cell", project.Resolve<Created>().Name);
        var missing = Assert.ThrowsAny<Exception>(() => project.Resolve<IPlugin>());
        Assert.Contains("resource 'Missing/plugin'", missing.GetBaseException().Message);
    }

    [Fact]
    public void A_resource_binding_without_a_loader_says_so()
    {
        // The base class has reset the hooks, so no loader is set when the resource is asked for.
        using var project = Project(b => b.Bind<IGreeter>().FromResource("Greeters/plain"));

        var fault = Assert.ThrowsAny<Exception>(() => project.Resolve<IGreeter>());

        Assert.Contains("no resource loader", fault.GetBaseException().Message);
    }

    /// <summary>
    /// Each entry breaks one rule: an interface cannot be constructed by itself, a binding takes a
    /// single source, and a given instance cannot be transient.
    /// </summary>
    public static TheoryData<string, Action<Binder>> BadBindings => new()
    {
        { "interface without a source", b => b.Bind<IGreeter>().AsSingle() },
        { "two sources", b => b.Bind<IGreeter>().To<PlainGreeter>().FromInstance(new PlainGreeter()) },
        { "transient instance", b => b.Bind<IGreeter>().FromInstance(new PlainGreeter()).AsTransient() },
    };

    [Theory]
    [MemberData(nameof(BadBindings))]
    public void Malformed_bindings_fail_clearly(string _, Action<Binder> bind)
    {
        // Covers faults raised while binding and those raised by the build; Dispose is reached
        // only if neither throws.
        Assert.Throws<InvalidOperationException>(() => Project(bind).Dispose());
    }

    [Fact]
    public void A_failed_build_leaves_nothing_ticking()
    {
        Assert.ThrowsAny<Exception>(() => Project(b =>
        {
            b.BindInterfacesTo<Counter>().AsSingle();
            // NonLazy makes this fail during the build, after the tickable Counter has been bound.
            // The caller gets no context to dispose, so a registration left behind could not be
            // removed through one.
            b.Bind<NeedsMissing>().AsSingle().NonLazy();
        }));

        Assert.Equal(0, TickableRegistry.Count);
    }

    [Fact]
    public void The_binder_is_closed_once_built()
    {
        // Carries the binder out of the callback, to try it after the build has finished.
        Binder? kept = null;
        using var project = Project(b => kept = b);

        Assert.Throws<InvalidOperationException>(() => kept!.Bind<IGreeter>());
    }

    private sealed class GreeterInstaller : IInstaller
    {
        public void Install(Binder binder) => binder.Bind<IGreeter>().To<PlainGreeter>().AsSingle();
    }
}
