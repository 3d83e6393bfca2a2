using System.Numerics;

namespace Engine.Tests.Rendering.Sprites;

public sealed class SpriteLibraryTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("sprite-library-").FullName;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the folder as it was
    /// before the test changed it.
    /// </summary>
    private readonly string _rootBefore = Resources.RootFolder;
    private readonly CapturingLogSink _log = new();

    public SpriteLibraryTests()
    {
        Debug.Reset();
        Debug.sink = _log;
        Resources.RootFolder = _root;
        // Drops atlases and names left by an earlier test; the resource folder set just above
        // stays in force.
        RenderPipeline.ResetStatics();
    }

    public void Dispose()
    {
        Resources.RootFolder = _rootBefore;
        RenderPipeline.ResetStatics();
        Debug.Reset();
        Directory.Delete(_root, true);
    }

    /// <summary>
    /// Writes a one-page atlas and returns the path of its index. Pictures are 10 by 10 and sit
    /// side by side, so the second starts at x = 10; the page is 100 wide, which leaves room for
    /// ten.
    /// </summary>
    private string WriteAtlas(string name, params string[] pictures)
    {
        var folder = Path.Combine(_root, SpriteLibrary.AtlasFolder);
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, name + ".png"), [0]);
        var entries = string.Join(",", pictures.Select((p, i) =>
            "\"" + p + "\": { \"Page\": 0, \"X\": " + i * 10 + ", \"Y\": 0, \"W\": 10, \"H\": 10 }"));
        var path = Path.Combine(folder, name + ".json");
        File.WriteAllText(path, "{ \"Pages\": [{ \"File\": \"" + name + ".png\", \"Width\": 100, \"Height\": 10 }], \"Pictures\": { " + entries + " } }");
        return path;
    }

    private static SpriteRecipe Recipe() => SpriteRecipe.Of(SpriteShape.Circle, Color.red);

    // An older build's page left in the folder (a page since split in several) is not read ahead with the others.
    [Fact]
    public void Only_the_pictures_an_index_names_are_pages_to_read_ahead()
    {
        WriteAtlas("items", "item/soap/1");
        WriteAtlas("rooms_0", "room/sofa");
        var folder = Path.Combine(_root, SpriteLibrary.AtlasFolder);
        File.WriteAllBytes(Path.Combine(folder, "rooms.png"), [0]);

        // Sorted so that the check does not depend on the order in which the folder is listed.
        Assert.Equal(["items.png", "rooms_0.png"], SpriteLibrary.PageFiles().Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_shipped_atlases_are_read_on_first_use_and_their_picture_wins_over_a_recipe_of_the_same_name()
    {
        WriteAtlas("items", "item/soap/1", "ui/coin");
        // Registered before the first lookup, and the picture still wins.
        SpriteLibrary.Register("item/soap/1", Recipe());

        var soap = SpriteLibrary.Get("item/soap/1")!;
        Assert.NotNull(soap.texture);
        Assert.Equal(new Rect(0, 0, 10, 10), soap.textureRect);
        // A built-in recipe name is served by the picture too, so stored names keep working.
        Assert.NotNull(SpriteLibrary.Get("ui/coin")!.texture);
        // No atlas has this name, so the built-in recipe answers, without a texture.
        Assert.Null(SpriteLibrary.Get("ui/panel")!.texture);
        Assert.True(SpriteLibrary.Registered("item/soap/1"));
        Assert.Contains("item/soap/1", SpriteLibrary.names);
        // A picture taking the place of a recipe is normal and logs nothing.
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void Atlases_read_ahead_serve_the_first_lookup_after_a_reset_but_not_once_the_resource_folder_changed()
    {
        WriteAtlas("items", "item/soap/1");
        SpriteLibrary.ReadAtlasesAhead();
        // What was read ahead has to outlive one reset, as a new host resets the statics when it
        // starts.
        RenderPipeline.ResetStatics();
        Assert.NotNull(SpriteLibrary.Get("item/soap/1")!.texture);

        RenderPipeline.ResetStatics();
        SpriteLibrary.ReadAtlasesAhead();
        var other = Directory.CreateTempSubdirectory("sprite-library-other-").FullName;
        try
        {
            // The read-ahead was made for the first folder. The new one is empty, so finding the
            // picture here would mean stale atlases were served.
            Resources.RootFolder = other;
            Assert.Null(SpriteLibrary.Get("item/soap/1"));
        }
        finally
        {
            // The root is put back before the folder it pointed to is deleted.
            Resources.RootFolder = _root;
            Directory.Delete(other, true);
        }
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void A_stand_in_recipe_draws_a_missing_picture_and_is_reported_once()
    {
        WriteAtlas("items", "item/soap/1");
        var standIn = SpriteLibrary.RegisterFallback("item/soap/2", Recipe());
        SpriteLibrary.RegisterFallback("item/soap/1", Recipe());

        Assert.Same(standIn, SpriteLibrary.Get("item/soap/2"));
        Assert.Same(standIn, SpriteLibrary.Get("item/soap/2"));
        Assert.NotNull(SpriteLibrary.Get("item/soap/1")!.texture);

        var warning = Assert.Single(_log.Entries);
        Assert.Equal(LogType.Warning, warning.Type);
        Assert.Contains("item/soap/2", warning.Condition, StringComparison.Ordinal);
    }

    [Fact]
    public void A_name_that_shows_another_picture_draws_that_picture_and_its_recipe_only_without_it()
    {
        WriteAtlas("rooms", "room/basket");
        var standIn = SpriteLibrary.RegisterPictureOf("inline_basket", "room/basket", Recipe());
        // No atlas holds room/none, so this alias falls back to the recipe given with it.
        SpriteLibrary.RegisterPictureOf("inline_missing", "room/none", Recipe());

        // The alias hands out the very sprite of the picture, not a copy under the alias name.
        Assert.Same(SpriteLibrary.Picture("room/basket"), SpriteLibrary.Get("inline_basket"));
        Assert.NotSame(standIn, SpriteLibrary.Get("inline_basket"));
        Assert.Null(SpriteLibrary.Get("inline_missing")!.texture);
        // Rich text resolves inline names through the registered list: the name stays known.
        Assert.True(SpriteLibrary.Contains("inline_basket"));

        // A plain registration later takes the name back to its own recipe.
        var own = SpriteLibrary.Register("inline_basket", Recipe());
        Assert.Same(own, SpriteLibrary.Get("inline_basket"));
    }

    [Fact]
    public void An_atlas_that_does_not_read_is_left_out_and_its_names_fall_back_to_their_recipes()
    {
        WriteAtlas("good", "item/a/1");
        // An index with an empty page list is refused when parsed. That must cost only this atlas:
        // the good one still loads, and one error names the broken file.
        File.WriteAllText(Path.Combine(_root, SpriteLibrary.AtlasFolder, "broken.json"), "{ \"Pages\": [] }");
        SpriteLibrary.Register("item/b/1", Recipe());

        Assert.NotNull(SpriteLibrary.Picture("item/a/1"));
        Assert.Null(SpriteLibrary.Get("item/b/1")!.texture);
        Assert.Equal(["good"], SpriteLibrary.Atlases.Select(a => a.Name));
        Assert.Contains("broken.json", Assert.Single(_log.OfType(LogType.Error)).Condition, StringComparison.Ordinal);
    }

    [Fact]
    public void An_added_atlas_wins_over_the_shipped_ones_until_the_library_is_reset()
    {
        WriteAtlas("items", "item/a/1");
        // The spacer takes x = 0, which puts item/a/1 at x = 10 here but at x = 0 in items, so the
        // rectangle tells which atlas answered.
        var other = SpriteAtlas.Load(WriteAtlas("other", "spacer", "item/a/1"));
        SpriteLibrary.AddAtlas(other);

        Assert.Same(other, SpriteLibrary.AtlasOf("item/a/1"));
        Assert.Equal(new Rect(10, 0, 10, 10), SpriteLibrary.Get("item/a/1")!.textureRect);

        RenderPipeline.ResetStatics();
        // After the reset the folder is read afresh, so whichever atlas has the name is a new
        // object, not the one added by hand.
        Assert.NotSame(other, SpriteLibrary.AtlasOf("item/a/1"));
    }

    [Fact]
    public void A_decorated_picture_draws_its_texture_then_its_badge_from_shapes()
    {
        // The fixture comes first: setting the resource folder before it would be undone.
        using var fx = new RenderFixture();
        Resources.RootFolder = _root; // a new host resets the engine's statics
        WriteAtlas("items", "item/a/1");
        new SceneObject("cam").AddComponent<Camera>();
        var sr = new SceneObject("item").AddComponent<SpriteRenderer>();
        sr.sprite = Sprite.Decorated(SpriteLibrary.Get("item/a/1")!, new SpriteRecipe { badge = "3" });
        sr.size = new Vector2(1, 1);

        fx.Host.Step();

        // One texture for the picture, at least two shapes for the badge's circles and one glyph
        // for its single character "3".
        Assert.Equal(1, fx.Backend.texturesDrawn);
        Assert.True(fx.Backend.shapesDrawn >= 2, "the badge's circles are not drawn");
        Assert.Equal(1, fx.Backend.glyphsDrawn);
        Assert.Equal("item/a/1", sr.sprite.name);
        // Only a sprite with a texture can be decorated; one made from a recipe is rejected.
        Assert.Throws<ArgumentException>(() => Sprite.Decorated(new Sprite("shape", Recipe()), new SpriteRecipe()));
    }
}
