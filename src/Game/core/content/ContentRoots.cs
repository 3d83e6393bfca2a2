namespace Vestroon.Core;

/// <summary>
/// The two content roots remote art comes from: the publisher's content root (splash images, remote images) and the
/// studio's art root. Settings: VESTROON_CONTENT_ROOT and VESTROON_ART_ROOT; without them the backend's content
/// endpoint serves both.
/// </summary>
public static class ContentRoots
{
    private static string? _publisher;
    private static string? _studioArt;

    /// <summary>Ends in "/"; empty while no backend is known and no setting names one.</summary>
    public static string PublisherContentRoot
    {
        get => _publisher ?? Setting("VESTROON_CONTENT_ROOT") ?? string.Empty;
        set => _publisher = WithSlash(value);
    }

    /// <summary>The studio art root, ending in "/vestroon/".</summary>
    public static string StudioArtRoot
    {
        get => _studioArt ?? Setting("VESTROON_ART_ROOT") ?? (PublisherContentRoot.Length == 0 ? string.Empty : PublisherContentRoot + "vestroon/");
        set => _studioArt = WithSlash(value);
    }

    /// <summary>Points both roots at the backend's content endpoint unless a setting names them.</summary>
    public static void UseBackend(string baseUrl)
    {
        if (Setting("VESTROON_CONTENT_ROOT") is null) _publisher = WithSlash(baseUrl.TrimEnd('/') + "/content");
    }

    internal static void Reset() => _publisher = _studioArt = null;

    private static string? Setting(string name) =>
        Environment.GetEnvironmentVariable(name) is { Length: > 0 } v ? WithSlash(v) : null;

    private static string WithSlash(string url) => url.EndsWith('/') ? url : url + "/";
}
