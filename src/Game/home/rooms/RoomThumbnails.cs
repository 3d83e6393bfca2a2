using Newtonsoft.Json.Linq;

namespace Vestroon.Home;

/// <summary>
/// The picker's picture of a variation drawn from shapes (stripes, tiles, a rug): a square cut from the look itself,
/// so the thumbnail shows what the choice lays down rather than a stand-in picture.
/// </summary>
public static class RoomThumbnails
{
    /// <summary>The side of the cut in room units: wide enough to show a pattern's repeat, small enough to read.</summary>
    public const float MaxCut = 4.5f;

    public const float PixelSize = 128f;

    private readonly record struct Flat(SpriteShape Shape, Rect Area, Color Fill, Color? Bottom, float Corner, float Rotation, int Order, int Index);

    /// <summary>A recipe sprite of the variation's shapes, or null when it has none.</summary>
    public static Sprite? Of(string name, JObject variation, IReadOnlyDictionary<string, SpriteShape> shapes)
    {
        var flat = new List<Flat>();
        foreach (var node in Nodes(variation["nodes"])) Flatten(node, Vector2.Zero, shapes, flat);
        if (flat.Count == 0) return null;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var f in flat)
        {
            minX = MathF.Min(minX, f.Area.x);
            minY = MathF.Min(minY, f.Area.y);
            maxX = MathF.Max(maxX, f.Area.x + f.Area.width);
            maxY = MathF.Max(maxY, f.Area.y + f.Area.height);
        }
        var side = MathF.Min(MathF.Max(maxX - minX, maxY - minY), MaxCut);
        if (side <= 0f) return null;
        var cut = new Rect((minX + maxX - side) * 0.5f, (minY + maxY - side) * 0.5f, side, side);
        var recipe = new SpriteRecipe().WithSize(PixelSize, PixelSize);
        var pixelsPerUnit = PixelSize / side;
        foreach (var f in flat.OrderBy(f => f.Order).ThenBy(f => f.Index))
        {
            Rect area;
            if (f.Shape is SpriteShape.Rect or SpriteShape.RoundedRect && f.Rotation == 0f)
            {
                // Boards and stripes run past the cut: clip them to it.
                var x0 = MathF.Max(f.Area.x, cut.x);
                var y0 = MathF.Max(f.Area.y, cut.y);
                var x1 = MathF.Min(f.Area.x + f.Area.width, cut.x + side);
                var y1 = MathF.Min(f.Area.y + f.Area.height, cut.y + side);
                if (x1 <= x0 || y1 <= y0) continue;
                area = new Rect(x0, y0, x1 - x0, y1 - y0);
            }
            else
            {
                // A round shape cut in half would read as another shape: it shows whole or not at all.
                if (f.Area.x < cut.x - 1e-3f || f.Area.y < cut.y - 1e-3f || f.Area.x + f.Area.width > cut.x + side + 1e-3f
                    || f.Area.y + f.Area.height > cut.y + side + 1e-3f) continue;
                area = f.Area;
            }
            recipe.layers.Add(new SpriteLayer
            {
                shape = f.Shape,
                area = new Rect((area.x - cut.x) / side, (area.y - cut.y) / side, area.width / side, area.height / side),
                fill = f.Fill,
                fillBottom = f.Bottom,
                cornerRadius = f.Corner * pixelsPerUnit,
                rotation = f.Rotation,
            });
        }
        return recipe.layers.Count == 0 ? null : new Sprite(name, recipe);
    }

    private static IEnumerable<JObject> Nodes(JToken? token) => (token as JArray)?.OfType<JObject>() ?? Enumerable.Empty<JObject>();

    private static void Flatten(JObject node, Vector2 parent, IReadOnlyDictionary<string, SpriteShape> shapes, List<Flat> flat)
    {
        var at = parent + (node["pos"] is JArray { Count: 2 } p ? new Vector2((float)p[0], (float)p[1]) : Vector2.Zero);
        if ((string?)node["shape"] is { } shapeName && shapes.TryGetValue(shapeName, out var shape) && (string?)node["picture"] is null)
        {
            var size = node["size"] is JArray { Count: 2 } s ? new Vector2(MathF.Abs((float)s[0]), MathF.Abs((float)s[1])) : Vector2.One;
            var fill = (string?)node["color"] is { } c ? Color.FromHex(c) : Color.white;
            Color? bottom = (string?)node["bottom"] is { } b ? Color.FromHex(b) : null;
            var corner = (float?)node["corner"] ?? (shape == SpriteShape.RoundedRect ? 0.12f : 0f);
            flat.Add(new Flat(shape, new Rect(at.X - size.X * 0.5f, at.Y - size.Y * 0.5f, size.X, size.Y), fill, bottom, corner,
                (float?)node["rot"] ?? 0f, (int?)node["order"] ?? 0, flat.Count));
        }
        foreach (var child in Nodes(node["children"])) Flatten(child, at, shapes, flat);
    }
}
