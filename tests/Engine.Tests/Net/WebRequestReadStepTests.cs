/*
 * Exercises the optional reading step that a caller can pass to PostJson, a function that takes
 * the response and whose return value ends up in op.Prepared. Both tests post to a loopback server
 * from an Update handler, so the request starts inside a frame, and then step the host three
 * frames. WebRequest keeps static state, so it is reset before and after each test.
 */
using Engine.Hosting;

namespace Engine.Tests.Net;

public sealed class WebRequestReadStepTests : IDisposable
{
    public WebRequestReadStepTests() => WebRequest.Reset();

    public void Dispose() => WebRequest.Reset();

    [Theory]
    // A quick step, and one slower than the frame: either way its answer reaches the game at the next frame, read.
    [InlineData(0)]
    [InlineData(80)]
    public void A_posts_reading_step_runs_on_the_pool_and_its_result_arrives_with_the_answer_at_the_next_frame(int stepMilliseconds)
    {
        using var server = new LoopbackHttpServer(_ => HttpReply.Text(200, "OK", "[1,2,3]"));
        using var host = new HeadlessHost { WaitForRequests = TimeSpan.FromSeconds(15) };
        var mainThread = Environment.CurrentManagedThreadId;
        int? stepThread = null;
        WebRequestOperation? op = null;
        (object? Prepared, int Frame)? done = null;
        host.AddPhaseHandler(FramePhase.Update, () =>
        {
            // The handler runs in every stepped frame, so this guard keeps it to a single request.
            if (op is not null) return;
            op = WebRequest.PostJson(server.Url("/"), "{}", null, null, response =>
            {
                stepThread = Environment.CurrentManagedThreadId;
                Thread.Sleep(stepMilliseconds);
                return response.text.Length;
            });
            op.completed += o => done = (o.Prepared, Time.frameCount);
        });

        host.Step(3);

        // Seven is the length of "[1,2,3]". The request leaves in frame 1 and completes in frame
        // 2, even when the step sleeps 80 ms.
        Assert.Equal((7, 2), done);
        Assert.NotEqual(mainThread, stepThread);
        Assert.Equal("[1,2,3]", op!.text);
    }

    [Fact]
    public void A_reading_step_that_throws_leaves_nothing_prepared_and_the_answer_as_it_came()
    {
        using var server = new LoopbackHttpServer(_ => HttpReply.Text(500, "Internal Server Error", "broken"));
        using var host = new HeadlessHost { WaitForRequests = TimeSpan.FromSeconds(15) };
        WebRequestOperation? op = null;
        host.AddPhaseHandler(FramePhase.Update, () =>
            op ??= WebRequest.PostJson(server.Url("/"), "{}", null, null, _ => throw new FormatException("unreadable")));

        host.Step(3);

        Assert.True(op!.isDone);
        Assert.Null(op.Prepared);
        // The FormatException does not replace the outcome: result, code and body still describe
        // the 500 reply.
        Assert.Equal((WebRequestResult.ProtocolError, 500L, "broken"), (op.result, op.responseCode, op.text));
    }
}
