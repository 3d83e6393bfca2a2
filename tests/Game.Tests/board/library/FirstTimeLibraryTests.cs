/*
 * Loads the shipped item catalogue as a player of a given first-time group sees it, and checks
 * that groups such as C, D and E get twin chains with ids shifted by 1000 while A and B keep the
 * shipped ids. LibraryFor sets the group, resets ItemId and builds the library, in that order,
 * because the ids are evaluated for the group in force. The group, the ids and the log sink are
 * static state, so the constructor and Dispose reset them around each test.
 */
using System.Reflection;
using Engine;
using Vestroon.Board;

namespace Game.Tests.Board.Library;

/// <summary>The shipped library as each first-time group plays it.</summary>
public class FirstTimeLibraryTests : IDisposable
{
    private readonly ILogSink _previousSink = Debug.sink;
    private readonly CapturingLogSink _log = new();
    // The library reads its saved art group: a store of its own, whatever folder an earlier test left configured.
    private readonly TestStore _store = new("first-time-library");
    /// <summary>
    /// Setting the group alone leaves a library that is already built as it was; the forced rebuild
    /// test relies on this.
    /// </summary>
    private static AbGroup Group { set => ConfigFTUE.group = value; }

    public FirstTimeLibraryTests()
    {
        Debug.sink = _log;
        ConfigFTUE.Reset();
        ItemId.Reset();
    }

    public void Dispose()
    {
        // Puts back the sink that was in place before the test, so later tests do not log into
        // this one's capture.
        Debug.sink = _previousSink;
        ConfigFTUE.Reset();
        ItemId.Reset();
        _store.Dispose();
    }

    /// <summary>
    /// Static and lazy, so the catalogue is read once, on first use. The twin tests also compare
    /// against it as the original, so a test must not write to its chains.
    /// </summary>
    private static readonly Lazy<ItemCatalogue> _shipped = new(ItemCatalogue.LoadFromResources);

    private ItemLibraryController LibraryFor(AbGroup group)
    {
        Group = group;
        // Must follow the group change, so that ids evaluated once per reset are evaluated again
        // for the new group.
        ItemId.Reset();
        return BoardSceneBuilder.LoadLibrary(_shipped.Value);
    }

    // Every id ItemId names, read as the group sees it (getters now, the once-only fields after a fresh evaluation).
    private static IEnumerable<(string Name, int Id)> NamedIds() =>
        typeof(ItemId).GetProperties(BindingFlags.Public | BindingFlags.Static).Where(p => p.PropertyType == typeof(int))
            .Select(p => (p.Name, (int)p.GetValue(null)!))
            .Concat(typeof(ItemId).GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.FieldType == typeof(int))
                .Select(f => (f.Name, (int)f.GetValue(null)!)));

    [Theory]
    [InlineData(AbGroup.A)]
    [InlineData(AbGroup.B)]
    [InlineData(AbGroup.C)]
    [InlineData(AbGroup.D)]
    [InlineData(AbGroup.E)]
    [InlineData(AbGroup.F)]
    public void Every_id_that_code_names_is_in_the_library_of_the_group(AbGroup group)
    {
        var library = LibraryFor(group);

        // Joins name and id, so a failing assertion shows which named ids lack a chain.
        var missing = NamedIds().Where(n => !library.ItemIdToData.ContainsKey(n.Id)).Select(n => n.Name + " " + n.Id).ToArray();

        Assert.Empty(missing);
        Assert.Empty(library.BuildErrors);
    }

    [Fact]
    public void Groups_C_to_F_play_the_twins_and_shipped_ids_lead_to_them()
    {
        var library = LibraryFor(AbGroup.C);

        Assert.Equal(1005, ItemId.Gold);
        Assert.False(library.ItemIdToData.ContainsKey(5));
        Assert.Equal(1005, library.DefaultToFTUEIds[5]);
        Assert.Equal(1004, library.DefaultToFTUEIds[4]);
        // Negative ids move away from zero: -60 becomes -1060, not 940.
        Assert.Equal(-1060, library.DefaultToFTUEIds[-60]);
        Assert.Equal(1606, library.DefaultToFTUEIds[606]);
        Assert.All(library.DefaultToFTUEIds, pair => Assert.True(library.ItemIdToData.ContainsKey(pair.Value)));
        Assert.Contains(library.ItemIdToData[1005], library.ItemTypeToItemsData[ItemType.Consumables]);
        Assert.True(library.ItemIdToData.ContainsKey(13), "chains code does not name are shared by every group");
    }

    [Theory]
    [InlineData(AbGroup.A)]
    [InlineData(AbGroup.B)]
    [InlineData(AbGroup.NotEntered)]
    public void Groups_A_and_B_and_the_undecided_ones_keep_the_map_empty(AbGroup group)
    {
        var library = LibraryFor(group);

        Assert.Empty(library.DefaultToFTUEIds);
    }

    [Fact]
    public void A_twin_producer_drops_and_turns_into_twins_where_there_are_any()
    {
        var library = LibraryFor(AbGroup.D);
        // The moved ids are shipped ids; passing them through FirstTimeIdOf turns them into twin
        // ids, such as 5 into 1005.
        var twinIds = ItemId.FirstTimeMovedIds().Select(ItemId.FirstTimeIdOf).ToHashSet();

        foreach (var id in twinIds)
        {
            var twin = library.ItemIdToData[id];
            // Undoes the shift by sign: 1005 gives 5, and -1060 gives -60.
            var original = _shipped.Value.FindById(id > 0 ? id - 1000 : id + 1000)!;
            foreach (var (level, originalLevel) in twin.ItemLevelsData.Zip(original.ItemLevelsData))
            {
                foreach (var (producer, originalProducer) in level.ProducersData.Zip(originalLevel.ProducersData))
                {
                    // The producers must be separate objects, or pointing a twin's outputs at
                    // twins would also change the shared catalogue.
                    Assert.NotSame(originalProducer, producer);
                    foreach (var (output, originalOutput) in producer.ItemsToProduce.Zip(originalProducer.ItemsToProduce))
                    {
                        // An output whose chain has a twin is expected as that twin, so 5 becomes
                        // 1005. One without a twin keeps its shipped id, and an output with no
                        // ItemData is expected to stay null.
                        var expected = originalOutput.ItemData is { } o && twinIds.Contains(ItemId.FirstTimeIdOf(o.Id)) ? ItemId.FirstTimeIdOf(o.Id) : originalOutput.ItemData?.Id;
                        Assert.Equal(expected, output.ItemData?.Id);
                    }
                }
            }
        }
    }

    [Fact]
    public void A_twin_copies_every_value_of_its_chain_but_the_id()
    {
        var library = LibraryFor(AbGroup.C);
        var twin = library.ItemIdToData[1010];
        var original = _shipped.Value.FindById(10)!;

        foreach (var property in typeof(ItemData).GetProperties())
        {
            // Id and name are meant to differ. Properties of generic type, such as the level list,
            // are left out too; their contents are sampled below through the third level and its
            // first producer.
            if (property.Name is nameof(ItemData.Id) or nameof(ItemData.name) || property.PropertyType.IsGenericType) continue;
            Assert.Equal(property.GetValue(original), property.GetValue(twin));
        }
        Assert.Equal(original.ItemLevelsData.Count, twin.ItemLevelsData.Count);
        foreach (var property in typeof(ItemLevelData).GetProperties().Where(p => !p.PropertyType.IsGenericType))
            Assert.Equal(property.GetValue(original.ItemLevelsData[2]), property.GetValue(twin.ItemLevelsData[2]));
        foreach (var property in typeof(ItemProducerData).GetProperties().Where(p => !p.PropertyType.IsGenericType && p.PropertyType != typeof(ItemData)))
            Assert.Equal(property.GetValue(original.ItemLevelsData[2].ProducersData[0]), property.GetValue(twin.ItemLevelsData[2].ProducersData[0]));
    }

    [Fact]
    public void A_forced_rebuild_follows_a_group_that_changed_since_the_start()
    {
        var library = LibraryFor(AbGroup.A);
        Assert.True(library.ItemIdToData.ContainsKey(5));

        Group = AbGroup.E;
        library.FillItemDataCollections(false);
        // Still the shipped id: a fill without force does not pick up the new group.
        Assert.True(library.ItemIdToData.ContainsKey(5));
        library.FillItemDataCollections(true);

        Assert.True(library.ItemIdToData.ContainsKey(1005));
        Assert.False(library.ItemIdToData.ContainsKey(5));
        Assert.Equal(1005, library.DefaultToFTUEIds[5]);
    }

    [Fact]
    public void The_pool_finds_a_shipped_id_of_a_group_C_player_through_the_map()
    {
        var library = LibraryFor(AbGroup.C);
        var pooler = new SceneObject("pool").AddComponent<ItemPooler>();
        pooler.itemLibraryController = library;

        // The library of group C holds the chain under 1004 only, so asking for 4 works through
        // the map from shipped ids to twin ids.
        Assert.Equal(1004, pooler.GetItemData(4)!.Id);
        Assert.True(pooler.IsValidItemId(4));
        SceneObject.DestroyImmediate(pooler.sceneObject);
    }
}
