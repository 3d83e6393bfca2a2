using Newtonsoft.Json.Linq;

namespace AtlasBuilder;

/// <summary>One emoji placed in a picture: centre and size as shares of the picture, y down.</summary>
public sealed record Layer(string Emoji, float X, float Y, float Size, float Rotate, bool FlipX, float Opacity);

/// <summary>A named picture: emoji layers drawn in order, the first at the back.</summary>
public sealed record PictureSpec(string Name, IReadOnlyList<Layer> Layers);

/// <summary>One atlas: its pictures, all of one size, and the names that share another name's picture.</summary>
/// <summary>PageRows: at most that many rows of pictures on a page (0: as many as the page side takes), so pictures
/// drawn at different sizes (one room's, another's) land on pages of their own that the game can keep at their own
/// mip level.</summary>
public sealed record AtlasSpec(string Name, int PictureSize, IReadOnlyList<PictureSpec> Pictures, IReadOnlyDictionary<string, string> Aliases, int PageRows = 0);

/// <summary>The art manifest (art/pictures.json): which emoji make which picture of which atlas.</summary>
public sealed class Manifest
{
    private Manifest(string emojiSet, IReadOnlyList<AtlasSpec> atlases)
    {
        EmojiSet = emojiSet;
        Atlases = atlases;
    }

    /// <summary>Folder under art/ that holds the emoji SVG files.</summary>
    public string EmojiSet { get; }

    public IReadOnlyList<AtlasSpec> Atlases { get; }

    public IEnumerable<string> EmojiUsed =>
        Atlases.SelectMany(a => a.Pictures).SelectMany(p => p.Layers).Select(l => l.Emoji).Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal);

    public static Manifest Load(string path)
    {
        var root = JObject.Parse(File.ReadAllText(path));
        var set = (string?)root["EmojiSet"] ?? throw new InvalidDataException("The manifest names no EmojiSet.");
        var atlases = new List<AtlasSpec>();
        foreach (var atlas in (root["Atlases"] as JObject ?? throw new InvalidDataException("The manifest has no Atlases.")).Properties())
            atlases.Add(ReadAtlas(atlas.Name, atlas.Value as JObject ?? throw new InvalidDataException("Atlas " + atlas.Name + " is not an object.")));
        return new Manifest(set, atlases);
    }

    private static AtlasSpec ReadAtlas(string name, JObject atlas)
    {
        var size = (int?)atlas["PictureSize"] ?? throw new InvalidDataException("Atlas " + name + " has no PictureSize.");
        var pictures = new List<PictureSpec>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var picture in (atlas["Pictures"] as JObject ?? new JObject()).Properties())
        {
            if (!seen.Add(picture.Name)) throw new InvalidDataException("Picture " + picture.Name + " is listed twice.");
            pictures.Add(new PictureSpec(picture.Name, ReadLayers(picture.Name, picture.Value)));
        }
        var aliases = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var alias in (atlas["Aliases"] as JObject ?? new JObject()).Properties())
            ExpandAlias(alias.Name, (string?)alias.Value ?? "", seen, aliases);
        var pageRows = (int?)atlas["PageRows"] ?? 0;
        if (pageRows < 0) throw new InvalidDataException("Atlas " + name + ": PageRows cannot be negative.");
        return new AtlasSpec(name, size, pictures, aliases, pageRows);
    }

    /// <summary>"a/*" → "b/*" gives every picture under b/ a twin under a/.</summary>
    private static void ExpandAlias(string from, string to, HashSet<string> names, Dictionary<string, string> into)
    {
        if (from.EndsWith('*') && to.EndsWith('*'))
        {
            var fromPrefix = from[..^1];
            var toPrefix = to[..^1];
            var matched = false;
            foreach (var name in names.Where(n => n.StartsWith(toPrefix, StringComparison.Ordinal)))
            {
                into[fromPrefix + name[toPrefix.Length..]] = name;
                matched = true;
            }
            if (!matched) throw new InvalidDataException("Alias " + from + ": no picture matches " + to + ".");
            return;
        }
        if (!names.Contains(to)) throw new InvalidDataException("Alias " + from + ": no picture " + to + ".");
        into[from] = to;
    }

    private static List<Layer> ReadLayers(string picture, JToken value)
    {
        var layers = new List<Layer>();
        switch (value)
        {
            case JValue { Type: JTokenType.String } single:
                layers.Add(Whole((string)single!));
                break;
            case JArray list:
                foreach (var item in list) layers.Add(ReadLayer(picture, item));
                break;
            default:
                layers.Add(ReadLayer(picture, value));
                break;
        }
        if (layers.Count == 0) throw new InvalidDataException("Picture " + picture + " has no layers.");
        return layers;
    }

    private static Layer Whole(string emoji) => new(emoji, 0.5f, 0.5f, 1f, 0f, false, 1f);

    private static Layer ReadLayer(string picture, JToken token)
    {
        if (token is JValue { Type: JTokenType.String }) return Whole((string)token!);
        if (token is not JObject o) throw new InvalidDataException("Picture " + picture + ": a layer is a name or an object.");
        var emoji = (string?)o["Emoji"] ?? throw new InvalidDataException("Picture " + picture + ": a layer has no Emoji.");
        var at = o["At"] as JArray;
        return new Layer(emoji,
            at is { Count: 2 } ? (float)at[0] : 0.5f,
            at is { Count: 2 } ? (float)at[1] : 0.5f,
            (float?)o["Size"] ?? 1f,
            (float?)o["Rotate"] ?? 0f,
            (bool?)o["FlipX"] ?? false,
            (float?)o["Opacity"] ?? 1f);
    }
}
