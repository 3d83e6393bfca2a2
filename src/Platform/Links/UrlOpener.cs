namespace Platform.Links;

/// <summary>
/// The game's links. Every request is checked and recorded; in a window run a passing one goes to the system's opener
/// (<see cref="SystemOpener"/>), in a headless run it is only recorded.
/// </summary>
public sealed class UrlOpener : IUrlOpener
{
    private readonly bool _launch;
    private readonly Action<string>? _warn;
    private readonly List<string> _opened = new();

    public UrlOpener(bool launch, Action<string>? warn = null)
    {
        _launch = launch;
        _warn = warn;
    }

    /// <summary>The addresses that passed the checks, in order.</summary>
    public IReadOnlyList<string> Opened => _opened;

    /// <summary>Where store pages ("market://details?id=…") lead on the desktop: the game's download page (a setting).</summary>
    public static string DownloadPage { get; set; } = Environment.GetEnvironmentVariable("VESTROON_DOWNLOAD_PAGE") is { Length: > 0 } page ? page : "https://www.vestroon.example/download";

    public const string StorePagePrefix = "market://details?id=";

    public bool OpenUrl(string? url)
    {
        if (url is not null && url.StartsWith(StorePagePrefix, StringComparison.Ordinal))
            url = DownloadPage + "?id=" + Uri.EscapeDataString(url[StorePagePrefix.Length..]);
        if (!IsSafeWebAddress(url))
        {
            if (!string.IsNullOrEmpty(url)) _warn?.Invoke("[UrlOpener] Refused address: " + url);
            return false;
        }
        return Open(url!);
    }

    public bool SendMail(string recipient, string subject, string body)
    {
        var link = MailLink(recipient, subject, body);
        if (link is null)
        {
            _warn?.Invoke("[UrlOpener] Refused mail recipient: " + recipient);
            return false;
        }
        return Open(link);
    }

    public bool OpenMailLink(string? link)
    {
        if (string.IsNullOrEmpty(link) || !link.StartsWith("mailto:", StringComparison.Ordinal) || link.Any(c => char.IsControl(c) || char.IsWhiteSpace(c)))
        {
            _warn?.Invoke("[UrlOpener] Refused mail link: " + link);
            return false;
        }
        return Open(link);
    }

    /// <summary>An absolute https address with a host and no spaces or control characters.</summary>
    public static bool IsSafeWebAddress(string? url) =>
        SystemOpener.IsOpenableAddress(url) && url!.StartsWith(Uri.UriSchemeHttps + ":", StringComparison.OrdinalIgnoreCase);

    /// <summary>The mailto link, every field escaped; none when the recipient is not a plain address.</summary>
    public static string? MailLink(string recipient, string subject, string body)
    {
        if (string.IsNullOrWhiteSpace(recipient) || recipient.Count(c => c == '@') != 1
            || recipient.Any(c => char.IsControl(c) || char.IsWhiteSpace(c) || c is '?' or '&' or '#' or '/' or '%' or ':'))
            return null;
        // The recipient was checked to hold nothing a link could read as a separator.
        return "mailto:" + recipient + "?subject=" + Uri.EscapeDataString(subject ?? "")
            + "&body=" + Uri.EscapeDataString(body ?? "");
    }

    private bool Open(string address)
    {
        _opened.Add(address);
        return !_launch || SystemOpener.OpenAddress(address, _warn);
    }
}
