using System.Collections.Frozen;
using Newtonsoft.Json.Linq;

namespace Vestroon.Home;

/// <summary>
/// The task icon of each object kind, one field per kind named as the kind (with a few older field names), from which
/// the icons stored on room objects are authored. An empty field, or a kind without a field, has no icon.
/// </summary>
public sealed class EpisodeObjectiveIndicatorIcons
{
    public const string ResourcePath = "EpisodeObjectiveIndicatorIcons";

    // Fields kept under the names they had before their kinds were renamed.
    private static readonly FrozenDictionary<EpisodeAssetTypes, string> _renamedFields = new Dictionary<EpisodeAssetTypes, string>
    {
        [EpisodeAssetTypes.Clamps] = "WSPClamps",
        [EpisodeAssetTypes.ARTArtBooks] = "ArtArtBooks",
        [EpisodeAssetTypes.ARTArtistsChair] = "ArtArtistsChair",
        [EpisodeAssetTypes.ARTArtistsTable] = "ArtArtistsTable",
        [EpisodeAssetTypes.ARTBodyParts] = "ArtPlasterBodyParts",
        [EpisodeAssetTypes.ARTBrushesCan] = "ArtBrushesCan",
        [EpisodeAssetTypes.ARTEasel] = "ArtEasel",
        [EpisodeAssetTypes.ARTFloor] = "ArtFloors",
        [EpisodeAssetTypes.ARTHumanTorso] = "ArtPlasterHumanTorso",
        [EpisodeAssetTypes.ARTLighting] = "ArtLighting",
        [EpisodeAssetTypes.ARTMannequin] = "ArtDrawingMannequin",
        [EpisodeAssetTypes.ARTPainCabinet] = "ArtPaintCabinet",
        [EpisodeAssetTypes.ARTPaintings] = "ArtPaintingCancases",
        [EpisodeAssetTypes.ARTPalette] = "ArtPalette",
        [EpisodeAssetTypes.ARTPosingChair] = "ArtPosingChair",
        [EpisodeAssetTypes.ARTShelf] = "ArtShelf",
        [EpisodeAssetTypes.ARTSketchingDesk] = "ArtSketchingDesk",
        [EpisodeAssetTypes.ARTStool] = "ArtStool",
        [EpisodeAssetTypes.ARTStorageTable] = "ArtStorageTable",
        [EpisodeAssetTypes.ARTStudioLighting] = "ArtStudioLighting",
        [EpisodeAssetTypes.ARTWalls] = "ArtWalls",
    }.ToFrozenDictionary();

    private static readonly FrozenSet<EpisodeAssetTypes> _withoutField =
        FrozenSet.ToFrozenSet([EpisodeAssetTypes.BabyChair, EpisodeAssetTypes.ToyChest, EpisodeAssetTypes.Train, EpisodeAssetTypes.ARTRuined]);

    private readonly Dictionary<string, string?> _fields = new(StringComparer.Ordinal);

    /// <summary>The field that holds a kind's icon, or null for the kinds that have none.</summary>
    public static string? FieldName(EpisodeAssetTypes kind)
    {
        if (_withoutField.Contains(kind) || !Enum.IsDefined(kind)) return null;
        return _renamedFields.TryGetValue(kind, out var field) ? field : kind.ToString();
    }

    /// <summary>Every field of the table, in kind order.</summary>
    public static IEnumerable<string> FieldNames() =>
        Enum.GetValues<EpisodeAssetTypes>().Select(FieldName).OfType<string>();

    /// <summary>The sprite name in a field; null when the field is empty or unknown.</summary>
    public string? this[string field] => _fields.GetValueOrDefault(field);

    /// <summary>The icon of a kind, or none.</summary>
    public Sprite? GetIcon(EpisodeAssetTypes kind) =>
        FieldName(kind) is { } field && _fields.GetValueOrDefault(field) is { } name ? SpriteLibrary.Get(name) : null;

    /// <summary>The sprite name of a kind's icon, or null.</summary>
    public string? GetIconName(EpisodeAssetTypes kind) => FieldName(kind) is { } field ? _fields.GetValueOrDefault(field) : null;

    /// <summary>Reads the table: field name to sprite name. Fields the table does not have are reported and skipped;
    /// a table that does not parse gives an empty one.</summary>
    public static EpisodeObjectiveIndicatorIcons Parse(string? json)
    {
        var icons = new EpisodeObjectiveIndicatorIcons();
        if (string.IsNullOrWhiteSpace(json)) return icons;
        JObject root;
        try { root = JObject.Parse(json); }
        catch (Newtonsoft.Json.JsonException e)
        {
            Log.Error("EpisodeObjectiveIndicatorIcons", "The icon table is not JSON: " + e.Message);
            return icons;
        }
        var known = FieldNames().ToHashSet(StringComparer.Ordinal);
        foreach (var field in root.Properties())
        {
            if (!known.Contains(field.Name))
            {
                Log.Error("EpisodeObjectiveIndicatorIcons", "The icon table has no field " + field.Name);
                continue;
            }
            icons._fields[field.Name] = field.Value.Type == JTokenType.String ? (string?)field.Value : null;
        }
        return icons;
    }

    public static EpisodeObjectiveIndicatorIcons Load() => Parse(Resources.Load<TextAsset>(ResourcePath)?.text);
}
