using System.Net.Http.Headers;
using System.Text;

namespace Engine.Net;

/// <summary>
/// HTTP requests over one shared client. The network work runs on the thread pool; results reach the game
/// through <see cref="Dispatcher"/> on the main thread. Failures are results, never exceptions.
/// </summary>
public static partial class WebRequest
{
    private static readonly object _gate = new();
    private static IMainThreadDispatcher _dispatcher = new MainThreadQueue();
    private static TimeSpan _defaultTimeout = TimeSpan.FromSeconds(30);
    private static readonly object _answered = new();
    private static int _inFlight;

    /// <summary>Where completions are posted; the host sets its frame-loop queue. Until then a queue nobody drains.</summary>
    public static IMainThreadDispatcher Dispatcher
    {
        get { lock (_gate) return _dispatcher; }
        set { lock (_gate) _dispatcher = value ?? throw new ArgumentNullException(nameof(value)); }
    }

    /// <summary>Time-out of a request that names none; zero or less means none.</summary>
    public static TimeSpan DefaultTimeout
    {
        get { lock (_gate) return _defaultTimeout; }
        set { lock (_gate) _defaultTimeout = value; }
    }

    /// <summary>Requests sent whose answer (or failure) has not been posted to the dispatcher yet.</summary>
    public static int InFlight => Volatile.Read(ref _inFlight);

    /// <summary>Blocks until every request in flight has posted its answer, or the limit has passed; false then.
    /// A headless host waits here before each frame, so answers arrive at the same frame however fast the machine is.</summary>
    public static bool WaitForAnswers(TimeSpan limit)
    {
        var until = Environment.TickCount64 + (long)limit.TotalMilliseconds;
        lock (_answered)
        {
            while (_inFlight > 0)
            {
                var left = until - Environment.TickCount64;
                if (left <= 0) return false;
                Monitor.Wait(_answered, (int)Math.Min(left, int.MaxValue));
            }
        }
        return true;
    }

    private static void Sent()
    {
        lock (_answered) _inFlight++;
        Engine.Async.PendingWork.RequestSent();
    }

    private static void Answered()
    {
        lock (_answered)
        {
            _inFlight--;
            Monitor.PulseAll(_answered);
        }
        Engine.Async.PendingWork.RequestAnswered();
    }

    /// <summary>GETs the URL; with <paramref name="maxBytes"/>, a larger body is refused as soon as it shows, before it is held in memory.</summary>
    public static WebRequestOperation Get(string url, IReadOnlyDictionary<string, string>? headers = null, TimeSpan? timeout = null, long? maxBytes = null) =>
        Start(HttpMethod.Get, url, null, headers, timeout, expectImage: false, maxBytes);

    /// <summary>POSTs the fields as application/x-www-form-urlencoded.</summary>
    public static WebRequestOperation PostForm(
        string url,
        IDictionary<string, string> fields,
        IReadOnlyDictionary<string, string>? headers = null,
        TimeSpan? timeout = null)
    {
        ArgumentNullException.ThrowIfNull(fields);
        return Send(HttpMethod.Post, url, new FormUrlEncodedContent(fields), headers, timeout);
    }

    public static WebRequestOperation PostJson(string url, string json, IReadOnlyDictionary<string, string>? headers = null, TimeSpan? timeout = null) =>
        Send(HttpMethod.Post, url, JsonContent(json), headers, timeout);

    public static WebRequestOperation Put(
        string url,
        string body,
        string contentType = "application/json",
        IReadOnlyDictionary<string, string>? headers = null,
        TimeSpan? timeout = null)
    {
        var content = new StringContent(body ?? string.Empty, Encoding.UTF8);
        content.Headers.ContentType = new MediaTypeHeaderValue(contentType) { CharSet = "utf-8" };
        return Send(HttpMethod.Put, url, content, headers, timeout);
    }

    /// <summary>Downloads an image; a body that is not a PNG or JPEG is a data-processing error. PNG sizes are read from the header.
    /// With <paramref name="maxBytes"/>, a larger body is refused as soon as it shows, before it is held in memory.</summary>
    public static WebRequestOperation GetTexture(
        string url,
        IReadOnlyDictionary<string, string>? headers = null,
        TimeSpan? timeout = null,
        long? maxBytes = null) =>
        Start(HttpMethod.Get, url, null, headers, timeout, expectImage: true, maxBytes);

    /// <summary>GETs the URL and answers on the thread pool, never through the dispatcher: for loops that read and parse
    /// their answers off the main thread and hand the game only what changed. Counted in flight like any request.</summary>
    public static async Task<WebResponse> GetOffMainThreadAsync(
        string url,
        IReadOnlyDictionary<string, string>? headers = null,
        TimeSpan? timeout = null,
        long? maxBytes = null)
    {
        var operation = new WebRequestOperation(url ?? string.Empty);
        var headerCopy = headers is null ? null : new Dictionary<string, string>(headers);
        Sent();
        try
        {
            return await Execute(operation, HttpMethod.Get, null, headerCopy, timeout ?? DefaultTimeout, expectImage: false, maxBytes).ConfigureAwait(false);
        }
        catch (Exception ex)
        {
            return Failure(operation.url, WebRequestResult.ConnectionError, 0, ex.Message);
        }
        finally
        {
            Answered();
        }
    }

    /// <summary>Any method and body; the request owns and disposes <paramref name="content"/>.</summary>
    public static WebRequestOperation Send(
        HttpMethod method,
        string url,
        HttpContent? content = null,
        IReadOnlyDictionary<string, string>? headers = null,
        TimeSpan? timeout = null) =>
        Start(method, url, content, headers, timeout, expectImage: false, maxBytes: null);

    internal static void Reset()
    {
        lock (_gate)
        {
            _dispatcher = new MainThreadQueue();
            _defaultTimeout = TimeSpan.FromSeconds(30);
        }
    }

    private static StringContent JsonContent(string json)
    {
        var content = new StringContent(json ?? string.Empty, Encoding.UTF8);
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json") { CharSet = "utf-8" };
        return content;
    }
}
