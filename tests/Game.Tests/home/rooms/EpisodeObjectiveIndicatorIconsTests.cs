/*
 * Pins the number and name of each sampled EpisodeAssetTypes value, the mapping from a kind to its
 * icon field, and the type names that room JSON may use. The icon tests go from FieldName through
 * a parsed table to GetIcon, then hold the shipped table against the sprite atlas. The last test
 * runs validation and building on the same JSON, so a name that passes must also come out as that
 * kind.
 */
namespace Game.Tests.Home.Rooms;

/// <summary>The object kinds as stored numbers and names, and the table of task icons by kind.</summary>
public sealed class EpisodeObjectiveIndicatorIconsTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Casting a number that has no kind prints its digits, so a removed or shifted kind fails here
    /// as a name mismatch.
    /// </summary>
    [Theory]
    [InlineData(0, "Accessories1")]
    [InlineData(57, "Wall")]
    [InlineData(240, "Clamps")]
    [InlineData(259, "ARTRuined")]
    [InlineData(308, "OBSAmateurTelescope")]
    public void A_kind_keeps_its_stored_number(int number, string name) => Assert.Equal(name, ((EpisodeAssetTypes)number).ToString());

    /// <summary>
    /// GetValues returns values in ascending order and repeats a shared number, so comparing with 0
    /// to 308 catches duplicates as well as gaps.
    /// </summary>
    [Fact]
    public void There_are_309_kinds_numbered_without_gaps() =>
        Assert.Equal(Enumerable.Range(0, 309), Enum.GetValues<EpisodeAssetTypes>().Select(k => (int)k));

    /// <summary>
    /// A null field means the kind has no place in the icon table; the first four rows are kinds
    /// whose field name differs from their own.
    /// </summary>
    [Theory]
    [InlineData(EpisodeAssetTypes.Clamps, "WSPClamps")]
    [InlineData(EpisodeAssetTypes.ARTBodyParts, "ArtPlasterBodyParts")]
    [InlineData(EpisodeAssetTypes.ARTPaintings, "ArtPaintingCancases")]
    [InlineData(EpisodeAssetTypes.ARTFloor, "ArtFloors")]
    [InlineData(EpisodeAssetTypes.Sofa1, "Sofa1")]
    [InlineData(EpisodeAssetTypes.Train, null)]
    [InlineData(EpisodeAssetTypes.BabyChair, null)]
    [InlineData(EpisodeAssetTypes.ARTRuined, null)]
    public void A_kind_s_icon_lives_in_its_field(EpisodeAssetTypes kind, string? field) => Assert.Equal(field, EpisodeObjectiveIndicatorIcons.FieldName(kind));

    [Fact]
    public void Get_icon_reads_the_renamed_field_and_a_kind_without_one_has_no_icon()
    {
        using var log = new LogCapture();
        // The Clamps kind must read "WSPClamps" and get the wrench; the door under "Clamps" must
        // not reach it.
        var icons = EpisodeObjectiveIndicatorIcons.Parse("""{ "WSPClamps": "room/wrench", "Clamps": "room/door", "Sofa1": "room/sofa" }""");

        Assert.Equal("room/wrench", icons.GetIcon(EpisodeAssetTypes.Clamps)?.name);
        Assert.Equal("room/sofa", icons.GetIcon(EpisodeAssetTypes.Sofa1)?.name);
        Assert.Null(icons.GetIcon(EpisodeAssetTypes.Train));
        Assert.Null(icons.GetIcon(EpisodeAssetTypes.Sofa2));
        // "Clamps" is a kind but not a field of the table.
        Assert.Single(log.Problems, m => m.Contains("no field Clamps", StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_table_fills_its_fields_with_room_pictures()
    {
        using var log = new LogCapture();
        var icons = EpisodeObjectiveIndicatorIcons.Load();

        Assert.Empty(log.Problems);
        var named = EpisodeObjectiveIndicatorIcons.FieldNames().Where(f => icons[f] is not null).ToList();
        Assert.True(named.Count > 250, named.Count + " fields named");
        Assert.All(named, f => Assert.StartsWith("room/", icons[f]));
        Assert.All(named, f => Assert.True(SpriteLibrary.Picture(icons[f]!) is not null, f + " names no atlas picture"));
    }

    /// <summary>
    /// Names must match exactly, including case. Enum parsing in .NET would by itself take "5" and
    /// "Wall, Bed", so these rows guard against relying on it alone.
    /// </summary>
    [Theory]
    [InlineData("OBSAmateurTelescope", true)]
    [InlineData("Clamps", true)]
    [InlineData("Wall", true)]
    [InlineData("Furniture", false)]
    [InlineData("5", false)]
    [InlineData("Wall, Bed", false)]
    [InlineData("wall", false)]
    public void Room_content_names_a_listed_kind(string type, bool loads)
    {
        var room = """{ "key": "Hall", "objects": [ { "id": "Thing", "type": "TYPE", "variations": [ { "nodes": [ { "shape": "rect" } ] } ] } ] }""".Replace("TYPE", type);
        Assert.Equal(loads, RoomScene.Validate(room, "Hall").Count == 0);
        // Builds just the accepted rows, because Build throws on a room that does not validate.
        if (loads) Assert.Equal(type, RoomScene.Build(room, "Hall").IdToAssetOrBuild()["Thing"].EpisodeAssetType.ToString());
    }
}

file static class EpisodeBuilt
{
    public static Dictionary<string, EpisodeAsset> IdToAssetOrBuild(this Episode episode)
    {
        // The id map is read after Initialize, the same order the episode tests keep.
        episode.Initialize();
        return episode.IdToAsset;
    }
}
