/*
 * Checks how PellwickServerTimeProvider turns a server answer into game time, and what it reads
 * when no answer comes. Tests build a clock through Clock(), step Initialize() to its end over
 * simulated frames, and compare now with a device clock moved by hand. A loopback server records
 * the request and returns whatever _reply holds. The device clock and the network reachability are
 * static, so Dispose puts them back, and the server has to be made before the world.
 */
using System.Text;

namespace Game.Tests.Core.Time;

public class PellwickServerTimeProviderTests : IDisposable
{
    private static readonly DateTime _deviceStart = new(2026, 6, 1, 8, 0, 0, DateTimeKind.Utc);

    private readonly GameWorld _world;
    /// <summary>
    /// Captured by the field initializer, before the constructor body replaces DeviceClock.Current,
    /// so that Dispose can restore it.
    /// </summary>
    private readonly IDeviceClock _previousClock = DeviceClock.Current;
    private readonly ManualDeviceClock _device = new(_deviceStart);
    private readonly List<RecordedRequest> _requests = new();
    private readonly MainThreadPump _pump = new();
    /// <summary>
    /// Read by the server callback at request time, so a test can swap it between two starts. The
    /// default, 1700000000000 ms after the Unix epoch, is the 22:13:20 UTC that the first test
    /// expects.
    /// </summary>
    private HttpReply _reply = HttpReply.Text(200, "OK", "1700000000000");
    private readonly LoopbackHttpServer _server;

    public PellwickServerTimeProviderTests()
    {
        // Made before the world's frame loop exists: the server's own awaits must not wait for frames the host blocks.
        _server = new LoopbackHttpServer(request =>
        {
            lock (_requests) _requests.Add(request);
            return _reply;
        });
        _world = new GameWorld();
        DeviceClock.Current = _device;
        _world.Host.WaitForRequests = TimeSpan.FromSeconds(10);
        global::Pellwick.UserIdentifiers.Load();
    }

    public void Dispose()
    {
        _server.Dispose();
        _pump.Dispose();
        // Offline tests set this static to NotReachable; left that way, later tests would send no
        // request.
        Application.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        DeviceClock.Current = _previousClock;
        _world.Dispose();
    }

    /// <summary>
    /// The word default selects the loopback address; null passes through and leaves the provider
    /// no address to ask.
    /// </summary>
    private PellwickServerTimeProvider Clock(string? url = "default") =>
        new(() => Task.FromResult<string?>(url == "default" ? _server.BaseUrl + "/functions/" : url));

    private void Initialize(PellwickServerTimeProvider clock)
    {
        // Blocking on the task would hang, since its continuations resume in frames. Frames are
        // stepped until it completes, and GetResult then rethrows a failure inside the test.
        var task = clock.Initialize();
        // Answers reach the pump's queue; the awaits after them resume in the frames.
        Assert.True(_world.Host.RunUntil(() =>
        {
            _pump.Queue.Pump();
            return task.IsCompleted;
        }, 600));
        task.GetAwaiter().GetResult();
    }

    [Fact]
    public void A_server_answer_anchors_the_clock_and_the_device_clock_moves_it_on()
    {
        var clock = Clock();

        Initialize(clock);

        Assert.Equal(new DateTime(2023, 11, 14, 22, 13, 20, DateTimeKind.Utc), clock.lastServerTime);
        Assert.Equal(new DateTime(2023, 11, 14, 22, 13, 20), clock.now);
        // No second request is made, so the extra hour comes from the device clock: 22:13:20
        // becomes 23:13:20.
        _device.Advance(TimeSpan.FromHours(1));
        Assert.Equal(new DateTime(2023, 11, 14, 23, 13, 20), clock.now);

        var request = Assert.Single(_requests);
        Assert.Equal("POST", request.Method);
        Assert.Equal("/functions/v2getTime", request.Target);
        Assert.Equal("id=" + global::Pellwick.UserIdentifiers.userId, request.BodyText);
        Assert.True(DataStorage.HasKey(PellwickServerTimeProvider.LAST_SERVER_TIME_KEY));
        Assert.False(DataStorage.IsDeviceSpecific(PellwickServerTimeProvider.LAST_SERVER_TIME_KEY));
    }

    [Fact]
    public void A_first_start_without_network_reads_the_device_clock_and_saves_nothing()
    {
        Application.internetReachability = NetworkReachability.NotReachable;
        var clock = Clock();

        Initialize(clock);

        Assert.Equal(_deviceStart, clock.now);
        Assert.Empty(_requests);
        Assert.False(DataStorage.HasKey(PellwickServerTimeProvider.LAST_SERVER_TIME_KEY));
        Assert.False(DataStorage.HasKey(PellwickServerTimeProvider.LAST_LOCAL_TIME_KEY));
    }

    [Fact]
    public void An_offline_start_keeps_the_offset_of_the_last_answer_of_an_earlier_session()
    {
        // The server is ten minutes ahead of the device. That difference must outlive the restart,
        // so three days later 08:00 on the device reads 08:10.
        _reply = HttpReply.Text(200, "OK", new DateTimeOffset(_deviceStart.AddMinutes(10)).ToUnixTimeMilliseconds().ToString());
        Initialize(Clock());
        _world.Restart();
        _device.Advance(TimeSpan.FromDays(3));
        Application.internetReachability = NetworkReachability.NotReachable;

        var later = Clock();
        Initialize(later);

        Assert.Equal(_device.UtcNow.AddMinutes(10), later.now);
    }

    /// <summary>
    /// The flag says whether the failure is logged as an exception. The 503 row carries a valid
    /// number, so the status alone has to reject it.
    /// </summary>
    public static TheoryData<string, HttpReply, bool> Failures => new()
    {
        { "a body that is not a number", HttpReply.Text(200, "OK", "soon"), true },
        { "an empty body", HttpReply.Text(200, "OK", ""), false },
        { "an HTTP error status", HttpReply.Text(503, "Service Unavailable", "1700000000000"), false },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_answer_falls_back_to_the_saved_pair(string what, HttpReply reply, bool logsAnException)
    {
        // The good first start saves an offset of minus five minutes. Two hours later the device
        // shows 10:00, and the failed start must read 09:55.
        _reply = HttpReply.Text(200, "OK", new DateTimeOffset(_deviceStart.AddMinutes(-5)).ToUnixTimeMilliseconds().ToString());
        Initialize(Clock());
        // Counted before the second start, so entries logged during the setup stay out of the
        // comparison.
        var exceptionsBefore = _world.LogSink.OfType(LogType.Exception).Count();
        _reply = reply;
        _device.Advance(TimeSpan.FromHours(2));

        var clock = Clock();
        Initialize(clock);

        Assert.True(_device.UtcNow.AddMinutes(-5) == clock.now, what);
        Assert.Equal(logsAnException ? 1 : 0, _world.LogSink.OfType(LogType.Exception).Count() - exceptionsBefore);
    }

    [Fact]
    public void No_reachable_backend_falls_back_to_the_device_clock_without_an_exception()
    {
        var clock = Clock(url: null);

        Initialize(clock);

        Assert.Equal(_deviceStart, clock.now);
        Assert.Empty(_world.LogSink.OfType(LogType.Exception));
    }

    [Fact]
    public void A_clock_never_initialised_reads_the_device_UTC_time()
    {
        Assert.Equal(_deviceStart, Clock().now);
    }
}
