/*
 * Loads each built atlas through SpriteAtlas and compares it with the JSON manifest, which is
 * parsed anew at each use. The manifest's atlas names feed both theories, so an atlas added there
 * is tested without a change here. The remaining test compares the emoji that the manifest names
 * with the SVG files on disk. Both folders are found from the test's base directory.
 */
using System.Buffers.Binary;
using Engine.Rendering;
using Newtonsoft.Json.Linq;

namespace Game.Tests.Board.Art;

/// <summary>The atlases shipped under Resources/Atlases against their PNG pages and against the art manifest and
/// emoji subset they are built from (art/ at the repository's root).</summary>
public class ShippedAtlasesTests
{
    // The shipped folder itself, whatever a test before pointed the resources at.
    private static string AtlasFolder => Path.Combine(AppContext.BaseDirectory, "Resources", SpriteLibrary.AtlasFolder);

    private static string ArtFolder
    {
        // Climbs from the output folder until a parent holds the solution file, so the depth of
        // the build folder does not matter. Past the drive's root the parent is null, the loop
        // ends and the exception names the cause.
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Vestroon.slnx"))) return Path.Combine(dir.FullName, "art");
            throw new DirectoryNotFoundException("the repository root is not above the test's folder");
        }
    }

    private static JObject Manifest => JObject.Parse(File.ReadAllText(Path.Combine(ArtFolder, "pictures.json")));

    public static TheoryData<string> Atlases => new(((JObject)Manifest["Atlases"]!).Properties().Select(p => p.Name));

    [Theory]
    [MemberData(nameof(Atlases))]
    public void Every_page_is_the_size_its_index_says_and_every_picture_lies_on_it(string name)
    {
        var atlas = SpriteAtlas.Load(Path.Combine(AtlasFolder, name + ".json"));

        Assert.Empty(atlas.Errors);
        // The size comes from the PNG itself, so a page whose size changed without its index shows
        // up here.
        foreach (var page in atlas.Pages)
            Assert.Equal((page.width, page.height), PngSize(page.SourcePath!));
        Assert.True(atlas.Count > 0);
        // A few MB in all: the pages ship with the game.
        Assert.True(atlas.Pages.Sum(p => new FileInfo(p.SourcePath!).Length) < 6 * 1024 * 1024, name + " pages are too large");
    }

    [Theory]
    [MemberData(nameof(Atlases))]
    public void An_atlas_holds_exactly_the_pictures_and_aliases_of_the_manifest(string name)
    {
        var spec = (JObject)Manifest["Atlases"]![name]!;
        var pictures = ((JObject)spec["Pictures"]!).Properties().Select(p => p.Name).ToHashSet();
        var expected = new HashSet<string>(pictures);
        foreach (var alias in ((JObject?)spec["Aliases"])?.Properties() ?? [])
        {
            var (from, to) = (alias.Name, (string)alias.Value!);
            // A trailing star stands for a family of names: with "old_*" pointing at "new_*", the
            // picture "new_12" adds "old_12". The slice starts at to.Length - 1 because the star
            // is not part of the prefix.
            if (!from.EndsWith('*')) { expected.Add(from); continue; }
            foreach (var target in pictures.Where(p => p.StartsWith(to[..^1], StringComparison.Ordinal)))
                expected.Add(from[..^1] + target[(to.Length - 1)..]);
        }

        var atlas = SpriteAtlas.Load(Path.Combine(AtlasFolder, name + ".json"));

        Assert.Equal(expected.Order(StringComparer.Ordinal), atlas.Names.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_emoji_subset_holds_exactly_the_emoji_the_manifest_draws_with_its_licence()
    {
        var manifest = Manifest;
        // A picture's value is one emoji name or an array of layers, and a layer is a name or an
        // object with an Emoji key. The set folds repeats, as pictures may share an emoji.
        var used = manifest["Atlases"]!.Children<JProperty>().SelectMany(a => ((JObject)a.Value["Pictures"]!).Properties())
            .SelectMany(p => p.Value is JArray layers ? layers.Select(l => l is JObject o ? (string)o["Emoji"]! : (string)l!) : [(string)p.Value!])
            .ToHashSet();
        var folder = Path.Combine(ArtFolder, (string)manifest["EmojiSet"]!);

        var files = Directory.GetFiles(folder, "*.svg").Select(Path.GetFileNameWithoutExtension).ToHashSet();

        Assert.Equal(used.Order(StringComparer.Ordinal), files.Order(StringComparer.Ordinal));
        Assert.Contains("MIT License", File.ReadAllText(Path.Combine(folder, "LICENSE")), StringComparison.Ordinal);
    }

    private static (int, int) PngSize(string path)
    {
        // A PNG starts with an 8-byte signature and the IHDR chunk: length at offset 8, type at
        // 12, width at 16, height at 20, both sizes big-endian. 24 bytes are therefore enough, and
        // ReadExactly throws on a shorter file.
        var header = new byte[24];
        using (var file = File.OpenRead(path)) file.ReadExactly(header);
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(header, 12, 4));
        return (BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(20)));
    }
}
