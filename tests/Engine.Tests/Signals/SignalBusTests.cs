/*
 * Covers SignalBus from declaring a signal to disposing the scope that owns the bus. The first
 * tests use a bus on its own for ordering, faults, changes made during a fire and allocations; the
 * later ones build a ProjectContext with a child scene and check which bus sees which signals and
 * when subscriptions end. Subscriber faults go to the static AsyncErrors.Handler unless the bus
 * has its own hook, so the constructor points that handler at _errors and Dispose resets it.
 */
using Engine.Composition;
using Engine.Signals;

namespace Engine.Tests.Signals;

public sealed class SignalBusTests : IDisposable
{
    private readonly List<Exception> _errors = new();

    public SignalBusTests()
    {
        // The registry is static, so it is reset on both sides of a test to keep one test's
        // entries out of another.
        TickableRegistry.Reset();
        AsyncErrors.Handler = _errors.Add;
    }

    public void Dispose()
    {
        TickableRegistry.Reset();
        AsyncErrors.Reset();
    }

    /// <summary>
    /// A value type, which the allocation test relies on: creating one per fire puts nothing on the
    /// heap.
    /// </summary>
    private readonly record struct GoldChanged(int Amount);

    private sealed class SceneOpened;

    private sealed class NeverDeclared;

    /// <summary>
    /// Each entry is one way to touch a signal that was not declared; all must fail alike.
    /// TryUnsubscribe is left out because it answers false instead of throwing.
    /// </summary>
    public static TheoryData<string, Action<SignalBus>> UndeclaredUses => new()
    {
        { "fire", bus => bus.Fire(new NeverDeclared()) },
        { "fire new", bus => bus.Fire<NeverDeclared>() },
        { "subscribe", bus => bus.Subscribe<NeverDeclared>(_ => { }) },
        { "subscribe plain", bus => bus.Subscribe<NeverDeclared>(() => { }) },
        { "unsubscribe", bus => bus.Unsubscribe<NeverDeclared>(() => { }) },
    };

    [Theory]
    [MemberData(nameof(UndeclaredUses))]
    public void Using_an_undeclared_signal_throws_a_clear_error(string _, Action<SignalBus> use)
    {
        var bus = new SignalBus();
        bus.DeclareSignal<GoldChanged>();

        var fault = Assert.Throws<SignalNotDeclaredException>(() => use(bus));

        // The message has to spell out the missing declaration call, so the reader knows what to
        // add.
        Assert.Contains("DeclareSignal<NeverDeclared>()", fault.Message);
    }

    [Fact]
    public void Subscribers_get_the_signal_in_subscription_order()
    {
        var bus = new SignalBus();
        bus.DeclareSignal<GoldChanged>();
        var log = new List<string>();
        bus.Subscribe<GoldChanged>(s => log.Add($"typed {s.Amount}"));
        bus.Subscribe<GoldChanged>(() => log.Add("plain"));

        // Handlers with and without a parameter share one order; neither kind runs ahead of the
        // other.
        bus.Fire(new GoldChanged(5));

        Assert.Equal(["typed 5", "plain"], log);
    }

    [Fact]
    public void A_throwing_subscriber_is_reported_and_the_others_still_run()
    {
        var bus = new SignalBus();
        bus.DeclareSignal<GoldChanged>();
        var ran = new List<int>();
        bus.Subscribe<GoldChanged>(() => ran.Add(1));
        // Sits between two others to show that the fault stops neither the loop nor the caller of
        // Fire.
        bus.Subscribe<GoldChanged>(() => throw new InvalidOperationException("subscriber"));
        bus.Subscribe<GoldChanged>(() => ran.Add(3));

        bus.Fire(new GoldChanged(1));

        Assert.Equal([1, 3], ran);
        Assert.Equal("subscriber", Assert.Single(_errors).Message);
    }

    [Fact]
    public void An_injected_error_hook_takes_subscriber_faults()
    {
        var hooked = new List<Exception>();
        var bus = new SignalBus { ErrorHandler = hooked.Add };
        bus.DeclareSignal<GoldChanged>();
        bus.Subscribe<GoldChanged>(() => throw new InvalidOperationException());

        bus.Fire(new GoldChanged());

        Assert.Single(hooked);
        // The hook replaces the shared handler rather than adding to it, so a fault is reported
        // once.
        Assert.Empty(_errors);
    }

    [Fact]
    public void Unsubscribing_during_a_fire_takes_effect_at_once_and_subscribing_waits_for_the_next_fire()
    {
        var bus = new SignalBus();
        bus.DeclareSignal<GoldChanged>();
        var log = new List<string>();
        void Late() => log.Add("late");
        void Later() => log.Add("later");
        // Removes itself while the bus is going through its subscribers; the one after it must not
        // be skipped.
        void Self() { log.Add("self"); bus.Unsubscribe<GoldChanged>(Self); }
        bus.Subscribe<GoldChanged>(Self);
        bus.Subscribe<GoldChanged>(() =>
        {
            log.Add("editor");
            // In the first fire this removes Late before its turn and adds Later, which has to
            // wait. In the second, Late is already gone, so it returns false and Later is not
            // subscribed twice, which would throw.
            if (bus.TryUnsubscribe<GoldChanged>(Late))
                bus.Subscribe<GoldChanged>(Later);
        });
        bus.Subscribe<GoldChanged>(Late);

        bus.Fire(new GoldChanged());
        Assert.Equal(["self", "editor"], log);

        log.Clear();
        bus.Fire(new GoldChanged());
        Assert.Equal(["editor", "later"], log);
        Assert.Empty(_errors);
    }

    [Fact]
    public void Unsubscribe_of_an_unknown_handler_throws_and_TryUnsubscribe_says_false()
    {
        var bus = new SignalBus();
        bus.DeclareSignal<GoldChanged>();
        // Held in a variable because a handler is found again by delegate equality; a second,
        // identical lambda would not match.
        Action handler = () => { };

        Assert.Throws<InvalidOperationException>(() => bus.Unsubscribe<GoldChanged>(handler));
        Assert.False(bus.TryUnsubscribe<GoldChanged>(handler));
        // The Try form also takes an undeclared signal as a plain false.
        Assert.False(bus.TryUnsubscribe<NeverDeclared>(handler));
        bus.Subscribe<GoldChanged>(handler);
        // A handler may be subscribed only once at a time.
        Assert.Throws<InvalidOperationException>(() => bus.Subscribe<GoldChanged>(handler));
        Assert.True(bus.TryUnsubscribe<GoldChanged>(handler));
    }

    [Fact]
    public void A_scene_bus_sees_project_signals_but_not_the_other_way()
    {
        // Signals declared by the project are visible from the scene's bus, but the scene's own
        // are unknown to the project, so firing one there counts as undeclared.
        using var project = ProjectContext.Create(b => b.DeclareSignal<GoldChanged>());
        using var scene = project.CreateScene("_GAME", b => b.DeclareSignal<SceneOpened>());
        var sceneBus = scene.Resolve<SignalBus>();
        var heard = 0;
        sceneBus.Subscribe<SceneOpened>(() => heard++);

        sceneBus.Fire<SceneOpened>();

        Assert.Equal(1, heard);
        Assert.NotSame(project.Resolve<SignalBus>(), sceneBus);
        Assert.True(sceneBus.IsDeclared<GoldChanged>());
        Assert.Throws<SignalNotDeclaredException>(() => project.SignalBus.Fire<SceneOpened>());
    }

    [Fact]
    public void A_scene_declaring_a_project_signal_again_shares_the_projects_subscribers()
    {
        using var project = ProjectContext.Create(b => b.DeclareSignal<GoldChanged>());
        using var scene = project.CreateScene("_GAME", b => b.DeclareSignal<GoldChanged>());
        var heard = new List<string>();
        project.SignalBus.Subscribe<GoldChanged>(() => heard.Add("project"));
        scene.SignalBus.Subscribe<GoldChanged>(() => heard.Add("scene"));

        // Either bus reaches both subscribers, in the order in which they subscribed, whichever
        // bus they used. The four entries are two per fire.
        scene.SignalBus.Fire(new GoldChanged(1));
        project.SignalBus.Fire(new GoldChanged(2));

        Assert.Equal(["project", "scene", "project", "scene"], heard);
    }

    [Fact]
    public void A_scenes_subscriptions_end_with_its_scope()
    {
        using var project = ProjectContext.Create(b => b.DeclareSignal<GoldChanged>());
        // Not in a using statement, because the test disposes the scene halfway through.
        var scene = project.CreateScene("_GAME", _ => { });
        var heard = new List<string>();
        project.SignalBus.Subscribe<GoldChanged>(() => heard.Add("project"));
        scene.SignalBus.Subscribe<GoldChanged>(() => heard.Add("scene"));

        project.SignalBus.Fire(new GoldChanged(1));
        Assert.Equal(["project", "scene"], heard);

        heard.Clear();
        scene.Dispose();
        project.SignalBus.Fire(new GoldChanged(2));

        Assert.Equal(["project"], heard);
        // Firing on the bus of a disposed scene throws, unlike unsubscribing from it, which the
        // next test shows to be silent.
        Assert.Throws<ObjectDisposedException>(() => scene.SignalBus.Fire(new GoldChanged(3)));
    }

    [Fact]
    public void A_late_unsubscribe_after_the_scene_is_gone_is_harmless()
    {
        using var project = ProjectContext.Create(b => b.DeclareSignal<GoldChanged>());
        var scene = project.CreateScene("_GAME", _ => { });
        Action handler = () => { };
        scene.SignalBus.Subscribe<GoldChanged>(handler);
        scene.Dispose();

        // On a live bus an unknown handler throws here; after disposal it must not, so objects
        // torn down later than their scene can still unsubscribe.
        scene.SignalBus.Unsubscribe<GoldChanged>(handler);

        Assert.False(project.SignalBus.TryUnsubscribe<GoldChanged>(handler));
    }

    [Fact]
    public void Firing_allocates_nothing_while_subscribers_stay_the_same()
    {
        var bus = new SignalBus();
        bus.DeclareSignal<GoldChanged>();
        var total = 0;
        bus.Subscribe<GoldChanged>(s => total += s.Amount);
        bus.Subscribe<GoldChanged>(() => total++);
        // This first fire does any one-time set-up before the allocation counter is read.
        bus.Fire(new GoldChanged(1));
        var before = GC.GetAllocatedBytesForCurrentThread();

        for (var i = 0; i < 1000; i++)
            bus.Fire(new GoldChanged(1));

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Each fire adds 1 from the amount and 1 from the plain handler, and there are 1001 fires
        // with the first one included.
        Assert.Equal(2002, total);
    }
}
