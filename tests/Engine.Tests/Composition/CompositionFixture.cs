using Engine.Composition;

namespace Engine.Tests.Composition;

/// <summary>Resets the composition statics and collects reported faults.</summary>
public abstract class CompositionFixture : IDisposable
{
    protected CompositionFixture()
    {
        TickableRegistry.Reset();
        BindingHooks.Reset();
        AsyncErrors.Handler = Errors.Add;
    }

    protected List<Exception> Errors { get; } = new();

    /// <summary>Shared record of what the test services did, bound into every container under test.</summary>
    protected EventLog Log { get; } = new();

    public virtual void Dispose()
    {
        TickableRegistry.Reset();
        BindingHooks.Reset();
        AsyncErrors.Reset();
    }

    protected ProjectContext Project(Action<Binder> configure) => ProjectContext.Create(b =>
    {
        b.BindInstance(Log);
        configure(b);
    });
}

public sealed class EventLog
{
    public List<string> Entries { get; } = new();

    public void Add(string entry) => Entries.Add(entry);
}
