/*
 * Checks that item levels get their sprites from atlas pictures, and that a level without one is
 * drawn from its ItemArt recipe instead. The catalogue tests walk through all levels, look
 * pictures up by sprite name and compare textures, rectangles or digests. The fallback test feeds
 * a made-up chain through ItemSprites.Apply and reads the warnings from the log capture, and the
 * last test checks the conversion to an engine recipe directly.
 */
using Engine;
using Engine.Rendering;
using Newtonsoft.Json.Linq;
using Vestroon.Board;

namespace Game.Tests.Board.Art;

public class ItemSpritesTests : IDisposable
{
    private readonly LogCapture _log = new();

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// Levels count from 1 while ItemLevelsData is indexed from 0, hence the level - 1 in the
    /// callers.
    /// </summary>
    private static IEnumerable<(ItemData Data, int Level, string Name)> Levels(ItemCatalogue catalogue) =>
        catalogue.Items.SelectMany(d => Enumerable.Range(1, d.ItemLevelsData.Count).Select(l => (d, l, ItemArt.SpriteNameOf(d, l))));

    [Fact]
    public void Every_level_of_the_shipped_catalogue_is_its_atlas_picture_with_its_level_badge()
    {
        var catalogue = ItemCatalogue.LoadFromResources();

        foreach (var (data, level, name) in Levels(catalogue))
        {
            var picture = SpriteLibrary.Picture(name);
            Assert.True(picture is not null, name + " (" + data.ItemLevelsData[level - 1].Name + ") has no atlas picture");
            var asset = data.ItemLevelsData[level - 1].Asset!;
            Assert.Same(asset, data.ItemLevelsData[level - 1].UIAsset);
            // The asset points at the same texture and rectangle as the atlas picture, so it adds
            // only the badge and no drawn layers.
            Assert.Same(picture.texture, asset.texture);
            Assert.Equal(picture.textureRect, asset.textureRect);
            // A chain with a single level gets no badge, as there is nothing to tell apart.
            Assert.Equal(data.ItemLevelsData.Count > 1 ? level.ToString(System.Globalization.CultureInfo.InvariantCulture) : null, asset.recipe.badge);
            Assert.Empty(asset.recipe.layers);
            Assert.Same(picture, SpriteLibrary.Get(name));
        }
        // Plain log lines are allowed; a warning or an error while loading fails the test.
        Assert.DoesNotContain(_log.Sink.Entries, e => e.Type != LogType.Log);
    }

    /// <summary>
    /// Compares digests within one chain only, so likeness between chains is left to the next test.
    /// </summary>
    [Fact]
    public void No_two_levels_of_a_chain_share_a_picture()
    {
        var catalogue = ItemCatalogue.LoadFromResources();

        foreach (var data in catalogue.Items)
        {
            var hashes = Enumerable.Range(1, data.ItemLevelsData.Count).Select(l => PictureHash(ItemArt.SpriteNameOf(data, l))).ToList();
            Assert.True(hashes.Distinct().Count() == hashes.Count, data.UniqueKey + " draws two levels alike");
        }
    }

    [Fact]
    public void Different_items_never_look_alike_except_a_tutorial_twin_and_the_chain_it_stands_for()
    {
        var catalogue = ItemCatalogue.LoadFromResources();
        // Maps the key of each chain that has a SameAs entry to the chain it copies; other chains
        // are missing here and stand for themselves.
        var standsFor = JObject.Parse(Engine.Content.Resources.Load<TextAsset>(ItemArt.ResourcePath)!.text)["Chains"]!
            .Where(c => c["SameAs"] is not null).ToDictionary(c => (string)c["Key"]!, c => (string)c["SameAs"]!);

        var owners = new Dictionary<string, (string Chain, int Level)>();
        foreach (var (data, level, name) in Levels(catalogue))
        {
            var chain = standsFor.GetValueOrDefault(data.UniqueKey!, data.UniqueKey!);
            var hash = PictureHash(name);
            // The first level seen with a digest owns it. A later level with the same digest
            // passes only if both resolve to the same chain, which lets a twin match its model.
            if (owners.TryGetValue(hash, out var owner))
                Assert.True(owner.Chain == chain, name + " looks like item/" + owner.Chain + "/" + owner.Level);
            else
                owners[hash] = (chain, level);
        }
    }

    /// <summary>
    /// Fails on a missing atlas or digest instead of returning null, because two missing digests
    /// would otherwise look like two equal pictures.
    /// </summary>
    private static string PictureHash(string name)
    {
        var hash = SpriteLibrary.AtlasOf(name)?.HashOf(name);
        Assert.True(hash is not null, name + " has no picture digest");
        return hash;
    }

    [Fact]
    public void A_level_without_a_picture_is_drawn_from_its_recipe_and_reported_once()
    {
        const string Chain = """
            { "Items": [ { "UniqueKey": "no_picture_yet", "Name": "Prototype", "Id": 9901, "ItemType": "Tools",
              "ItemLevelsData": [ { "Name": "Sketch" }, { "Name": "Model" } ] } ] }
            """;
        // The loader is given its text by a function: "index" returns the file list, and any other
        // path returns the chain above.
        var catalogue = ItemCatalogueLoader.Load(path => path == "index" ? "{ \"Files\": [\"chain\"] }" : Chain, "index");
        Assert.Empty(catalogue.Errors);

        ItemSprites.Apply(catalogue, ItemArt.LoadFromResources());
        // The second run is deliberate: it must not repeat the warnings of the first.
        ItemSprites.Apply(catalogue, ItemArt.LoadFromResources());

        var data = catalogue.FindByKey("no_picture_yet")!;
        var asset = data.ItemLevelsData[1].Asset!;
        Assert.Null(asset.texture);
        // The label is the initial of the chain's name, Prototype, and not of the level's name,
        // Model.
        Assert.Equal("P", asset.recipe.label);
        Assert.Equal(2, asset.recipe.levelDots);
        // The sprite name is the fifth word of the warning, so rewording that message breaks this
        // check. One entry for each level shows that neither was reported twice.
        Assert.Equal(["item/no_picture_yet/1", "item/no_picture_yet/2"],
            _log.Sink.OfType(LogType.Warning).Select(e => e.Condition.Split(' ')[4]));
    }

    [Fact]
    public void The_engine_recipe_carries_shape_glyph_and_level_mark()
    {
        var catalogue = ItemCatalogue.LoadFromResources();
        var art = ItemArt.LoadFromResources();

        // Level 4 of tools becomes a number badge with no dots, while level 2 of energy below
        // becomes two dots with no badge.
        var tools = ItemSprites.ToEngineRecipe(art.RecipeFor(catalogue.FindByKey("tools")!, 4));
        Assert.Equal(SpriteShape.Diamond, tools.layers[0].shape);
        Assert.Equal(2, tools.layers.Count);
        Assert.Equal("\u2699", tools.label);
        Assert.Equal("4", tools.badge);
        Assert.Equal(0, tools.levelDots);

        var energy = ItemSprites.ToEngineRecipe(art.RecipeFor(catalogue.FindByKey("energy")!, 2));
        Assert.Equal(2, energy.levelDots);
        Assert.Null(energy.badge);
    }
}
