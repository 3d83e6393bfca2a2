using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Rendering;

/// <summary>
/// Pictures packed on texture pages, read from a JSON index beside the pages' PNG files:
/// { "Pages": [{ "File", "Width", "Height" }], "Pictures": { name: { "Page", "X", "Y", "W", "H", "Hash" } } }.
/// Only the index is read here; a page's file is read by the backend when a picture on it is first drawn.
/// A picture whose page or rectangle does not fit is skipped and reported in <see cref="Errors"/>.
/// </summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> _sprites;
    private readonly Dictionary<string, string> _hashes;

    private SpriteAtlas(string name, IReadOnlyList<Texture2D> pages, Dictionary<string, Sprite> sprites, Dictionary<string, string> hashes,
        IReadOnlyList<string> errors)
    {
        Name = name;
        Pages = pages;
        _sprites = sprites;
        _hashes = hashes;
        Errors = errors;
    }

    public string Name { get; }

    public IReadOnlyList<Texture2D> Pages { get; }

    /// <summary>What was skipped while reading the index.</summary>
    public IReadOnlyList<string> Errors { get; }

    public int Count => _sprites.Count;

    public IEnumerable<string> Names => _sprites.Keys;

    /// <summary>The picture, or null when the atlas has none of that name.</summary>
    public Sprite? GetSprite(string name) => _sprites.GetValueOrDefault(name);

    public bool TryGetSprite(string name, out Sprite sprite) => _sprites.TryGetValue(name, out sprite!);

    /// <summary>A digest of the picture's pixels: two names with the same digest draw the same picture.</summary>
    public string? HashOf(string name) => _hashes.GetValueOrDefault(name);

    internal Dictionary<string, Sprite>.AlternateLookup<ReadOnlySpan<char>> SpanLookup => _sprites.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>Reads an index file; its pages are looked for beside it.</summary>
    public static SpriteAtlas Load(string indexPath)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(indexPath)) ?? ".";
        return Parse(File.ReadAllText(indexPath), folder, Path.GetFileNameWithoutExtension(indexPath));
    }

    /// <summary>Reads an index from text. Throws <see cref="InvalidDataException"/> when the text is no atlas index
    /// or a page it names is missing; skips (and reports) single pictures that do not fit.</summary>
    public static SpriteAtlas Parse(string json, string pageFolder, string name)
    {
        JObject root;
        try
        {
            root = JObject.Parse(json);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException("Atlas " + name + ": the index does not read (" + e.Message + ").", e);
        }
        var pages = ReadPages(root["Pages"] as JArray, pageFolder, name);
        var pixelsPerUnit = (float?)(root["PictureSize"] as JValue) ?? 100f;
        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        var hashes = new Dictionary<string, string>(StringComparer.Ordinal);
        var errors = new List<string>();
        foreach (var picture in (root["Pictures"] as JObject ?? new JObject()).Properties())
        {
            var entry = picture.Value as JObject;
            var page = (int?)(entry?["Page"] as JValue) ?? -1;
            var rect = new Rect((float?)(entry?["X"] as JValue) ?? -1, (float?)(entry?["Y"] as JValue) ?? -1,
                (float?)(entry?["W"] as JValue) ?? 0, (float?)(entry?["H"] as JValue) ?? 0);
            if (page < 0 || page >= pages.Count)
            {
                errors.Add("Atlas " + name + ": picture " + picture.Name + " names no page of the atlas.");
                continue;
            }
            var texture = pages[page];
            if (rect.width <= 0 || rect.height <= 0 || rect.xMin < 0 || rect.yMin < 0 || rect.xMax > texture.width || rect.yMax > texture.height)
            {
                errors.Add("Atlas " + name + ": picture " + picture.Name + " lies outside its page.");
                continue;
            }
            sprites[picture.Name] = Sprite.Create(texture, rect, pixelsPerUnit, picture.Name);
            if ((entry?["Hash"] as JValue)?.Value is string hash) hashes[picture.Name] = hash;
        }
        foreach (var error in errors) Debug.LogError(error);
        return new SpriteAtlas(name, pages, sprites, hashes, errors);
    }

    private static List<Texture2D> ReadPages(JArray? list, string folder, string name)
    {
        if (list is null || list.Count == 0) throw new InvalidDataException("Atlas " + name + " has no pages.");
        var pages = new List<Texture2D>();
        foreach (var page in list)
        {
            var file = (page["File"] as JValue)?.Value as string;
            var width = (int?)(page["Width"] as JValue) ?? 0;
            var height = (int?)(page["Height"] as JValue) ?? 0;
            // A page is a file beside the index, never a path that leads elsewhere.
            if (string.IsNullOrEmpty(file) || file != Path.GetFileName(file) || width <= 0 || height <= 0)
                throw new InvalidDataException("Atlas " + name + ": a page needs a file name beside the index and a positive size.");
            var path = Path.Combine(folder, file);
            if (!File.Exists(path)) throw new InvalidDataException("Atlas " + name + ": page " + file + " is missing.");
            pages.Add(Texture2D.FromFile(path, width, height));
        }
        return pages;
    }
}
