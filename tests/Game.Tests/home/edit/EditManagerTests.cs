/*
 * Checks that the choices saved for a finished room are brought in line with the objects the room
 * really has. The first class calls EditManager.RepairSavedChoices directly on a small room built
 * from JSON and a hand-made save. The second starts the composed game, enters the edit scene and
 * returns, to show that the repair also happens on that path.
 */
using Newtonsoft.Json.Linq;

namespace Game.Tests.Home.Edit;

public sealed class EditManagerTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Gives each id two looks, A and B, which a save refers to as variations 0 and 1. The
    /// lightning handler is set before Initialize.
    /// </summary>
    private static Episode Room(params string[] ids)
    {
        var objects = new JArray();
        foreach (var id in ids)
        {
            var variations = new JArray();
            foreach (var v in "AB")
                variations.Add(new JObject { ["name"] = v.ToString(), ["nodes"] = new JArray(new JObject { ["name"] = id + v, ["shape"] = "rect", ["size"] = new JArray(1, 1), ["color"] = "#808080" }) });
            objects.Add(new JObject { ["id"] = id, ["order"] = 0, ["variations"] = variations });
        }
        var episode = RoomScene.Build(new JObject { ["key"] = "Hall", ["background"] = new JArray(), ["objects"] = objects }.ToString(), "Hall");
        episode.SetLightningHandler(new EpisodeLightningHandler());
        episode.Initialize();
        return episode;
    }

    private static MetaEpisodeDataPiece Saved(params (string Id, int Var)[] choices)
    {
        var piece = new MetaEpisodeDataPiece("Hall") { dataObject = new DataObjectEpisode() };
        foreach (var (id, v) in choices) piece.dataObject.completedTasks.Add(new DataObjectEpisode.Task(id, v));
        // An index of 5 fits none of the rooms here, so a test can tell whether the repair rewrote
        // it.
        piece.lastAddedEpisodeIndex = 5;
        return piece;
    }

    [Fact]
    public void Repair_keeps_matching_choices_adds_missing_objects_and_drops_unknown_ids()
    {
        var room = Room("Wall", "Sofa", "Lamp");
        var piece = Saved(("Sofa", 1), ("Retired", 1), ("Wall", 1));

        Assert.True(EditManager.RepairSavedChoices(piece, room));

        Assert.Equal(new Dictionary<string, int> { ["Sofa"] = 1, ["Wall"] = 1, ["Lamp"] = 0 }, piece.GetEpisodeAssetsVariationData());
        // Wall, Sofa and Lamp remain, three choices, so the index of the last one is 2.
        Assert.Equal(2, piece.lastAddedEpisodeIndex);
    }

    [Fact]
    public void Choices_that_match_the_room_stay_untouched()
    {
        var room = Room("Wall", "Sofa");
        var piece = Saved(("Wall", 1), ("Sofa", 0));

        Assert.False(EditManager.RepairSavedChoices(piece, room));

        // The index stays at 5 although two objects would give 1: a wrong index alone does not set
        // off a repair.
        Assert.Equal(5, piece.lastAddedEpisodeIndex);
        Assert.Equal(1, piece.GetEpisodeAssetsVariationData()["Wall"]);
    }
}

/// <summary>The edit scene in the composed game: a finished room alone with every object marked, and back.</summary>
public sealed class EditSceneInGameTests
{
    [Fact]
    public void The_edit_scene_shows_the_room_repaired_and_marked_restores_the_clock_and_goes_back_to_the_game()
    {
        // The newer first-time version starts in the driveway, the room that ships with the game.
        using var game = GameHarness.StartInGroup("B");
        Assert.True(game.RunUntil(() => game.App.GameScene is not null, 300));
        var manager = game.Resolve<EpisodeManager>();
        // The limit is counted in frames, 60 for each second: the longest startup wait plus four
        // seconds.
        Assert.True(game.RunUntil(() => manager.CurrentEpisode is not null, 60 * ((int)ConfigStartup.MaxWaitSeconds + 4)));
        var key = manager.CurrentEpisodeType;
        // Plants an id the room does not have, so that opening the edit scene has something to
        // drop.
        manager.EpisodeDataPiece.SetEpisodeAssetVariationData("Retired", 1);
        var objects = manager.CurrentEpisode!.IdToAsset.Count;

        var scenes = game.App.Project.Resolve<SceneController>();
        scenes.LoadEditSceneFromGameScene(key).Forget();
        Assert.True(game.RunUntil(() => EditSceneBuilder.Current?.EditScreen is { ActiveEpisodeAssetEditIndicator.Count: > 0 }, 1200));
        var edit = EditSceneBuilder.Current!;
        var saved = game.App.Project.Resolve<GameData>().metaEpisodes.GetMetaEpisode(key).GetEpisodeAssetsVariationData();
        Assert.Equal(objects, saved.Count);
        Assert.DoesNotContain("Retired", saved.Keys);
        Assert.Equal(1f, Time.timeScale);

        scenes.LoadGameSceneFromEditScene().Forget();
        // A game scene alone is not enough: the wait lasts until its own EpisodeManager holds an
        // episode again.
        Assert.True(game.RunUntil(() => game.App.GameScene is { } back && back.Resolve<EpisodeManager>().CurrentEpisode is not null, 60 * ((int)ConfigStartup.MaxWaitSeconds + 4)));
        Assert.Null(EditSceneBuilder.Current);
        // The reference taken before leaving shows that the old edit scene let go of its room,
        // besides no longer being Current.
        Assert.Null(edit.Episode);
    }
}
