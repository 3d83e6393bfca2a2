using TimeProvider;

namespace Game.Tests.Core.Time;

public class TimeTravelServerTimeProviderTests
{
    private sealed class FixedClock : ITimeProvider
    {
        public int Initialized;

        public DateTime now { get; } = new(2026, 6, 1, 8, 0, 0, DateTimeKind.Utc);

        public Task Initialize()
        {
            Initialized++;
            return Task.CompletedTask;
        }
    }

    [Fact]
    public void Without_an_offset_the_decorator_reads_the_server_clock_and_an_offset_shifts_it()
    {
        var inner = new FixedClock();
        var clock = new TimeTravelServerTimeProvider(inner);

        Assert.Equal(inner.now, clock.now);
        clock.Offset = TimeSpan.FromDays(2);
        Assert.Equal(inner.now.AddDays(2), clock.now);

        clock.Initialize();
        Assert.Equal(1, inner.Initialized);
    }
}
