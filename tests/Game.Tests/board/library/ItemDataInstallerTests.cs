/*
 * Checks what ItemDataInstaller puts into a project container: the item data provider, the
 * settings asset when it can be read, and the run's item ids and economy. The tests create the
 * container with the installer, then resolve from it or read the static facades ItemId and
 * ItemEconomy, which use the container's objects until GameStatics.ResetAll.
 */
using Engine.Composition;
using Halvane.ItemDataIO.Providers;
using Halvane.ItemDataIO.SO;
using Vestroon.Board;

namespace Game.Tests.Board.Library;

public class ItemDataInstallerTests : Game.Tests.Core.FrameFixture
{
    public override void Dispose()
    {
        // The resource root is static and one test moves it to a temporary folder, so it is set
        // back here.
        Engine.Content.Resources.RootFolder = Path.Combine(AppContext.BaseDirectory, "Resources");
        base.Dispose();
    }

    [Fact]
    public void The_shipped_settings_are_bound_with_their_log_line_and_the_provider_under_both_names()
    {
        var provider = new OrviaItemDataProvider();
        using var project = ProjectContext.Create(new ItemDataInstaller(provider));

        Assert.Same(provider, project.Resolve<IItemDataProvider>());
        Assert.Same(provider, project.Resolve<OrviaItemDataProvider>());
        Assert.NotNull(project.Resolve<OrviaItemProviderSettings>());
        Assert.Contains("OrviaItemProviderSettings bound to container.", Logged(LogType.Log));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{ not json")]
    public void Without_a_readable_settings_asset_the_container_starts_without_it(string? asset)
    {
        using var folder = new TempDataFolder("res");
        Directory.CreateDirectory(folder.File("OrviaItemSettings"));
        // A null asset leaves the folder empty, which covers a missing file; the other case writes
        // text that does not parse.
        if (asset is not null) File.WriteAllText(Path.Combine(folder.Path, "OrviaItemSettings", "ItemProviderSettings.json"), asset);
        Engine.Content.Resources.RootFolder = folder.Path;

        using var project = ProjectContext.Create(new ItemDataInstaller(new OrviaItemDataProvider()));

        Assert.False(project.TryResolve<OrviaItemProviderSettings>(out _));
        Assert.DoesNotContain("OrviaItemProviderSettings bound to container.", Logged(LogType.Log));
        Assert.NotNull(project.Resolve<IItemDataProvider>());
    }

    [Fact]
    public void The_run_ids_and_economy_are_the_containers_and_the_facades_read_them_until_the_next_run()
    {
        ConfigFTUE.group = (AbGroup)0;
        // Written before the container exists, so it lands on the earlier ids object and must not
        // show once the container's own is current.
        ItemId.ActivityCurrency = 470;
        using var project = ProjectContext.Create(new ItemDataInstaller(new OrviaItemDataProvider()));
        var ids = project.Resolve<RunItemIds>();

        // The container's own, not the one a bare use made before it.
        Assert.Same(ids, ItemId.Current);
        Assert.Equal(ItemId.BuiltInActivityCurrency, ItemId.ActivityCurrency);
        // A change to the container's object shows through the static facade, and IsConsumable
        // follows the new currency id too.
        ids.ActivityCurrency = 455;
        Assert.Equal(455, ItemId.ActivityCurrency);
        Assert.True(ItemId.IsConsumable(455));
        Assert.Same(project.Resolve<RunItemEconomy>(), ItemEconomy.Current);
        Assert.Equal(4, ItemEconomy.MinLevelForSell);

        GameStatics.ResetAll();
        // After the reset a different ids object is current, so 455 is forgotten as currency and
        // as consumable.
        Assert.NotSame(ids, ItemId.Current);
        Assert.Equal(ItemId.BuiltInActivityCurrency, ItemId.ActivityCurrency);
        Assert.False(ItemId.IsConsumable(455));
    }
}
