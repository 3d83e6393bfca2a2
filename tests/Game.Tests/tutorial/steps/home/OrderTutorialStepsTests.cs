namespace Game.Tests.Tutorial.Steps.Home;

/// <summary>The first orders a new player gets, by first-time group, against the items the order steps lift.</summary>
public sealed class OrderTutorialStepsTests : IDisposable
{
    // The library reads its saved art group: a store of its own.
    private readonly TestStore _store = new("order-steps");

    public OrderTutorialStepsTests() => FlexValues.Setup(new ValuesContainerDefault(null, null, null, null, ValuesContainerDefaultData.Load()));

    public void Dispose()
    {
        FlexValues.Setup();
        ConfigFTUE.Reset();
        ItemId.Reset();
        _store.Dispose();
    }

    // The main table for groups A and B, the first-time list for the others; as the order manager picks.
    private static async Task<List<ItemTask>> FirstRows(AbGroup group, ItemLibraryController library)
    {
        var key = (uint)group < 2 ? CheckedItemTaskContainerResolver.MainOrdersKey : CheckedItemTaskContainerResolver.FtueKey;
        return (await new CheckedItemTaskContainerResolver(library).Resolve(key))!.ItemTasks;
    }

    private static (int Id, int Level) Lifted(BaseOrderCompleteTutorialStep step)
    {
        step.SetParameters();
        return (step.ObjectiveItemId, step.Level);
    }

    [Theory]
    [InlineData(AbGroup.A)]
    [InlineData(AbGroup.B)]
    [InlineData(AbGroup.C)]
    public async Task The_first_six_orders_of_a_group_ask_exactly_for_the_item_its_order_step_lifts(AbGroup group)
    {
        ConfigFTUE.group = group;
        ItemId.Reset();
        var library = BoardSceneBuilder.LoadLibrary(ItemCatalogue.LoadFromResources());
        var rows = await FirstRows(group, library);
        BaseOrderCompleteTutorialStep[] steps =
        [
            new FirstOrderCompleteTutorialStep(), new SecondOrderCompleteTutorialStep(), new ThirdOrderCompleteTutorialStep(),
            new LevelThreeSoapOrderCompleteTutorialStep(), new LevelFourCleaningToolForcedOrderHighlightTutorialStep(),
            new SoapForcedOrderHighlightTutorialStep(),
        ];
        foreach (var step in steps)
        {
            var asked = ItemTaskTables.ParseObjectives(rows[step.RealTaskNo].Objectives)
                .Select(p => (ItemTaskTables.PlayedId(library, p.Id), p.Level)).ToList();
            Assert.Equal([Lifted(step)], asked);
        }
    }
}
