/*
 * Parses the JSON art table once into a lookup from chain key to style, then computes a level's
 * recipe from it on request. LoadFromResources fetches the text and hands it to Parse, which reads
 * the colour families, then the styled rows, then the SameAs rows, since each pass looks up what
 * the one before produced. RecipeFor combines the chain's style with the level's place in the
 * chain and changes nothing in the instance.
 */
using Engine;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Vestroon.Board;

/// <summary>
/// The look of every item chain, read from "Items/ItemArt": a colour family, a shape and a glyph per chain.
/// <see cref="RecipeFor"/> turns a chain and level into a sprite recipe; a style row that does not read is
/// skipped with one logged error and its chain falls back to a plain grey tile with its initial.
/// </summary>
public sealed class ItemArt
{
    public const string ResourcePath = "Items/ItemArt";
    private const string LogTag = "ItemArt";
    /// <summary>
    /// Longest chain marked with dots: five levels get dots, six get a number badge.
    /// </summary>
    private const int DotLimit = 5;

    /// <summary>The shapes of the engine's sprite recipes.</summary>
    public static readonly IReadOnlySet<string> Shapes = new HashSet<string>(StringComparer.Ordinal)
        { "Rect", "RoundedRect", "Circle", "Diamond", "Hexagon", "Star", "Heart", "Drop" };

    private static readonly ItemColourFamily _fallbackFamily = new("Fallback", Color.FromHex("#D9DEE3"), Color.FromHex("#6B7785"));
    private static readonly Color _topBadge = Color.FromHex("#FFC93C");
    private static readonly Color _ink = Color.FromHex("#3B2F2A");

    private readonly Dictionary<string, ItemArtStyle> _styles;

    /// <summary>
    /// Private, so instances come only from Parse and LoadFromResources, which pass in the finished
    /// table with its errors.
    /// </summary>
    private ItemArt(Dictionary<string, ItemArtStyle> styles, IReadOnlyList<string> errors)
    {
        _styles = styles;
        Errors = errors;
    }

    public IReadOnlyList<string> Errors { get; }

    public IReadOnlyCollection<ItemArtStyle> Styles => _styles.Values;

    /// <summary>
    /// The null check comes first because a dictionary lookup throws on a null key.
    /// </summary>
    public ItemArtStyle? StyleOf(string? key) => key is not null && _styles.TryGetValue(key, out var style) ? style : null;

    /// <summary>
    /// ItemSprites registers and fetches sprites under this exact name, for example "item/wood/3"
    /// for key "wood" at level 3. The level is used as given, so clamping is up to the caller.
    /// </summary>
    public static string SpriteNameOf(ItemData data, int level) => "item/" + data.UniqueKey + "/" + level;

    public static ItemArt LoadFromResources()
    {
        var asset = Resources.Load<TextAsset>(ResourcePath);
        if (asset is not null) return Parse(asset.text);
        // A missing asset still yields a usable instance: the empty table sends every chain to
        // FallbackStyle.
        var errors = new List<string>();
        Report(errors, "\"" + ResourcePath + "\" not found; every item is drawn plain");
        return new ItemArt(new Dictionary<string, ItemArtStyle>(StringComparer.Ordinal), errors);
    }

    public static ItemArt Parse(string json)
    {
        var errors = new List<string>();
        var styles = new Dictionary<string, ItemArtStyle>(StringComparer.Ordinal);
        // JObject.Parse also throws when the root is not an object, so a table that is a bare
        // array ends in the catch as well.
        JObject root;
        try
        {
            root = JObject.Parse(json);
        }
        catch (JsonException e)
        {
            Report(errors, "the art table does not read (" + e.Message + "); every item is drawn plain");
            return new ItemArt(styles, errors);
        }

        var families = ReadFamilies(root["Families"] as JObject, errors);
        // SameAs rows wait here until all styled rows are read, so one may name a chain listed
        // further down.
        var aliases = new List<(int Index, string Key, string Target)>();
        var rows = root["Chains"] as JArray ?? new JArray();
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i] as JObject;
            var key = (row?["Key"] as JValue)?.Value as string;
            if (row is null || string.IsNullOrWhiteSpace(key))
            {
                Report(errors, "skipped art row " + i + ": it has no Key");
                continue;
            }
            // The first accepted row of a key wins, whether styled or SameAs. A row rejected by
            // ReadStyle leaves its key free, so a later row can still supply it.
            if (styles.ContainsKey(key) || aliases.Any(a => a.Key == key))
            {
                Report(errors, "skipped art row " + i + " \"" + key + "\": the key is already styled");
                continue;
            }
            // SameAs takes precedence: any Family, Shape or Glyph on the same row is ignored.
            if ((row["SameAs"] as JValue)?.Value is string target)
            {
                aliases.Add((i, key, target));
                continue;
            }
            var problem = ReadStyle(row, key, families, out var style);
            if (problem is null) styles.Add(key, style!);
            else Report(errors, "skipped art row " + i + " \"" + key + "\": " + problem);
        }
        // Tutorial twins and variants borrow the look of the chain they stand for.
        foreach (var (index, key, target) in aliases)
        {
            // Resolved in file order and added to the same table, so a SameAs row can point at an
            // earlier SameAs row but not at a later one.
            if (styles.TryGetValue(target, out var style)) styles.Add(key, style with { Key = key });
            else Report(errors, "skipped art row " + index + " \"" + key + "\": SameAs \"" + target + "\" has no style");
        }
        return new ItemArt(styles, errors);
    }

    /// <summary>The drawing of one level; levels outside the chain are drawn as its nearest level.</summary>
    public ItemSpriteRecipe RecipeFor(ItemData data, int level)
    {
        // At least 1, so the clamp below keeps a valid range for a chain without levels.
        var count = Math.Max(1, data.ItemLevelsData.Count);
        level = Math.Clamp(level, 1, count);
        var style = StyleOf(data.UniqueKey) ?? FallbackStyle(data);
        var family = style.Family;
        // Progress through the chain, from 0 at level 1 to 1 at the top: level 3 of 5 gives 2 / 4
        // = 0.5. A single-level chain takes 1, which avoids dividing by zero.
        var t = count == 1 ? 1f : (level - 1) / (float)(count - 1);
        // A chain of one level has no top mark, although its progress is 1.
        var isTop = level == count && count > 1;

        // Runs from 10% to 70% of the way to Deep; level 3 of 5 lands at 40%.
        var fill = Color.Lerp(family.Light, family.Deep, 0.1f + 0.6f * t);
        var deepInk = Color.Lerp(family.Deep, Color.black, 0.35f);
        // Switches the glyph to white with a dark outline once the fill is deep enough. In a chain
        // of five, level 2 (0.25) keeps the dark glyph and level 3 (0.5) gets the white one.
        var darkFill = t >= 0.45f;
        return new ItemSpriteRecipe
        {
            SpriteName = SpriteNameOf(data, level),
            Shape = style.Shape,
            Fill = Color.Lerp(fill, Color.white, 0.15f),
            FillBottom = Color.Lerp(fill, family.Deep, 0.35f),
            Outline = deepInk,
            OutlineWidth = 4f + 3f * t,
            CornerRadius = 22f,
            InnerPlateScale = 0.45f + 0.25f * t,
            InnerPlate = Color.Lerp(family.Light, Color.white, 0.55f).WithAlpha(darkFill ? 0.25f : 0.6f),
            Glyph = style.Glyph,
            GlyphColor = darkFill ? Color.white : deepInk,
            GlyphScale = 0.4f + 0.22f * t,
            GlyphOutline = darkFill ? deepInk.WithAlpha(0.8f) : Color.clear,
            LevelDots = count <= DotLimit ? level : 0,
            DotColor = isTop ? _topBadge : Color.white,
            Badge = count > DotLimit ? level.ToString(System.Globalization.CultureInfo.InvariantCulture) : null,
            BadgeColor = isTop ? _topBadge : deepInk,
            BadgeTextColor = isTop ? _ink : Color.white,
        };
    }

    /// <summary>
    /// Reached for a chain without a style; a missing name shows "?" and a missing key becomes an
    /// empty string.
    /// </summary>
    private static ItemArtStyle FallbackStyle(ItemData data)
    {
        var initial = string.IsNullOrEmpty(data.Name) ? "?" : char.ToUpperInvariant(data.Name[0]).ToString();
        return new ItemArtStyle(data.UniqueKey ?? string.Empty, _fallbackFamily, "RoundedRect", initial);
    }

    /// <summary>
    /// A family skipped here is unknown to ReadStyle, so the rows naming it are skipped too, each
    /// with its own error.
    /// </summary>
    private static Dictionary<string, ItemColourFamily> ReadFamilies(JObject? table, List<string> errors)
    {
        var families = new Dictionary<string, ItemColourFamily>(StringComparer.Ordinal);
        if (table is null)
        {
            Report(errors, "the art table has no Families");
            return families;
        }
        foreach (var property in table.Properties())
        {
            var light = (property.Value["Light"] as JValue)?.Value as string;
            var deep = (property.Value["Deep"] as JValue)?.Value as string;
            if (Color.TryParseHtml(light, out var lightColour) && Color.TryParseHtml(deep, out var deepColour))
                families.Add(property.Name, new ItemColourFamily(property.Name, lightColour, deepColour));
            else
                Report(errors, "skipped colour family \"" + property.Name + "\": Light and Deep must be #RRGGBB colours");
        }
        return families;
    }

    /// <summary>
    /// Returns null on success and otherwise the first problem found; style is non-null only on
    /// success, which Parse relies on when adding it.
    /// </summary>
    private static string? ReadStyle(JObject row, string key, Dictionary<string, ItemColourFamily> families, out ItemArtStyle? style)
    {
        style = null;
        var familyName = (row["Family"] as JValue)?.Value as string;
        var shape = (row["Shape"] as JValue)?.Value as string;
        var glyph = (row["Glyph"] as JValue)?.Value as string;
        if (familyName is null || !families.TryGetValue(familyName, out var family)) return "Family \"" + familyName + "\" is not a known colour family";
        if (shape is null || !Shapes.Contains(shape)) return "Shape \"" + shape + "\" is not a sprite shape";
        // Length counts UTF-16 units, so a symbol stored as a surrogate pair uses two of the
        // three.
        if (string.IsNullOrWhiteSpace(glyph) || glyph.Length > 3) return "Glyph must be one symbol or a short label";
        style = new ItemArtStyle(key, family, shape, glyph);
        return null;
    }

    /// <summary>
    /// Keeps the Errors list and the log in step, so report problems through here.
    /// </summary>
    private static void Report(List<string> errors, string message)
    {
        errors.Add(message);
        Log.Error(LogTag, message);
    }
}
