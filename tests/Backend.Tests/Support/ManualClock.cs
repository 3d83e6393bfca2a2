/*
 * Gives a time that stands still until a test sets Now.
 */
namespace Backend.Tests.Support;

internal sealed class ManualClock(DateTimeOffset now) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = now;

    public override DateTimeOffset GetUtcNow() => Now;
}
