using Engine.Composition;
using Halvane.ItemDataIO.Providers;
using Halvane.ItemDataIO.SO;
using Vestroon.Board;

namespace Game.Tests.Board.Library;

public class ItemDataInstallerTests : Game.Tests.Core.FrameFixture
{
    public override void Dispose()
    {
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
        if (asset is not null) File.WriteAllText(Path.Combine(folder.Path, "OrviaItemSettings", "ItemProviderSettings.json"), asset);
        Engine.Content.Resources.RootFolder = folder.Path;

        using var project = ProjectContext.Create(new ItemDataInstaller(new OrviaItemDataProvider()));

        Assert.False(project.TryResolve<OrviaItemProviderSettings>(out _));
        Assert.DoesNotContain("OrviaItemProviderSettings bound to container.", Logged(LogType.Log));
        Assert.NotNull(project.Resolve<IItemDataProvider>());
    }
}
