/*
 * Checks how SpriteAtlas.Parse turns an index text into sprites that share page textures, and how
 * it treats bad input at two levels. A picture that does not fit is skipped and reported, while an
 * index without a usable page throws. Index assembles the JSON from a picture list and an optional
 * page list, and the pages are looked up in a temporary folder. xUnit builds a new instance for
 * each case, so the constructor and Dispose give every case its own folder and captured log.
 */
using System.Numerics;

namespace Engine.Tests.Rendering.Sprites;

public sealed class SpriteAtlasTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("atlas-").FullName;
    private readonly CapturingLogSink _log = new();

    public SpriteAtlasTests()
    {
        Debug.Reset();
        Debug.sink = _log;
        // Only the index is read: a page file has to exist, its bytes are the backend's business.
        File.WriteAllBytes(Path.Combine(_folder, "items.png"), [0x89, 0x50, 0x4E, 0x47]);
    }

    public void Dispose()
    {
        Debug.Reset();
        Directory.Delete(_folder, true);
    }

    /// <summary>
    /// The single 400 by 200 page that the picture rectangles below are measured against.
    /// </summary>
    private const string Page = """{ "File": "items.png", "Width": 400, "Height": 200 }""";

    /// <summary>
    /// Takes the inside of the Pictures object, without its braces, but the whole Pages array with
    /// its brackets.
    /// </summary>
    private static string Index(string pictures, string pages = "[" + Page + "]") =>
        "{ \"PictureSize\": 192, \"Pages\": " + pages + ", \"Pictures\": { " + pictures + " } }";

    [Fact]
    public void An_index_gives_each_picture_its_rectangle_on_a_page_known_only_by_its_size()
    {
        var atlas = SpriteAtlas.Parse(Index("""
            "item/a/1": { "Page": 0, "X": 4, "Y": 4, "W": 192, "H": 192, "Hash": "aa" },
            "item/a/2": { "Page": 0, "X": 204, "Y": 4, "W": 192, "H": 192, "Hash": "bb" }
            """), _folder, "items");

        Assert.Empty(atlas.Errors);
        Assert.Equal(2, atlas.Count);
        var second = atlas.GetSprite("item/a/2")!;
        Assert.Equal(new Rect(204, 4, 192, 192), second.textureRect);
        Assert.Equal("item/a/2", second.name);
        // A 192 pixel picture under a PictureSize of 192 measures one world unit on each side.
        Assert.Equal(Vector2.One, second.worldSize);
        var page = Assert.Single(atlas.Pages);
        Assert.Same(page, second.texture);
        Assert.Equal((400, 200), (page.width, page.height));
        Assert.Equal(Path.Combine(_folder, "items.png"), page.SourcePath);
        // Parsing fills in size and path only; no pixels are loaded into the page.
        Assert.True(page.pixels.IsEmpty);
        Assert.Equal("bb", atlas.HashOf("item/a/2"));
        Assert.Null(atlas.GetSprite("item/a/3"));
    }

    /// <summary>
    /// Pages count from 0, so page 1 does not exist here. The second case ends at 300 + 192 = 492,
    /// past the width of 400. An empty or negative rectangle counts as outside, and an entry that
    /// is no object is reported as naming no page.
    /// </summary>
    public static TheoryData<string, string> PicturesThatDoNotFit => new()
    {
        { """ "bad": { "Page": 1, "X": 0, "Y": 0, "W": 10, "H": 10 } """, "names no page" },
        { """ "bad": { "Page": 0, "X": 300, "Y": 0, "W": 192, "H": 192 } """, "outside its page" },
        { """ "bad": { "Page": 0, "X": 0, "Y": 0, "W": 0, "H": 10 } """, "outside its page" },
        { """ "bad": { "Page": 0, "X": -1, "Y": 0, "W": 10, "H": 10 } """, "outside its page" },
        { """ "bad": "not a rectangle" """, "names no page" },
    };

    [Theory]
    [MemberData(nameof(PicturesThatDoNotFit))]
    public void A_picture_that_does_not_fit_its_page_is_skipped_and_reported_while_the_others_load(string picture, string reason)
    {
        // The good picture is 200 high on a page of 200, so touching the edge exactly is still a
        // fit.
        var atlas = SpriteAtlas.Parse(Index(picture + """, "good": { "Page": 0, "X": 0, "Y": 0, "W": 200, "H": 200 }"""), _folder, "items");

        Assert.Null(atlas.GetSprite("bad"));
        Assert.NotNull(atlas.GetSprite("good"));
        Assert.Contains(reason, Assert.Single(atlas.Errors), StringComparison.Ordinal);
        // The same problem is both kept in Errors and logged, once each.
        Assert.Single(_log.OfType(LogType.Error));
    }

    /// <summary>
    /// In order: text that is not JSON, no pages at all, a page file that does not exist, a path
    /// that climbs out of the folder, an absolute path, and a page of zero width.
    /// </summary>
    public static TheoryData<string> IndexesThatAreRefused => new()
    {
        "{ not json",
        Index("", "[]"),
        Index("", """[{ "File": "missing.png", "Width": 10, "Height": 10 }]"""),
        Index("", """[{ "File": "../items.png", "Width": 10, "Height": 10 }]"""),
        Index("", """[{ "File": "/etc/passwd", "Width": 10, "Height": 10 }]"""),
        Index("", """[{ "File": "items.png", "Width": 0, "Height": 10 }]"""),
    };

    [Theory]
    [MemberData(nameof(IndexesThatAreRefused))]
    public void An_index_without_usable_pages_is_refused_whole(string json)
    {
        // Assert.Throws wants this exact type, so a JSON syntax error must surface as
        // InvalidDataException too, not as the parser's own exception.
        Assert.Throws<InvalidDataException>(() => SpriteAtlas.Parse(json, _folder, "items"));
    }

    [Fact]
    public void A_texture_read_from_a_file_holds_no_pixels_to_change()
    {
        var texture = Texture2D.FromFile(Path.Combine(_folder, "items.png"), 4, 4);

        Assert.Equal("items", texture.name);
        Assert.Throws<InvalidOperationException>(() => texture.SetPixel(0, 0, new Color32(1, 2, 3, 4)));
        Assert.Throws<InvalidOperationException>(() => texture.GetPixel(0, 0));
        // The refused SetPixel must not count as a change.
        Assert.Equal(0, texture.version);
    }
}
