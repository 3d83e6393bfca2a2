/*
 * Checks how a project and its scenes share bindings, tick their services and clean up. A scene
 * looks up to its project but not the other way round, and each scope disposes the objects it
 * made. Tickables go into the static TickableRegistry, which the tests drive by hand in place of a
 * frame loop. Tests that compare the log clear it after the build, so that entries from creation
 * and initialising do not mix with those under test.
 */
using Engine.Composition;

namespace Engine.Tests.Composition;

public sealed class ContainerScopeTests : CompositionFixture
{
    [Fact]
    public void A_scene_sees_its_parents_bindings_and_shares_its_singles()
    {
        using var project = Project(b => b.Bind<IGreeter>().To<PlainGreeter>().AsSingle());
        using var scene = project.CreateScene("_GAME", b => b.BindInterfacesAndSelfTo<SceneService>().AsSingle());

        Assert.Same(project.Resolve<IGreeter>(), scene.Resolve<SceneService>().Greeter);
        Assert.False(project.TryResolve<SceneService>(out _));
    }

    [Fact]
    public void Tickables_tick_in_scope_then_binding_order_each_phase()
    {
        using var project = Project(b =>
        {
            b.BindInterfacesTo<Second>().AsSingle();
            b.BindInterfacesTo<Third>().AsSingle();
        });
        using var scene = project.CreateScene("_GAME", b =>
        {
            b.Bind<IGreeter>().To<PlainGreeter>().AsSingle();
            // SceneService needs a greeter, which this scene binds itself because the project here
            // has none.
            b.BindInterfacesTo<SceneService>().AsSingle();
        });
        Log.Entries.Clear();

        TickableRegistry.Tick();
        TickableRegistry.LateTick();
        TickableRegistry.FixedTick();

        // Each phase runs through all three services before the next begins, the project's in
        // binding order and then the scene's.
        Assert.Equal(
        [
            "second:tick", "third:tick", "scene:tick", "second:late", "third:late", "scene:late",
            "second:fixed", "third:fixed", "scene:fixed",
        ], Log.Entries);
    }

    [Theory]
    [InlineData("default")]
    [InlineData("single")]
    [InlineData("transient")]
    public void A_bound_tickable_ticks_once_per_frame_whatever_its_lifetime(string lifetime)
    {
        using var project = Project(b =>
        {
            // Even a transient must not tick twice: its interfaces are separate contracts, yet the
            // log may show just one entry for a frame.
            var binding = b.BindInterfacesTo<Second>();
            if (lifetime == "single")
                binding.AsSingle();
            else if (lifetime == "transient")
                binding.AsTransient();
        });
        Log.Entries.Clear();

        TickableRegistry.Tick();

        Assert.Equal(["second:tick"], Log.Entries);
    }

    [Fact]
    public void Disposing_a_scene_disposes_what_it_made_and_stops_its_tickables()
    {
        using var project = Project(b =>
        {
            b.Bind<IGreeter>().To<PlainGreeter>().AsSingle();
            b.BindInterfacesTo<Second>().AsSingle();
        });
        var scene = project.CreateScene("_GAME", b => b.BindInterfacesTo<SceneService>().AsSingle());
        Log.Entries.Clear();

        scene.Dispose();
        TickableRegistry.Tick();

        // Only the scene's service is gone; the project's keeps ticking.
        Assert.Equal(["scene:disposed", "second:tick"], Log.Entries);
        Assert.True(scene.IsDisposed);
        Assert.Throws<ObjectDisposedException>(() => scene.Resolve<IGreeter>());
    }

    [Fact]
    public void Disposing_the_project_disposes_its_scenes_first_newest_object_first()
    {
        var project = Project(b =>
        {
            b.Bind<IGreeter>().To<PlainGreeter>().AsSingle();
            // First depends on Third, so Third is made earlier and must be disposed later, while
            // First can still use it. The scene goes before both, as its service uses the
            // project's greeter.
            b.BindInterfacesAndSelfTo<Third>().AsSingle();
            b.BindInterfacesAndSelfTo<First>().AsSingle();
        });
        var scene = project.CreateScene("_GAME", b => b.BindInterfacesTo<SceneService>().AsSingle());
        Log.Entries.Clear();

        project.Dispose();

        Assert.Equal(["scene:disposed", "first:disposed", "third:disposed"], Log.Entries);
        Assert.True(scene.IsDisposed);
        Assert.Equal(0, TickableRegistry.Count);
    }

    [Fact]
    public void Transients_belong_to_the_scope_that_made_them()
    {
        using var project = Project(b => b.Bind<ExternalResource>().AsTransient());
        var scene = project.CreateScene("_GAME", _ => { });
        // The project holds the binding, but the scene is asked, so the scene becomes the owner
        // and disposes this object.
        var madeByScene = scene.Resolve<ExternalResource>();
        var madeByProject = project.Resolve<ExternalResource>();

        scene.Dispose();

        Assert.True(madeByScene.Disposed);
        Assert.False(madeByProject.Disposed);
    }

    [Fact]
    public void Instances_given_from_outside_are_not_disposed_by_the_scope()
    {
        var external = new ExternalResource();
        var project = Project(b => b.BindInstance(external));
        // Resolving a given instance does not hand it over; whoever created it still has to
        // dispose it.
        project.Resolve<ExternalResource>();

        project.Dispose();

        Assert.False(external.Disposed);
    }

    [Fact]
    public void A_tickable_made_after_the_build_starts_at_once_and_ticks_with_its_scope()
    {
        // Nothing creates the Counter at build, so the registry is empty until Resolve makes it
        // and registers it in the same call. The very next Tick then reaches it.
        using var project = Project(b => b.Bind<ICountable>().FromMethod(_ => new Counter()).AsSingle());
        Assert.Equal(0, TickableRegistry.Count);

        var counter = project.Resolve<ICountable>();
        TickableRegistry.Tick();

        Assert.Equal(1, counter.Ticks);
    }

    [Fact]
    public void A_throwing_tick_is_reported_and_the_others_still_tick()
    {
        using var project = Project(b =>
        {
            b.BindInterfacesTo<ThrowingTick>().AsSingle();
            b.BindInterfacesAndSelfTo<Counter>().AsSingle();
        });
        // ThrowingTick also fails when initialised, which was reported during the build. Clearing
        // that leaves the tick's failure as the single entry.
        Errors.Clear();

        TickableRegistry.Tick();

        Assert.Equal(1, project.Resolve<Counter>().Ticks);
        Assert.Equal("tick failed", Assert.Single(Errors).Message);
    }

    [Fact]
    public void A_scene_disposed_during_a_tick_stops_ticking_in_that_same_pass()
    {
        SceneContext? scene = null;
        // The lambda captures the variable, not its value, so the null is filled in by the next
        // line before any tick runs. The project's tickable comes first in the pass and disposes
        // the scene before Counter has its turn.
        using var project = Project(b => b.Bind<ITickable>().FromInstance(new DisposeOnTick(() => scene!.Dispose())));
        scene = project.CreateScene("_GAME", b => b.BindInterfacesAndSelfTo<Counter>().AsSingle());
        var counter = scene.Resolve<Counter>();

        TickableRegistry.Tick();

        Assert.Equal(0, counter.Ticks);
    }

    [Fact]
    public void Ticking_allocates_nothing()
    {
        using var project = Project(b => b.BindInterfacesTo<Counter>().AsSingle());
        // A first tick takes any one-time allocation out of the measurement. The counter covers
        // this thread only, so tests running in parallel do not disturb it.
        TickableRegistry.Tick();
        var before = GC.GetAllocatedBytesForCurrentThread();

        for (var i = 0; i < 1000; i++)
            TickableRegistry.Tick();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private sealed class DisposeOnTick(Action action) : ITickable
    {
        public void Tick() => action();
    }
}
