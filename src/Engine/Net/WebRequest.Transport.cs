/*
 * Runs HTTP requests on the thread pool and turns their outcomes, failures included, into
 * WebResponse values. Start snapshots the caller's settings, counts the request with Sent, and has
 * a pool task run Execute, post Complete to the dispatcher and call Answered. Execute sends
 * through the shared client, reads the body whole or through ReadCapped, then decodes and
 * classifies it; GetOffMainThreadAsync awaits it directly, without the dispatcher. Each Sent needs
 * its Answered, or WaitForAnswers would wait out its limit.
 */
using System.Globalization;
using System.Text;

namespace Engine.Net;

public static partial class WebRequest
{
    // One client for the whole run; time-outs are per request, so the client's own is off. It lives apart from the
    // request statics and is made at the first request: making it loads the HTTP stack (tens of milliseconds), which
    // each new host's reset of those statics otherwise did on the main thread before the window was taken over.
    private static class Shared
    {
        public static readonly HttpClient Client = new(new SocketsHttpHandler
        {
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            AutomaticDecompression = System.Net.DecompressionMethods.All,
            // Services authenticate by explicit headers; a shared cookie jar would leak state between them.
            UseCookies = false,
        })
        {
            Timeout = Timeout.InfiniteTimeSpan,
        };
    }

    private static WebRequestOperation Start(
        HttpMethod method,
        string url,
        HttpContent? content,
        IReadOnlyDictionary<string, string>? headers,
        TimeSpan? timeout,
        bool expectImage,
        long? maxBytes)
    {
        ArgumentNullException.ThrowIfNull(method);
        var operation = new WebRequestOperation(url ?? string.Empty);
        // Taken now, so the answer goes to the queue current at the call even if Reset or the host
        // replaces the dispatcher meanwhile.
        var dispatcher = Dispatcher;
        var limit = timeout ?? DefaultTimeout;
        // Copied on the caller's thread, because the caller may change its dictionary while the
        // pool task reads the headers.
        var headerCopy = headers is null ? null : new Dictionary<string, string>(headers);

        // Counted before the task is queued, so a WaitForAnswers right after this call already
        // sees the request.
        Sent();
        _ = Task.Run(async () =>
        {
            WebResponse response;
            try
            {
                response = await Execute(operation, method, content, headerCopy, limit, expectImage, maxBytes).ConfigureAwait(false);
            }
            catch (Exception ex)
            {
                // Catches what Execute does not turn into a response itself, such as an
                // IOException in the middle of a capped read; the code is then 0 even if a status
                // had arrived.
                response = Failure(operation.url, WebRequestResult.ConnectionError, 0, ex.Message);
            }
            finally
            {
                content?.Dispose();
            }
            // Posting comes first, so once the count drops the answer is already queued; the
            // finally lowers the count even when Post throws.
            try { dispatcher.Post(() => operation.Complete(response)); }
            finally { Answered(); }
        });
        return operation;
    }

    private static async Task<WebResponse> Execute(
        WebRequestOperation operation,
        HttpMethod method,
        HttpContent? content,
        Dictionary<string, string>? headers,
        TimeSpan limit,
        bool expectImage,
        long? maxBytes)
    {
        var url = operation.url;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return Failure(url, WebRequestResult.ConnectionError, 0, "Malformed URL: " + url);

        // Abort and the time limit cancel the same token; the catch filters below tell them apart,
        // testing the abort first.
        using var cancel = CancellationTokenSource.CreateLinkedTokenSource(operation.abortToken);
        var hasLimit = limit > TimeSpan.Zero && limit != Timeout.InfiniteTimeSpan;
        if (hasLimit)
            cancel.CancelAfter(limit);

        using var request = new HttpRequestMessage(method, uri) { Content = content };
        if (headers is not null)
        {
            foreach (var (name, value) in headers)
            {
                // The request refuses content headers such as Content-Language, which then go on
                // the body; without a body they are dropped.
                if (!request.Headers.TryAddWithoutValidation(name, value) && content is not null)
                    content.Headers.TryAddWithoutValidation(name, value);
            }
        }

        // Declared outside the try so an abort or time-out during the body still reports the
        // status already received.
        long code = 0;
        try
        {
            // Returns once the headers are in, so ReadCapped can refuse a body before it is
            // buffered; the token goes on limiting the body read.
            using var answer = await Shared.Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            code = (long)answer.StatusCode;
            var bytes = maxBytes is { } cap
                ? await ReadCapped(operation, answer.Content, cap, cancel.Token).ConfigureAwait(false)
                : await answer.Content.ReadAsByteArrayAsync(cancel.Token).ConfigureAwait(false);
            if (bytes is null)
                return Failure(url, WebRequestResult.DataProcessingError, code,
                    string.Format(CultureInfo.InvariantCulture, "Response larger than {0} bytes", maxBytes));
            var text = Decode(bytes, answer.Content.Headers.ContentType?.CharSet);
            var responseHeaders = HeadersOf(answer);

            if (code >= 400)
            {
                // A 404 over HTTP/1.1 gives "HTTP/1.1 404 Not Found"; the trim removes the space
                // left by an empty reason phrase.
                var status = string.Format(CultureInfo.InvariantCulture, "HTTP/{0} {1} {2}", answer.Version, code, answer.ReasonPhrase).TrimEnd();
                return new WebResponse(url, WebRequestResult.ProtocolError, code, bytes, text, status, responseHeaders);
            }

            int width = 0, height = 0;
            if (expectImage && !ImageHeader.IsImage(bytes, out width, out height))
                return new WebResponse(url, WebRequestResult.DataProcessingError, code, bytes, text, "Downloaded data is not a PNG or JPEG image", responseHeaders);

            return new WebResponse(url, WebRequestResult.Success, code, bytes, text, null, responseHeaders, width, height);
        }
        catch (OperationCanceledException) when (operation.isAborted)
        {
            return Failure(url, WebRequestResult.ConnectionError, code, "Request aborted");
        }
        catch (OperationCanceledException) when (hasLimit)
        {
            var seconds = limit.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture);
            return Failure(url, WebRequestResult.ConnectionError, code, $"Request timed out after {seconds} s");
        }
        catch (HttpRequestException ex)
        {
            return Failure(url, WebRequestResult.ConnectionError, code, "Cannot connect to destination host: " + ex.Message);
        }
    }

    // Null when the body is larger than the cap: refused by its declared length, or once the bytes read pass it.
    private static async Task<byte[]?> ReadCapped(WebRequestOperation operation, HttpContent content, long cap, CancellationToken cancel)
    {
        // A declared length equal to the cap passes. Decompression removes the declared length, so
        // then only the count below applies, to the unpacked bytes.
        if (content.Headers.ContentLength is { } declared && declared > cap)
            return null;
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            // Checked before the write, so the buffer never exceeds the cap: with a cap of 20000,
            // reads of 16384 and 3616 fit exactly and one more byte returns null.
            if (buffer.Length + read > cap)
                return null;
            buffer.Write(chunk, 0, read);
            operation.ReportDownloaded(buffer.Length);
        }
        return buffer.ToArray();
    }

    private static WebResponse Failure(string url, WebRequestResult result, long code, string error) =>
        new(url, result, code, null, null, error);

    private static string Decode(byte[] bytes, string? charset)
    {
        var encoding = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try
            {
                encoding = Encoding.GetEncoding(charset.Trim('"'));
            }
            catch (ArgumentException)
            {
                // An unknown charset falls back to UTF-8 rather than failing the request.
            }
        }
        ReadOnlySpan<byte> body = bytes;
        var preamble = encoding.Preamble;
        // GetString would keep a byte order mark as a character, so it is cut here, for UTF-8 the
        // three bytes EF BB BF; the response's raw bytes keep it.
        if (preamble.Length > 0 && body.StartsWith(preamble))
            body = body[preamble.Length..];
        return encoding.GetString(body);
    }

    private static Dictionary<string, string> HeadersOf(HttpResponseMessage answer)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, values) in answer.Headers)
            headers[name] = string.Join(", ", values);
        foreach (var (name, values) in answer.Content.Headers)
            headers[name] = string.Join(", ", values);
        return headers;
    }
}
