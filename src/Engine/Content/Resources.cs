namespace Engine.Content;

/// <summary>Built-in data shipped with the game, loaded by path (no extension) from the Resources folder,
/// or registered in code (data assets constructed in code).</summary>
public static class Resources
{
    private static readonly Dictionary<string, Func<object?>> _registered = new(StringComparer.Ordinal);
    private static readonly string[] _extensions = { "", ".json", ".txt", ".csv", ".bytes" };

    /// <summary>Folder the text resources are read from; defaults to Resources beside the executable.</summary>
    public static string RootFolder { get; set; } = DefaultRoot();

    private static string DefaultRoot() => Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>Registers a data asset under a path; registered assets win over files.</summary>
    public static void Register(string path, Func<object?> factory) => _registered[Normalise(path)] = factory;

    public static void Unregister(string path) => _registered.Remove(Normalise(path));

    /// <summary>True when the path is served by an asset registered in code rather than by a file.</summary>
    public static bool IsRegistered(string path) => _registered.ContainsKey(Normalise(path));

    public static T? Load<T>(string path) where T : class
    {
        var key = Normalise(path);
        if (_registered.TryGetValue(key, out var factory)) return factory() as T;
        if (typeof(T) == typeof(TextAsset) || typeof(T) == typeof(string) || typeof(T) == typeof(object))
        {
            var text = ReadText(key);
            if (text is null) return null;
            return typeof(T) == typeof(string) ? text as T : new TextAsset(Path.GetFileName(key), text) as T;
        }
        return null;
    }

    public static object? Load(string path) => Load<object>(path);

    /// <summary>Every text asset directly in a resource folder, by name order.</summary>
    public static TextAsset[] LoadAll(string folder)
    {
        var dir = Path.Combine(RootFolder, Normalise(folder));
        if (!Directory.Exists(dir)) return Array.Empty<TextAsset>();
        return Directory.GetFiles(dir).OrderBy(f => f, StringComparer.Ordinal)
            .Select(f => new TextAsset(Path.GetFileNameWithoutExtension(f), File.ReadAllText(f))).ToArray();
    }

    private static string? ReadText(string key)
    {
        if (key.Contains("..", StringComparison.Ordinal)) return null;
        foreach (var ext in _extensions)
        {
            var file = Path.Combine(RootFolder, key + ext);
            if (File.Exists(file)) return File.ReadAllText(file);
        }
        return null;
    }

    private static string Normalise(string path) => path.Replace('\\', '/').Trim('/');

    internal static void Reset()
    {
        _registered.Clear();
        RootFolder = DefaultRoot();
    }
}
