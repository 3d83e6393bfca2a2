/*
 * Checks that declaring a signal catalogue ahead of time does not disturb the container built from
 * it afterwards. Each test hands ContainerWarmUp a catalogue delegate; the first two then give
 * Project the same kind of delegate, and the build must still declare, fire or fail as usual.
 * Declare answers with the number of signals it declared, and with 0 when the catalogue throws.
 */
using Engine.Composition;

namespace Engine.Tests.Composition;

public sealed class ContainerWarmUpTests : CompositionFixture
{
    private readonly record struct WarmedSignal(int Value);

    private readonly record struct OtherWarmedSignal;

    private static void Catalogue(Binder b)
    {
        b.DeclareSignal<WarmedSignal>();
        b.DeclareSignal<OtherWarmedSignal>();
    }

    [Fact]
    public void Warming_a_catalogue_leaves_the_container_built_after_it_to_declare_and_fire_its_signals()
    {
        Assert.Equal(2, ContainerWarmUp.Declare(Catalogue));

        using var project = Project(Catalogue);
        var seen = new List<int>();
        project.SignalBus.Subscribe<WarmedSignal>(s => seen.Add(s.Value));
        project.SignalBus.Fire(new WarmedSignal(7));

        Assert.True(project.SignalBus.IsDeclared<OtherWarmedSignal>());
        Assert.Equal([7], seen);
    }

    [Fact]
    public void A_catalogue_that_fails_while_warming_is_left_to_the_container_build_to_report()
    {
        Assert.Equal(0, ContainerWarmUp.Declare(_ => throw new InvalidOperationException("broken catalogue")));

        var ex = Assert.Throws<InvalidOperationException>(() => Project(_ => throw new InvalidOperationException("broken catalogue")));
        Assert.Equal("broken catalogue", ex.Message);
    }

    [Fact]
    public async Task The_warm_up_runs_once_per_process()
    {
        var runs = 0;
        await ContainerWarmUp.Start(b => { Interlocked.Increment(ref runs); Catalogue(b); });
        await ContainerWarmUp.Start(b => { Interlocked.Increment(ref runs); Catalogue(b); });

        // Zero is allowed too: the limit holds for the whole process, so an earlier Start
        // elsewhere leaves both delegates here unrun.
        Assert.True(runs <= 1);
    }
}
