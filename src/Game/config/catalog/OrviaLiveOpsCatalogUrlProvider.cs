using OrviaSDK.Data;

namespace Vestroon.Config;

/// <summary>Reads the catalogue address from the setting "liveopsconfig"; a found address is kept for the run.</summary>
public sealed class OrviaLiveOpsCatalogUrlProvider : OrviaConfigProvider<LiveOpsConfig>, ILiveOpsCatalogUrlProvider
{
    private string? _liveOpsCatalogUrl;

    public override string ConfigKey => "liveopsconfig";

    public async Task<string?> GetLiveOpsCatalogUrl(bool force)
    {
        if (force) _liveOpsCatalogUrl = null;
        if (!string.IsNullOrEmpty(_liveOpsCatalogUrl)) return _liveOpsCatalogUrl;
        var record = await Initialize(force: false, useBuiltInAsFallback: false);
        var url = record?.CatalogUrl;
        if (!string.IsNullOrEmpty(url)) _liveOpsCatalogUrl = url;
        return url;
    }
}
