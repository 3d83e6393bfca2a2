namespace Vestroon.Config;

/// <summary>The address of the remote content catalogue.</summary>
public interface ILiveOpsCatalogUrlProvider
{
    Task<string?> GetLiveOpsCatalogUrl(bool force);
}
