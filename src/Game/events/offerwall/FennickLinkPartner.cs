namespace Vestroon.Events;

/// <summary>
/// The offer-wall partner: its host (links open only there, over https), the slug of the built-in link and its brand
/// word (a media source holding it is the partner's own traffic). Settings with defaults (VESTROON_FENNICK_HOST,
/// VESTROON_FENNICK_SLUG, VESTROON_FENNICK_BRAND).
/// </summary>
public sealed class FennickLinkPartner
{
    public const string HostVariable = "VESTROON_FENNICK_HOST";
    public const string SlugVariable = "VESTROON_FENNICK_SLUG";
    public const string BrandVariable = "VESTROON_FENNICK_BRAND";

    public string Host { get; init; } = "offers.fennick.example";
    public string Slug { get; init; } = "vestroon";
    public string Brand { get; init; } = "fennick";

    public string BaseUrl => "https://" + Host + "/r/" + Slug + "?account={account_id}&sub2={placement}&traffic={traffic_source}&gaid={gaid}";

    public static FennickLinkPartner FromEnvironment(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var defaults = new FennickLinkPartner();
        return new FennickLinkPartner
        {
            Host = environment(HostVariable) is { Length: > 0 } host ? host.Trim().ToLowerInvariant() : defaults.Host,
            Slug = environment(SlugVariable) is { Length: > 0 } slug ? slug.Trim() : defaults.Slug,
            Brand = environment(BrandVariable) is { Length: > 0 } brand ? brand.Trim() : defaults.Brand,
        };
    }

    /// <summary>Whether the address is an https page on the partner's host.</summary>
    public bool IsPartnerLink(string? url) =>
        Platform.Links.UrlOpener.IsSafeWebAddress(url) && Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && string.Equals(uri.Host, Host, StringComparison.OrdinalIgnoreCase) && uri.UserInfo.Length == 0;
}
