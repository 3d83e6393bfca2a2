using Newtonsoft.Json;
using OrviaSDK.Data;
using Platform.LiveOps;

namespace Game.Tests.Config.Featuresettings;

/// <summary>Records read ahead on a worker must give the game what reading them on the main thread gives.</summary>
public sealed class FeatureSettingsReadAheadTests
{
    [Theory]
    [InlineData("""[{"$type":"balloonconfig","cooldown":5},{"$type":"balloonitem","id":"rv1","weight":3}]""", FeatureSettingsStatus.Ok)]
    [InlineData("""[{"$type":"balloonconfig","cooldown":"not a number"}]""", FeatureSettingsStatus.ChecksumInvalid)]
    [InlineData("""[{"$type":"balloonconfig",""", FeatureSettingsStatus.ChecksumInvalid)]
    public async Task A_setting_read_ahead_yields_the_same_result_and_the_same_report_as_one_read_on_the_main_thread(string json, FeatureSettingsStatus status)
    {
        var plain = Entry(json, records: null);
        var ahead = Entry(json, records: await Task.Run(() => FeatureSettingsReader.ReadAhead(json)));
        using var log = new LogCapture();

        var read = FeatureSettingsReader.Read(plain);
        var readErrors = log.Of(LogType.Error).Count();
        var readAhead = FeatureSettingsReader.Read(ahead);

        Assert.Equal(status, read.status);
        Assert.Equal(Describe(read), Describe(readAhead));
        Assert.Equal(status == FeatureSettingsStatus.Ok ? 0 : 1, readErrors);
        Assert.Equal(readErrors * 2, log.Of(LogType.Error).Count());
    }

    [Fact]
    public void Records_read_ahead_are_handed_out_once_and_a_second_read_gets_objects_of_its_own()
    {
        const string Json = """[{"$type":"balloonconfig","cooldown":5}]""";
        var entry = Entry(Json, FeatureSettingsReader.ReadAhead(Json));

        var first = FeatureSettingsReader.Read(entry).data!;
        var second = FeatureSettingsReader.Read(entry).data!;

        Assert.NotSame(first[0], second[0]);
        Assert.Equal(5, Assert.IsType<BalloonConfig>(second[0]).Cooldown);
    }

    private static FeatureSettingEntry Entry(string json, object? records) => new()
    {
        Request = new FeatureSettingRequest("balloonconfig", 1), Status = FeatureSettingStatus.Ok, Checksum = "c", DataJson = json, Records = records,
    };

    private static string Describe(FeatureSettingsResult r) =>
        r.status + " " + r.checksum + " " + JsonConvert.SerializeObject(r.data?.Select(d => d?.GetType().Name + JsonConvert.SerializeObject(d)));
}
