/*
 * Starts a game for each test and follows item data from the provider in the project container to
 * the item library. The first test checks that the container and the services share one provider;
 * the second feeds it rows before the game scene opens and then reads the changed item.
 */
using Engine.Scenes;
using Halvane.ItemDataIO;
using Halvane.ItemDataIO.Providers;
using Halvane.ItemDataIO.SO;
using Vestroon.Scenes;

namespace Game.Tests.App;

/// <summary>The running game's item-data source: one instance for the run, handed to the item library, whose maps
/// every game scene rebuilds.</summary>
public class ItemDataInGameTests : IDisposable
{
    private readonly GameHarness _game = GameHarness.Start();

    public void Dispose() => _game.Dispose();

    private bool GameShown() => SceneManager.GetSceneByName(SceneNames.Game) is not null && _game.HasBoard;

    [Fact]
    public void The_project_binds_one_provider_under_both_names_and_the_shipped_settings()
    {
        var project = _game.App.Project;

        var provider = project.Resolve<OrviaItemDataProvider>();
        Assert.Same(provider, project.Resolve<IItemDataProvider>());
        Assert.Same(provider, _game.App.Services.ItemDataProvider);
        Assert.True(project.Resolve<OrviaItemProviderSettings>().OrviaFetch);
    }

    [Fact]
    public void Item_rows_that_reach_the_provider_before_the_game_scene_opens_shape_its_items()
    {
        // The item must start as saleable, or the false at the end would not show that the rows
        // had any effect.
        var soap = _game.App.Services.Library.ItemIdToData[12];
        var levels = soap.ItemLevelsData.Count;
        Assert.True(soap.IsSaleable);

        // What the economy load hands over: rows for one chain, complete for its levels.
        _game.App.Services.ItemDataProvider.Initialize(
            new List<ItemDataRow> { new() { UniqueKey = soap.UniqueKey!, IsSaleable = false, Difficulty = 9 } },
            Enumerable.Range(1, levels).Select(l => new LevelDataRow { AssociatedItem = soap.UniqueKey!, Level = l, UnlockBubbleCost = 7 * l }).ToList(),
            new List<ItemProducerRow>(), new List<ProductionRow>(), new List<BubbleProducerRow>());
        Assert.True(_game.RunUntil(GameShown, 300));

        // The object fetched before the scene opened is read again, so the rows must change it in
        // place.
        Assert.False(soap.IsSaleable);
        Assert.Equal(9, soap.Difficulty);
        // Level l costs 7 * l, so with 10 levels the last one would cost 70.
        Assert.Equal(7 * levels, soap.ItemLevelsData[^1].UnlockBubbleCost);
    }
}
