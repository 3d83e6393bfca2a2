using System.Text.RegularExpressions;
using Engine.Async;
namespace Engine.Rendering;

/// <summary>Sprites by name. A name resolves to an atlas picture first (the atlases under Resources/Atlases are read
/// on first use), else to a sprite registered from a recipe. Built-in UI sprites are registered on first use.</summary>
public static partial class SpriteLibrary
{
    /// <summary>Resource folder whose atlas indexes (*.json) are read on first use.</summary>
    public const string AtlasFolder = "Atlases";

    private static readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private static readonly List<SpriteAtlas> _atlases = new();
    private static readonly HashSet<string> _standIns = new(StringComparer.Ordinal);
    private static readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> _pictureOf = new(StringComparer.Ordinal);
    private static bool _builtinsAdded;
    private static bool _atlasesRead;
    private static (string Folder, Task<List<SpriteAtlas>> Read)? _readAhead;

    /// <summary>Starts reading the atlas indexes on the thread pool, so the first lookup only takes them (the start-up
    /// calls it before the window opens). A reset in between keeps the read: it is of the same files.</summary>
    public static void ReadAtlasesAhead()
    {
        if (_atlasesRead || _readAhead is not null) return;
        var folder = Path.Combine(Resources.RootFolder, AtlasFolder);
        _readAhead = (folder, PendingWork.Run(() => ReadAtlases(folder)));
    }

    /// <summary>The picture files in the atlas folder that its indexes name as pages, found by the indexes' text alone
    /// before they are read: a picture left there that no index names (an older build's page) is not read ahead.</summary>
    public static IEnumerable<string> PageFiles()
    {
        var folder = Path.Combine(Resources.RootFolder, AtlasFolder);
        if (!Directory.Exists(folder)) return [];
        var named = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            foreach (var index in Directory.GetFiles(folder, "*.json"))
                foreach (Match file in PageFileName().Matches(File.ReadAllText(index)))
                    named.Add(file.Groups[1].Value);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The indexes' own read reports them; without them nothing is read ahead.
        }
        return Directory.GetFiles(folder, "*.png").Where(p => named.Contains(Path.GetFileName(p)));
    }

    [GeneratedRegex("\"File\"\\s*:\\s*\"([^\"/\\\\]+)\"")]
    private static partial Regex PageFileName();

    /// <summary>Takes the atlases read ahead once their read is done (else leaves them to the first lookup), so a window's
    /// backend starts decoding their pages as soon as it exists, well before the first lookup.</summary>
    public static void TakeAtlasesReadAhead()
    {
        if (_readAhead is { Read.IsCompleted: true } ahead && ahead.Folder == Path.Combine(Resources.RootFolder, AtlasFolder)) EnsureAtlases();
    }

    /// <summary>The picture of that name, else the registered sprite, else null. A recipe registered as the stand-in
    /// for a missing picture is logged the first time it is used.</summary>
    public static Sprite? Get(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (Picture(name) is { } picture) return picture;
        if (_pictureOf.TryGetValue(name, out var shown) && Picture(shown) is { } borrowed) return borrowed;
        EnsureBuiltins();
        if (!_sprites.TryGetValue(name, out var sprite)) return null;
        if (_standIns.Contains(name) && _reported.Add(name))
            Debug.LogWarning("No picture for sprite " + name + " in the atlases; it is drawn from its shape recipe.");
        return sprite;
    }

    public static bool TryGet(string name, out Sprite sprite)
    {
        sprite = Get(name)!;
        return sprite is not null;
    }

    public static bool Contains(string name) => Picture(name) is not null || Registered(name);

    /// <summary>The atlas picture of that name, or null; registered recipes are not looked at.</summary>
    public static Sprite? Picture(string name)
    {
        EnsureAtlases();
        for (var i = 0; i < _atlases.Count; i++)
            if (_atlases[i].TryGetSprite(name, out var sprite)) return sprite;
        return null;
    }

    /// <summary>The atlas that holds the picture of that name, or null.</summary>
    public static SpriteAtlas? AtlasOf(string name)
    {
        EnsureAtlases();
        for (var i = 0; i < _atlases.Count; i++)
            if (_atlases[i].GetSprite(name) is not null) return _atlases[i];
        return null;
    }

    /// <summary>The atlases in lookup order.</summary>
    public static IReadOnlyList<SpriteAtlas> Atlases { get { EnsureAtlases(); return _atlases; } }

    /// <summary>Adds an atlas; its pictures win over those of the atlases already there.</summary>
    public static void AddAtlas(SpriteAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        EnsureAtlases();
        _atlases.Insert(0, atlas);
    }

    /// <summary>True when a recipe sprite is registered under the name (whether or not a picture hides it).</summary>
    public static bool Registered(string name) { EnsureBuiltins(); return _sprites.ContainsKey(name); }

    /// <summary>The name string a sprite is registered under, looked up without copying the span; null when none is.</summary>
    internal static string? RegisteredName(ReadOnlySpan<char> name)
    {
        EnsureAtlases();
        for (var i = 0; i < _atlases.Count; i++)
            if (_atlases[i].SpanLookup.TryGetValue(name, out var key, out _)) return key;
        EnsureBuiltins();
        return _sprites.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(name, out var registered, out _) ? registered : null;
    }

    /// <summary>Registers (or replaces) a sprite under the name and returns it.</summary>
    public static Sprite Register(string name, SpriteRecipe recipe)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(recipe);
        EnsureBuiltins();
        var sprite = new Sprite(name, recipe);
        _sprites[name] = sprite;
        _pictureOf.Remove(name);
        return sprite;
    }

    public static Sprite Register(Sprite sprite)
    {
        EnsureBuiltins();
        _sprites[sprite.name] = sprite;
        _pictureOf.Remove(sprite.name);
        return sprite;
    }

    /// <summary>Registers a recipe that stands in for a picture the atlases should hold: the picture wins when there
    /// is one, and the recipe's first use in its place is logged.</summary>
    public static Sprite RegisterFallback(string name, SpriteRecipe recipe)
    {
        var sprite = Register(name, recipe);
        _standIns.Add(name);
        return sprite;
    }

    /// <summary>Makes the name draw another name's picture (a text's inline icon showing a button's picture); the
    /// recipe stands in while the atlases lack that picture. The name's own picture, if an atlas has one, still wins.</summary>
    public static Sprite RegisterPictureOf(string name, string pictureName, SpriteRecipe standIn)
    {
        ArgumentException.ThrowIfNullOrEmpty(pictureName);
        var sprite = Register(name, standIn);
        _pictureOf[name] = pictureName;
        return sprite;
    }

    public static IEnumerable<string> names
    {
        get
        {
            EnsureAtlases();
            EnsureBuiltins();
            return _atlases.SelectMany(a => a.Names).Concat(_sprites.Keys).Distinct(StringComparer.Ordinal);
        }
    }

    internal static void Reset()
    {
        _sprites.Clear();
        _atlases.Clear();
        _standIns.Clear();
        _reported.Clear();
        _pictureOf.Clear();
        _builtinsAdded = false;
        _atlasesRead = false;
    }

    private static void EnsureBuiltins()
    {
        if (_builtinsAdded) return;
        _builtinsAdded = true;
        BuiltinSprites.AddTo(_sprites);
    }

    private static void EnsureAtlases()
    {
        if (_atlasesRead) return;
        _atlasesRead = true;
        var folder = Path.Combine(Resources.RootFolder, AtlasFolder);
        var ahead = _readAhead;
        _readAhead = null;
        _atlases.AddRange(ahead is { } a && a.Folder == folder ? a.Read.GetAwaiter().GetResult() : ReadAtlases(folder));
        if (RenderPipeline.Current is { } pipeline) PrepareAtlases(pipeline.Backend);
    }

    // An atlas that does not read is logged and left out: its names fall back to their recipes.
    private static List<SpriteAtlas> ReadAtlases(string folder)
    {
        var atlases = new List<SpriteAtlas>();
        if (!Directory.Exists(folder)) return atlases;
        foreach (var index in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            try
            {
                atlases.Add(SpriteAtlas.Load(index));
            }
            catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
            {
                Debug.LogError("Atlas " + index + " is left out: " + e.Message);
            }
        }
        return atlases;
    }

    /// <summary>Lets the backend start reading the pages of the atlases already read, ahead of their first draw.</summary>
    internal static void PrepareAtlases(IRenderBackend backend)
    {
        foreach (var atlas in _atlases)
            foreach (var page in atlas.Pages) backend.Prepare(page);
    }
}
