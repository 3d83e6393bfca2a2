using Vestroon.Core;

namespace TimeProvider;

/// <summary>
/// The game clock every consumer gets: the server clock shifted by the developer's time-travel offset. The offset is
/// zero until the developer options set one.
/// </summary>
public sealed class TimeTravelServerTimeProvider(ITimeProvider inner) : ITimeProvider
{
    public ITimeProvider Inner { get; } = inner ?? throw new ArgumentNullException(nameof(inner));

    public TimeSpan Offset { get; set; }

    public DateTime now => Inner.now + Offset;

    public Task Initialize() => Inner.Initialize();
}
