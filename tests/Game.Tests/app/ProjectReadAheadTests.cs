using Engine.Composition;
using Halvane.ItemDataIO.Providers;
using Halvane.ItemDataIO.SO;
using Vestroon.App;
using Vestroon.Board;
using Vestroon.Events;

namespace Game.Tests.App;

/// <summary>The project container's shipped files, read on a worker: what is read ahead is what the container binds, and
/// a text that does not read leaves the container to read and report it as before.</summary>
public sealed class ProjectReadAheadTests : Game.Tests.Core.FrameFixture
{
    private readonly TempDataFolder _folder = new("res");

    public ProjectReadAheadTests()
    {
        Directory.CreateDirectory(_folder.File("OrviaItemSettings"));
        Engine.Content.Resources.RootFolder = _folder.Path;
    }

    public override void Dispose()
    {
        ProjectReadAhead.ItemSettings.Reset();
        ProjectReadAhead.Events.Reset();
        Engine.Content.Resources.RootFolder = Path.Combine(AppContext.BaseDirectory, "Resources");
        _folder.Dispose();
        base.Dispose();
    }

    private void ShipSettings(string text) => File.WriteAllText(Path.Combine(_folder.Path, "OrviaItemSettings", "ItemProviderSettings.json"), text);

    private static void WaitForRead<T>(ResourceReadAhead<T> reader) where T : class
    {
        // The read is joined work: wait for it to end (the bound only stops a hang).
        Assert.True(Engine.Async.PendingWork.WaitQuiet(TimeSpan.FromSeconds(30), requests: false));
        Assert.True(reader.IsDone);
    }

    [Fact]
    public void The_container_binds_the_settings_read_ahead_once_and_reads_the_file_itself_after()
    {
        ShipSettings("{\"OrviaFetch\": true}");
        ProjectReadAhead.Start();
        WaitForRead(ProjectReadAhead.ItemSettings);
        // Changed after the read: the first container shows what was read ahead, the next one the file as it is now.
        ShipSettings("{\"OrviaFetch\": false}");

        using (var first = ProjectContext.Create(new ItemDataInstaller(new OrviaItemDataProvider())))
            Assert.True(first.Resolve<OrviaItemProviderSettings>().OrviaFetch);
        using var second = ProjectContext.Create(new ItemDataInstaller(new OrviaItemDataProvider()));
        Assert.False(second.Resolve<OrviaItemProviderSettings>().OrviaFetch);
    }

    [Fact]
    public void Settings_that_do_not_read_ahead_are_read_and_reported_by_the_container()
    {
        ShipSettings("{ not json");
        ProjectReadAhead.Start();
        WaitForRead(ProjectReadAhead.ItemSettings);

        using var project = ProjectContext.Create(new ItemDataInstaller(new OrviaItemDataProvider()));

        Assert.False(project.TryResolve<OrviaItemProviderSettings>(out _));
        Assert.Contains(Logged(LogType.Error), m => m.Contains("ItemProviderSettings does not read", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"events\": 5}")]
    [InlineData("{\"mapping\": {\"eventType\": 1}}")]
    public void An_events_text_that_does_not_read_whole_gives_no_asset(string text) => Assert.Null(LiveOpsEventsResources.TryParse(text));

    [Fact]
    public void One_parse_of_the_events_text_gives_both_halves_as_their_own_loads_do()
    {
        const string EventsText = "{\"events\": [{\"eventName\": \"A\", \"id\": \"a\", \"eventType\": 1, \"popup\": \"A/Window\"}],"
            + " \"mapping\": [{\"eventType\": 1, \"templateReference\": \"A/Manager\"}]}";
        File.WriteAllText(_folder.File(LiveOpsEventsHolder.ResourcePath + ".json"), EventsText);
        static string Json(object value) => Newtonsoft.Json.JsonConvert.SerializeObject(value);

        var asset = Assert.IsType<LiveOpsEventsAsset>(LiveOpsEventsResources.TryParse(EventsText));

        Assert.Equal("A/Window", Assert.Single(asset.Holder.events).popup);
        Assert.Equal(Json(LiveOpsEventsResources.LoadHolder()), Json(asset.Holder));
        Assert.Equal(Json(LiveOpsEventsResources.LoadMapping()), Json(asset.Mapping));
    }
}
