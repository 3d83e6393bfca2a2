/*
 * Runs WebRequest against a loopback HTTP server and checks the result, status, error text and
 * body that each kind of outcome gives. Completions are posted to a MainThreadQueue instead of
 * being run where the network work ends, so an operation stays unfinished until the test pumps
 * that queue. Most tests therefore start a request, call PumpUntilDone and then look at the
 * operation or at what the server recorded. The dispatcher and the log sink are static, so the
 * constructor installs them afresh and Dispose resets them.
 */
using System.Buffers.Binary;

namespace Engine.Tests.Net;

public sealed class WebRequestTests : IDisposable
{
    /// <summary>
    /// Upper bound for one wait on the queue, so a lost completion fails the test instead of
    /// hanging it.
    /// </summary>
    private static readonly TimeSpan _patience = TimeSpan.FromSeconds(15);

    private readonly MainThreadQueue _queue = new();
    private readonly CapturingLogSink _log = new();

    /// <summary>
    /// Both resets come before the assignments, because a later reset could drop the sink or the
    /// dispatcher just installed.
    /// </summary>
    public WebRequestTests()
    {
        WebRequest.Reset();
        Debug.Reset();
        Debug.sink = _log;
        WebRequest.Dispatcher = _queue;
    }

    public void Dispose()
    {
        WebRequest.Reset();
        Debug.Reset();
    }

    [Fact]
    public void Get_succeeds_with_text_and_status()
    {
        // The accented letter makes this a check of text decoding as well, since it takes more
        // than one byte in UTF-8.
        using var server = new LoopbackHttpServer(_ => HttpReply.Text(200, "OK", "héllo"));

        var op = WebRequest.Get(server.Url("/greeting?x=1"), new Dictionary<string, string> { ["X-Session"] = "abc" });
        PumpUntilDone(op);

        Assert.Equal(WebRequestResult.Success, op.result);
        Assert.Equal(200, op.responseCode);
        Assert.Equal("héllo", op.text);
        Assert.Null(op.error);
        var request = Assert.Single(server.Requests);
        Assert.Equal("GET", request.Method);
        Assert.Equal("/greeting?x=1", request.Target);
        Assert.Equal("abc", request.Headers["X-Session"]);
    }

    /// <summary>
    /// Splits what PumpUntilDone does into two steps, so the state between the post and the pump
    /// can be checked.
    /// </summary>
    [Fact]
    public async Task Completion_waits_for_the_dispatcher_and_runs_on_the_pumping_thread()
    {
        using var server = new LoopbackHttpServer(_ => HttpReply.Text(200, "OK", "done"));
        var calls = 0;
        var callbackThread = -1;

        var op = WebRequest.Get(server.Url("/"));
        op.completed += _ =>
        {
            calls++;
            callbackThread = Environment.CurrentManagedThreadId;
        };

        // Once this returns true the network part is over, so whatever is still pending below is
        // held back only by the queue.
        Assert.True(_queue.WaitForPost(_patience));
        Assert.False(op.isDone);
        Assert.Equal(0, calls);
        Assert.False(op.task.IsCompleted);

        _queue.Pump();

        Assert.True(op.isDone);
        Assert.Equal(1, calls);
        // Pump runs the callbacks inside its own call, so the callback's thread is the one this
        // test is on. The check comes before the await, after which the method may continue on
        // another thread.
        Assert.Equal(Environment.CurrentManagedThreadId, callbackThread);
        Assert.True(op.task.IsCompletedSuccessfully);
        Assert.Same(op.response, await op.task);
    }

    [Theory]
    [InlineData(404, "Not Found")]
    [InlineData(500, "Internal Server Error")]
    public void Error_status_is_a_protocol_error_with_code_and_body(int status, string reason)
    {
        using var server = new LoopbackHttpServer(_ => HttpReply.Text(status, reason, "{\"error\":\"nope\"}"));

        var op = WebRequest.Get(server.Url("/missing"));
        PumpUntilDone(op);

        Assert.Equal(WebRequestResult.ProtocolError, op.result);
        Assert.Equal(status, op.responseCode);
        // The error repeats the status line, for example "HTTP/1.1 404 Not Found", while the body
        // stays readable through text.
        Assert.Equal($"HTTP/1.1 {status} {reason}", op.error);
        Assert.Equal("{\"error\":\"nope\"}", op.text);
    }

    [Fact]
    public void Refused_port_is_a_connection_error()
    {
        var op = WebRequest.Get($"http://127.0.0.1:{LoopbackHttpServer.ClosedPort()}/");
        PumpUntilDone(op);

        Assert.Equal(WebRequestResult.ConnectionError, op.result);
        // No HTTP reply was received, so there is no status to report and the code stays 0.
        Assert.Equal(0, op.responseCode);
        Assert.StartsWith("Cannot connect to destination host", op.error);
    }

    [Fact]
    public void A_server_that_never_answers_times_out_as_a_connection_error()
    {
        // A null reply leaves the request unanswered, so only the client's own timeout can end it.
        using var server = new LoopbackHttpServer(_ => null);

        var op = WebRequest.Get(server.Url("/slow"), timeout: TimeSpan.FromMilliseconds(200));
        PumpUntilDone(op);

        Assert.Equal(WebRequestResult.ConnectionError, op.result);
        // The limit is given in seconds in the message: 200 ms becomes 0.2 s.
        Assert.Equal("Request timed out after 0.2 s", op.error);
    }

    [Fact]
    public void Abort_finishes_the_request_as_a_connection_error()
    {
        using var server = new LoopbackHttpServer(_ => null);

        // A zero timeout must not end the request by itself: the error expected below is the
        // abort's and not the timeout's.
        var op = WebRequest.Get(server.Url("/held"), timeout: TimeSpan.Zero);
        // Abort is called before any pumping, and its outcome still has to come through the queue
        // like the others.
        op.Abort();
        PumpUntilDone(op);

        Assert.Equal(WebRequestResult.ConnectionError, op.result);
        Assert.Equal("Request aborted", op.error);
    }

    /// <summary>
    /// Covers plain text, a path without a host, a scheme other than HTTP and an empty string. Get
    /// returns an operation for each of them, and the failure is read from its error.
    /// </summary>
    [Theory]
    [InlineData("not a url")]
    [InlineData("/relative/path")]
    [InlineData("file:///etc/passwd")]
    [InlineData("")]
    public void Malformed_or_non_http_urls_fail_without_throwing(string url)
    {
        var op = WebRequest.Get(url);
        Assert.False(op.isDone); // even this failure arrives through the dispatcher
        PumpUntilDone(op);

        Assert.Equal(WebRequestResult.ConnectionError, op.result);
        Assert.StartsWith("Malformed URL", op.error);
    }

    [Fact]
    public void Post_form_sends_url_encoded_fields()
    {
        using var server = new LoopbackHttpServer(_ => HttpReply.Text(201, "Created", "ok"));

        var op = WebRequest.PostForm(server.Url("/form"), new Dictionary<string, string> { ["name"] = "a b&c", ["n"] = "1" });
        PumpUntilDone(op);

        Assert.Equal(WebRequestResult.Success, op.result);
        var request = Assert.Single(server.Requests);
        Assert.Equal("POST", request.Method);
        // Only the start is compared, which leaves room for a parameter such as a charset after
        // the media type.
        Assert.StartsWith("application/x-www-form-urlencoded", request.Headers["Content-Type"]);
        // Form encoding turns the space into + and the & inside the value into %26, so that it
        // can't be taken for the separator before n=1.
        Assert.Equal("name=a+b%26c&n=1", request.BodyText);
    }

    [Fact]
    public void Post_json_and_put_send_their_body_and_method()
    {
        using var server = new LoopbackHttpServer(_ => HttpReply.Text(200, "OK", ""));

        var post = WebRequest.PostJson(server.Url("/j"), "{\"a\":1}");
        // The first request is finished before the second starts, which fixes the order in which
        // the server records them.
        PumpUntilDone(post);
        var put = WebRequest.Put(server.Url("/p"), "{\"b\":2}");
        PumpUntilDone(put);

        var requests = server.Requests.ToArray();
        Assert.Equal(new[] { "POST", "PUT" }, requests.Select(r => r.Method));
        Assert.Equal(new[] { "{\"a\":1}", "{\"b\":2}" }, requests.Select(r => r.BodyText));
        Assert.All(requests, r => Assert.StartsWith("application/json", r.Headers["Content-Type"]));
    }

    [Fact]
    public void Texture_download_reads_the_png_size()
    {
        using var server = new LoopbackHttpServer(_ => new HttpReply(200, "OK", PngHeader(3, 2), "image/png"));

        var op = WebRequest.GetTexture(server.Url("/icon.png"));
        PumpUntilDone(op);

        Assert.Equal(WebRequestResult.Success, op.result);
        Assert.Equal(PngHeader(3, 2), op.bytes);
        Assert.Equal((3, 2), (op.response!.imageWidth, op.response.imageHeight));
    }

    /// <summary>
    /// The cap is inclusive: a 40,000 byte body passes a cap of 40,000 and is refused at 39,999.
    /// Both limits are tried with and without a declared length, so the refusal can't depend on the
    /// server announcing the size.
    /// </summary>
    [Theory]
    [InlineData(true, 40_000, true)]
    [InlineData(true, 39_999, false)]
    [InlineData(false, 40_000, true)]
    [InlineData(false, 39_999, false)]
    public void Texture_download_over_its_byte_cap_is_refused(bool declareLength, long cap, bool accepted)
    {
        var body = new byte[40_000];
        // A valid header at the front lets the image size be read, so the cap alone decides
        // between success and refusal.
        PngHeader(3, 2).CopyTo(body, 0);
        using var server = new LoopbackHttpServer(_ => new HttpReply(200, "OK", body, "image/png", declareLength));

        var op = WebRequest.GetTexture(server.Url("/icon.png"), maxBytes: cap);
        PumpUntilDone(op);

        Assert.Equal(accepted ? WebRequestResult.Success : WebRequestResult.DataProcessingError, op.result);
        // A refused download may leave bytes null, which counts as length 0 here.
        Assert.Equal(accepted ? 40_000 : 0, op.bytes?.Length ?? 0);
    }

    [Fact]
    public void Texture_download_of_something_else_is_a_data_processing_error()
    {
        using var server = new LoopbackHttpServer(_ => HttpReply.Text(200, "OK", "<html>login page</html>"));

        var op = WebRequest.GetTexture(server.Url("/icon.png"));
        PumpUntilDone(op);

        Assert.Equal(WebRequestResult.DataProcessingError, op.result);
        // The transfer itself went well, so the 200 is kept although the content is not an image.
        Assert.Equal(200, op.responseCode);
    }

    [Fact]
    public async Task Awaiting_gives_the_response_and_a_throwing_callback_is_only_logged()
    {
        using var server = new LoopbackHttpServer(_ => HttpReply.Text(200, "OK", "x"));
        var later = 0;

        var op = WebRequest.Get(server.Url("/"));
        // This handler is subscribed first on purpose: the later one must still run, and the
        // exception must reach the log sink instead of escaping from Pump.
        op.completed += _ => throw new InvalidOperationException("handler bug");
        op.completed += _ => later++;
        PumpUntilDone(op);

        var response = await op;
        Assert.Equal("x", response.text);
        Assert.Equal(1, later);
        Assert.Contains(_log.OfType(LogType.Exception), e => e.Condition.Contains("handler bug", StringComparison.Ordinal));

        var afterDone = 0;
        op.completed += _ => afterDone++;
        // A handler added after completion is called during the subscription itself, with no
        // further pump.
        Assert.Equal(1, afterDone);
    }

    [Fact]
    public void A_request_can_be_yielded_from_a_routine_until_done()
    {
        using var server = new LoopbackHttpServer(_ => HttpReply.Text(200, "OK", "x"));

        // The operation is its own enumerator: MoveNext answers true while the request is pending
        // and false once it is done.
        System.Collections.IEnumerator op = WebRequest.Get(server.Url("/"));

        // True however fast the server replies, because nothing has pumped the queue yet.
        Assert.True(op.MoveNext());
        PumpUntilDone((WebRequestOperation)op);
        Assert.False(op.MoveNext());
    }

    /// <summary>
    /// Alternates between waiting for a post and pumping until the operation reports done. Pumping
    /// has to happen here because isDone changes only when the queued completion runs.
    /// </summary>
    private void PumpUntilDone(WebRequestOperation op)
    {
        while (!op.isDone)
        {
            Assert.True(_queue.WaitForPost(_patience), "the request never posted its completion");
            _queue.Pump();
        }
    }

    /// <summary>
    /// Builds just enough of a PNG for its size to be read. The fixed bytes fill offsets 0 to 15,
    /// then come width at 16 and height at 20, both big-endian as PNG requires. The remaining bytes
    /// stay zero, so there is no pixel data and no computed checksum.
    /// </summary>
    private static byte[] PngHeader(int width, int height)
    {
        var bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }
}
