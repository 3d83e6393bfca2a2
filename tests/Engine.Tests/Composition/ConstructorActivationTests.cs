/*
 * Checks how the container picks a constructor: the longest one whose parameters it can supply,
 * with an error when two of equal length qualify or none does. The nested classes are the samples,
 * and most tests resolve one of them and look for a phrase in the resulting exception chain.
 * EventLog is bound by the base class, so it can always be supplied; IGreeter only where a test
 * binds it.
 */
using Engine.Composition;

namespace Engine.Tests.Composition;

public sealed class ConstructorActivationTests : CompositionFixture
{
    /// <summary>
    /// Made records which constructor ran.
    /// </summary>
    public sealed class Needs
    {
        public Needs() => Made = "none";

        public Needs(EventLog log) => Made = "log";

        /// <summary>
        /// Nothing binds an int, so retries falls back to its default of 3 and does not rule this
        /// constructor out.
        /// </summary>
        public Needs(EventLog log, IGreeter greeter, int retries = 3)
        {
            Made = "log+greeter";
            Retries = retries;
        }

        public string Made { get; }

        public int Retries { get; }
    }

    public sealed class Twins
    {
        public Twins(EventLog log) { }

        public Twins(IGreeter greeter) { }
    }

    public sealed class Lonely(IGreeter greeter)
    {
        public IGreeter Greeter { get; } = greeter;
    }

    public sealed class Throws
    {
        public Throws() => throw new FormatException("bad settings");
    }

    [Theory]
    [InlineData(false, "log")]
    [InlineData(true, "log+greeter")]
    public void The_constructor_with_the_most_parameters_the_bindings_can_fill_is_used(bool bindGreeter, string made)
    {
        using var project = Project(b =>
        {
            // Without a greeter the three-parameter constructor drops out and the one taking only
            // the log wins over the empty one.
            if (bindGreeter)
                b.Bind<IGreeter>().To<PlainGreeter>().AsSingle();
            b.Bind<Needs>().AsSingle();
        });

        var needs = project.Resolve<Needs>();

        Assert.Equal(made, needs.Made);
        if (bindGreeter)
            Assert.Equal(3, needs.Retries);
    }

    [Fact]
    public void Two_fillable_constructors_of_one_length_are_refused_by_name()
    {
        using var project = Project(b =>
        {
            b.Bind<IGreeter>().To<PlainGreeter>().AsSingle();
            b.Bind<Twins>().AsSingle();
        });

        var ex = Assert.ThrowsAny<Exception>(() => project.Resolve<Twins>());

        Assert.Contains("Twins has more than one constructor", Flatten(ex));
    }

    [Fact]
    public void A_type_whose_constructor_cannot_be_filled_names_what_is_not_bound()
    {
        using var project = Project(b => b.Bind<Lonely>().AsSingle());

        var ex = Assert.ThrowsAny<Exception>(() => project.Resolve<Lonely>());

        Assert.Contains("nothing is bound for IGreeter greeter", Flatten(ex));
    }

    [Fact]
    public void A_throwing_constructor_surfaces_its_own_exception()
    {
        using var project = Project(b => b.Bind<Throws>().AsSingle());

        var ex = Assert.ThrowsAny<Exception>(() => project.Resolve<Throws>());

        Assert.Contains("bad settings", Flatten(ex));
        // Reflection wraps a constructor's exception in this type; the wrapper must be removed at
        // each level of the chain.
        Assert.DoesNotContain("TargetInvocationException", Flatten(ex));
    }

    /// <summary>
    /// Joins type name and message of the exception and its inner ones, so the checks hold however
    /// deeply the cause is wrapped.
    /// </summary>
    private static string Flatten(Exception ex)
    {
        var text = "";
        for (Exception? e = ex; e is not null; e = e.InnerException)
            text += e.GetType().Name + ": " + e.Message + "\n";
        return text;
    }
}
