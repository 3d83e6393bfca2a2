/*
 * Turns parallel key and value arrays into a dictionary-backed lookup. GetLocale validates the
 * arrays and builds a new map on each call, so later changes to the arrays do not reach a Locale
 * already handed out.
 */
namespace Pellwick.Localization;

/// <summary>Key/value texts kept as two arrays of equal length.</summary>
public sealed class LocaleAsset
{
    public string[] m_Keys { get; set; } = [];

    public string[] m_Values { get; set; } = [];

    /// <summary>The texts by key; arrays of different lengths and a repeated key are errors.</summary>
    public Locale GetLocale()
    {
        if (m_Keys.Length != m_Values.Length) throw new InvalidDataException($"The locale has {m_Keys.Length} keys but {m_Values.Length} values");
        // Ordinal comparison makes keys case-sensitive and culture-independent: "Ok" and "ok" are
        // two entries.
        var map = new Dictionary<string, string>(m_Keys.Length, StringComparer.Ordinal);
        for (var i = 0; i < m_Keys.Length; i++)
            if (!map.TryAdd(m_Keys[i], m_Values[i])) throw new InvalidDataException("The locale repeats the key " + m_Keys[i]);
        return new Locale(map);
    }

    public sealed class Locale(Dictionary<string, string> dictionary) : ILocale
    {
        private readonly Dictionary<string, string> _mDictionary = dictionary;

        public bool Has(string key) => _mDictionary.ContainsKey(key);

        public bool TryToGet(string key, out string value)
        {
            if (_mDictionary.TryGetValue(key, out var found))
            {
                value = found;
                return true;
            }
            // A miss gives an empty string, so only the return value tells it from a text that is
            // empty.
            value = "";
            return false;
        }
    }
}
