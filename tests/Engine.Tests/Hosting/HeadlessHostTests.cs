/*
 * Drives HeadlessHost through whole frames and reads the results from static state: Time,
 * WebRequest, RenderPipeline and Screen. Since that state outlives a single host, WebRequest is
 * reset before and after each test, and the other tests dispose their hosts with using. The tests
 * fix the frame at which a web answer arrives, the agreement of coarse and fine clock advances,
 * and the defaults that return after a host is gone.
 */
using Engine.Hosting;

namespace Engine.Tests.Hosting;

public sealed class HeadlessHostTests : IDisposable
{
    public HeadlessHostTests() => WebRequest.Reset();

    public void Dispose() => WebRequest.Reset();

    [Theory]
    // The answer is posted before the frame's own pumps run, or only after the frame: either way it reaches the game
    // at the start of the next frame.
    [InlineData(true)]
    [InlineData(false)]
    public void A_request_sent_in_a_frame_is_answered_at_the_next_frame_however_soon_the_server_answers(bool answeredWithinTheFrame)
    {
        using var server = new LoopbackHttpServer(_ => HttpReply.Text(200, "OK", "x"));
        using var host = new HeadlessHost { WaitForRequests = TimeSpan.FromSeconds(15) };
        WebRequestOperation? op = null;
        int? doneAtFrame = null;
        host.AddPhaseHandler(FramePhase.Update, () =>
        {
            // The handler runs in each of the three frames, but only the first may send; a second
            // request would replace op and shift the frame being measured.
            if (op is not null) return;
            op = WebRequest.Get(server.Url("/"));
            if (answeredWithinTheFrame) Assert.True(WebRequest.WaitForAnswers(TimeSpan.FromSeconds(15)));
        });
        // After the frame's first pump of the main-thread queue.
        host.AddPhaseHandler(FramePhase.AfterCoroutines, () =>
        {
            // The ??= keeps the first frame that saw the answer: sent in frame 1, unseen later in
            // that frame, seen in frame 2.
            if (op is { isDone: true }) doneAtFrame ??= Time.frameCount;
        });

        host.Step(3);

        Assert.Equal(2, doneAtFrame);
        Assert.Equal(WebRequestResult.Success, op!.result);
    }

    [Fact]
    public void A_coarse_advance_keeps_the_clocks_and_fixed_steps_of_a_fine_one_in_a_sixth_of_the_frames()
    {
        var (fineFrames, fineTime, fineFixed) = Advanced(host => host.Advance(TimeSpan.FromSeconds(130)));
        var (coarseFrames, coarseTime, coarseFixed) = Advanced(host => host.Advance(TimeSpan.FromSeconds(130), 0.1));

        // The default step is a sixtieth of a second: 130 × 60 = 7800 frames, against 130 / 0.1 =
        // 1300.
        Assert.Equal(7800, fineFrames);
        Assert.Equal(1300, coarseFrames);
        Assert.Equal(fineTime, coarseTime, 6);
        Assert.Equal(fineFixed, coarseFixed, 0.021);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.2)]
    public void A_coarse_step_no_frame_keeps_whole_is_refused(double step)
    {
        using var host = new HeadlessHost();
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Advance(TimeSpan.FromSeconds(10), step));
        // The refusal must come before any frame runs, so the count is still zero.
        Assert.Equal(0, Time.frameCount);
    }

    private static (int Frames, double Time, double FixedTime) Advanced(Action<HeadlessHost> advance)
    {
        using var host = new HeadlessHost();
        advance(host);
        // The values are copied into the tuple before using disposes the host.
        return (Time.frameCount, Time.timeAsDouble, Time.fixedTime);
    }

    [Fact]
    public void A_disposed_host_takes_its_window_size_with_it()
    {
        using (var first = new HeadlessHost())
        {
            RenderPipeline.Install(first, new HeadlessRenderBackend(400, 300));
            Assert.Equal(new System.Numerics.Vector2(400, 300), Screen.Size);
        }
        using var second = new HeadlessHost();
        Assert.Null(RenderPipeline.Current);
        Assert.Equal(new System.Numerics.Vector2(1080, 1920), Screen.Size);
    }
}
