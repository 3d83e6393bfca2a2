using Engine.Tweening;
using Newtonsoft.Json.Linq;

namespace Vestroon.Home;

/// <summary>
/// A room as data: static backdrop nodes and the task objects with their variations, each a tree of nodes drawn
/// from pictures or shapes, with animations and lights. Downloaded rooms come from outside, so everything is checked
/// before anything is built: a room that does not validate builds nothing.
/// </summary>
public static partial class RoomScene
{
    /// <summary>Width and height of the room's canvas in world units; the room view scales it to the window.</summary>
    public static readonly Vector2 CanvasSize = new(10f, 15f);

    /// <summary>Where the home's HUD lies over the room, in room units (the room fills the home's width): the room's
    /// things keep out of it, its walls and floor run under it.</summary>
    public static readonly IReadOnlyList<(string Name, Rect Area)> HudFootprint =
    [
        // The room's name, the level bar and the Merge Fever bar under them; they sit lower on the room in a window as
        // wide as a phone's and higher in a taller one.
        ("room name, level and Merge Fever bars", Rect.MinMax(-3.7f, 2.5f, 3.7f, 7.5f)),
        ("gear", Rect.MinMax(3.4f, 5.6f, 5f, 7.5f)),
        ("badge column left", Rect.MinMax(-5f, -7.5f, -3.6f, 7.5f)),
        ("badge column right", Rect.MinMax(3.6f, -7.5f, 5f, 7.5f)),
        ("Tasks and Play buttons", Rect.MinMax(-5f, -7.5f, 5f, -5.9f)),
    ];

    public const int MaxNodes = 4000;
    public const int MaxDepth = 8;

    private static readonly Dictionary<string, SpriteShape> _shapes = new(StringComparer.Ordinal)
    {
        ["rect"] = SpriteShape.Rect, ["round"] = SpriteShape.RoundedRect, ["circle"] = SpriteShape.Circle,
        ["diamond"] = SpriteShape.Diamond, ["hexagon"] = SpriteShape.Hexagon, ["star"] = SpriteShape.Star,
        ["heart"] = SpriteShape.Heart, ["drop"] = SpriteShape.Drop,
    };

    /// <summary>The problems of a room text; empty when it can be built.</summary>
    public static List<string> Validate(string json, string expectedKey)
    {
        var errors = new List<string>();
        JObject root;
        try { root = JObject.Parse(json); }
        catch (Newtonsoft.Json.JsonException ex)
        {
            errors.Add("not JSON: " + ex.Message);
            return errors;
        }
        foreach (var field in new[] { "pos", "xp" })
            foreach (var obj in Array(root["objects"]))
                if (obj is JObject o && o[field] is { } v && !IsVector(v)) errors.Add($"object field '{field}' is not two finite numbers");
        if ((string?)root["key"] != expectedKey) errors.Add($"the room key is '{(string?)root["key"]}', not '{expectedKey}'");
        var count = 0;
        var names = new HashSet<string>(StringComparer.Ordinal);
        var targets = new List<(string Kind, string Target)>();
        foreach (var node in Array(root["background"])) CheckNode(node, 0, errors, ref count, names, targets);
        var ids = new HashSet<string>(StringComparer.Ordinal);
        var objects = Array(root["objects"]).ToList();
        if (objects.Count == 0) errors.Add("the room has no objects");
        foreach (var token in objects)
        {
            if (token is not JObject obj) { errors.Add("an object is not an object"); continue; }
            var id = (string?)obj["id"];
            if (!ContentCatalog.IsSafeName(id)) { errors.Add($"object id '{id}' is not a plain name"); continue; }
            if (!ids.Add(id!)) errors.Add($"object id '{id}' repeats");
            if (obj["type"] is { } type && !TryParseKind((string?)type, out _)) errors.Add($"object {id} has an unknown type '{(string?)type}'");
            var variations = Array(obj["variations"]).ToList();
            if (variations.Count is < 1 or > 3) errors.Add($"object {id} has {variations.Count} variations (1 to 3)");
            foreach (var variation in variations)
            {
                foreach (var node in Array(variation["nodes"])) CheckNode(node, 0, errors, ref count, names, targets);
                foreach (var anim in Array(variation["anims"])) CheckAnimation(anim, errors, targets);
                if (variation["preset"] is { } preset && !AnimationPresets.Contains((string?)preset)) errors.Add($"object {id} names an unknown animation set '{(string?)preset}'");
            }
            foreach (var removed in Array(obj["removed"]))
                if ((string?)removed is not { } r || !names.Contains(r)) errors.Add($"object {id} removes '{(string?)removed}', which the backdrop lacks");
            foreach (var light in Array(obj["lights"]))
            {
                var kind = (string?)light["kind"];
                if (kind is not ("source" or "receiver")) errors.Add($"object {id} has a light of unknown kind '{kind}'");
                if (!Enum.TryParse<EpisodeLightType>((string?)light["type"], out _)) errors.Add($"object {id} has a light of unknown type");
            }
        }
        if (count > MaxNodes) errors.Add($"the room has {count} nodes (at most {MaxNodes})");
        foreach (var (kind, target) in targets)
            if (!names.Contains(target)) errors.Add($"animation '{kind}' drives '{target}', which the room lacks");
        return errors;
    }

    /// <summary>A kind as content names it: one of the listed names, never a number or a list of names.</summary>
    public static bool TryParseKind(string? name, out EpisodeAssetTypes kind)
    {
        kind = default;
        if (string.IsNullOrEmpty(name) || !char.IsLetter(name[0]) || name.Contains(',')) return false;
        return Enum.TryParse(name, ignoreCase: false, out kind) && Enum.IsDefined(kind);
    }

    private static IEnumerable<JToken> Array(JToken? token) => token as JArray ?? Enumerable.Empty<JToken>();

    private static void CheckNode(JToken token, int depth, List<string> errors, ref int count, HashSet<string> names, List<(string Kind, string Target)> targets)
    {
        count++;
        if (count > MaxNodes) return;
        if (token is not JObject node) { errors.Add("a node is not an object"); return; }
        if (depth > MaxDepth) { errors.Add("nodes nest too deep"); return; }
        if ((string?)node["name"] is { } name) names.Add(name);
        var shape = (string?)node["shape"];
        var picture = (string?)node["picture"];
        if (shape is not null && !_shapes.ContainsKey(shape)) errors.Add($"unknown shape '{shape}'");
        if (picture is not null && !picture.StartsWith("room/", StringComparison.Ordinal)) errors.Add($"picture '{picture}' is not a room picture");
        foreach (var field in new[] { "pos", "size" })
            if (node[field] is { } v && !IsVector(v)) errors.Add($"node field '{field}' is not two finite numbers");
        foreach (var field in new[] { "color", "bottom", "outline" })
            if (node[field] is { } c && !Color.TryParseHtml((string?)c, out _)) errors.Add($"node colour '{(string?)c}' is not a colour");
        foreach (var anim in Array(node["anims"])) CheckAnimation(anim, errors, targets);
        foreach (var child in Array(node["children"])) CheckNode(child, depth + 1, errors, ref count, names, targets);
    }

    private static bool IsVector(JToken v) =>
        v is JArray { Count: 2 } a && a.All(x => x.Type is JTokenType.Float or JTokenType.Integer && double.IsFinite((double)x));

    /// <summary>Builds a validated room, switched off, with its room component; throws on a room that does not validate.</summary>
    public static Episode Build(string json, string expectedKey)
    {
        var errors = Validate(json, expectedKey);
        if (errors.Count > 0) throw new InvalidDataException($"Room {expectedKey} does not validate: " + string.Join("; ", errors.Take(5)));
        var root = JObject.Parse(json);
        var roomObject = new SceneObject("Room_" + expectedKey);
        roomObject.SetActive(false);
        var episode = roomObject.AddComponent<Episode>();
        episode.EpisodeKey = expectedKey;
        episode.EpisodeViewer = roomObject.AddComponent<EpisodeViewer>();
        var byName = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        var late = new List<Action>();
        var backdrop = new SceneObject("Backdrop", roomObject.transform);
        foreach (var node in Array(root["background"])) BuildNode((JObject)node, backdrop.transform, byName, late);
        foreach (JObject obj in Array(root["objects"]).Cast<JObject>()) BuildObject(obj, roomObject.transform, byName, late);
        // Animations of one thing may drive another anywhere in the room: bound once every node stands.
        foreach (var bind in late) bind();
        return episode;
    }

    private static void BuildObject(JObject obj, Transform parent, Dictionary<string, SceneObject> byName, List<Action> late)
    {
        var id = (string)obj["id"]!;
        var holder = new SceneObject(id, parent);
        holder.transform.localPosition = ToVector3((JArray?)obj["pos"]);
        var asset = holder.AddComponent<EpisodeAsset>();
        asset.ID = id;
        asset.EpisodeAssetType = TryParseKind((string?)obj["type"], out var kind) ? kind : default;
        asset.AnimationOrderIndex = (int?)obj["order"] ?? 0;
        asset.Pivot = holder.transform;
        asset.EpisodeAssetAnimator = holder.AddComponent<EpisodeAssetAnimator>();
        if ((string?)obj["icon"] is { } icon) asset.EpisodeObjectiveIndicatorIcon = SpriteLibrary.Get(icon);
        asset.RemovedObjects = Array(obj["removed"]).Select(r => byName[(string)r!]).ToArray();
        var points = new SceneObject("ObjectiveIndicatorPoint", holder.transform);
        asset.ObjectiveIndicatorPoint = points.transform;
        asset.ObjectiveEditIndicatorPoint = new SceneObject("ObjectiveEditIndicatorPoint", points.transform).transform;
        asset.ObjectiveViewerPoint = new SceneObject("ObjectiveViewerPoint", points.transform).transform;
        var xp = new SceneObject("XP Pivot", holder.transform);
        xp.transform.localPosition = ToVector3((JArray?)obj["xp"]);
        asset.ExperienceAnimStartPoint = xp.transform;
        asset.IsNotEditable = (bool?)obj["notEditable"] ?? false;
        var variations = new List<EpisodeAssetVariationData>();
        var letters = new[] { "A", "B", "C" };
        var index = 0;
        foreach (JObject variation in Array(obj["variations"]).Cast<JObject>())
        {
            var root = new SceneObject((string?)variation["name"] ?? letters[index], holder.transform);
            foreach (var node in Array(variation["nodes"])) BuildNode((JObject)node, root.transform, byName, late);
            var anims = Array(variation["anims"]).ToList();
            var preset = (string?)variation["preset"];
            if (preset == "squash") SquashPackedEpisodeAssetAnimationComponent.AddTo(root);
            else if (preset == "packed" || anims.Count == 0) PackedEpisodeAssetAnimationComponent.AddTo(root);
            foreach (JObject anim in anims.Cast<JObject>()) AddAnimation(anim, root, byName, late);
            variations.Add(new EpisodeAssetVariationData
            {
                VariationObject = root.transform,
                VariationIcon = VariationIcon(variation, $"room-thumb/{id}/{index}") ?? asset.EpisodeObjectiveIndicatorIcon,
                VariationIconTint = MainColor(variation),
            });
            root.SetActive(false);
            index++;
        }
        // Only variations that would show the same picture as another are told apart by their colour.
        for (var i = 0; i < variations.Count; i++)
        {
            var shown = variations[i].VariationIcon?.name;
            if (!variations.Where((v, j) => j != i && v.VariationIcon?.name == shown).Any())
                variations[i] = variations[i] with { VariationIconTint = null };
        }
        asset.Variations = variations.ToArray();
        // An object without an authored icon shows its first look, as its picker does.
        if (asset.EpisodeObjectiveIndicatorIcon is null && variations.Count > 0) asset.EpisodeObjectiveIndicatorIcon = variations[0].VariationIcon;
        foreach (JObject light in Array(obj["lights"]).Cast<JObject>()) asset.LightAssets.Add(BuildLight(light, holder, byName));
    }

    // The picker's picture of a variation: its authored icon, else the room picture it is drawn from (the largest), else
    // a cut of the shapes it lays down (stripes, boards, a rug).
    private static Sprite? VariationIcon(JObject variation, string thumbnailName)
    {
        if (((string?)variation["icon"] ?? OwnPicture(variation)) is { } picture) return SpriteLibrary.Get(picture);
        return RoomThumbnails.Of(thumbnailName, variation, _shapes);
    }

    // A variation drawn from a room picture (a lantern, a candle) shows that picture; the largest one when it has several.
    private static string? OwnPicture(JObject variation) => Array(variation["nodes"])
        .Where(n => (string?)n["picture"] is not null)
        .MaxBy(AreaOf)?["picture"]?.ToString();

    // A node's drawn area; one without a size counts as 1.
    private static float AreaOf(JToken node) => node["size"] is JArray { Count: 2 } s ? Math.Abs((float)s[0] * (float)s[1]) : 1f;

    // The solid colours of the variation mixed by the area each covers: what the eye takes for it from afar.
    private static Color? MainColor(JObject variation)
    {
        float r = 0, g = 0, b = 0, total = 0;
        foreach (var node in Array(variation["nodes"]))
        {
            // A see-through glow or shadow is not part of the thing's colour.
            if ((string?)node["color"] is not { } c || Color.FromHex(c) is not { a: >= 1f } color) continue;
            var area = AreaOf(node);
            r += color.r * area; g += color.g * area; b += color.b * area; total += area;
        }
        return total > 0 ? new Color(r / total, g / total, b / total, 1f) : null;
    }

    private static EpisodeLightAsset BuildLight(JObject light, SceneObject holder, Dictionary<string, SceneObject> byName)
    {
        var type = Enum.Parse<EpisodeLightType>((string)light["type"]!);
        var at = new SceneObject("Light_" + type, holder.transform);
        if ((string?)light["kind"] == "source")
        {
            var data = at.AddComponent<EpisodeLightSourceData>();
            data.Interval = (float?)light["interval"] ?? 1f;
            data.Loop = (int?)light["loop"] ?? -1;
            data.EmissionValue = Math.Clamp((float?)light["emission"] ?? 0.5f, 0f, 1f);
            var source = at.AddComponent<EpisodeLightSource>();
            source.Type = type;
            source.EpisodeLightAssetData = data;
            if ((bool?)light["emitOnShow"] == true) at.AddComponent<EmitLightOnShow>().Source = source;
            return source;
        }
        var receiver = at.AddComponent<EpisodeLightReceiver>();
        receiver.Type = type;
        foreach (var target in Array(light["targets"]))
            if ((string?)target is { } name && byName.TryGetValue(name, out var o) && o.GetComponent<SpriteRenderer>() is { } sprite)
                receiver.LightReceivers.Add(sprite);
        return receiver;
    }

    private static void BuildNode(JObject node, Transform parent, Dictionary<string, SceneObject> byName, List<Action> late)
    {
        var name = (string?)node["name"] ?? "Node";
        var o = new SceneObject(name, parent);
        byName.TryAdd(name, o);
        o.transform.localPosition = ToVector3((JArray?)node["pos"]);
        if ((float?)node["rot"] is { } rot) o.transform.localEulerAngles = new Vector3(0, 0, rot);
        var size = node["size"] is JArray s ? new Vector2((float)s[0], (float)s[1]) : Vector2.One;
        var color = (string?)node["color"] is { } c ? Color.FromHex(c) : Color.white;
        if ((string?)node["picture"] is { } picture)
        {
            var sprite = o.AddComponent<SpriteRenderer>();
            sprite.spriteName = picture;
            sprite.size = size;
            sprite.color = color;
            Sort(sprite, node);
        }
        else if ((string?)node["shape"] is { } shapeName)
        {
            var shape = _shapes[shapeName];
            Color? bottom = (string?)node["bottom"] is { } b ? Color.FromHex(b) : null;
            var recipe = SpriteRecipe.Of(shape, Color.white, bottom is null ? null : Mix(bottom.Value, color)).WithSize(size.X * 100f, size.Y * 100f);
            recipe.layers[0].cornerRadius = ((float?)node["corner"] ?? (shape == SpriteShape.RoundedRect ? 0.12f : 0f)) * 100f;
            if ((string?)node["outline"] is { } outline) recipe.WithOutline(Color.FromHex(outline), ((float?)node["outlineWidth"] ?? 0.04f) * 100f);
            var sprite = o.AddComponent<SpriteRenderer>();
            sprite.sprite = new Sprite("room-shape/" + name, recipe);
            sprite.size = size;
            sprite.color = color;
            Sort(sprite, node);
        }
        if ((bool?)node["faded"] == true) o.AddComponent<FadedEpisodeAsset>();
        foreach (JObject anim in Array(node["anims"]).Cast<JObject>()) AddAnimation(anim, o, byName, late);
        foreach (JObject child in Array(node["children"]).Cast<JObject>()) BuildNode(child, o.transform, byName, late);
    }

    // The bottom colour is given as its own colour; the recipe tints it by the node colour, so undo that here.
    private static Color Mix(Color bottom, Color top) =>
        new(top.r > 0 ? Math.Min(1f, bottom.r / top.r) : bottom.r, top.g > 0 ? Math.Min(1f, bottom.g / top.g) : bottom.g,
            top.b > 0 ? Math.Min(1f, bottom.b / top.b) : bottom.b, 1f);

    private static void Sort(SpriteRenderer sprite, JObject node)
    {
        sprite.sortingLayerName = SortingLayerNames.Meta;
        sprite.sortingOrder = ((int?)node["order"] ?? 0) * 10;
    }

    private static Vector3 ToVector3(JArray? a) => a is { Count: 2 } ? new Vector3((float)a[0], (float)a[1], 0) : Vector3.Zero;

    private static Vector3 Scale3(JToken? t, Vector3 fallback) =>
        t is JArray { Count: >= 2 } a ? new Vector3((float)a[0], (float)a[1], a.Count > 2 ? (float)a[2] : 1f) : fallback;
}
