namespace Engine.Net;

/// <summary>The finished state of a web request. Immutable.</summary>
public sealed class WebResponse
{
    private static readonly IReadOnlyDictionary<string, string> _noHeaders = new Dictionary<string, string>();

    internal WebResponse(
        string url,
        WebRequestResult result,
        long responseCode,
        byte[]? bytes,
        string? text,
        string? error,
        IReadOnlyDictionary<string, string>? headers = null,
        int imageWidth = 0,
        int imageHeight = 0)
    {
        this.url = url;
        this.result = result;
        this.responseCode = responseCode;
        this.bytes = bytes ?? Array.Empty<byte>();
        this.text = text ?? string.Empty;
        this.error = error;
        this.headers = headers ?? _noHeaders;
        this.imageWidth = imageWidth;
        this.imageHeight = imageHeight;
    }

    public string url { get; }

    public WebRequestResult result { get; }

    /// <summary>The HTTP status, or 0 when no answer arrived.</summary>
    public long responseCode { get; }

    /// <summary>The body as received (also on a protocol error); empty when none arrived.</summary>
    public byte[] bytes { get; }

    /// <summary>The body decoded by its charset (UTF-8 when none is given).</summary>
    public string text { get; }

    /// <summary>Why the request failed; null on success.</summary>
    public string? error { get; }

    /// <summary>Response headers by name (case-insensitive); repeated headers are joined with ", ".</summary>
    public IReadOnlyDictionary<string, string> headers { get; }

    /// <summary>Pixel size of a downloaded PNG texture; 0 when unknown.</summary>
    public int imageWidth { get; }

    public int imageHeight { get; }

    public bool isSuccess => result == WebRequestResult.Success;
}
