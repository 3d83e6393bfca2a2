/*
 * Checks rooms written as JSON, from validation to the built episode's saved choices, variations,
 * reveal and pictures. Node, Object and Room compose small rooms as text, and Build turns that
 * text into an initialized, active episode; the shipped rooms come from RoomWindowTests.RoomText
 * instead. Saved choices go in through SyncAssets before Animate starts the reveal. Timed steps
 * move on when a test advances _world.Host, and errors reported during play are read from
 * _world.Errors.
 */
using Newtonsoft.Json.Linq;

namespace Game.Tests.Home.Rooms;

public sealed class EpisodeTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static JObject Node(string name) => new() { ["name"] = name, ["shape"] = "rect", ["size"] = new JArray(1, 1), ["color"] = "#808080" };

    /// <summary>
    /// Names each variation's node after the object and a letter, so "Wall" gets WallA, WallB and
    /// WallC. The letters come from a three-character string, so more than three variations would
    /// throw. One anims array can serve several variations because Json.NET copies a token that
    /// already has a parent when it is added elsewhere.
    /// </summary>
    private static JObject Object(string id, int order, int variations = 3, string? removes = null, JArray? anims = null)
    {
        var vs = new JArray();
        for (var i = 0; i < variations; i++)
            vs.Add(new JObject { ["name"] = "ABC"[i].ToString(), ["nodes"] = new JArray(Node(id + "ABC"[i])), ["anims"] = anims ?? new JArray() });
        var o = new JObject { ["id"] = id, ["order"] = order, ["variations"] = vs };
        if (removes is not null) o["removed"] = new JArray(removes);
        return o;
    }

    private static JArray Scale(float time) => new(new JObject { ["kind"] = "scale", ["time"] = time });

    /// <summary>
    /// The background holds OldWall and Junk in every composed room, so the removes argument of
    /// Object can name either.
    /// </summary>
    private static string Room(params JObject[] objects) =>
        new JObject { ["key"] = "Hall", ["background"] = new JArray(Node("OldWall"), Node("Junk")), ["objects"] = new JArray(objects) }.ToString();

    /// <summary>
    /// Gives the episode its lightning handler before Initialize and activates it last, so tests
    /// start from a room that is fully set up with its objects still hidden.
    /// </summary>
    private static Episode Build(string json)
    {
        var episode = RoomScene.Build(json, "Hall");
        episode.SetLightningHandler(new EpisodeLightningHandler());
        episode.Initialize();
        episode.sceneObject.SetActive(true);
        return episode;
    }

    [Fact]
    public void Saved_choices_show_their_objects_with_their_variations_and_hide_what_they_replace()
    {
        var episode = Build(Room(Object("Wall", 0, removes: "OldWall"), Object("Sofa", 1), Object("Lamp", 2)));
        Assert.All(episode.IdToAsset.Values, a => Assert.False(a.sceneObject.activeSelf));

        episode.SyncAssets(new Dictionary<string, int> { ["Wall"] = 2, ["Sofa"] = 0 });

        var wall = episode.IdToAsset["Wall"];
        Assert.True(wall.sceneObject.activeSelf);
        Assert.Equal(2, wall.VariationIndex);
        // Index 2 is the third variation, and its siblings must be off, or several looks would be
        // drawn at once.
        Assert.Equal(new[] { false, false, true }, wall.Variations.Select(v => v.VariationObject.sceneObject.activeSelf));
        Assert.False(wall.RemovedObjects.Single().activeSelf);
        Assert.True(episode.IdToAsset["Sofa"].sceneObject.activeSelf);
        Assert.False(episode.IdToAsset["Lamp"].sceneObject.activeSelf);
    }

    [Fact]
    public void A_saved_choice_naming_an_unknown_object_is_reported_and_the_choices_after_it_still_show()
    {
        var episode = Build(Room(Object("Wall", 0), Object("Sofa", 1)));
        // Ghost stands between two valid choices, so Sofa shows that the loop carries on after the
        // error.
        episode.SyncAssets(new Dictionary<string, int> { ["Wall"] = 0, ["Ghost"] = 1, ["Sofa"] = 0 });
        Assert.True(episode.IdToAsset["Wall"].sceneObject.activeSelf);
        Assert.True(episode.IdToAsset["Sofa"].sceneObject.activeSelf);
        Assert.Contains(_world.Errors, e => e.Contains("Ghost"));
    }

    /// <summary>
    /// Each row gives the variation count, the index asked for and the index shown: with three
    /// variations 5 falls to 2 and -1 rises to 0, while a single variation leaves 0 as the one
    /// choice.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 2)]
    [InlineData(3, -1, 0)]
    [InlineData(1, 2, 0)]
    public void A_selected_variation_is_kept_within_the_object_s_variations(int count, int index, int shown)
    {
        var episode = Build(Room(Object("Wall", 0, count)));
        var wall = episode.IdToAsset["Wall"];
        wall.Initialize(0);
        wall.SelectVariation(index);
        Assert.Equal(shown, wall.VariationIndex);
        Assert.True(wall.Variations[shown].VariationObject.sceneObject.activeSelf);
    }

    [Fact]
    public void Disabled_variations_show_the_replaced_objects_and_no_variation()
    {
        var episode = Build(Room(Object("Wall", 0, removes: "OldWall")));
        var wall = episode.IdToAsset["Wall"];
        // Starts from a shown variation, so that DisableVariations has something to turn off and a
        // replaced object to bring back.
        wall.Initialize(1);
        wall.DisableVariations();
        Assert.True(wall.RemovedObjects[0].activeSelf);
        Assert.All(wall.Variations, v => Assert.False(v.VariationObject.sceneObject.activeSelf));
    }

    [Fact]
    public void The_reveal_brings_the_groups_back_in_order_each_after_the_one_before()
    {
        // The order number decides the part each object plays: -1 stands from the start, 0 and 2
        // are revealed in turn with the unused 1 skipped, and -2 stays hidden although it has a
        // saved choice.
        var episode = Build(Room(Object("Base", -1, removes: "Junk"), Object("First", 0, anims: Scale(0.5f)), Object("Third", 2, anims: Scale(0.5f)),
            Object("Never", -2)));
        episode.SyncAssets(episode.IdToAsset.Keys.ToDictionary(k => k, _ => 1));

        var reveal = episode.Animate();

        Assert.True(episode.IdToAsset["Base"].sceneObject.activeSelf);
        Assert.False(episode.IdToAsset["Base"].RemovedObjects[0].activeSelf);
        Assert.True(episode.IdToAsset["First"].sceneObject.activeSelf);
        Assert.False(episode.IdToAsset["Third"].sceneObject.activeSelf);
        Assert.False(episode.IdToAsset["Never"].sceneObject.activeSelf);
        // At 0.3 seconds First's half-second animation is still running, so Third must wait.
        _world.Host.Advance(TimeSpan.FromSeconds(0.3));
        Assert.False(episode.IdToAsset["Third"].sceneObject.activeSelf);
        // The clock reaches 0.65 seconds, past First's 0.5, so Third has appeared but is still
        // animating.
        _world.Host.Advance(TimeSpan.FromSeconds(0.35));
        Assert.True(episode.IdToAsset["Third"].sceneObject.activeSelf);
        Assert.False(reveal.IsCompleted);
        // At 1.25 seconds both half-second animations have had time to run, with room for frame
        // steps between them.
        _world.Host.Advance(TimeSpan.FromSeconds(0.6));
        Assert.True(reveal.IsCompletedSuccessfully);
        Assert.False(episode.IdToAsset["Never"].sceneObject.activeSelf);
        Assert.Equal(1, episode.IdToAsset["Third"].VariationIndex);
    }

    [Fact]
    public void A_group_whose_only_animations_are_boinks_passes_as_soon_as_they_start()
    {
        // The boink would take time to play, yet Next must be active with no clock advance at all,
        // so the reveal does not wait for it.
        var boink = new JArray(new JObject { ["kind"] = "boink", ["toMiddle"] = 1.0, ["toEnd"] = 1.0 });
        var episode = Build(Room(Object("Boinky", 0, anims: boink), Object("Next", 1, anims: Scale(0.2f))));
        episode.SyncAssets(new Dictionary<string, int> { ["Boinky"] = 0, ["Next"] = 0 });
        episode.Animate();
        Assert.True(episode.IdToAsset["Next"].sceneObject.activeSelf);
    }

    [Fact]
    public void A_room_that_does_not_validate_builds_nothing()
    {
        // Holds two faults at once, a repeated id and an unknown shape, to show that validation
        // gathers errors instead of stopping at the first.
        var bad = Room(Object("Wall", 0), Object("Wall", 1)).Replace("\"rect\"", "\"blob\"");
        var errors = RoomScene.Validate(bad, "Hall");
        Assert.Contains(errors, e => e.Contains("repeats"));
        Assert.Contains(errors, e => e.Contains("unknown shape 'blob'"));
        Assert.Throws<InvalidDataException>(() => RoomScene.Build(bad, "Hall"));
        // The room itself is sound; it fails because its key, Hall, is not the one asked for.
        Assert.NotEmpty(RoomScene.Validate(Room(Object("Wall", 0)), "Kitchen"));
        Assert.NotEmpty(RoomScene.Validate("{\"key\":\"Hall\",\"objects\":[{\"id\":\"../x\",\"variations\":[]}]}", "Hall"));
        // Text that cannot be parsed must come back as an error in the list, not as an exception.
        Assert.NotEmpty(RoomScene.Validate("not json", "Hall"));
    }

    [Fact]
    public void In_every_shipped_room_the_picker_shows_each_variation_of_an_object_apart()
    {
        foreach (var key in EpisodeLoader.OrderEpisodeTypes)
        {
            var episode = RoomScene.Build(RoomWindowTests.RoomText(EpisodeLoader.ToAssetGroupName(key)), key);
            foreach (var asset in episode.GetComponentsInChildren<EpisodeAsset>(true))
            {
                // Name and tint are compared as a pair, so two variations may share a picture if
                // their tints differ.
                var looks = asset.Variations.Select(v => (v.VariationIcon?.name, v.VariationIconTint)).ToList();
                Assert.True(looks.Distinct().Count() == looks.Count, $"{key}/{asset.ID}: {string.Join(", ", looks)}");
            }
        }
    }

    [Fact]
    public void A_variation_shows_its_own_picture_untinted_and_one_drawn_from_shapes_shows_a_cut_of_its_look()
    {
        var tree = Object("Tree", 0);
        // The object's icon must not stand in for variations without their own: the first and
        // third are expected to show their grey shape, not the tree.
        tree["icon"] = "room/tree";
        tree["variations"]![1]!["icon"] = "room/pine";
        var episode = Build(Room(tree));
        var variations = episode.GetComponentsInChildren<EpisodeAsset>(true).Single().Variations;

        Assert.Equal("room/pine", variations[1].VariationIcon?.name);
        Assert.Null(variations[1].VariationIconTint);
        // The shapes themselves, in their own colour: no stand-in picture to tint.
        foreach (var shown in new[] { variations[0], variations[2] })
        {
            var layer = Assert.Single(shown.VariationIcon!.recipe!.layers);
            Assert.Equal(Color.FromHex("#808080"), layer.fill);
            Assert.Null(shown.VariationIconTint);
        }
    }

    [Fact]
    public void No_two_tasks_of_a_room_show_one_picture_and_no_task_shows_the_tasks_button_s()
    {
        var shared = new List<string>();
        foreach (var key in EpisodeLoader.OrderEpisodeTypes)
        {
            var episode = RoomScene.Build(RoomWindowTests.RoomText(EpisodeLoader.ToAssetGroupName(key)), key);
            var icons = episode.GetComponentsInChildren<EpisodeAsset>(true).Select(a => (a.ID, Icon: a.EpisodeObjectiveIndicatorIcon?.name)).ToList();
            // Objects without an icon group together under null, so two of them are listed here as
            // well as by the check below.
            shared.AddRange(icons.GroupBy(i => i.Icon).Where(g => g.Count() > 1).Select(g => $"{key}: {string.Join(", ", g.Select(i => i.ID))} show {g.Key}"));
            shared.AddRange(icons.Where(i => i.Icon is null or "room/placard" or "room/yarn").Select(i => $"{key}: {i.ID} shows {i.Icon ?? "nothing"}"));
        }
        Assert.Empty(shared);
    }

    [Theory]
    [InlineData("Hall", "Wallpaper", "room/wallpaper")]
    [InlineData("Hall", "Painting", "room/painting")]
    [InlineData("Hall", "Rug", "room-thumb/Rug/0")]
    [InlineData("Hall", "Floor", "room-thumb/Floor/0")]
    [InlineData("SamsDriveway", "Mailbox", "room/mailbox")]
    public void A_task_s_picture_says_what_it_does(string key, string id, string icon)
    {
        var episode = RoomScene.Build(RoomWindowTests.RoomText(EpisodeLoader.ToAssetGroupName(key)), key);
        episode.Initialize();
        Assert.Equal(icon, episode.IdToAsset[id].EpisodeObjectiveIndicatorIcon?.name);
    }

    [Fact]
    public void Every_shipped_room_validates_and_every_task_restores_one_of_its_objects()
    {
        foreach (var group in new[] { AbGroup.A, AbGroup.B })
        {
            var table = Tasks.BuiltInTasks.Of(group);
            foreach (var key in EpisodeLoader.OrderEpisodeTypes)
            {
                var text = RoomWindowTests.RoomText(EpisodeLoader.ToAssetGroupName(key));
                Assert.Empty(RoomScene.Validate(text, key));
                // The set drops repeated ids but the task list keeps them, so equality demands
                // exactly one task for each object, in both groups.
                var ids = JObject.Parse(text)["objects"]!.Select(o => (string)o["id"]!).ToHashSet();
                Assert.Equal(ids.OrderBy(i => i), table[key].Select(r => r.Id).OrderBy(i => i));
            }
        }
    }
}
