/*
 * Looks up texts by key, reporting a miss through the result.
 */
namespace Pellwick.Localization;

/// <summary>Texts by key.</summary>
public interface ILocale
{
    bool Has(string key);

    bool TryToGet(string key, out string value);
}
