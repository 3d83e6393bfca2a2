/*
 * Field initialisers save both cultures before a constructor body replaces them, and Dispose
 * writes them back; the setting belongs to the current thread or async flow, so dispose the scope
 * where it was made.
 */
using System.Globalization;

namespace Vestroon.TestSupport;

/// <summary>Pins the current culture for one test and restores it.</summary>
public sealed class CultureScope : IDisposable
{
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly CultureInfo _uiCulture = CultureInfo.CurrentUICulture;

    public CultureScope(string name)
        : this(CultureInfo.GetCultureInfo(name))
    {
    }

    public CultureScope(CultureInfo culture)
    {
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = culture;
    }

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        CultureInfo.CurrentUICulture = _uiCulture;
    }
}
