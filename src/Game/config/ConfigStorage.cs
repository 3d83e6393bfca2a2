namespace Vestroon.Config;

/// <summary>The store configuration keeps its few keys in; the composition root may point it at another store.</summary>
public static class ConfigStorage
{
    private static IConfigStorage _current = new PlayerPrefsConfigStorage();

    public static IConfigStorage Current
    {
        get => _current;
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }

    internal static void Reset() => _current = new PlayerPrefsConfigStorage();
}
